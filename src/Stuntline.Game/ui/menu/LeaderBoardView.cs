using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The leaderboard's look: a card with the scrolling list of rows and its scrollbar, the player's own line under it,
/// and a close button.
/// </summary>
internal static class LeaderBoardView
{
    public const string OpenButtonName = "LeaderBoardButton";
    public const string CloseButtonName = "LeaderBoardCloseButton";
    public const string ListName = "LeaderBoardList";
    public const string ScrollbarName = "LeaderBoardScrollbar";

    public static LeaderBoard Build()
    {
        var canvas = UiBuilder.Canvas(LeaderBoard.ObjectName, 30);
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        var card = MenuLook.Panel("Card", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1200f, 960f));
        MenuLook.Heading("LeaderBoardTitle", card, "LEADERBOARD", -70f);

        var view = UiBuilder.Image(ListName, card, new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(1080f, 580f), UiColor.FromBytes(12, 16, 26, 200));
        view.CornerRadius = 24f;
        // The bar beside the list shows how much of it is in view and where; its handle can be dragged too.
        var track = UiBuilder.Image(ScrollbarName, card, new Vector2(0.5f, 1f), new Vector2(566f, -450f), new Vector2(22f, 580f), UiColor.FromBytes(12, 16, 26, 200));
        track.CornerRadius = 11f;
        var handle = UiBuilder.Image("Handle", track, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Gold);
        handle.RectTransform.Stretch();
        handle.CornerRadius = 11f;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = AxisDirection.BottomToTop;
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handle;
        // Set before the view starts listening: it takes its bars when it is switched on.
        var scroll = (ScrollView)view.GameObject.AddComponent(new ScrollView
        {
            Horizontal = false,
            ScrollSensitivity = LeaderBoardItem.RowHeight,
            VerticalScrollbar = bar,
        });
        var content = UiBuilder.Element("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000f, 0f));
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        var list = view.GameObject.AddComponent<LeaderBoardUI>();
        list.contentPanel = content.GameObject;
        list.scroll = scroll;

        var board = canvas.GameObject.AddComponent<LeaderBoard>();
        board.LeaderBoardData = LeaderBoardData.Shipped();
        board.leaderBoardItem = LeaderBoardItem.CreateTemplate();
        var you = MenuLook.Panel("PlayerRow", card, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(1080f, 80f), MenuLook.Ink);
        you.CornerRadius = 18f;
        board.PlayerRowText = MenuLook.Label("PlayerRowText", you, new Vector2(0.5f), Vector2.Zero, new Vector2(1040f, 70f), "", 38);
        board.PlayerRowText.Color = MenuLook.Gold;
        MenuLook.Button(card, CloseButtonName, "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 84f), MenuLook.Back,
            board.HideLeaderBoard, 40);
        board.HideLeaderBoard();
        return board;
    }
}
