namespace Stuntline.Engine.UI;

/// <summary>
/// One graphic to draw this frame: where it is on the screen (pixels, y up), the clip it is drawn within,
/// and the screen pixels per canvas unit there (text sizes scale by it). Commands come back to front.
/// </summary>
public readonly record struct UiDrawCommand(Graphic Graphic, UiRect Rect, UiRect Clip, float Scale);
