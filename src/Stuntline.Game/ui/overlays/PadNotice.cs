using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Overlays;

/// <summary>
/// Says so when a gamepad connects, at any moment of the run: its name for a few seconds near the top of the screen,
/// once per pad per run. A pad connected mid-game drives at once: the controls read whichever pad is there.
/// </summary>
public sealed class PadNotice : Behaviour
{
    public const string BoxName = "PadNotice";

    // 4 s of real time: long enough to read the name.
    private const float ShowSeconds = 4f;

    private readonly HashSet<string> told = new(StringComparer.Ordinal);
    private Text text = null!;
    private bool connected;
    private float shownFor;

    public bool IsShown => Box.ActiveSelf;

    public string Shown => text.Value;

    private GameObject Box => text.GameObject.Transform.Parent!.GameObject;

    public static PadNotice? Instance => LiveInstance.Current<PadNotice>();

    public override void Awake() => LiveInstance.Of<PadNotice>(Runtime).Set(this);

    internal static void Build(Canvas canvas)
    {
        var text = Overlays.Box(canvas, BoxName, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 80f), 34, TextAnchor.MiddleCenter);
        canvas.GameObject.AddComponent<PadNotice>().text = text;
    }

    public override void Update()
    {
        var input = Runtime.Input();
        if (input.PadConnected != connected)
        {
            connected = input.PadConnected;
            string name = input.PadName.Length > 0 ? input.PadName : "Gamepad";
            if (connected)
            {
                Log.Info("Gamepad connected: {0}", name);
                if (told.Add(name)) Show("Gamepad connected: " + name);
            }
            else Log.Info("Gamepad disconnected");
        }
        if (!Box.ActiveSelf) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds) Box.SetActive(false);
    }

    private void Show(string message)
    {
        text.Value = message;
        shownFor = 0f;
        Box.SetActive(true);
    }
}
