using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

/// <summary>A headless runtime with a UI and a synthetic mouse; each pointer step runs one real frame.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1920f, float height = 1080f)
    {
        Log = new StringWriter();
        Host = new HeadlessHost(new Runtime(new Logger(Log)));
        Ui = UiSystem.Of(Host.Runtime);
        Ui.ScreenSize = new Vector2(width, height);
        Canvas = UiBuilder.Canvas("Canvas", mode: CanvasScaleMode.ScaleWithScreenSize);
    }

    public StringWriter Log { get; }

    public HeadlessHost Host { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public Vector2 Pointer { get; private set; }

    public void Press(Vector2 at) => PointerFrame(at, down: true);

    public void MoveTo(Vector2 at) => PointerFrame(at, down: true);

    public void Release(Vector2 at) => PointerFrame(at, down: false);

    public void Release() => Release(Pointer);

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>One frame in which the host saw a whole press and release, then the button <paramref name="downAfter"/>.</summary>
    public void QuickClick(Vector2 at, bool downAfter = false)
    {
        Pointer = at;
        Ui.SetPointer(0, at, downAfter, pressedAndReleased: true);
        Host.Step();
    }

    /// <summary>A 600 x 400 scrolling list in the middle of the screen whose content, 1200 high, hangs from its top.</summary>
    public (ScrollView View, RectTransform Content) LevelList()
    {
        var view = UiBuilder.Image("Levels", Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400), UiColor.Gray)
            .GameObject.AddComponent<ScrollView>();
        var content = UiBuilder.Element("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, 1200));
        content.Pivot = new Vector2(0.5f, 1f);
        view.Content = content;
        return (view, content);
    }

    public static Vector2 CenterOf(Component c) => c.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    private void PointerFrame(Vector2 at, bool down)
    {
        Pointer = at;
        Ui.SetPointer(0, at, down);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
