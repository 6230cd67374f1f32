/*
 * Builds the bar's canvas, adds the TopBar component to it, then creates the buttons, icon and
 * label around that component. Clicks go to the component's own methods, and it later changes the
 * back icon and the coin text through the two references handed to it here. The component must
 * therefore exist before the buttons that call it.
 */
using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>The top bar's look: the back button on the left, the name, and the coin balance on the right.</summary>
internal static class TopBarView
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static Engine.Core.GameObject Build()
    {
        var canvas = UiBuilder.Canvas("TopBar", TopBar.CanvasSortOrder);
        var strip = UiBuilder.Image("Strip", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1920f, 120f), MenuLook.Strip);
        strip.RaycastTarget = false;
        // Across the whole width whatever the window's shape.
        (strip.RectTransform.AnchorMin, strip.RectTransform.AnchorMax, strip.RectTransform.SizeDelta) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 120f));
        // Both sprites are set in the initializer, so they are in place before AddComponent can
        // trigger any callback.
        var bar = (TopBar)canvas.GameObject.AddComponent(new TopBar { quit_sprite = MenuIcons.PowerOff, back_sprite = MenuIcons.BackArrow });
        var back = MenuLook.Button(canvas, TopBar.BackButtonName, "", TopLeft, new Vector2(100f, -60f), new Vector2(130f, 96f), MenuLook.Back, bar.BackBtn);
        // Starts with the same sprite as quit_sprite, which change_btn_img(false) picks for the
        // main menu. Until this assignment that method skips the null image.
        bar.BackButton_img = MenuLook.Icon("BackIcon", back, new Vector2(0.5f), Vector2.Zero, new Vector2(72f, 72f), MenuIcons.PowerOff);
        var name = UiBuilder.Text("Name", canvas, TopLeft, new Vector2(500f, -60f), new Vector2(560f, 110f), "Stuntline", 76, TextAnchor.MiddleLeft);
        name.Color = MenuLook.Gold;
        name.RaycastTarget = false;

        MenuLook.Button(canvas, TopBar.DailyRewardButtonName, "DAILY", TopRight, new Vector2(-560f, -60f), new Vector2(220f, 90f), MenuLook.Gold, bar.showDailyReward, 40)
            .GetComponentInChildren<Text>()!.Color = MenuLook.Ink;
        var purse = MenuLook.Panel("Coins", canvas, TopRight, new Vector2(-230f, -60f), new Vector2(400f, 90f), MenuLook.Ink);
        // Half of the panel's height of 90, which makes its ends full half circles.
        purse.CornerRadius = 45f;
        MenuLook.Icon("CoinIcon", purse, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(72f, 72f), MenuIcons.Coins);
        var cash = MenuLook.Label("CashText", purse, new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(290f, 80f), "0", 56, TextAnchor.MiddleRight);
        // From here on showCash can replace the "0"; it leaves the text alone while there is no
        // game data.
        bar.CashText = cash;
        return canvas.GameObject;
    }
}
