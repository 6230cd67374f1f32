/*
 * Exercises NativeBridge as a lookup from class names to plug-ins. A NativePlugin is filled with
 * delegates and field values through chained With calls and registered under a name; CallStatic,
 * GetStatic and SetStatic then find it by that name, while the static NativeBridge.Call works on a
 * plug-in object already in hand. The tests cover result conversion, failed lookups, replacement
 * and removal, and exceptions thrown by a plug-in itself. BridgeWithChipsetFinder builds a new
 * bridge per call, so a test may change fields or registrations without touching another.
 */
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public class NativeBridgeTests
{
    private const string ChipsetClass = "com.stuntline.ChipsetFinder";

    private static NativeBridge BridgeWithChipsetFinder()
    {
        var bridge = new NativeBridge();
        // The activity is reachable only as a field value of the chipset plug-in; it is never
        // registered, so calls on it must go through the object.
        var activity = new NativePlugin("com.stuntline.Activity").WithMethod("getPackageName", _ => "com.stuntline.game");
        bridge.Register(ChipsetClass, new NativePlugin(ChipsetClass)
            .WithMethod("getChipset", _ => "MT6762")
            .WithMethod("add", args => (int)args[0]! + (int)args[1]!)
            .WithMethod("volume", _ => 7)
            .WithField("currentActivity", activity)
            .WithField("sdkLevel", 29));
        return bridge;
    }

    [Fact]
    public void Static_members_are_reached_by_class_name_and_objects_they_return_are_called_on()
    {
        NativeBridge bridge = BridgeWithChipsetFinder();

        Assert.Equal("MT6762", bridge.CallStatic<string>(ChipsetClass, "getChipset"));
        Assert.Equal(5, bridge.CallStatic<int>(ChipsetClass, "add", 2, 3));
        // A plug-in's int read as the float the caller wants.
        Assert.Equal(7f, bridge.CallStatic<float>(ChipsetClass, "volume"));
        // The field was declared with 29, so reading 30 back shows the write replaced the stored
        // value.
        bridge.SetStatic(ChipsetClass, "sdkLevel", 30);
        Assert.Equal(30, bridge.GetStatic<int>(ChipsetClass, "sdkLevel"));

        INativePlugin activity = bridge.GetStatic<INativePlugin>(ChipsetClass, "currentActivity")!;
        Assert.Equal("com.stuntline.game", NativeBridge.Call<string>(activity, "getPackageName"));
    }

    /// <summary>
    /// The first row fails at the class lookup, so the message must name the class; the second
    /// finds the class but not the method, so it must name the method.
    /// </summary>
    [Theory]
    [InlineData("com.stuntline.QuitHelper", "quit", "com.stuntline.QuitHelper")]
    [InlineData(ChipsetClass, "getSerial", "getSerial")]
    public void Unknown_classes_and_methods_throw_an_exception_that_names_them(string className, string method, string named)
    {
        NativeBridge bridge = BridgeWithChipsetFinder();

        var error = Assert.Throws<NativeBridgeException>(() => bridge.CallStatic(className, method));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        Assert.Contains("register", error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Missing_fields_wrong_result_kinds_and_unknown_instance_methods_throw_bridge_exceptions()
    {
        NativeBridge bridge = BridgeWithChipsetFinder();
        INativePlugin activity = bridge.GetStatic<INativePlugin>(ChipsetClass, "currentActivity")!;

        // A missing field fails on writing as well as on reading: SetStatic does not create it.
        Assert.Throws<NativeBridgeException>(() => bridge.GetStatic<int>(ChipsetClass, "missing"));
        Assert.Throws<NativeBridgeException>(() => bridge.SetStatic(ChipsetClass, "missing", 1));
        // The method exists and returns the text "MT6762", so it is the conversion to int that
        // fails, and the message gives class and method.
        var wrongKind = Assert.Throws<NativeBridgeException>(() => bridge.CallStatic<int>(ChipsetClass, "getChipset"));
        Assert.Contains($"{ChipsetClass}.getChipset", wrongKind.Message, StringComparison.Ordinal);
        var unknown = Assert.Throws<NativeBridgeException>(() => NativeBridge.Call(activity, "finish"));
        Assert.Contains("com.stuntline.Activity", unknown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_plug_in_registered_later_or_removed_is_seen_by_the_next_call()
    {
        NativeBridge bridge = BridgeWithChipsetFinder();

        // Registering under a name already in use replaces the earlier plug-in instead of
        // throwing.
        bridge.Register(ChipsetClass, new NativePlugin(ChipsetClass).WithMethod("getChipset", _ => "SDM632"));
        Assert.Equal("SDM632", bridge.CallStatic<string>(ChipsetClass, "getChipset"));

        Assert.True(bridge.Unregister(ChipsetClass));
        Assert.Throws<NativeBridgeException>(() => bridge.CallStatic<string>(ChipsetClass, "getChipset"));
    }

    [Fact]
    public void The_plug_in_s_own_failure_reaches_the_caller_as_it_is()
    {
        var bridge = new NativeBridge();
        bridge.Register("com.stuntline.WebViewWarmer", new NativePlugin().WithMethod("warm", (object?[] _) => throw new TimeoutException("web view hung")));

        // Assert.Throws matches the exact type, so wrapping the failure in a NativeBridgeException
        // would break this test.
        Assert.Throws<TimeoutException>(() => bridge.CallStatic("com.stuntline.WebViewWarmer", "warm"));
    }
}
