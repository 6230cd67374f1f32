using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>One row of the leaderboard: a place and a name.</summary>
public sealed class LeaderBoardItem : Behaviour
{
    public const string TemplateName = "LeaderBoardItem";

    /// <summary>Canvas units from one row's top to the next.</summary>
    public const float RowHeight = 84f;

    public Text? playerName;
    public Text? place;

    public void SetItemData(string name)
    {
        if (playerName is not null) playerName.Value = name;
    }

    /// <summary>The row template: a rounded strip with the place on the left and the name beside it.</summary>
    public static Template CreateTemplate() => new(TemplateName, runtime =>
    {
        var go = new GameObject(runtime, TemplateName);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1000f, RowHeight - 10f);
        var strip = go.AddComponent<Image>();
        strip.Color = UiColor.FromBytes(40, 50, 72, 235);
        strip.CornerRadius = 18f;
        var item = go.AddComponent<LeaderBoardItem>();
        item.place = MenuLook.Label("Place", strip, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(120f, 70f), "", 38);
        item.place.Color = MenuLook.Gold;
        item.playerName = MenuLook.Label("PlayerName", strip, new Vector2(0f, 0.5f), new Vector2(520f, 0f), new Vector2(760f, 70f), "", 38, TextAnchor.MiddleLeft);
        return go;
    });
}
