using System.Collections;
using DeadEras.Engine.Objects;
using HtmlAgilityPack;

namespace DeadEras.Messaging;

/// <summary>One block of a post's body: rich text, an image or a button, rendered into an object made from the inbox's templates.</summary>
public abstract class IRichInboxPostBlock
{
    /// <summary>Renders the block into <paramref name="messageBlock"/>; the routine runs on the caller's host.</summary>
    public abstract IEnumerator Render(GameObject messageBlock, BlockRenderServices services);

    /// <summary>An "img" element is an image, an "a" element a button; every other node is rich text.</summary>
    public static Type GetBlockType(HtmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.NodeType == HtmlNodeType.Element && node.Name == "img") return typeof(ImageBlock);
        if (node.NodeType == HtmlNodeType.Element && node.Name == "a") return typeof(ButtonBlock);
        return typeof(RichTextBlock);
    }

    /// <summary>True when <paramref name="searchFor"/> lies anywhere below <paramref name="parent"/>.</summary>
    public static bool HasChild(HtmlNode parent, HtmlNode searchFor)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var child in parent.ChildNodes)
            if (child == searchFor || HasChild(child, searchFor)) return true;
        return false;
    }

    /// <summary>Decodes HTML character entities.</summary>
    public static string Sanitise(string? text) => HtmlEntity.DeEntitize(text ?? "") ?? "";

    /// <summary>A document loaded the way post bodies are: no server-side code blocks, at most 50 nested levels.</summary>
    internal static HtmlDocument NewDocument() => new() { DisableServerSideCode = true, OptionMaxNestedChildNodes = 50 };

    /// <summary>An element with the same name and attributes and no children, or a text node with the same text; null for other kinds.</summary>
    internal static HtmlNode? ShallowCopy(HtmlDocument into, HtmlNode node)
    {
        switch (node.NodeType)
        {
            case HtmlNodeType.Element:
                var element = into.CreateElement(node.Name);
                foreach (var attribute in node.Attributes) element.Attributes.Add(attribute.Name, attribute.Value);
                return element;
            case HtmlNodeType.Text:
                return into.CreateTextNode(((HtmlTextNode)node).Text);
            default:
                return null;
        }
    }
}
