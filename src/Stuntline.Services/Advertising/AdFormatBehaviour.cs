using Stuntline.Services.Faults;

namespace Stuntline.Services.Advertising;

/// <summary>How the ad network treats one format: whether it has an ad ready to load, how showing goes, what a video pays.</summary>
public sealed class AdFormatBehaviour
{
    /// <summary>A load that fails is "no fill"; its error reaches the ad's failed-to-load callback.</summary>
    public ServiceAnswer Load { get; set; } = ServiceAnswer.Success;

    /// <summary>
    /// A show that fails reaches the failed-to-show callback; one that succeeds reports opening and then, unless
    /// <see cref="StaysOpen"/>, the reward (for a video) and closing.
    /// </summary>
    public ServiceAnswer Show { get; set; } = ServiceAnswer.Success;

    /// <summary>A full-screen ad that stays open until the player closes it (<see cref="FullScreenAd.Close"/>).</summary>
    public bool StaysOpen { get; set; }

    /// <summary>This many of the next loads fail with <see cref="AdNetworkSettings.NetworkError"/>, one fewer per load.</summary>
    public int FailingLoads { get; set; }

    /// <summary>Whether the player watches a video to its end, earning the reward, before closing it.</summary>
    public bool EarnsReward { get; set; } = true;

    public AdReward Reward { get; set; } = new("Reward", 1);
}
