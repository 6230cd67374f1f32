using Stuntline.Services.Faults;

namespace Stuntline.Services.Advertising;

/// <summary>
/// An ad that covers the screen once: shown, it reports opening and then closing, and cannot be shown again.
/// Its callbacks come as its format's show answer says (in the game, from the SDK's own thread).
/// </summary>
public abstract class FullScreenAd : Ad
{
    private int showing;

    private protected FullScreenAd(AdvertisingSdk sdk, string unitId, AdFormat format)
        : base(sdk, unitId, format)
    {
    }

    public event Action? Opening;

    public event Action? Closed;

    /// <summary>The SDK's show error, e.g. "The ad is not loaded".</summary>
    public event Action<string>? FailedToShow;

    /// <summary>Opened and not yet closed.</summary>
    public bool IsShowing => Volatile.Read(ref showing) == 1;

    /// <summary>Shows the ad; an ad that is not loaded, or already used, fails to show.</summary>
    public void Show()
    {
        Record("Show");
        RequireAlive("show");
        var behaviour = Behaviour;
        var answer = behaviour.Show;
        answer.ThrowIfAsked($"Showing {Format} {UnitId}");
        bool ready = IsLoaded;
        IsLoaded = false;
        Sdk.Callbacks.Deliver(answer, () =>
        {
            if (IsDestroyed) return;
            if (!ready) FailedToShow?.Invoke("The ad is not loaded.");
            else if (answer.Outcome == Outcome.Fail) FailedToShow?.Invoke(answer.Error);
            else
            {
                Volatile.Write(ref showing, 1);
                Sdk.Opened(this);
                Opening?.Invoke();
                // An ad nobody has to close plays through by itself: a video then pays before it closes.
                if (!behaviour.StaysOpen) Finish(watchedToTheEnd: true);
            }
        });
    }

    /// <summary>
    /// The player closes the open ad (its close button). A video closed before <see cref="RewardedAd.EarnReward"/>
    /// pays nothing. The closing callback comes as the format's show answer says.
    /// </summary>
    public void Close()
    {
        Record("Close");
        if (!IsShowing) throw new InvalidOperationException($"The {Format} ad is not open: show it first, with StaysOpen set on its format.");
        Sdk.Callbacks.Deliver(Behaviour.Show with { Outcome = Outcome.Succeed }, () => Finish(watchedToTheEnd: false));
    }

    /// <summary>What the ad reports between the player's watching and its closing when it plays through; a video pays here.</summary>
    private protected virtual void PlayedThrough()
    {
    }

    private void Finish(bool watchedToTheEnd)
    {
        if (Interlocked.Exchange(ref showing, 0) == 0) return;
        if (watchedToTheEnd) PlayedThrough();
        Sdk.Finished(this);
        Closed?.Invoke();
    }
}
