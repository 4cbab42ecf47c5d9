using System.Globalization;
using DeadEras.Engine.Log;
using HtmlAgilityPack;

namespace DeadEras.Messaging;

/// <summary>Turns a translation's HTML body into its blocks: rich text between images and buttons, each link's content its button's label.</summary>
public static class RichInboxBlocks
{
    const string Category = "Messaging";

    /// <summary>The blocks of <paramref name="translation"/>'s body in order; none (with a warning) when the body does not load.</summary>
    public static IRichInboxPostBlock[] ParseHtml(PostTranslation translation, Logger? log = null)
    {
        ArgumentNullException.ThrowIfNull(translation);
        log ??= Logger.None;
        var document = IRichInboxPostBlock.NewDocument();
        try
        {
            document.LoadHtml(translation.Body ?? "");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The parser reports nesting beyond its limit (and its other refusals) as plain exceptions.
            log.Warn(Category, "[TQX+] HTML parsing problem: " + translation.LanguageCode + " " + translation.Subject + " message=" + e.Message);
            return [];
        }
        var root = document.DocumentNode.SelectSingleNode("//body") ?? document.DocumentNode;
        var blocks = new List<IRichInboxPostBlock>();
        HtmlNode? skipUnder = null;
        foreach (var node in root.Descendants())
        {
            if (skipUnder is not null && IRichInboxPostBlock.HasChild(skipUnder, node)) continue;
            var kind = IRichInboxPostBlock.GetBlockType(node);
            if (kind == typeof(RichTextBlock))
            {
                if (blocks.Count > 0 && blocks[^1] is RichTextBlock text) text.AddNode(node);
                else if (!string.IsNullOrWhiteSpace(node.InnerText)) blocks.Add(new RichTextBlock(node, log));
                skipUnder = null;
            }
            else if (kind == typeof(ImageBlock))
            {
                blocks.Add(new ImageBlock(node, log));
                skipUnder = node;
            }
            else if (kind == typeof(ButtonBlock))
            {
                blocks.Add(new ButtonBlock(node, translation.OnButtonClick, translation.HandleOpenUrl, log));
                skipUnder = node;
            }
            else throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "[TQX+] Unknown block type {0}", kind));
        }
        return [.. blocks];
    }
}
