using System.Collections;
using System.Globalization;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;
using HtmlAgilityPack;

namespace DeadEras.Messaging;

/// <summary>An image of a post: downloaded through the image cache and fitted to the full width of its object.</summary>
public sealed class ImageBlock : IRichInboxPostBlock
{
    const string Category = "Messaging";

    GameObject? _imageObject;
    Logger _log = Logger.None;

    /// <summary>The image of an "img" element's "src" (entities decoded); empty, with a warning, without one.</summary>
    public ImageBlock(HtmlNode node, Logger? log = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        var src = node.Attributes["src"];
        if (src is null) (log ?? Logger.None).Warn(Category, "[TQX+] Image URL not set.");
        else Url = Sanitise(src.Value ?? "");
    }

    public string Url { get; } = "";

    /// <summary>Set when the image arrived and was shown.</summary>
    public Texture? Shown { get; private set; }

    public override IEnumerator Render(GameObject messageBlock, BlockRenderServices services)
    {
        ArgumentNullException.ThrowIfNull(messageBlock);
        ArgumentNullException.ThrowIfNull(services);
        _imageObject = messageBlock;
        _log = services.Log;
        return services.Images.Download(Url, (Texture texture) => OnImageDownloaded(texture));
    }

    /// <summary>Shows <paramref name="texture"/> on the raw image, image or sprite renderer of the object and fits its height.</summary>
    public void OnImageDownloaded(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var target = _imageObject ?? throw new InvalidOperationException("[TQX+] ImageBlock has not been rendered into an object yet");
        if (target.IsDestroyed) return; // the inbox was closed or reopened while the image was on its way
        if (target.GetComponent<RawImageView>() is { } raw) raw.Texture = texture;
        else if (target.GetComponent<Image>() is { } image) image.Sprite = ImageDownloader.ConvertToSprite(texture);
        else if (target.GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = ImageDownloader.ConvertToSprite(texture);
        else throw new ArgumentException($"[TQX+] The image block object \"{target.Name}\" has no raw image, image or sprite renderer to show an image", nameof(texture));
        Shown = texture;
        SetAspectRatio((float)texture.Width / texture.Height);
    }

    /// <summary>Sets the object's height to its width divided by <paramref name="aspectRatio"/>.</summary>
    public void SetAspectRatio(float aspectRatio)
    {
        var rect = _imageObject?.GetComponent<RectTransform>();
        if (rect is null || aspectRatio <= 0) return;
        // Before the first layout the rectangle is empty; the width the layout will give is the size asked for.
        var width = rect.Rect.Size.X > 0 ? rect.Rect.Size.X : rect.SizeDelta.X;
        var height = width / aspectRatio;
        _log.Info(Category, string.Format(CultureInfo.InvariantCulture, "[TQX+] ImageBlock.SetAspectRatio({0}): ", aspectRatio)
            + string.Format(CultureInfo.InvariantCulture, "Reference width={0} New height={1}", width, height));
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
