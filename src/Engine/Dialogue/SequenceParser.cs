using System.Globalization;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// Reads sequences such as <c>SetActive(Door, false); after @0.5 Continue()</c>: commands <c>Name(arg, ...)</c>
/// separated by <c>;</c>, each optionally prefixed by <c>after</c> and/or <c>@seconds</c>. Arguments are plain
/// strings, trimmed; a comma or parenthesis cannot appear inside one.
/// </summary>
public static class SequenceParser
{
    /// <summary>The commands of <paramref name="sequence"/> in order; an empty or blank sequence has none. Throws FormatException with the reason.</summary>
    public static IReadOnlyList<SequenceCommandCall> Parse(string? sequence)
    {
        var calls = new List<SequenceCommandCall>();
        if (string.IsNullOrWhiteSpace(sequence)) return calls;
        var depth = 0;
        foreach (var c in sequence)
        {
            if (c == '(') depth++;
            else if (c == ')' && --depth < 0) throw new FormatException("a ')' closes no '('");
            else if (c == ';' && depth > 0) throw new FormatException("a '(' is not closed before ';'");
        }
        if (depth > 0) throw new FormatException("a '(' is not closed");

        foreach (var raw in sequence.Split(';'))
        {
            var part = raw.Trim();
            if (part.Length == 0) continue;
            calls.Add(ParseOne(part));
        }
        return calls;
    }

    static SequenceCommandCall ParseOne(string part)
    {
        var after = false;
        var delay = 0f;
        while (true)
        {
            if (part.StartsWith("after ", StringComparison.Ordinal)) { after = true; part = part[6..].TrimStart(); continue; }
            if (part.StartsWith('@'))
            {
                var end = part.IndexOf(' ');
                if (end < 0) throw new FormatException($"'{part}' has a delay but no command");
                if (!float.TryParse(part.AsSpan(1, end - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out delay) || delay < 0 || !float.IsFinite(delay))
                    throw new FormatException($"'{part[..end]}' is not a delay of 0 or more seconds");
                part = part[end..].TrimStart();
                continue;
            }
            break;
        }
        var open = part.IndexOf('(');
        if (open < 0 || !part.EndsWith(')')) throw new FormatException($"'{part}' is not written Name(arg, ...)");
        var name = part[..open].Trim();
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit)) throw new FormatException($"'{name}' is not a command name");
        var inside = part[(open + 1)..^1];
        if (inside.Contains('(') || inside.Contains(')')) throw new FormatException($"'{part}' has a parenthesis inside its arguments");
        IReadOnlyList<string> args = inside.Trim().Length == 0 ? [] : inside.Split(',').Select(a => a.Trim()).ToArray();
        return new SequenceCommandCall(name, args, after, delay);
    }
}
