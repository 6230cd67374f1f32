/*
 * Opens the menu through SettingsFixture, gives it a window size and UI scale, and measures the
 * result on screen. The layout test clicks through to a screen, resizes it, collects the button
 * rectangles with ShownButtons and compares them in pairs with Overlap. The text test compares
 * on-screen text scales at 100 and 150 percent. Both keep their data in dataDir, and xUnit builds
 * a new instance for each case, so that folder is made and deleted around every case.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The menu's screens at the player's UI scale in windows of every shape: all of it shows, nothing overlaps, text grows.</summary>
public sealed class UiScaleLayoutTests : IDisposable
{
    private readonly string dataDir = GameHost.NewTempFolder("ui-scale");

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The last value holds button names parted by spaces and clicked from left to right:
    /// "GarageButton GaragePaintButton" opens the garage and then its paint screen, while an empty
    /// string stays on the main menu.
    /// </summary>
    public static TheoryData<int, int, int, string> Shapes => new()
    {
        // window, UI scale in percent, clicks from the main menu to the screen looked at
        { 1024, 768, 150, "" },
        { 1024, 768, 150, "GarageButton" },
        { 1024, 768, 150, "PlayButton" },
        { 1280, 720, 150, "" },
        { 1280, 720, 150, "GarageButton" },
        { 1280, 720, 100, "GarageButton" },
        { 1280, 720, 150, "GarageButton GaragePaintButton" },
        { 1024, 768, 150, "SettingsButton AccessibilityButton" },
        { 2560, 1080, 100, "" },
        { 2560, 1080, 100, "GarageButton" },
        { 2560, 1080, 150, "PlayButton ChangeEnvironmentButton" },
        { 800, 600, 150, "SettingsButton" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_button_on_screen_stays_inside_the_window_and_clear_of_the_others(int width, int height, int percent, string clicks)
    {
        using var game = new SettingsFixture(dataDir);
        game.EnterMenu();
        // The first start's greetings, out of the way.
        if (game.Shows(CredentialsPanel.ObjectName)) game.Click(CredentialsView.CancelButtonName);
        if (game.Shows(DailyReward.ObjectName)) game.Click(DailyRewardView.CloseButtonName);
        foreach (string click in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Click(click);
        // Window and scale change only once the wanted screen is open, so a screen already laid
        // out has to adapt. The rectangles are read after one more frame.
        UiSystem.Of(game.Runtime).ScreenSize = new Vector2(width, height);
        DisplaySettings.SetUiScale(game.Runtime, percent);
        game.Host.Step();

        var buttons = ShownButtons(game.Runtime).ToList();
        // Without a button the loops below would check nothing and still pass.
        Assert.NotEmpty(buttons);
        foreach (var (name, rect) in buttons)
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f,
                $"{name} {rect} leaves the {width}x{height} window");
        // Ordinal order takes each pair of differing names once and keeps a button from being
        // compared with itself.
        foreach (var (name, rect) in buttons)
            foreach (var (other, otherRect) in buttons.Where(b => b.Name != name && string.CompareOrdinal(b.Name, name) > 0))
                Assert.False(Overlap(rect, otherRect), $"{name} {rect} runs into {other} {otherRect}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Text_on_the_menu_grows_with_the_UI_scale(int width, int height)
    {
        using var game = new SettingsFixture(dataDir);
        game.EnterMenu();
        UiSystem.Of(game.Runtime).ScreenSize = new Vector2(width, height);
        // Reads the scale at the moment of the call, so the values at 100 percent have to be
        // stored before the scale is changed.
        float Size(string name) => game.Find(name).GetComponentInChildren<Text>()!.RectTransform.ScreenScale.X;

        DisplaySettings.SetUiScale(game.Runtime, 100);
        float play = Size(MainMenuView.PlayButtonName), settings = Size(MainMenuView.SettingsButtonName), back = Size(TopBar.BackButtonName);
        DisplaySettings.SetUiScale(game.Runtime, 150);

        // Going from 100 to 150 percent asks for 1.5 times; the top bar must come close to that,
        // while the menu buttons need only exceed 1.05 times.
        Assert.True(Size(TopBar.BackButtonName) > back * 1.45f, $"the top bar grew {Size(TopBar.BackButtonName) / back:0.00} times");
        Assert.True(Size(MainMenuView.PlayButtonName) > play * 1.05f, $"the menu buttons grew {Size(MainMenuView.PlayButtonName) / play:0.00} times");
        Assert.True(Size(MainMenuView.SettingsButtonName) > settings * 1.05f);
    }

    /// <summary>
    /// Up to one unit of shared edge is allowed: with a spanning 0 to 100, b may start at 99 but
    /// not at 98. Both axes must overlap for a hit.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 1f && b.X < a.X + a.Width - 1f && a.Y < b.Y + b.Height - 1f && b.Y < a.Y + a.Height - 1f;

    private static IEnumerable<(string Name, UiRect Rect)> ShownButtons(Runtime runtime)
    {
        // The top canvas of each stack hides what is under it only where it dims the screen: take the buttons of
        // the canvases from the highest dimmed one upwards.
        var canvases = UiSystem.Of(runtime).Canvases.Where(c => Canvas.IsShown(c)).OrderBy(c => c.SortOrder).ToList();
        // With the dim on the second of three canvases this gives 1 and skips the first. Without a
        // dim it gives -1, which Math.Max turns into 0, so every shown canvas counts.
        int from = canvases.FindLastIndex(c => c.Transform.Children.Any(t => t.GameObject.Name == "Dim" && t.GameObject.ActiveInHierarchy));
        foreach (var canvas in canvases.Skip(Math.Max(0, from)))
            foreach (var button in Walk(canvas.Transform).Select(t => t.GameObject.GetComponent<Button>()).OfType<Button>())
                if (Canvas.IsShown(button) && button.GameObject.GetComponent<RectTransform>() is { } rect)
                    yield return (canvas.GameObject.Name + "/" + button.GameObject.Name, rect.ScreenRect);
    }

    /// <summary>
    /// Yields the root first and then each child's subtree in depth, without asking whether an
    /// object is shown; the caller filters that.
    /// </summary>
    private static IEnumerable<Transform> Walk(Transform root)
    {
        yield return root;
        foreach (var child in root.Children)
            foreach (var t in Walk(child))
                yield return t;
    }
}
