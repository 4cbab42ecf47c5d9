using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;
using DeadEras.Messaging;

namespace DeadEras.Game.UI.Inbox;

/// <summary>
/// The inbox pop-up: each time it is shown it fetches the posts through the inbox manager and lists them as
/// cards; a tapped card opens its post in the content pane. An empty inbox, a failed fetch and a time-out all
/// show the empty screen.
/// </summary>
public sealed class InboxPopupScreen : Component
{
    public GameObject? backButton;
    public GameObject? loadingCircle;

    /// <summary>Parent of the cards.</summary>
    public GameObject? scrollContainer;

    /// <summary>Parent of the opened post's blocks.</summary>
    public GameObject? displayContainer;

    public GameObject? emptyScreen;
    public GameObject? landscapePlaceholder;

    /// <summary>Template of one card: carries an <see cref="InboxMessageCard"/> and a button.</summary>
    public GameObject? messageCard;

    /// <summary>Hides the pop-up.</summary>
    public Button? closeButton;

    /// <summary>True while the content pane is in, or sliding in (the flag "slideInContent").</summary>
    public bool IsContentShown => _animator?.IsContentIn ?? false;

    /// <summary>The screen view reported when the pop-up is opened.</summary>
    public const string ScreenName = "inbox";

    const string m_animTriggerResetView = InboxPopupAnimator.ResetViewTrigger;
    const string m_animKeySlideInContent = InboxPopupAnimator.SlideInContent;

    InboxPopupAnimator? _animator;

    /// <summary>The cards of the last results, in the delivered order.</summary>
    public IReadOnlyList<InboxMessageCard> Cards => _cards;

    readonly List<InboxMessageCard> _cards = [];
    long _fetch; // answers of an earlier opening are ignored

    protected override void OnCreated()
    {
        _animator = GetComponent<InboxPopupAnimator>();
        if (closeButton is not null) closeButton.Clicked += () => GameObject.SetActive(false);
        if (backButton?.GetComponent<Button>() is { } back) back.Clicked += ResetView;
    }

    /// <summary>
    /// Opens the inbox the way the account screens do: reports the screen view "inbox" and shows the pop-up, anew
    /// when it is already shown (every showing fetches anew). The menu's inbox button, the sign-up prompt and the
    /// profile screen call this.
    /// </summary>
    public void Open()
    {
        DeadEras.Account.FirebaseAnalyticsManager.Instance?.SetCurrentScreen(ScreenName);
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    protected override void OnEnabled()
    {
        DisplayLoading();
        var fetch = ++_fetch;
        if (NetworkEffectsManager.Instance is not { } manager)
        {
            OnFetchFailed("there is no inbox manager");
            return;
        }
        manager.StartRoutine(manager.DoFetchInboxMessages(
            posts => { if (fetch == _fetch && !IsDestroyed) OnResultsArrive(posts); },
            error => { if (fetch == _fetch && !IsDestroyed) OnFetchFailed(error); }));
    }

    /// <summary>Back to the list: everything but the list hidden, the content pane out.</summary>
    public void ResetView()
    {
        backButton?.SetActive(false);
        loadingCircle?.SetActive(false);
        emptyScreen?.SetActive(false);
        landscapePlaceholder?.SetActive(false);
        scrollContainer?.SetActive(true);
        _animator?.SetBool(m_animKeySlideInContent, false);
        _animator?.SetTrigger(m_animTriggerResetView);
    }

    /// <summary>The spinner alone; the old cards and post are removed.</summary>
    public void DisplayLoading()
    {
        ResetView();
        loadingCircle?.SetActive(true);
        scrollContainer?.SetActive(false);
        _cards.Clear();
        if (scrollContainer is not null) DestroyChildren(scrollContainer);
        if (displayContainer is not null) DestroyChildren(displayContainer);
    }

    /// <summary>The empty screen.</summary>
    public void DisplayEmptyMessages()
    {
        _cards.Clear();
        ResetView();
        emptyScreen?.SetActive(true);
        landscapePlaceholder?.SetActive(false);
    }

    /// <summary>One card per post, in the delivered order; the empty screen when there are none.</summary>
    public void OnResultsArrive(IReadOnlyList<RichInboxPost> readOnlyCollection)
    {
        ArgumentNullException.ThrowIfNull(readOnlyCollection);
        if (readOnlyCollection.Count == 0 || messageCard is null || scrollContainer is null)
        {
            DisplayEmptyMessages();
            return;
        }
        var manager = NetworkEffectsManager.Instance;
        var locale = manager?.GetLanguageCode() ?? "en";
        foreach (var post in readOnlyCollection)
        {
            var made = World.Instantiate(messageCard, scrollContainer.Transform);
            var card = made.GetComponent<InboxMessageCard>()
                ?? throw new InvalidOperationException($"[TQX+] The message card template \"{messageCard.Name}\" has no InboxMessageCard");
            card.SetPost(post, locale);
            _cards.Add(card);
            if (made.GetComponentInChildren<Button>(includeInactive: true) is { } button)
                button.Clicked += () => OpenPost(card);
        }
        ResetView();
        landscapePlaceholder?.SetActive(IsLandscape());
    }

    /// <summary>What tapping a card does: the read report, the post in the content pane.</summary>
    public void OpenPost(InboxMessageCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.Post is { } post) NetworkEffectsManager.Instance?.EmitAnalytics(InboxInteractionType.message_read, post, card.GetUrlButton);
        if (displayContainer is not null) card.Display(displayContainer);
        ShowMessageContent(true);
    }

    /// <summary>Logs the reason and shows the empty screen.</summary>
    public void OnFetchFailed(string error)
    {
        World.Log.Warn("Messaging", "[TQX+] InboxPopupScreen.OnFetchFailed() Inbox messages failed: " + error);
        DisplayEmptyMessages();
    }

    /// <summary>Slides the content pane in (or out) and shows the back button.</summary>
    public void ShowMessageContent(bool value)
    {
        _animator?.SetBool(m_animKeySlideInContent, value);
        backButton?.SetActive(true);
    }

    bool IsLandscape()
    {
        var display = World.GetService<Display>();
        return display is null || display.Width > display.Height;
    }

    internal static void DestroyChildren(GameObject parent)
    {
        for (var i = parent.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.Transform.GetChild(i).GameObject;
            child.SetActive(false); // gone from layouts at once; destroyed at the end of the frame
            child.World.Destroy(child);
        }
    }
}
