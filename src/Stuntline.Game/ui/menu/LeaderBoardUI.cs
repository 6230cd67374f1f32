using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The leaderboard's scrolling list. The wheel and a drag move it through its scroll view; the arrow keys, Page Up and
/// Page Down and the pad's pad move it here, while the list is on screen.
/// </summary>
public sealed class LeaderBoardUI : Behaviour
{
    /// <summary>Screen pixels an arrow key moves the list.</summary>
    public const float KeyStep = 84f;

    public GameObject? contentPanel;
    public ScrollView? scroll;

    public static LeaderBoardUI? instance => LiveInstance.Current<LeaderBoardUI>();

    public override void Awake()
    {
        if (!LiveInstance.Of<LeaderBoardUI>(Runtime).Claim(this)) Destroy(GameObject);
    }

    /// <summary>Moves every row, in list order, under the content area, one below the other from the top.</summary>
    public void SetPlayersParentObject(List<GameObject> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        if (contentPanel?.GetComponent<RectTransform>() is not { } content) return;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].Transform.SetParent(content.Transform, worldPositionStays: false);
            if (players[i].GetComponent<RectTransform>() is not { } row) continue;
            row.Anchor(new Vector2(0.5f, 1f));
            row.AnchoredPosition = new Vector2(0f, -(i + 0.5f) * LeaderBoardItem.RowHeight);
            if (players[i].GetComponent<LeaderBoardItem>()?.place is { } place) place.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        content.SizeDelta = new Vector2(content.SizeDelta.X, players.Count * LeaderBoardItem.RowHeight);
    }

    public override void Update()
    {
        if (scroll is null || !Canvas.IsShown(this)) return;
        var input = Runtime.Input();
        float step = 0f;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) step = KeyStep;
        else if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) step = -KeyStep;
        else if (input.GetKeyDown(Key.PageDown)) step = KeyStep * 6f;
        else if (input.GetKeyDown(Key.PageUp)) step = -KeyStep * 6f;
        // The content moves up the screen to show the rows further down.
        if (step != 0f) scroll.ScrollBy(new Vector2(0f, step));
    }
}
