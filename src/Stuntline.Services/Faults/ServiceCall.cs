using System.Globalization;

namespace Stuntline.Services.Faults;

/// <summary>One call a stand-in was asked: the operation, its arguments as text, and the thread it came from.</summary>
public sealed record ServiceCall(string Operation, IReadOnlyList<string> Arguments, int ThreadId)
{
    public override string ToString() => $"{Operation}({string.Join(", ", Arguments)})";

    internal static string Text(object? argument) => argument switch
    {
        null => "null",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => argument.ToString() ?? "",
    };
}
