namespace Stuntline.Game.UI.Gameplay;

/// <summary>Names of the icons the window host draws as vector shapes, crisp at any window size.</summary>
public static class HudIcons
{
    public const string Gas = "icon/gas-pedal";
    public const string Brake = "icon/brake-pedal";
    public const string Reverse = "icon/reverse";
    public const string BackLean = "icon/lean-back";
    public const string FrontLean = "icon/lean-front";
    public const string Pause = "icon/pause";
    public const string Coin = "icon/coin";
}
