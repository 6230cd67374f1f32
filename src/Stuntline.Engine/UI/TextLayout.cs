using System.Text;

namespace Stuntline.Engine.UI;

/// <summary>One laid-out line: a slice of the text and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines that fit a width. Breaks come at line feeds, after spaces, and between
/// Chinese (or other wide) characters, which need no space between words. A word longer than the
/// width gets a line of its own and overflows rather than being cut.
/// </summary>
public static class TextLayout
{
    /// <param name="advance">Width of one character at the size being drawn.</param>
    public static void Lines(string text, float maxWidth, bool wrap, Func<int, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int breakAt = -1;        // index just after the last break opportunity on this line
        float widthAtBreak = 0f; // line width up to that opportunity, trailing space excluded
        int i = 0;
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                breakAt = -1;
                i++;
                continue;
            }

            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int units);
            int cp = rune.Value;
            float w = advance(cp);
            bool wide = IsWide(cp);

            if (wrap && wide && i > lineStart) { breakAt = i; widthAtBreak = width; }

            if (wrap && width + w > maxWidth && i > lineStart && cp != ' ')
            {
                if (breakAt > lineStart)
                {
                    lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, breakAt), widthAtBreak));
                    // Carry the part after the break over to the next line.
                    lineStart = breakAt;
                    width = Measure(text, lineStart, i, advance);
                    breakAt = -1;
                    continue;
                }
            }

            width += w;
            if (cp == ' ') { breakAt = i + 1; widthAtBreak = width - w; }
            else if (wrap && wide) { breakAt = i + units; widthAtBreak = width; }
            i += units;
        }
    }

    private static bool IsWide(int cp) => cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF;

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end - start;
    }

    private static float Measure(string text, int start, int end, Func<int, float> advance)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int units);
            w += advance(rune.Value);
            i += units;
        }
        return w;
    }
}
