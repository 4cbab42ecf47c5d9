using System.Collections;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using HtmlAgilityPack;

namespace DeadEras.Messaging;

/// <summary>A link of a post, shown as a button labelled with the link's text.</summary>
public sealed class ButtonBlock : IRichInboxPostBlock
{
    const string Category = "Messaging";

    readonly bool _handleOpenUrl;

    /// <summary>A button of an "a" element; throws ArgumentException for any other node.</summary>
    public ButtonBlock(HtmlNode node, Action<string>? onButtonClick, bool handleOpenUrl = true, Logger? log = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.NodeType != HtmlNodeType.Element || node.Name != "a")
            throw new ArgumentException("[TQX+] Invalid HTML node for message button: " + node.OuterHtml, nameof(node));
        Url = Sanitise(node.GetAttributeValue("href", ""));
        if (Url.Length == 0) (log ?? Logger.None).Warn(Category, "[TQX+] Button URL not set.");
        Label = node.InnerText;
        OnButtonClick = onButtonClick;
        _handleOpenUrl = handleOpenUrl;
    }

    /// <summary>The link, entities decoded; empty when the element has none.</summary>
    public string Url { get; }

    public string GetUrl => Url;

    /// <summary>The link's inner text as the parser gives it.</summary>
    public string Label { get; }

    public Action<string>? OnButtonClick { get; }

    public override IEnumerator Render(GameObject messageBlock, BlockRenderServices services)
    {
        ArgumentNullException.ThrowIfNull(messageBlock);
        ArgumentNullException.ThrowIfNull(services);
        var button = messageBlock.GetComponentInChildren<Button>(includeInactive: true);
        if (button is null)
        {
            services.Log.Error(Category, $"[TQX+] The button block object \"{messageBlock.Name}\" has no button component");
            yield break;
        }
        button.Clicked += () =>
        {
            if (_handleOpenUrl) services.Urls.Open(Url);
            OnButtonClick?.Invoke(Url);
        };
        if (messageBlock.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = Label;
    }
}
