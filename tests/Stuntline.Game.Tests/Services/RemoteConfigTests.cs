using Stuntline.Game.Core;
using Stuntline.Game.Services;
using Stuntline.Services;
using Stuntline.Services.Faults;
using Stuntline.Services.RemoteConfig;

namespace Stuntline.Game.Tests.Services;

/// <summary>The remote device list is applied after analytics starts, and decides whether the social SDK starts.</summary>
public sealed class RemoteConfigTests
{
    /// <summary>
    /// The chipset is taken from the last word, so this text yields MT6762, the key most of the
    /// lists below use.
    /// </summary>
    private const string Listed = "Octa-core Mediatek MT6762";

    /// <summary>
    /// A null list leaves the key out of the served values altogether, which the bridge then
    /// reports as an empty string; "{}" is a list that is present but has no entries.
    /// </summary>
    private static ServicesPlay Phone(string? devices, string processor = Listed, RemoteConfigFault? fault = null) => new(options: new OutsideServiceOptions
    {
        RemoteValues = devices is null ? new Dictionary<string, string>() : new Dictionary<string, string> { [RemoteConfigFile.DevicesModulesKey] = devices },
        ProcessorDescription = processor,
        RemoteFetchFault = fault,
    });

    /// <summary>
    /// Only the exact text "true" adds a chipset: "True" is parsed and counted as an item, yet adds
    /// nothing. An empty object still parses, so it raises the signal with 0 items, whereas broken
    /// text and a missing value log a parsing issue and raise none.
    /// </summary>
    [Theory]
    [InlineData("""{"MT6762":"true","MT6765":"false"}""", new[] { "MT6762" }, true, 2)]
    [InlineData("""{"MT6762":"True"}""", new string[0], true, 1)]
    [InlineData("{}", new string[0], true, 0)]
    [InlineData("not json", new string[0], false, 0)]
    [InlineData(null, new string[0], false, 0)]
    public void The_device_list_adds_the_chipsets_marked_true_and_signals_only_when_it_parses(string? devices, string[] added, bool loaded, int parsedItems)
    {
        using var play = Phone(devices);
        int raised = 0;
        // Subscribed before the services start, so a signal raised during the start is counted
        // too.
        GameEvents.For(play.Runtime).Get<OnRemoteConfigLoaded>().GameEvent += () => raised++;

        Assert.True(play.StartServices());
        // StartServices returns as soon as analytics is initialized; the list is applied after
        // that, so the asserts need these extra frames.
        play.Game.Host.RunSeconds(0.5f);

        Assert.Equal(added, play.Bridge.LowEndDeviceData.DevicesList);
        Assert.Equal(loaded ? 1 : 0, raised);
        Assert.Equal(loaded, play.Lines.Any(l => l.StartsWith("Remote Config FetchedData ", StringComparison.Ordinal)));
        Assert.Equal(parsedItems, play.Lines.Count(l => l.StartsWith("Parsed Item: key:[", StringComparison.Ordinal)));
        Assert.Equal(!loaded, play.Lines.Any(l => l.StartsWith("JSON parsing issue: ", StringComparison.Ordinal)));
        Assert.Equal(devices ?? "", play.Bridge.remote_config_data);
    }

    [Fact]
    public void A_listed_chipset_never_starts_the_social_sdk_on_start_or_on_resume()
    {
        using var play = Phone("""{"MT6762":"true"}""");

        Assert.True(play.StartServices());
        play.Game.Host.RunSeconds(0.5f);
        // A pause followed by a resume is one return to the foreground, the second place where the
        // SDK could be started or activated.
        play.Runtime.SetApplicationPaused(true);
        play.Runtime.SetApplicationPaused(false);
        play.Game.Host.RunSeconds(0.2f);

        Assert.Equal(0, play.Services.Social.Calls.Count("Initialize"));
        Assert.Equal(0, play.Services.Social.Calls.Count("ActivateApp"));
        Assert.Contains("InitializeFBCoroutine(): Chipset [MT6762] - device filtered True", play.Lines);
    }

    [Fact]
    public void An_unlisted_phone_initializes_once_and_counts_an_activation_per_return_to_the_foreground()
    {
        // MT6761 differs from the phone's MT6762 in the last digit, so the list is applied but
        // does not filter this device.
        using var play = Phone("""{"MT6761":"true"}""");

        Assert.True(play.StartServices());
        play.Game.Host.RunSeconds(0.5f);
        for (int i = 0; i < 2; i++)
        {
            play.Runtime.SetApplicationPaused(true);
            play.Runtime.SetApplicationPaused(false);
            play.Game.Host.RunSeconds(0.2f);
        }

        Assert.Equal(1, play.Services.Social.Calls.Count("Initialize"));
        // One activation comes from the start and one from each of the two returns, 1 + 2 = 3,
        // while Initialize stays at one call.
        Assert.Equal(3, play.Services.Social.Activations);
        Assert.Contains("Facebook Init SUCCESS", play.Lines);
        Assert.Equal("MT6762", FacebookManager.Instance!.chipset);
    }

    /// <summary>
    /// A trailing space makes the last word empty, as an empty description does, and an empty
    /// chipset keeps the SDK from starting even though the list "{}" filters nothing. Any other
    /// last word counts as a chipset, even plain "Processor".
    /// </summary>
    [Theory]
    [InlineData("Octa-core Mediatek MT6762 ", "")]
    [InlineData("", "")]
    [InlineData("AMD Ryzen 7 5800X 8-Core Processor", "Processor")]
    public void The_chipset_is_the_last_word_and_an_empty_one_starts_nothing(string description, string chipset)
    {
        using var play = Phone("{}", description);

        Assert.True(play.StartServices());
        play.Game.Host.RunSeconds(0.5f);

        Assert.Equal(chipset, FacebookManager.Instance!.chipset);
        Assert.Equal(chipset.Length > 0 ? 1 : 0, play.Services.Social.Calls.Count("Initialize"));
    }

    [Fact]
    public void A_second_application_in_the_run_appends_again_and_a_malformed_one_keeps_the_list()
    {
        using var play = Phone("""{"MT6762":"true"}""");
        Assert.True(play.StartServices());
        play.Game.Host.RunSeconds(0.5f);

        // The new value takes effect only when the bridge is initialized again. The list is not
        // cleared first, so MT6762 from the first round is followed by MT6762 and MT6580,
        // duplicates included.
        play.Services.RemoteConfig.SetServerValue(RemoteConfigFile.DevicesModulesKey, """{"MT6762":"true","MT6580":"true"}""");
        play.Bridge.InitializeRemoteConfig();
        play.Game.Host.RunSeconds(0.2f);
        Assert.Equal(["MT6762", "MT6762", "MT6580"], play.Bridge.LowEndDeviceData.DevicesList);

        // The text breaks off after the colon, so parsing fails and the three entries from before
        // must survive.
        play.Services.RemoteConfig.SetServerValue(RemoteConfigFile.DevicesModulesKey, """{"MT6762":""");
        play.Bridge.InitializeRemoteConfig();
        play.Game.Host.RunSeconds(0.2f);
        Assert.Equal(["MT6762", "MT6762", "MT6580"], play.Bridge.LowEndDeviceData.DevicesList);
        Assert.Single(play.Lines, l => l.StartsWith("JSON parsing issue: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RemoteConfigFault.Hang)]
    [InlineData(RemoteConfigFault.Malformed)]
    public void A_fetch_that_never_answers_or_arrives_broken_leaves_the_defaults_and_play_goes_on(RemoteConfigFault fault)
    {
        using var play = Phone("""{"MT6762":"true"}""", fault: fault);
        int raised = 0;
        GameEvents.For(play.Runtime).Get<OnRemoteConfigLoaded>().GameEvent += () => raised++;

        Assert.True(play.StartServices());
        // The broken answer comes on the service's own thread after a real round trip; a hung fetch holds its answer for good.
        bool broken = fault == RemoteConfigFault.Malformed
            && play.WaitFor(() => play.Lines.Any(l => l.StartsWith("JSON parsing issue: ", StringComparison.Ordinal)), TimeSpan.FromSeconds(10));
        // One held answer proves that the fetch was really made and is still waiting, not that it
        // was skipped.
        if (fault == RemoteConfigFault.Hang) Assert.Equal(1, play.Services.RemoteConfig.Callbacks.HeldCount);
        play.Game.Start(GameplayEnvironment.Desert, 1);
        play.Game.RunUntil(GameState.GamePlay, 6f);

        Assert.Equal(fault == RemoteConfigFault.Malformed, broken);
        // A broken answer still completes the initialization, while a hung one leaves the flag
        // false.
        Assert.Equal(fault == RemoteConfigFault.Malformed, play.Bridge.firebase_remote_config_initialized);
        Assert.Empty(play.Bridge.LowEndDeviceData.DevicesList);
        Assert.Equal(0, raised);
        // Without a parsed list there is no signal and the SDK stays off, but the level below must
        // still start and log its event.
        Assert.Equal(0, play.Services.Social.Calls.Count("Initialize"));
        Assert.Contains("level_start_Level_Start_1 level_name=Level_Start_1", play.Events);
    }

    [Fact]
    public void A_failing_fetch_activates_nothing_new_so_the_empty_value_is_a_parsing_issue()
    {
        using var play = Phone("""{"MT6762":"true"}""");
        // Set after the services are installed and before they start, so the very first fetch is
        // the one that fails. The served list is valid, so an empty result can only come from the
        // failure.
        play.Services.RemoteConfig.Fetching = ServiceAnswer.Fail("offline");

        Assert.True(play.StartServices());
        play.Game.Host.RunSeconds(0.5f);

        Assert.Empty(play.Bridge.LowEndDeviceData.DevicesList);
        Assert.Contains(play.Lines, l => l.StartsWith("JSON parsing issue: ", StringComparison.Ordinal));
    }
}
