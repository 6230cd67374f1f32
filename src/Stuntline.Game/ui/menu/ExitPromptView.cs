/*
 * Builds the exit prompt's canvas, card and two buttons, and leaves what the answers do to
 * ExitPromptPanel. The component is added before the buttons because they bind to its ExitNo and
 * ExitYes. Nothing is returned; the panel is reached later through its Instance, set when it is
 * enabled.
 */
using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>The exit prompt's look: a dimmed screen and a card asking whether to quit, with yes and no.</summary>
internal static class ExitPromptView
{
    public const string YesButtonName = "ExitYesButton";
    public const string NoButtonName = "ExitNoButton";

    public static void Build()
    {
        var canvas = UiBuilder.Canvas(ExitPromptPanel.ObjectName, 30);
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        var prompt = (ExitPromptPanel)canvas.GameObject.AddComponent(new ExitPromptPanel());
        var card = MenuLook.Panel("Card", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 520f));
        MenuLook.Heading("ExitTitle", card, "LEAVE STUNTLINE?", -90f, 72);
        var line = MenuLook.Label("ExitText", card, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(900f, 80f), "Your progress is saved.", 44);
        MenuLook.Button(card, NoButtonName, "NO", new Vector2(0.5f, 0f), new Vector2(-210f, 110f), new Vector2(340f, 120f), MenuLook.Play, prompt.ExitNo, 56);
        var yes = MenuLook.Button(card, YesButtonName, "YES", new Vector2(0.5f, 0f), new Vector2(210f, 110f), new Vector2(340f, 120f), MenuLook.Back, prompt.ExitYes, 56);
        // Only Yes gets this component. ExitYes keeps the prompt open when the quit call fails, so
        // the button can be pressed more than once.
        yes.GameObject.AddComponent<ButtonSpamHandler>();
    }
}
