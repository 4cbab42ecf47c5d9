using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.UI.Menu.Results;

/// <summary>
/// The results page: one score card per player (two in co-op) whose bars fill and numbers count up to the session
/// scores, 1.5 s after the page takes input and over 0.75 s; the play button after a story world, the retry button
/// after a horde run.
/// </summary>
public sealed class EndScreen : Component
{
    const float CountDelay = 1.5f, CountTime = 0.75f;

    public MainMenuSubScreen? subscreen;
    public PlayerScoreCardEntry?[] playerScoreCardEntry = new PlayerScoreCardEntry?[2];
    public GameObject? playButton, retryButton;
    public IntVariable?[] sessionScore = new IntVariable?[2];

    /// <summary>Time the page has been interactable, seconds.</summary>
    public float dt;

    /// <summary>Cards that count: 1, or 2 in co-op.</summary>
    public int maxPlayer = 1;

    /// <summary>How far left and right of the centre the two co-op cards stand; a single card stands in the centre.</summary>
    public float coopCardOffset = 230;

    protected override void OnCreated() => subscreen ??= GetComponentInParent<MainMenuSubScreen>();

    /// <summary>The page is entered: cards for the players, their names, and the button for how the run ended.</summary>
    public void StartEndScreen()
    {
        var director = GameManager.instance;
        var coop = director?.isCOOP ?? false;
        dt = 0;
        maxPlayer = coop ? 2 : 1;
        for (var i = 0; i < playerScoreCardEntry.Length; i++)
        {
            if (playerScoreCardEntry[i] is not { } card) continue;
            card.GameObject.SetActive(i == 0 || coop);
            if (card.GetComponent<Engine.UI.RectTransform>() is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2(coop ? (i == 0 ? -coopCardOffset : coopCardOffset) : 0, rect.AnchoredPosition.Y);
            card.prev_score = -1;
            card.UpdateFillbarValue(0);
            card.UpdateScoreText(0);
        }
        playerScoreCardEntry[0]?.UpdateName("Dwane");
        if (coop && playerScoreCardEntry.Length > 1) playerScoreCardEntry[1]?.UpdateName("Tib");
        var horde = director?.hordeModeResultScreen ?? false;
        retryButton?.SetActive(horde);
        playButton?.SetActive(!horde);
        if (director is not null) director.hordeModeResultScreen = false;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (subscreen is not null && !subscreen.IsInteractable) return;
        dt += time.Delta;
        if (dt <= CountDelay) return;
        var fill = Math.Clamp((dt - CountDelay) / CountTime, 0, 1);
        for (var i = 0; i < maxPlayer && i < playerScoreCardEntry.Length; i++)
        {
            if (playerScoreCardEntry[i] is not { } card) continue;
            card.UpdateFillbarValue(fill);
            var score = i < sessionScore.Length ? sessionScore[i]?.value ?? 0 : 0;
            card.UpdateScoreText((int)(score * fill));
        }
    }
}
