/*
 * Follows a remote value from the server to the reader: a fetch brings it in, an activation makes
 * it readable, and `GetValue` sees nothing before both are done. The tests change the server's
 * value, the age allowed for cached values, the fetch answer and the throttle time, then check the
 * value, the outcome and the last fetch status. The final test reads the values that ship with the
 * services.
 */
using Stuntline.Services.Faults;
using Stuntline.Services.RemoteConfig;

namespace Stuntline.Services.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests
{
    private const string Key = "devices_modules";

    /// <summary>
    /// These are the server's values; giving them to the constructor does not make them readable.
    /// </summary>
    private readonly RemoteConfigService service = new(new Dictionary<string, string> { [Key] = """{"MT6762":"true"}""" });

    /// <summary>
    /// Works only when the fetch calls back before `FetchAsync` returns; a held answer leaves
    /// `fetched` null and throws. It activates after a failed fetch too. The default `cache` is
    /// zero, which forces a new fetch.
    /// </summary>
    private FetchOutcome FetchAndActivate(TimeSpan cache = default)
    {
        FetchOutcome? fetched = null;
        service.FetchAsync(cache, outcome => fetched = outcome);
        service.ActivateAsync(_ => { });
        return fetched ?? throw new InvalidOperationException("the fetch did not call back");
    }

    [Fact]
    public void A_value_is_read_only_after_a_fetch_and_an_activation()
    {
        Assert.Equal(ConfigValue.Missing, service.GetValue(Key));
        service.FetchAsync(TimeSpan.Zero, _ => { });
        // Fetched but not yet activated, so the value still reads as empty text.
        Assert.Equal("", service.GetValue(Key).StringValue);

        bool? activated = null;
        service.ActivateAsync(a => activated = a);

        Assert.True(activated);
        Assert.Equal(new ConfigValue("""{"MT6762":"true"}""", ValueSource.RemoteValue), service.GetValue(Key));
        Assert.Equal(LastFetchStatus.Success, service.LastFetchStatus);
    }

    [Fact]
    public void A_server_change_arrives_with_a_zero_cache_fetch_and_not_while_the_cache_is_fresh()
    {
        FetchAndActivate();
        service.SetServerValue(Key, "{}");

        // The fetch a moment ago is well within twelve hours, so the old value stays although the
        // server has changed.
        FetchAndActivate(TimeSpan.FromHours(12));
        Assert.Equal("""{"MT6762":"true"}""", service.GetValue(Key).StringValue);

        FetchAndActivate(TimeSpan.Zero);
        Assert.Equal("{}", service.GetValue(Key).StringValue);
    }

    [Fact]
    public void A_failed_or_throttled_fetch_fetches_nothing_and_says_why()
    {
        service.Fetching = ServiceAnswer.Fail("offline");
        Assert.Equal(FetchOutcome.Faulted, FetchAndActivate());
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.LastFetchStatus, service.LastFetchFailureReason));

        service.Fetching = ServiceAnswer.Success;
        // The answer is a success again, so only the throttle can make this fetch fail.
        service.ThrottledUntil = DateTime.UtcNow.AddHours(1);
        Assert.Equal(FetchOutcome.Faulted, FetchAndActivate());
        Assert.Equal(FetchFailureReason.Throttled, service.LastFetchFailureReason);
        // Both helper calls also activated, but with nothing fetched there was nothing to make
        // readable.
        Assert.Equal("", service.GetValue(Key).StringValue);
    }

    [Fact]
    public void A_hung_fetch_stays_pending_until_released()
    {
        service.Fetching = ServiceAnswer.Hang;
        FetchOutcome? fetched = null;
        service.FetchAsync(TimeSpan.Zero, outcome => fetched = outcome);
        Assert.Null(fetched);
        Assert.Equal(LastFetchStatus.Pending, service.LastFetchStatus);

        // Runs the waiting fetch callback before it returns, so the outcome can be checked
        // directly.
        service.Callbacks.ReleaseHeld();
        Assert.Equal(FetchOutcome.Completed, fetched);
    }

    [Fact]
    public void The_shipped_server_values_hold_the_low_end_chipsets_as_a_json_object_of_text()
    {
        var values = OutsideServices.LoadRemoteValues(OutsideServices.ShippedRemoteValuesPath);

        // Values that are not text, such as a bare `true`, would make this throw, which is how the
        // test checks their type.
        var chipsets = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(values[Key])!;
        Assert.Contains(chipsets, c => c.Value == "true");
    }
}
