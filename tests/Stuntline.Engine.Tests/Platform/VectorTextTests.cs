/*
 * Checks that VectorText, formatted straight into a caller's span, gives the same characters as
 * Vector3's own text, and that a span too short yields false with nothing counted as written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public class VectorTextTests
{
    /// <summary>
    /// The rows cover zero, a negative, exponent notation, many digits, NaN, infinity and negative
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 40f)]
    [InlineData(-12.25f, 1e-7f, 123456.79f)]
    [InlineData(float.NaN, float.PositiveInfinity, -0f)]
    public void A_vector_in_a_log_line_reads_as_its_own_text(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        var format = CompositeFormat.Parse("{0}Checkpoint position Saving: {1}");
        Span<char> line = stackalloc char[200];

        Assert.True(line.TryWrite(CultureInfo.InvariantCulture, format, out int written, new VectorText(v), new VectorText(v)));

        Assert.Equal(v + "Checkpoint position Saving: " + v, line[..written].ToString());
        // Too little room is said, not half written.
        Assert.False(new VectorText(v).TryFormat(stackalloc char[4], out int none, default, CultureInfo.InvariantCulture));
        Assert.Equal(0, none);
    }
}
