using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// Short ways to build UI trees in code (panel templates, tools, tests): each call makes one named
/// object with a rect transform under a parent and returns its main component.
/// </summary>
public static class UiBuilder
{
    /// <summary>A canvas that fits the reference frame inside any window shape unless told otherwise.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, CanvasScaleMode mode = CanvasScaleMode.Expand, float matchWidthOrHeight = 0f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = mode;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty element anchored at <paramref name="anchor"/> of its parent, its pivot at its centre.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretched(string name, Component parent)
    {
        var rect = Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    public static Image Image(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, UiColor color)
    {
        var image = Element(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Text(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, string value,
        int fontSize = 32, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Element(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a coloured background and, when <paramref name="label"/> is given, a centred label.</summary>
    public static Button Button(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, string? label = null)
    {
        var image = Image(name, parent, anchor, position, size, UiColor.White);
        var button = image.GameObject.AddComponent<Button>();
        if (label is not null)
        {
            var text = Text("Text", image, Vector2.Zero, Vector2.Zero, Vector2.Zero, label);
            text.RectTransform.Stretch();
            text.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>A horizontal slider: a background, a fill area with its fill, and a handle.</summary>
    public static Slider Slider(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var background = Image(name, parent, anchor, position, size, UiColor.Gray);
        var slider = background.GameObject.AddComponent<Slider>();
        var fillArea = Stretched("Fill Area", background);
        var fill = Image("Fill", fillArea, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColor.Green);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var slideArea = Stretched("Handle Slide Area", background);
        var handle = Image("Handle", slideArea, Vector2.Zero, Vector2.Zero, new Vector2(size.Y, size.Y), UiColor.White);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A toggle: a box that takes the pointer and a check mark inside it.</summary>
    public static Toggle Toggle(string name, Component parent, Vector2 anchor, Vector2 position, float size, bool isOn)
    {
        var box = Image(name, parent, anchor, position, new Vector2(size), UiColor.White);
        var toggle = box.GameObject.AddComponent<Toggle>();
        var mark = Image("Checkmark", box, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.6f), UiColor.Black);
        mark.RaycastTarget = false;
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        mark.Enabled = isOn;
        return toggle;
    }
}
