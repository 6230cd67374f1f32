using System.Globalization;
using System.Numerics;

namespace Stuntline.Engine.Platform;

/// <summary>
/// A vector written as <see cref="Vector3.ToString()"/> writes it ("&lt;0, 0.5, 40&gt;"), straight into a log line's
/// buffer: a line such as a checkpoint's is then made without the vector's own string or a box.
/// </summary>
public readonly struct VectorText(Vector3 value) : ISpanFormattable
{
    public Vector3 Value { get; } = value;

    public override string ToString() => Value.ToString();

    public string ToString(string? format, IFormatProvider? formatProvider) => Value.ToString(format, formatProvider);

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        // The shape of Vector3's own text: the parts in the general format, each after the group separator and a space.
        string separator = NumberFormatInfo.GetInstance(provider).NumberGroupSeparator;
        if (format.IsEmpty) format = "G";
        charsWritten = 0;
        if (!Put("<", destination, ref charsWritten)
            || !Part(Value.X, destination, ref charsWritten, format, provider)
            || !Put(separator, destination, ref charsWritten) || !Put(" ", destination, ref charsWritten)
            || !Part(Value.Y, destination, ref charsWritten, format, provider)
            || !Put(separator, destination, ref charsWritten) || !Put(" ", destination, ref charsWritten)
            || !Part(Value.Z, destination, ref charsWritten, format, provider)
            || !Put(">", destination, ref charsWritten))
        {
            charsWritten = 0;
            return false;
        }
        return true;
    }

    private static bool Put(ReadOnlySpan<char> text, Span<char> destination, ref int at)
    {
        if (!text.TryCopyTo(destination[at..])) return false;
        at += text.Length;
        return true;
    }

    private static bool Part(float value, Span<char> destination, ref int at, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        if (!value.TryFormat(destination[at..], out int written, format, provider)) return false;
        at += written;
        return true;
    }
}
