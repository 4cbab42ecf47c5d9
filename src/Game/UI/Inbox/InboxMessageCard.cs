/*
 * Fills one inbox list entry from a post and, when the entry is opened, builds the full post under
 * a parent given by the caller. SetPost comes first: it stores the post and its translation, which
 * OnStart needs for the thumbnail download and Display needs for the content. Display clones one
 * template per block and lets each block render itself into its clone. Image and URL services come
 * from the messaging object of NetworkEffectsManager; without it there is no thumbnail and an
 * opened post shows at most its heading.
 */
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;
using DeadEras.Messaging;

namespace DeadEras.Game.UI.Inbox;

/// <summary>One post in the inbox list: thumbnail, categories, subject and unread mark; opening it renders the post's blocks.</summary>
public sealed class InboxMessageCard : Component
{
    /// <summary>Carries a raw image and an aspect-ratio fitter.</summary>
    public GameObject? thumbnail;

    /// <summary>The post's categories.</summary>
    public Label? labels;

    /// <summary>The translation's subject.</summary>
    public Label? subject;

    /// <summary>Shown while the post is unread.</summary>
    public GameObject? unreadIcon;

    /// <summary>
    /// Cloned by Display, one for the heading and one for each block. A missing heading template
    /// leaves the heading out; a missing block template skips those blocks with a warning.
    /// </summary>
    public GameObject? subjectBlockTemplate;
    public GameObject? richTextBlockTemplate;
    public GameObject? imageBlockTemplate;
    public GameObject? buttonBlockTemplate;

    /// <summary>
    /// Looked up on the thumbnail object in OnStart; either may be null, and its part of the
    /// thumbnail is then skipped.
    /// </summary>
    RawImageView? _thumbnailImage;
    AspectRatioFitter? _thumbnailFitter;
    RichInboxPost? _post;
    PostTranslation? _translation;
    string? _urlButton;

    /// <summary>The card's post; null before <see cref="SetPost"/>.</summary>
    public RichInboxPost? Post => _post;

    /// <summary>Shows <paramref name="post"/> in the translation for <paramref name="locale"/>.</summary>
    public void SetPost(RichInboxPost post, string locale)
    {
        _post = post ?? throw new ArgumentNullException(nameof(post));
        _translation = post.GetTranslation(locale);
        if (labels is not null) labels.Text = string.Join(", ", post.Categories ?? []);
        // The post's title stands in when there is no translation or it has no subject.
        if (subject is not null) RichTextBlock.ShowIn(subject, _translation?.Subject ?? post.Title);
        unreadIcon?.SetActive(!post.IsRead);
        // Cleared first so that a card given another post does not keep the old link. The last
        // button wins: URLs "a" then "b" give "b", and an empty last URL gives null.
        _urlButton = null;
        foreach (var block in _translation?.Blocks ?? [])
            if (block is ButtonBlock button) _urlButton = button.Url;
        if (_urlButton?.Length == 0) _urlButton = null;
    }

    /// <summary>The URL of the post's last button, or null.</summary>
    public string? GetUrlButton => _urlButton;

    protected override void OnStart()
    {
        _thumbnailImage = thumbnail?.GetComponent<RawImageView>();
        _thumbnailFitter = thumbnail?.GetComponent<AspectRatioFitter>();
        // Runs once, when the card starts, so the post has to be set by then. A post without a
        // thumbnail URL starts no download.
        if (_post is { ThumbnailUrl.Length: > 0 } && NetworkEffectsManager.Instance?.Messaging is { } inbox)
            StartRoutine(inbox.Images.Download(_post.ThumbnailUrl, (Texture texture) => OnImageDownloaded(texture)));
    }

    /// <summary>Shows the thumbnail and fits its proportions.</summary>
    public void OnImageDownloaded(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_thumbnailImage is not null) _thumbnailImage.Texture = texture;
        // The cast avoids integer division: 300 by 200 gives 1.5, not 1.
        if (_thumbnailFitter is not null) _thumbnailFitter.AspectRatio = (float)texture.Width / texture.Height;
    }

    /// <summary>Renders the post into <paramref name="contentParent"/> (its old content removed) and marks it read.</summary>
    public void Display(GameObject contentParent)
    {
        ArgumentNullException.ThrowIfNull(contentParent);
        if (_post is null) return;
        World.Log.Info("Messaging", "[TQX+] Displaying the post: title=" + _post.Title + " id=" + _post.Id);
        // Clears the parent before anything is added, since the new heading and blocks go under
        // the same object.
        InboxPopupScreen.DestroyChildren(contentParent);
        if (subjectBlockTemplate is not null)
        {
            var heading = World.Instantiate(subjectBlockTemplate, contentParent.Transform);
            if (heading.GetComponentInChildren<Label>(includeInactive: true) is { } label) RichTextBlock.ShowIn(label, _translation?.Subject ?? _post.Title);
        }
        var manager = NetworkEffectsManager.Instance;
        if (manager?.Messaging is { } inbox)
        {
            var services = new BlockRenderServices(inbox.Images, inbox.Urls, World.Log);
            foreach (var block in _translation?.Blocks ?? [])
            {
                // The block's type picks the template; an unknown type yields null and is skipped
                // below, so the remaining blocks still appear.
                var template = block switch
                {
                    RichTextBlock => richTextBlockTemplate,
                    ImageBlock => imageBlockTemplate,
                    ButtonBlock => buttonBlockTemplate,
                    _ => null,
                };
                if (template is null)
                {
                    World.Log.Warn("Messaging", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown rich inbox block type: {0}", block.GetType().Name));
                    continue;
                }
                var target = World.Instantiate(template, contentParent.Transform);
                // Each block renders in its own routine, so a slow image does not hold up the
                // blocks after it.
                StartRoutine(block.Render(target, services));
            }
        }
        // Reached even when no blocks could be rendered. The icon is hidden directly because
        // SetPost is the only other place that updates it.
        manager?.MarkRead(_post);
        unreadIcon?.SetActive(false);
    }
}
