namespace Stuntline.Engine.UI;

/// <summary>
/// A picture an image draws, named by its texture in the game's content. The window host turns the
/// name into a texture; without one (headless, or a missing file) the image draws its colour. A sprite the game
/// draws itself carries its own <see cref="Texture"/>, which the host uploads instead.
/// </summary>
public sealed record Sprite(string Name, Rendering.Texture? Texture = null);
