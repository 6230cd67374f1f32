using System.Numerics;
using System.Text;
using Stuntline.Engine.Automation;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// The canvases of one runtime, the window size they lay out for, and pointer and keyboard routing.
/// The host writes the pointer (<see cref="SetPointer"/>) and typed text before each frame; the system
/// routes them at the frame's input step, so widget events fire before the fixed steps and updates.
/// A headless runtime keeps the 1920×1080 reference size, and tests drive the same calls.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    /// <summary>Pixels a press may travel before a drag goes to an enclosing scroll view.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<UiPointer> pointers = new();
    private readonly List<UiDrawCommand> hitList = new();
    private readonly StringBuilder typed = new();
    private int backspaces;
    private bool submitted;

    private UiSystem() { }

    /// <summary>The UI of a runtime, created the first time it is asked for.</summary>
    public static UiSystem Of(Runtime runtime)
    {
        var ui = runtime.GetSystem<UiSystem>();
        if (ui is null)
        {
            ui = new UiSystem();
            runtime.AddSystem(ui);
        }
        return ui;
    }

    /// <summary>The window's drawable size in pixels; the window host sets it every frame.</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.DefaultReferenceResolution;

    public const float MinUiScale = 0.9f, MaxUiScale = 1.5f;

    private float uiScale = 1f;

    /// <summary>The player's UI size, 0.9 to 1.5; every canvas that scales with the window follows it.</summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The input field that takes typed text, if any.</summary>
    public InputField? Focused { get; private set; }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    // Pointer and keyboard, written by the host (or a test) between frames.

    /// <summary>Where pointer <paramref name="id"/> is (pixels, y up from the bottom) and whether it is down.</summary>
    /// <param name="pressedAndReleased">
    /// A whole press and release happened since the last frame, which the down state alone cannot show (a fast
    /// click or a tap). It is routed as a press, a release and a click at <paramref name="screenPosition"/>, in
    /// this frame's input step, before <paramref name="down"/> is taken; it stays set until that step.
    /// </param>
    public void SetPointer(int id, Vector2 screenPosition, bool down, bool pressedAndReleased = false)
    {
        var p = FindPointer(id);
        if (p is null)
        {
            p = new UiPointer(id) { Position = screenPosition, LastPosition = screenPosition };
            pointers.Add(p);
        }
        p.Position = screenPosition;
        p.Down = down;
        p.PressedAndReleased |= pressedAndReleased;
        p.Removed = false;
    }

    /// <summary>The pointer went away (a finger lifted and gone, the mouse left the window); a press it held is released.</summary>
    public void RemovePointer(int id)
    {
        var p = FindPointer(id);
        if (p is null) return;
        p.Down = false;
        p.Removed = true;
    }

    public void TypeText(string text) => typed.Append(text);

    public void TypeBackspace() => backspaces++;

    public void TypeSubmit() => submitted = true;

    /// <summary>Gives the keyboard to a field (null: to nobody), ending the edit of the one that had it.</summary>
    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        if (old is not null)
        {
            old.IsFocused = false;
            old.EndEdit();
        }
        if (field is not null) field.IsFocused = true;
    }

    /// <summary>The wheel turned by <paramref name="notches"/> over a point: the scroll view there moves.</summary>
    public void Scroll(Vector2 screenPosition, float notches)
    {
        var view = FindAbove<ScrollView>(HitGraphic(screenPosition));
        view?.ScrollBy(new Vector2(0f, -notches * view.ScrollSensitivity));
    }

    void IEngineSystem.OnInput()
    {
        for (int i = 0; i < pointers.Count; i++) Route(pointers[i]);
        pointers.RemoveAll(static p => p.Removed && p.Holder is null);
        DeliverTyping();
    }

    void IEngineSystem.OnSceneUnloaded(Scene scene)
    {
        canvases.RemoveAll(static c => c.IsDestroyed);
        foreach (var p in pointers)
            if (p.Holder is Behaviour { IsDestroyed: true }) { p.Holder = null; p.ScrollParent = null; }
        if (Focused is { IsDestroyed: true }) Focused = null;
    }

    private void Route(UiPointer p)
    {
        // A held widget that was hidden, switched off or made non-interactable lets go at once.
        if (p.Holder is not null && !StillTakes(p.Holder)) Cancel(p);

        if (p.PressedAndReleased)
        {
            // A press that was held before ended first; the quick one then presses and lets go where the pointer is.
            p.PressedAndReleased = false;
            if (p.WasDown) Release(p);
            Press(p);
            Release(p);
            p.WasDown = false;
            p.LastPosition = p.Position;
        }

        if (p.Down && !p.WasDown) Press(p);
        else if (p.Down && p.Holder is not null && p.Position != p.LastPosition) Drag(p);
        else if (!p.Down && p.WasDown) Release(p);

        p.WasDown = p.Down;
        p.LastPosition = p.Position;
    }

    private void Press(UiPointer p)
    {
        p.PressPosition = p.Position;
        var graphic = HitGraphic(p.Position);
        var handler = FindHandler(graphic);
        if (Focused is not null && handler != Focused) Focus(null);
        if (handler is null) return;
        p.Holder = handler;
        p.ScrollParent = handler is ScrollView ? null : FindAbove<ScrollView>(graphic);
        handler.PointerDown(Event(p));
    }

    private void Drag(UiPointer p)
    {
        var holder = p.Holder!;
        if (p.ScrollParent is { } scroll && holder.PassesDragToScroll && Vector2.Distance(p.Position, p.PressPosition) > DragThreshold
            && StillTakes(scroll))
        {
            // The press was the start of a scroll: the widget lets go without a click.
            holder.PointerCancel();
            p.Holder = scroll;
            p.ScrollParent = null;
            ((IPointerHandler)scroll).PointerDown(Event(p));
            ((IPointerHandler)scroll).PointerDrag(new PointerEvent(p.Id, p.Position, p.PressPosition, p.Position - p.PressPosition));
            return;
        }
        holder.PointerDrag(Event(p));
    }

    private void Release(UiPointer p)
    {
        var holder = p.Holder;
        p.Holder = null;
        p.ScrollParent = null;
        if (holder is null) return;
        bool over = FindHandler(HitGraphic(p.Position)) == holder;
        holder.PointerUp(Event(p), over);
    }

    private static void Cancel(UiPointer p)
    {
        var holder = p.Holder!;
        p.Holder = null;
        p.ScrollParent = null;
        holder.PointerCancel();
    }

    private static PointerEvent Event(UiPointer p) => new(p.Id, p.Position, p.PressPosition, p.Position - p.LastPosition);

    private void DeliverTyping()
    {
        var field = Focused;
        if (field is not null && (typed.Length > 0 || backspaces > 0 || submitted))
        {
            for (; backspaces > 0; backspaces--) field.Backspace();
            if (typed.Length > 0) field.Append(typed.ToString());
            if (submitted) Focus(null);
        }
        typed.Clear();
        backspaces = 0;
        submitted = false;
    }

    private static bool StillTakes(IPointerHandler handler) =>
        handler is Behaviour b && !b.IsDestroyed && b.IsActiveAndEnabled && Canvas.IsShown(b) && handler.AcceptsPointer;

    private IPointerHandler? FindHandler(Graphic? graphic)
    {
        for (var t = graphic?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is IPointerHandler h and Behaviour { IsActiveAndEnabled: true } && h.AcceptsPointer) return h;
            // A pointer does not reach past the canvas it hit.
            if (t.GameObject.GetComponent<Canvas>() is { } canvas && canvas.Transform.Parent?.GameObject.GetComponent<RectTransform>() is null) break;
        }
        return null;
    }

    private static T? FindAbove<T>(Graphic? graphic) where T : Behaviour
    {
        for (var t = graphic?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { IsActiveAndEnabled: true } found) return found;
        return null;
    }

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    public Graphic? HitGraphic(Vector2 screenPosition)
    {
        BuildDrawList(hitList);
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            var cmd = hitList[i];
            if (cmd.Graphic.RaycastTarget && cmd.Rect.Contains(screenPosition) && cmd.Clip.Contains(screenPosition)) return cmd.Graphic;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="commands"/> (cleared first) with what to draw this frame, back to front:
    /// shown canvases by ascending sort order (ties in creation order), each tree depth first.
    /// </summary>
    public void BuildDrawList(List<UiDrawCommand> commands)
    {
        commands.Clear();
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy || c.RectTransform.ParentRect is not null) continue;
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].SortOrder > c.SortOrder) at--;
            sorted.Insert(at, c);
        }
        var screen = new UiRect(0f, 0f, ScreenSize.X, ScreenSize.Y);
        foreach (var c in sorted) Collect(c.GameObject, screen, commands);
    }

    private static void Collect(GameObject go, UiRect clip, List<UiDrawCommand> commands)
    {
        if (go.GetComponent<Canvas>() is { Enabled: false }) return;
        var rect = go.GetComponent<RectTransform>();
        if (rect is not null)
        {
            if (go.GetComponent<Graphic>() is { Enabled: true } g)
                commands.Add(new UiDrawCommand(g, rect.ScreenRect, clip, rect.ScreenScale.Y));
            if (go.GetComponent<RectMask>() is { Enabled: true }) clip = clip.Intersect(rect.ScreenRect);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Collect(children[i].GameObject, clip, commands);
    }

    /// <summary>
    /// A UI object by name, for scripts: a shown one first (topmost canvas first), else any under a canvas.
    /// </summary>
    public GameObject? Find(string name)
    {
        GameObject? hidden = null;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var found = FindIn(canvases[i].GameObject, name, ref hidden);
            if (found is not null) return found;
        }
        return hidden;
    }

    /// <summary>The clickable widget of a shown object with this name, if any.</summary>
    public IClickable? FindClickable(string name) => Find(name)?.GetComponent<IClickable>();

    private static GameObject? FindIn(GameObject go, string name, ref GameObject? hidden)
    {
        if (go.Name == name)
        {
            if (go.ActiveInHierarchy && Canvas.IsShown(go.Transform)) return go;
            hidden ??= go;
        }
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, name, ref hidden);
            if (found is not null) return found;
        }
        return null;
    }

    private UiPointer? FindPointer(int id)
    {
        foreach (var p in pointers)
            if (p.Id == id) return p;
        return null;
    }
}
