using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// "Practise from checkpoint" on the pause panel: a click shows one button per gate crossed in this attempt, and a
/// gate's button restarts the level from it. Without a crossed gate the offer cannot be taken.
/// </summary>
public sealed class PracticeChoice : Behaviour
{
    public const string OfferButtonName = "PractiseButton";
    public const string GateButtonPrefix = "PractiseGate_";
    public const string OfferText = "Practise from checkpoint";

    public Button offer = null!;
    public Image row = null!;
    public Action<PracticeStart> choose = null!;

    private readonly List<GameObject> gateButtons = new();
    private IReadOnlyList<PracticeStart> gates = [];

    public static PracticeChoice Build(Image card, Action<PracticeStart> choose)
    {
        var offer = PanelWidgets.CardButton(card, OfferButtonName, OfferText, 0f, 255f, PanelWidgets.Reward, () => { }, 640f);
        var row = UiBuilder.Image("PractiseGates", card, new Vector2(0.5f, 0f), new Vector2(0f, 255f), new Vector2(1000f, 110f), UiColor.Clear);
        row.GameObject.SetActive(false);
        var choice = (PracticeChoice)card.GameObject.AddComponent(new PracticeChoice { offer = offer, row = row, choose = choose });
        offer.OnClick.AddListener(choice.ShowGates);
        return choice;
    }

    /// <summary>The pause panel opens: the offer again, for the gates crossed so far.</summary>
    public void Offer(IReadOnlyList<PracticeStart> crossed)
    {
        gates = crossed.ToArray();
        offer.GameObject.SetActive(true);
        offer.Interactable = gates.Count > 0;
        row.GameObject.SetActive(false);
    }

    public void ShowGates()
    {
        if (gates.Count == 0) return;
        foreach (var old in gateButtons) Destroy(old);
        gateButtons.Clear();
        offer.GameObject.SetActive(false);
        row.GameObject.SetActive(true);
        const float width = 200f, gap = 20f;
        float left = -(gates.Count - 1) * (width + gap) / 2f;
        for (int i = 0; i < gates.Count; i++)
        {
            var gate = gates[i];
            var button = UiBuilder.Button(GateButtonPrefix + gate.Checkpoint, row, new Vector2(0.5f, 0.5f), new Vector2(left + i * (width + gap), 0f),
                new Vector2(width, 100f), "Gate " + gate.Checkpoint);
            button.GetComponent<Image>()!.Color = PanelWidgets.Reward;
            var text = button.GameObject.GetComponentInChildren<Text>()!;
            text.FontSize = 44;
            text.Color = UiColor.White;
            button.OnClick.AddListener(() => choose(gate));
            gateButtons.Add(button.GameObject);
        }
    }
}
