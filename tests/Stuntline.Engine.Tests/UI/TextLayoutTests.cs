/*
 * Checks where text is split into lines, using a made-up Advance so the expected breaks can be
 * worked out by hand.
 */
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character is 10 wide, Chinese ones 20, so widths are easy to read.
    private static float Advance(int cp) => cp >= 0x2E80 ? 20f : 10f;

    [Theory]
    [InlineData("Level complete", 100f, true, new[] { "Level", "complete" })]
    [InlineData("Level complete", 1000f, true, new[] { "Level complete" })]
    [InlineData("Level complete", 100f, false, new[] { "Level complete" })]
    [InlineData("one\ntwo", 1000f, true, new[] { "one", "two" })]
    [InlineData("Supercalifragilistic", 50f, true, new[] { "Supercalifragilistic" })]
    [InlineData("已领取已领取", 60f, true, new[] { "已领取", "已领取" })]
    [InlineData("关卡: 12 出发!", 100f, true, new[] { "关卡: 12", "出发!" })]
    public void Breaks_lines_to_fit(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();
        // "Level complete" is 14 × 10 = 140 wide, so at 100 it breaks at the space, which belongs
        // to neither line.
        TextLayout.Lines(text, width, wrap, Advance, lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        // Only a wrapped line without a space may be too wide, such as a single long word.
        Assert.All(lines, l => Assert.True(!wrap || l.Width <= width || !text.Substring(l.Start, l.Length).Contains(' ')));
    }
}
