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
        Canvas = UiBuilder.Canvas("Canvas");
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

    public static Vector2 CenterOf(Component c) => c.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    private void PointerFrame(Vector2 at, bool down)
    {
        Pointer = at;
        Ui.SetPointer(0, at, down);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
