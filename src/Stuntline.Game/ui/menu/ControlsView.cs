/*
 * Lays out the widgets of the controls page once and hands back the texts that change later. Build
 * places a column of rows for each binding group, wires each slot button to the panel's
 * BeginCapture, and adds the prompt line and the bottom buttons. It holds no state:
 * ControlsPanel.Create keeps the returned Parts, and the panel writes slot labels, switch captions
 * and status into them from then on.
 */
using System.Numerics;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The controls page's look: the driving controls and the pause on the left, the menu keys on the right, each row
/// with its two key slots and two pad slots; the prompt line under them; the throttle and pause switches, the reset
/// and the way back along the bottom.
/// </summary>
internal static class ControlsView
{
    /// <summary>
    /// Offsets from this corner run right with positive x and down with negative y; from
    /// BottomLeft, positive y runs up.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly UiColor Slot = UiColor.FromBytes(52, 64, 92);
    private static readonly UiColor PadSlot = UiColor.FromBytes(58, 84, 76);

    /// <summary>
    /// RowTop and RowStep measure down from the card's top; the slot distances count from the
    /// column's left x. Slots are 140 wide at a step of 146, and PadGap further separates the pad
    /// pair from the key pair.
    /// </summary>
    private const float RowTop = 250f;
    private const float RowStep = 100f;
    private const float SlotWidth = 140f;
    private const float SlotStep = 146f;
    private const float FirstSlot = 330f;
    private const float PadGap = 16f;

    /// <summary>
    /// Slots is keyed the same way as the panel's own label table, which is filled from it.
    /// </summary>
    public sealed record Parts(Text Status, Text Throttle, Text AutoPause, IReadOnlyDictionary<(string Action, bool Pad, int Slot), Text> Slots);

    public static Parts Build(Canvas canvas, ControlsPanel panel)
    {
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        var card = MenuLook.Panel("Card", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1800f, 1000f), UiColor.FromBytes(24, 30, 46, 250));
        MenuLook.Heading("ControlsTitle", card, "CONTROLS", -70f);

        var slots = new Dictionary<(string, bool, int), Text>();
        float[] columns = [40f, 920f];
        foreach (var group in new[] { BindingGroup.Driving, BindingGroup.Menu })
        {
            // The group's numeric value is the index, so it must be 0 or 1; another value would
            // throw.
            float x = columns[(int)group];
            Header(card, group == BindingGroup.Driving ? "DRIVING" : "MENUS", x, group);
            int row = 0;
            foreach (var action in ControlBindings.Actions.Where(a => a.Group == group))
            {
                float y = RowTop + row++ * RowStep;
                MenuLook.Label(action.Name + "Label", card, TopLeft, new Vector2(x + 130f, -y), new Vector2(260f, 70f), action.Label, 32, TextAnchor.MiddleLeft);
                for (int i = 0; i < 4; i++)
                {
                    // i of 0 and 1 are key slots 0 and 1, and i of 2 and 3 are pad slots 0 and 1.
                    // Both locals are declared inside the loop so that each click handler captures
                    // its own pair; capturing i instead would leave the handlers sharing its final
                    // value, 4.
                    bool pad = i >= 2;
                    int slot = i % 2;
                    string name = ControlsPanel.SlotButtonName(action.Name, pad, slot);
                    // In the left column (x = 40) the four slots land at 370, 516, 678 and 824.
                    var button = MenuLook.Button(card, name, "", TopLeft, new Vector2(x + FirstSlot + i * SlotStep + (pad ? PadGap : 0f), -y),
                        new Vector2(SlotWidth, 80f), pad ? PadSlot : Slot, () => panel.BeginCapture(action.Name, pad, slot), 28);
                    // Add throws on a repeated key, so action names must be unique across both
                    // groups.
                    slots.Add((action.Name, pad, slot), button.GetComponentInChildren<Text>()!);
                }
            }
        }

        // This comes to 830 below the top, while a sixth row sits at 750. A seventh, at 850, would
        // run into the prompt, so a longer group needs this line moved.
        var status = MenuLook.Label("ControlsStatus", card, TopLeft, new Vector2(900f, -RowTop - 6 * RowStep + 20f), new Vector2(1600f, 70f), "", 34);
        status.Color = MenuLook.Gold;

        var throttle = MenuLook.Button(card, ControlsPanel.ThrottleButtonName, "", BottomLeft, new Vector2(250f, 80f), new Vector2(400f, 90f),
            MenuLook.Blue, panel.ToggleThrottleMode, 32);
        var autoPause = MenuLook.Button(card, ControlsPanel.AutoPauseButtonName, "", BottomLeft, new Vector2(730f, 80f), new Vector2(520f, 90f),
            MenuLook.Blue, panel.ToggleAutoPause, 32);
        MenuLook.Button(card, ControlsPanel.ResetButtonName, ControlsPanel.ResetLabel, BottomLeft, new Vector2(1260f, 80f), new Vector2(440f, 90f),
            MenuLook.Back, panel.ResetToDefaults, 34);
        MenuLook.Button(card, ControlsPanel.CloseButtonName, "BACK", new Vector2(1f, 0f), new Vector2(-170f, 80f), new Vector2(240f, 90f),
            MenuLook.Back, panel.disableThis, 40);
        return new Parts(status, throttle.GetComponentInChildren<Text>()!, autoPause.GetComponentInChildren<Text>()!, slots);
    }

    private static void Header(Image card, string title, float x, BindingGroup group)
    {
        var heading = MenuLook.Label(group + "Heading", card, TopLeft, new Vector2(x + 130f, -160f), new Vector2(260f, 60f), title, 40, TextAnchor.MiddleLeft);
        heading.Color = MenuLook.Gold;
        // Midway between the two key slots; the pad heading below is likewise midway between slots
        // 2 and 3, at 2.5 steps plus the gap.
        MenuLook.Label(group + "KeysHeading", card, TopLeft, new Vector2(x + FirstSlot + SlotStep / 2f, -160f), new Vector2(300f, 60f), "KEYS", 30);
        MenuLook.Label(group + "PadHeading", card, TopLeft, new Vector2(x + FirstSlot + 2.5f * SlotStep + PadGap, -160f), new Vector2(300f, 60f), "PAD", 30);
    }
}
