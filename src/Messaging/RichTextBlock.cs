using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.XPath;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;
using HtmlAgilityPack;

namespace DeadEras.Messaging;

/// <summary>
/// A run of a post's HTML between images and buttons, kept as copies of its nodes (with their ancestors) and
/// converted to the text label's rich-text markup: tags the label knows pass through, headings, strong, em, list
/// items, styled paragraphs and spans and font colours are translated, every other element keeps only its content.
/// </summary>
public sealed partial class RichTextBlock : IRichInboxPostBlock
{
    const string Category = "Messaging";

    static readonly string[] RichTagsExact = ["i", "b", "lowercase", "uppercase", "smallcaps", "br", "nobr", "page", "mark", "s", "u", "sup", "sub"];

    static readonly string[] RichTagsStartsWith =
    [
        "align=", "color=", "alpha=", "cspace=", "font=", "indent=", "line-height=", "link=", "margin=", "mark=", "mspace=", "noparse",
        "pos=", "size=", "space=", "sprite", "sprite=", "style=", "voffset=", "width=",
    ];

    readonly HtmlDocument _document = NewDocument();
    readonly Logger _log;
    string _richTextMarkup = "";

    /// <summary>A block beginning with <paramref name="node"/>, copied under copies of its ancestors.</summary>
    public RichTextBlock(HtmlNode node, Logger? log = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        _log = log ?? Logger.None;
        var place = _document.DocumentNode;
        foreach (var n in node.AncestorsAndSelf().Reverse())
        {
            if (ShallowCopy(_document, n) is not { } copy) continue;
            place = place.AppendChild(copy);
        }
    }

    /// <summary>The block's markup for the text label, entities decoded; computed once.</summary>
    public string RichTextMarkup
    {
        get
        {
            if (_richTextMarkup.Length == 0) _richTextMarkup = Sanitise(ConvertHtmlToRichText(_document.DocumentNode));
            return _richTextMarkup;
        }
    }

    /// <summary>Adds a copy of <paramref name="node"/> under the copy of its parent (or the block's root when that cannot be found).</summary>
    public void AddNode(HtmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var root = _document.DocumentNode;
        var place = root;
        var parent = node.ParentNode;
        if (parent is not null && parent.NodeType != HtmlNodeType.Document)
        {
            var path = parent.XPath;
            HtmlNode? found = null;
            try
            {
                found = root.SelectSingleNode(path);
            }
            catch (XPathException e)
            {
                _log.Warn(Category, "[TQX+] Invalid XPath " + path + " : " + e.Message);
            }
            found ??= root.Descendants(parent.Name).LastOrDefault();
            if (found is null) _log.Warn(Category, "[TQX+] Parent not found " + path);
            place = found ?? root;
        }
        if (ShallowCopy(_document, node) is { } copy) place.AppendChild(copy);
        else _log.Warn(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+] Unknown node type {0}", node.NodeType));
    }

    public override IEnumerator Render(GameObject messageBlock, BlockRenderServices services)
    {
        ArgumentNullException.ThrowIfNull(messageBlock);
        var label = messageBlock.GetComponent<Label>()
            ?? throw new ArgumentException($"[TQX+] The rich text block object \"{messageBlock.Name}\" has no text label", nameof(messageBlock));
        label.RichText = true;
        ShowIn(label, RichTextMarkup);
        label.VerticalAlignment = VerticalAlignment.Middle;
        yield break;
    }

    /// <summary>
    /// Puts <paramref name="text"/> into <paramref name="label"/> with the layout of its script: Arabic or Hebrew
    /// text right to left and aligned right (Arabic letters joined), any other text left to right and aligned left.
    /// </summary>
    public static void ShowIn(Label label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(text);
        var rtl = IsRightToLeft(text);
        label.Text = rtl ? ShapeArabic(text) : text;
        label.RightToLeft = rtl;
        label.Alignment = rtl ? HorizontalAlignment.Right : HorizontalAlignment.Left;
    }

    /// <summary>True when <paramref name="text"/> holds any Arabic (U+0600–U+06FF) or Hebrew (U+0590–U+05FF) character.</summary>
    public static bool IsRightToLeft(string text) => ArabicRegex().IsMatch(text) || HebrewRegex().IsMatch(text);

    /// <summary>
    /// The markup with the Arabic letters of its text joined into their presentation forms, kept in reading order
    /// for a right-to-left label; tags and text without Arabic stay as they are.
    /// </summary>
    public static string ShapeArabic(string markup)
    {
        ArgumentNullException.ThrowIfNull(markup);
        var builder = new StringBuilder(markup.Length);
        foreach (Match piece in MarkupPieceRegex().Matches(markup))
        {
            var text = piece.Value;
            if (text.StartsWith('<') || !text.Any(Engine.Localization.RightToLeftText.IsArabic))
            {
                builder.Append(text);
                continue;
            }
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                if (i > 0) builder.Append('\n');
                builder.Append(Engine.Localization.RightToLeftText.Reverse(Engine.Localization.RightToLeftText.Fix(lines[i])));
            }
        }
        return builder.ToString();
    }

    string ConvertHtmlToRichText(HtmlNode node)
    {
        if (node.NodeType == HtmlNodeType.Text) return ((HtmlTextNode)node).Text;
        var builder = new StringBuilder();
        foreach (var child in node.ChildNodes) builder.Append(ConvertHtmlToRichText(child));
        var inner = builder.ToString();
        if (node.NodeType != HtmlNodeType.Element) return inner;
        var name = node.Name;
        if (RichTagsExact.Contains(name, StringComparer.Ordinal))
            return HtmlNode.IsClosedElement(name) ? "<" + name + ">" : "<" + name + ">" + inner + "</" + name + ">";
        foreach (var prefix in RichTagsStartsWith)
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            return "<" + name + ">" + inner + "</" + (eq < 0 ? name : name[..eq]) + ">";
        }
        switch (name)
        {
            case "strong": return "<b>" + inner + "</b>";
            case "em": return "<i>" + inner + "</i>";
            case "li": return "* " + inner;
            case "h1": return "<size=200%>" + inner + "</size>";
            case "h2": return "<size=160%>" + inner + "</size>";
            case "h3": return "<size=130%>" + inner + "</size>";
            case "p": return WrapStyled(node, inner, paragraph: true) + "\n";
            case "span": return WrapStyled(node, inner, paragraph: false);
            case "font":
                var color = node.Attributes["color"];
                return color is null ? inner : "<color=" + ParseRGB(color.Value ?? "") + ">" + inner + "</color>";
            default: return inner;
        }
    }

    string WrapStyled(HtmlNode node, string inner, bool paragraph)
    {
        foreach (var (property, value) in ParseStyleAttribute(node))
        {
            if (property == "color") inner = "<color=" + value + ">" + inner + "</color>";
            else if (paragraph && property == "text-align") inner = "<align=" + value + ">" + inner + "</align>";
        }
        return inner;
    }

    /// <summary>
    /// The properties of the element's "style", in the order written, names and values trimmed and lower-cased,
    /// colours converted; a piece that is not "name: value" is skipped with a warning. A property named twice
    /// keeps its first place and its last value.
    /// </summary>
    public List<(string Name, string Value)> ParseStyleAttribute(HtmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var properties = new List<(string Name, string Value)>();
        var style = node.Attributes["style"];
        if (style is null) return properties;
        foreach (var raw in (style.Value ?? "").Split(';'))
        {
            var piece = raw.Trim();
            if (piece.Length == 0) continue;
            var parts = piece.Split(':').Select(p => p.Trim().ToLowerInvariant()).ToArray();
            if (parts.Length != 2)
            {
                _log.Warn(Category, "[TQX+] Incorrect text styling: " + piece + " OF <" + node.Name + " style=\"" + style.Value + "\">");
                continue;
            }
            var value = parts[0] == "color" ? ParseRGB(parts[1]) : parts[1];
            var at = properties.FindIndex(p => p.Name == parts[0]);
            if (at >= 0) properties[at] = (parts[0], value);
            else properties.Add((parts[0], value));
        }
        return properties;
    }

    /// <summary>"rgb(r, g, b)" or an HTML colour (hexadecimal or a name) as "#rrggbb"; anything else lower-cased as it is.</summary>
    public static string ParseRGB(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var match = RgbRegex().Match(text);
        if (match.Success)
        {
            static int Channel(Group g) => Math.Min(255, int.Parse(g.Value, CultureInfo.InvariantCulture));
            return Hex(Channel(match.Groups["r"]), Channel(match.Groups["g"]), Channel(match.Groups["b"]));
        }
        if (TryHtmlColor(text.Trim(), out var r, out var gr, out var b)) return Hex(r, gr, b);
        return text.ToLowerInvariant();
    }

    static string Hex(int r, int g, int b) => string.Create(CultureInfo.InvariantCulture, $"#{r:x2}{g:x2}{b:x2}");

    // "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or a named colour; alpha is dropped.
    static bool TryHtmlColor(string text, out int r, out int g, out int b)
    {
        r = g = b = 0;
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            if (!hex.All(char.IsAsciiHexDigit)) return false;
            if (hex.Length is 3 or 4)
            {
                r = Convert.ToInt32(new string(hex[0], 2), 16);
                g = Convert.ToInt32(new string(hex[1], 2), 16);
                b = Convert.ToInt32(new string(hex[2], 2), 16);
                return true;
            }
            if (hex.Length is 6 or 8)
            {
                r = Convert.ToInt32(hex[..2], 16);
                g = Convert.ToInt32(hex[2..4], 16);
                b = Convert.ToInt32(hex[4..6], 16);
                return true;
            }
            return false;
        }
        var named = System.Drawing.Color.FromName(text);
        if (!named.IsKnownColor || named.IsSystemColor) return false;
        (r, g, b) = (named.R, named.G, named.B);
        return true;
    }

    [GeneratedRegex(@"rgb\((?<r>\d{1,3}),\s*(?<g>\d{1,3}),\s*(?<b>\d{1,3})\)")]
    private static partial Regex RgbRegex();

    [GeneratedRegex(@"<[^<>]*>|[^<]+|<")]
    private static partial Regex MarkupPieceRegex();

    [GeneratedRegex(@"[\u0600-\u06FF]")]
    private static partial Regex ArabicRegex();

    [GeneratedRegex(@"[\u0590-\u05FF]")]
    private static partial Regex HebrewRegex();
}
