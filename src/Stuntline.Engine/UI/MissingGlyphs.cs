using Stuntline.Engine.Platform;

namespace Stuntline.Engine.UI;

/// <summary>Says once per character that the font lacks it, so a missing glyph is never dropped silently.</summary>
public sealed class MissingGlyphs
{
    private readonly HashSet<int> reported = new();

    public IReadOnlyCollection<int> Reported => reported;

    /// <summary>Logs the first time a character is seen missing; true that time.</summary>
    public bool Report(int codepoint, string inText)
    {
        if (!reported.Add(codepoint)) return false;
        Log.Warning("UI font has no glyph for U+{0} in \"{1}\"; it is drawn as a box.", codepoint.ToString("X4", System.Globalization.CultureInfo.InvariantCulture), inText);
        return true;
    }
}
