/*
 * Shows a box with three parallel text columns and a footer, filled from the current control
 * bindings. Build creates the box hidden and puts the component on the canvas, not on the box, so
 * Update keeps listening for the key while the box is inactive. Both the key and outside callers
 * go through Toggle, which fills the texts just before showing them. The instance is published
 * through LiveInstance, which Overlays also checks to avoid building a second set.
 */
using System.Numerics;
using System.Text;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Overlays;

/// <summary>
/// The bindings in force, every action with its keys and pad inputs, over whatever shows. F1 opens and closes it
/// anywhere; the pause panel's Controls button does the same. It reads the bindings each time it opens, so a change
/// on the controls page shows at once.
/// </summary>
public sealed class ControlsOverlay : Behaviour
{
    public const Key ToggleKey = Key.F1;
    public const string BoxName = "ControlsOverlay";

    /// <summary>
    /// These fields are assigned by Build right after the component is added, so Awake must not use
    /// them.
    /// </summary>
    private GameObject box = null!;
    private Text actions = null!;
    private Text keys = null!;
    private Text pads = null!;
    private Text footer = null!;

    public static ControlsOverlay? Instance => LiveInstance.Current<ControlsOverlay>();

    public bool IsShown => box.ActiveSelf;

    /// <summary>The three columns as they show: action names, keys, pad inputs.</summary>
    public string Shown => actions.Value + "\n" + keys.Value + "\n" + pads.Value;

    internal static void Build(Canvas canvas)
    {
        var back = UiBuilder.Image(BoxName, canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1100f, 900f), UiColor.FromBytes(10, 12, 20, 248));
        // Clicks pass through the box to whatever lies under it; Column does the same for its
        // texts.
        back.RaycastTarget = false;
        var overlay = canvas.GameObject.AddComponent<ControlsOverlay>();
        overlay.box = back.GameObject;
        var title = Column(back, "ControlsOverlayTitle", new Vector2(0f, 390f), new Vector2(1000f, 70f), TextAnchor.MiddleCenter, 48);
        title.Value = "CONTROLS";
        title.Color = UiColor.FromBytes(255, 196, 40);
        // The three columns share height, vertical position, font size and top alignment, which
        // keeps an action level with its keys and pad inputs. Change these for all three together.
        overlay.actions = Column(back, "ControlsOverlayActions", new Vector2(-330f, -10f), new Vector2(340f, 700f), TextAnchor.UpperLeft, 32);
        overlay.keys = Column(back, "ControlsOverlayKeys", new Vector2(70f, -10f), new Vector2(420f, 700f), TextAnchor.UpperLeft, 32);
        overlay.pads = Column(back, "ControlsOverlayPads", new Vector2(390f, -10f), new Vector2(240f, 700f), TextAnchor.UpperLeft, 32);
        overlay.footer = Column(back, "ControlsOverlayFooter", new Vector2(0f, -400f), new Vector2(1000f, 60f), TextAnchor.MiddleCenter, 28);
        back.GameObject.SetActive(false);
    }

    public override void Awake() => LiveInstance.Of<ControlsOverlay>(Runtime).Set(this);

    public override void Update()
    {
        if (Runtime.Input().GetKeyDown(ToggleKey)) Toggle();
    }

    public void Toggle()
    {
        // Tested before the flip, so the texts are filled on opening only; a binding changed while
        // the box is open appears after closing and reopening it.
        if (!box.ActiveSelf) Fill();
        box.SetActive(!box.ActiveSelf);
    }

    private void Fill()
    {
        var bindings = ControlBindings.For(Runtime);
        StringBuilder a = new("Action\n"), k = new("Keys\n"), p = new("Pad\n");
        // Each pass adds one line to every column, below one header line each. An action without a
        // binding still needs its line, or the rows after it would shift.
        foreach (var action in ControlBindings.Actions)
        {
            a.Append(action.Label).Append('\n');
            k.Append(bindings.KeysText(action.Name)).Append('\n');
            p.Append(bindings.PadText(action.Name)).Append('\n');
        }
        actions.Value = a.ToString();
        keys.Value = k.ToString();
        pads.Value = p.ToString();
        // The throttle mode is read anew on each opening, like the bindings.
        footer.Value = (ControlSettings.ThrottleToggles(Runtime) ? "Throttle: toggle" : "Throttle: hold")
            + "     F1 closes     F3 frame times     Settings > Controls to change";
    }

    private static Text Column(Image back, string name, Vector2 position, Vector2 size, TextAnchor alignment, int fontSize)
    {
        var text = UiBuilder.Text(name, back, new Vector2(0.5f), position, size, "", fontSize, alignment);
        text.RaycastTarget = false;
        text.Color = UiColor.White;
        return text;
    }
}
