/*
 * Installs all the outside services into one engine and checks that the runtime's registry and the
 * native bridge can find them. It then follows one path the game takes, from the activity to the
 * audio service to the music volume, and ends with the remote values that ship with the services.
 */
using Stuntline.Engine.Platform;
using Stuntline.Services.Activity;
using Stuntline.Services.Advertising;
using Stuntline.Services.Analytics;
using Stuntline.Services.ChipsetFinder;
using Stuntline.Services.CrashReporting;
using Stuntline.Services.EventAnalytics;
using Stuntline.Services.MediaVolume;
using Stuntline.Services.QuitHelper;
using Stuntline.Services.RemoteConfig;
using Stuntline.Services.Social;
using Stuntline.Services.WebViewWarmer;

namespace Stuntline.Services.Tests;

public sealed class OutsideServicesTests
{
    [Fact]
    public void Installing_gives_the_run_every_front_and_its_bridge_every_native_class()
    {
        using var engine = new EngineFixture();
        // The volume is set to a quarter so that it can be recognised at the far end of the
        // bridge, where 0.25 must be read as 25.
        var services = OutsideServices.Install(engine.Runtime, new OutsideServiceOptions { MediaVolume = 0.25f });
        var registry = engine.Runtime.Services;

        // `Same` compares references: the registry must hand out the very object that `Install`
        // returned, or a test would configure one instance while the game used another.
        Assert.Same(services.Advertising, registry.Get<AdvertisingSdk>());
        Assert.Same(services.AdvertisingSettings, registry.Get<AdvertisingSettings>());
        Assert.Same(services.Analytics, registry.Get<AnalyticsSdk>());
        Assert.Same(services.CrashReporter, registry.Get<CrashReporter>());
        Assert.Same(services.RemoteConfig, registry.Get<RemoteConfigService>());
        Assert.Same(services.EventAnalytics, registry.Get<EventAnalyticsService>());
        Assert.Same(services.Social, registry.Get<SocialSdk>());
        var bridge = registry.Get<NativeBridge>();
        // The class name doubles as the assertion message, so a failure tells which class is
        // missing.
        foreach (var className in new[] { NativeActivity.ClassName, WebViewWarmerPlugin.ClassName, ChipsetFinderPlugin.ClassName, QuitHelperPlugin.ClassName })
            Assert.True(bridge.TryGet(className, out _), className);

        // The activity still hands out the media volume's audio service.
        var activity = bridge.GetStatic<INativePlugin>(MediaVolumePlugin.ActivityClassName, MediaVolumePlugin.CurrentActivityField)!;
        var audio = NativeBridge.Call<INativePlugin>(activity, "getSystemService", MediaVolumePlugin.AudioServiceName)!;
        Assert.Equal(25, NativeBridge.Call<int>(audio, "getStreamVolume", MediaVolumePlugin.StreamMusic));
        // The value is itself JSON kept as text, so this compares it character by character,
        // including the order of the chipsets.
        Assert.Equal("{\"MT6761\":\"true\",\"MT6762\":\"true\",\"MT6765\":\"false\"}", OutsideServices.LoadRemoteValues(OutsideServices.ShippedRemoteValuesPath)["devices_modules"]);
    }
}
