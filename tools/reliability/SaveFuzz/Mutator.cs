/*
 * Damages a save's JSON text for fuzzing, working on the characters so that the result need not be
 * valid JSON. `Mutate` picks a kind by name and `Apply` carries it out, mostly by finding a spot
 * with `Positions` and the end of a value with `ValueEnd`. All choices come from the `Random`
 * passed in, so the same seed and the same inputs in the same order give the same damage.
 */
using System.Text;

namespace Stuntline.Tools.SaveFuzz;

/// <summary>Makes a broken or odd save out of a good one, one kind of damage per call, picked at random.</summary>
internal sealed class Mutator(Random random)
{
    /// <summary>
    /// Several lie just outside a type's range: 2147483648 is one above the largest `int`,
    /// -2147483649 one below the smallest, and 1e39 is too large for a `float`.
    /// </summary>
    private static readonly string[] Numbers =
        ["1e39", "-1e39", "2147483648", "-2147483649", "99999999999999999999", "-1", "-5", "0", "10000", "9", "1.5", "-0.0", "1e-50"];

    private static readonly string[] WrongTypes = ["\"text\"", "[]", "{}", "null", "true", "[1,2]", "{\"a\":1}", "\"\""];

    /// <summary>
    /// "two at once" must stay last, because `Apply` leaves out the last entry when it picks the
    /// two kinds to combine.
    /// </summary>
    public static readonly string[] Kinds =
        ["truncate", "zeros", "bit flips", "wrong type", "number", "missing member", "extra member", "deep nesting", "two at once"];

    public (string Kind, string Text) Mutate(string good)
    {
        string kind = Kinds[random.Next(Kinds.Length)];
        return (kind, Apply(kind, good));
    }

    /// <summary>
    /// The default arm handles "two at once": it damages the text once and then damages the result.
    /// `Kinds.Length - 1` is an exclusive bound, so with nine kinds it draws 0 to 7 and the arm
    /// cannot pick itself again. A new kind needs an arm of its own, or it would silently act as
    /// two at once.
    /// </summary>
    private string Apply(string kind, string text) => kind switch
    {
        "truncate" => text[..random.Next(text.Length)],
        "zeros" => Zeros(text),
        "bit flips" => BitFlips(text),
        "wrong type" => ReplaceValue(text, WrongTypes[random.Next(WrongTypes.Length)]),
        "number" => ReplaceNumber(text, Numbers[random.Next(Numbers.Length)]),
        "missing member" => RemoveMember(text),
        "extra member" => InsertAfterBrace(text, "\"extra" + random.Next(100) + "\":" + WrongTypes[random.Next(WrongTypes.Length)] + ","),
        "deep nesting" => Nested(text),
        _ => Apply(Kinds[random.Next(Kinds.Length - 1)], Apply(Kinds[random.Next(Kinds.Length - 1)], text)),
    };

    // Far deeper than any save: the reader must refuse it, not run out of stack.
    private string Nested(string text)
    {
        // Gives 100 to 20,099 levels.
        int depth = 100 + random.Next(20_000);
        return ReplaceValue(text, new string('[', depth) + "1" + new string(']', depth));
    }

    private string Zeros(string text)
    {
        var chars = text.ToCharArray();
        int start = random.Next(chars.Length);
        // Blanks 1 to 64 characters, fewer when the text ends sooner; the length of the text stays
        // the same.
        int length = Math.Min(chars.Length - start, 1 + random.Next(64));
        Array.Fill(chars, '\0', start, length);
        return new string(chars);
    }

    private string BitFlips(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        int flips = 1 + random.Next(8);
        for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        // Flipped bits can leave invalid UTF-8, which decoding turns into replacement characters,
        // so the text may change in length.
        return Encoding.UTF8.GetString(bytes);
    }

    // A value is what follows a ':' up to the next ',' or '}' at the same depth (or a whole nested value).
    private string ReplaceValue(string text, string value)
    {
        var colons = Positions(text, ':');
        // Text without a member is replaced as a whole, so the result still holds the wanted
        // value.
        if (colons.Count == 0) return value;
        int start = colons[random.Next(colons.Count)] + 1;
        int end = ValueEnd(text, start);
        return text[..start] + value + text[end..];
    }

    private string ReplaceNumber(string text, string number)
    {
        var starts = new List<int>();
        // A number starts at a digit or minus sign directly after ':', ',' or '['. In `{"hp":100}`
        // it runs from 6 up to 9, so 1e39 gives `{"hp":1e39}`.
        for (int i = 1; i < text.Length; i++)
            if ((char.IsAsciiDigit(text[i]) || text[i] == '-') && text[i - 1] is ':' or ',' or '[')
                starts.Add(i);
        if (starts.Count == 0) return text;
        int start = starts[random.Next(starts.Count)];
        int end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '-' or '.' or 'e' or 'E' or '+')) end++;
        return text[..start] + number + text[end..];
    }

    private string RemoveMember(string text)
    {
        var colons = Positions(text, ':');
        if (colons.Count == 0) return text;
        int colon = colons[random.Next(colons.Count)];
        // Steps back from the colon over two quotes, the closing and then the opening one of the
        // name.
        int nameStart = text.LastIndexOf('"', text.LastIndexOf('"', colon - 1) - 1);
        int end = ValueEnd(text, colon + 1);
        // One comma goes with the member. From `{"a":1,"b":2}`, removing `a` takes the comma after
        // it and removing `b` the one before it, so the rest stays well formed.
        if (end < text.Length && text[end] == ',') end++;
        else if (nameStart > 0 && text[nameStart - 1] == ',') nameStart--;
        return nameStart < 0 ? text : text[..nameStart] + text[end..];
    }

    private string InsertAfterBrace(string text, string member)
    {
        var braces = Positions(text, '{');
        if (braces.Count == 0) return text;
        // The member brings its own comma, so `{"a":1}` can become `{"extra7":null,"a":1}`. In an
        // empty object that comma is left before the brace.
        int at = braces[random.Next(braces.Count)] + 1;
        return text[..at] + member + text[at..];
    }

    /// <summary>
    /// Finds a character outside quoted strings only, so a colon or brace inside a text value is
    /// not taken for structure. A quote after a backslash does not end the string.
    /// </summary>
    private static List<int> Positions(string text, char c)
    {
        var found = new List<int>();
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '"' && (i == 0 || text[i - 1] != '\\')) inString = !inString;
            else if (!inString && text[i] == c) found.Add(i);
        }
        return found;
    }

    /// <summary>
    /// Returns the index just past the value that begins at `start`, which must be at least 1
    /// because the character before is read. In `{"a":[1,2],"b":3}` with start 5, the comma at 7 is
    /// inside the list and skipped, and the one at 10 is returned. Text that breaks off early gives
    /// its full length.
    /// </summary>
    private static int ValueEnd(string text, int start)
    {
        int depth = 0;
        bool inString = false;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"' && text[i - 1] != '\\') inString = !inString;
            if (inString) continue;
            if (c is '{' or '[') depth++;
            else if (c is '}' or ']')
            {
                if (depth == 0) return i;
                depth--;
            }
            else if (c == ',' && depth == 0) return i;
        }
        return text.Length;
    }
}
