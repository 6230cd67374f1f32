/*
 * Checks that the font shipped with the game covers the characters of a set of labels, and that
 * damaged font data and missing characters are reported in a controlled way. The tests of the font
 * read the real file, found by walking up from the test's output folder.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public class FontCoverageTests
{
    // The game's Chinese labels, with the Latin and punctuation around them.
    public static readonly TheoryData<string> Labels = new()
    {
        "关卡: {0}", "出发!", "锁定", "已选择", "拥有", "领取", "已领取",
        "Level 12", "x2 COINS", "0123456789", "（！？）、。：，", "Desert · Beach · City",
    };

    /// <summary>
    /// Parsed on first use and then shared by the label cases.
    /// </summary>
    private static readonly Lazy<FontCharset> Shipped = new(() => FontCharset.FromFile(ShippedFontPath()));

    [Theory]
    [MemberData(nameof(Labels))]
    public void The_shipped_font_has_every_character_of_the_labels(string label)
    {
        // Runes are whole code points, so a character stored as a surrogate pair is looked up
        // once, not as two halves.
        var missing = label.EnumerateRunes().Where(r => !Shipped.Value.Contains(r.Value)).Select(r => r.ToString());
        Assert.Empty(missing);
    }

    [Fact]
    public void The_shipped_font_does_not_claim_characters_it_was_cut_down_from()
    {
        Assert.False(Shipped.Value.Contains('猫'));
        Assert.InRange(Shipped.Value.Count, 200, 2000);
    }

    [Fact]
    public void Damaged_font_data_is_refused_with_a_clear_error()
    {
        var bytes = File.ReadAllBytes(ShippedFontPath());
        Assert.Throws<InvalidDataException>(() => FontCharset.FromBytes(bytes.AsSpan(0, 300)));
        Assert.Throws<InvalidDataException>(() => FontCharset.FromBytes("not a font at all"u8));
    }

    [Fact]
    public void A_missing_glyph_is_logged_once()
    {
        var log = new StringWriter();
        // Report is given no logger, yet its line must reach this log, so the runtime is created
        // before it is called.
        using var runtime = new Runtime(new Logger(log));
        var missing = new MissingGlyphs();

        Assert.True(missing.Report('猫', "猫猫"));
        Assert.False(missing.Report('猫', "猫猫"));

        Assert.Single(log.ToString().Split('\n'), l => l.Contains("U+732B"));
    }

    private static string ShippedFontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Stuntline.Game", "content", "fonts", "StuntlineUI-Regular.otf");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("StuntlineUI-Regular.otf not found above the test's folder.");
    }
}
