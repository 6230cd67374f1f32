/*
 * Checks through `AnalyticsSdk` that its event and call records stop growing at `Capacity` and
 * drop the oldest entries first.
 */
using Stuntline.Services.Analytics;
using Stuntline.Services.Faults;

namespace Stuntline.Services.Tests.Faults;

public sealed class RecentRecordsTests
{
    [Fact]
    public void A_long_run_keeps_the_most_recent_calls_and_events_only()
    {
        var sdk = new AnalyticsSdk();
        // The 2,500 extra calls push out `Level_0` to `Level_2499`, so the oldest event left is
        // `Level_2500`.
        int asked = RecentRecords<ServiceCall>.Capacity + 2_500;

        for (int i = 0; i < asked; i++) sdk.LogEvent("level_start", "level_name", "Level_" + i);

        Assert.Equal(RecentRecords<ServiceCall>.Capacity, sdk.Events.Count);
        Assert.Equal("Level_2500", sdk.Events[0].Parameters["level_name"]);
        Assert.Equal("Level_" + (asked - 1), sdk.Events[^1].Parameters["level_name"]);
        Assert.Equal(RecentRecords<ServiceCall>.Capacity, sdk.Calls.Count(nameof(AnalyticsSdk.LogEvent)));
    }
}
