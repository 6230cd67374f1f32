using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// A strip near the top of the screen, under the level display, that tells the player, once a run, that progress is not being saved (a
/// read-only or broken data folder), then goes after a few seconds. Every scene places one; only the first scene
/// after the problem shows it.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";
    public const string Message = "Progress cannot be saved: the game plays on without saving";

    // 6 s of real time: long enough to read, gone before it gets in the way.
    private const float ShowSeconds = 6f;

    // listening to
    private OnSaveUnavailable saveUnavailable = null!;

    private GameObject strip = null!;
    private float shownFor;

    /// <summary>Places the notice in the scene being built.</summary>
    public static SaveNotice Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = UiBuilder.Canvas(ObjectName, sortOrder: 100);
        var back = UiBuilder.Image("SaveNoticeStrip", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1200f, 70f), UiColor.FromBytes(150, 40, 30, 230));
        var text = UiBuilder.Text("SaveNoticeText", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160f, 60f), Message, 36);
        text.Color = UiColor.White;
        back.GameObject.SetActive(false);
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        notice.strip = back.GameObject;
        return notice;
    }

    /// <summary>True while the strip shows.</summary>
    public bool Showing => strip.ActiveSelf;

    public override void OnEnable()
    {
        saveUnavailable = GameEvents.For(Runtime).Get<OnSaveUnavailable>();
        saveUnavailable.GameEvent += HandleSaveUnavailable;
    }

    public override void OnDisable() => saveUnavailable.GameEvent -= HandleSaveUnavailable;

    public override void Start() => ShowIfUntold();

    public override void Update()
    {
        if (!strip.ActiveSelf) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds) strip.SetActive(false);
    }

    private void HandleSaveUnavailable(string reason) => ShowIfUntold();

    private void ShowIfUntold()
    {
        if (!Runtime.Services.TryGet<GameDataAssets>(out var assets) || assets.SaveProblem is null || assets.SaveProblemShown) return;
        assets.SaveProblemShown = true;
        shownFor = 0f;
        strip.SetActive(true);
    }
}
