using System.Collections.Frozen;
using System.Text;

namespace DeadEras.Engine.Localization;

/// <summary>
/// Arabic text made drawable by a font without a shaping engine: <see cref="Fix"/> joins the letters of one line
/// into their presentation forms and returns the line in left-to-right drawing order (Arabic runs turned round,
/// runs of Latin letters and digits kept as read, brackets mirrored); <see cref="Reverse"/> turns a string round.
/// A label in right-to-left mode shows <c>Reverse(Fix(line))</c> as it should read.
/// </summary>
public static class RightToLeftText
{
    // Letter -> (isolated, final, initial, medial); 0 where the letter has no such form (it does not join on that side).
    static readonly FrozenDictionary<char, (char Isolated, char Final, char Initial, char Medial)> Forms = BuildForms().ToFrozenDictionary();

    /// <summary>True for a character of the Arabic block or either Arabic presentation-forms block.</summary>
    public static bool IsArabic(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>True when <paramref name="text"/> holds an Arabic character (<see cref="IsArabic"/>). Allocates nothing.</summary>
    // A plain loop over the (short) text: the library's range search allocates on every call until the JIT has
    // compiled it fully, and labels ask this of every text they are given.
    public static bool HasArabic(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (IsArabic(c)) return true;
        return false;
    }

    /// <summary>What a label in right-to-left mode shows for <paramref name="text"/>: each of its lines through <see cref="Fix"/> and <see cref="Reverse"/>.</summary>
    public static string ForLabel(string text) =>
        string.Join('\n', text.Split('\n').Select(line => Reverse(Fix(line))));

    /// <summary>Joined presentation forms of <paramref name="line"/> in left-to-right drawing order; text without Arabic comes back unchanged. Line breaks are the caller's: pass one line.</summary>
    public static string Fix(string line)
    {
        if (string.IsNullOrEmpty(line) || !HasArabic(line)) return line ?? "";
        return Visual(Shape(line));
    }

    /// <summary>The characters of <paramref name="text"/> in reverse order, keeping surrogate pairs whole.</summary>
    public static string Reverse(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        for (var i = 0; i + 1 < chars.Length; i++)
            if (char.IsLowSurrogate(chars[i]) && char.IsHighSurrogate(chars[i + 1]))
            {
                (chars[i], chars[i + 1]) = (chars[i + 1], chars[i]);
                i++;
            }
        return new string(chars);
    }

    static bool IsTransparent(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670';

    static bool JoinsForward(char c) => c == '\u0640' || (Forms.TryGetValue(c, out var f) && f.Initial != 0);

    static bool JoinsBackward(char c) => c == '\u0640' || (Forms.TryGetValue(c, out var f) && f.Final != 0);

    static bool IsAlef(char c) => c is '\u0622' or '\u0623' or '\u0625' or '\u0627';

    static string Shape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (!Forms.TryGetValue(c, out var forms))
            {
                sb.Append(c);
                continue;
            }
            var prev = Neighbour(s, i, -1);
            var next = Neighbour(s, i, +1);
            var joinedBefore = prev >= 0 && JoinsForward(s[prev]);
            if (c == '\u0644' && next >= 0 && IsAlef(s[next]))
            {
                // Lam followed by alef is one ligature, which joins only on its right.
                var (iso, fin) = s[next] switch
                {
                    '\u0622' => ('\uFEF5', '\uFEF6'),
                    '\u0623' => ('\uFEF7', '\uFEF8'),
                    '\u0625' => ('\uFEF9', '\uFEFA'),
                    _ => ('\uFEFB', '\uFEFC'),
                };
                sb.Append(joinedBefore ? fin : iso);
                // Marks between lam and alef stay with the ligature.
                for (var k = i + 1; k < next; k++) sb.Append(s[k]);
                i = next;
                continue;
            }
            var joinsAfter = next >= 0 && forms.Initial != 0 && JoinsBackward(s[next]);
            var joinsBefore = joinedBefore && forms.Final != 0;
            sb.Append(joinsBefore && joinsAfter ? forms.Medial : joinsBefore ? forms.Final : joinsAfter ? forms.Initial : forms.Isolated);
        }
        return sb.ToString();
    }

    // The nearest character before (-1) or after (+1) that is not a vowel mark; -1 at the line's end.
    static int Neighbour(string s, int i, int step)
    {
        for (var k = i + step; k >= 0 && k < s.Length; k += step)
            if (!IsTransparent(s[k])) return k;
        return -1;
    }

    static bool IsLeftToRight(char c) => !IsArabic(c) && char.IsLetterOrDigit(c);

    // Right-to-left base direction: the whole line turns round except runs of Latin letters and digits (with the
    // spaces and punctuation inside them), which keep their order; brackets outside those runs are mirrored.
    static string Visual(string s)
    {
        var result = new char[s.Length];
        var o = 0;
        var i = s.Length - 1;
        while (i >= 0)
        {
            if (!IsLeftToRight(s[i]))
            {
                result[o++] = Mirror(s[i]);
                i--;
                continue;
            }
            var end = i;
            var start = i;
            for (var k = i - 1; k >= 0; k--)
            {
                if (IsLeftToRight(s[k])) start = k;
                else if (IsArabic(s[k])) break;
            }
            for (var k = start; k <= end; k++) result[o++] = s[k];
            i = start - 1;
        }
        return new string(result);
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => c,
    };

    static Dictionary<char, (char, char, char, char)> BuildForms()
    {
        var d = new Dictionary<char, (char, char, char, char)>();
        void Dual(char letter, int isolated) => d[letter] = ((char)isolated, (char)(isolated + 1), (char)(isolated + 2), (char)(isolated + 3));
        void Right(char letter, int isolated) => d[letter] = ((char)isolated, (char)(isolated + 1), '\0', '\0');
        d['\u0621'] = ('\uFE80', '\0', '\0', '\0');
        Right('\u0622', 0xFE81); Right('\u0623', 0xFE83); Right('\u0624', 0xFE85); Right('\u0625', 0xFE87);
        Dual('\u0626', 0xFE89); Right('\u0627', 0xFE8D); Dual('\u0628', 0xFE8F); Right('\u0629', 0xFE93);
        Dual('\u062A', 0xFE95); Dual('\u062B', 0xFE99); Dual('\u062C', 0xFE9D); Dual('\u062D', 0xFEA1); Dual('\u062E', 0xFEA5);
        Right('\u062F', 0xFEA9); Right('\u0630', 0xFEAB); Right('\u0631', 0xFEAD); Right('\u0632', 0xFEAF);
        Dual('\u0633', 0xFEB1); Dual('\u0634', 0xFEB5); Dual('\u0635', 0xFEB9); Dual('\u0636', 0xFEBD);
        Dual('\u0637', 0xFEC1); Dual('\u0638', 0xFEC5); Dual('\u0639', 0xFEC9); Dual('\u063A', 0xFECD);
        Dual('\u0641', 0xFED1); Dual('\u0642', 0xFED5); Dual('\u0643', 0xFED9); Dual('\u0644', 0xFEDD);
        Dual('\u0645', 0xFEE1); Dual('\u0646', 0xFEE5); Dual('\u0647', 0xFEE9); Right('\u0648', 0xFEED);
        Right('\u0649', 0xFEEF); Dual('\u064A', 0xFEF1);
        // Persian and Urdu letters, from presentation forms A.
        Dual('\u067E', 0xFB56); Dual('\u0686', 0xFB7A); Right('\u0698', 0xFB8A); Dual('\u06A9', 0xFB8E); Dual('\u06AF', 0xFB92); Dual('\u06CC', 0xFBFC);
        return d;
    }
}
