namespace Stuntline.Services.Advertising;

/// <summary>A banner on the screen. Showing and hiding only change whether it is drawn; a loaded banner stays loaded.</summary>
public sealed class BannerView : Ad
{
    private volatile bool visible = true;

    internal BannerView(AdvertisingSdk sdk, string unitId, BannerSize size, BannerPosition position)
        : base(sdk, unitId, size == BannerSize.Standard ? AdFormat.SmallBanner : AdFormat.LargeBanner)
    {
        Size = size;
        Position = position;
    }

    /// <summary>The player came back from the page the banner opened.</summary>
    public event Action? Closed;

    public BannerSize Size { get; }

    public BannerPosition Position { get; }

    /// <summary>A new banner shows once loaded, as the SDK's do, until it is hidden.</summary>
    public bool IsVisible => visible && IsLoaded;

    public void Show()
    {
        Record("Show");
        RequireAlive("show");
        Behaviour.Show.ThrowIfAsked($"Showing {Format} {UnitId}");
        visible = true;
    }

    public void Hide()
    {
        Record("Hide");
        RequireAlive("hide");
        visible = false;
    }

    /// <summary>The player taps the banner and comes back: the closed callback, delivered as the format's show answer says.</summary>
    public void TapAndReturn()
    {
        Record("TapAndReturn");
        Sdk.Callbacks.Deliver(Behaviour.Show, () => Closed?.Invoke());
    }
}
