using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Cinematics;

/// <summary>
/// Starts and ends a story level's intro, boss and outro conversations for the director. Each conversation object
/// carries a <see cref="ConversationTrigger"/> and is switched on to play it. A level without an intro conversation
/// starts in play on its first frame, and one without an outro conversation completes its outro on the next frame;
/// a conversation that runs out without its end command hands control back all the same, so a cutscene never hangs.
/// </summary>
public sealed class CinematicController : Component
{
    public GameObject? IntroConversation;

    public GameObject? BossConversation;

    public GameObject? OutroConversation;

    /// <summary>The dialogue panel's text, which <see cref="ClearPreviousDialogueText"/> empties.</summary>
    public Label? tmp_dialogueText;

    // Set while this controller switches a conversation off itself, whose end is then no reason to end the state.
    bool _ending;
    bool _introPending, _outroPending;

    protected override void OnCreated()
    {
        CutsceneContent.EnsureLoaded(World);
        Watch(IntroConversation, GAMESTATE.INTRO, static d => d.DialogueIntroEnd());
        Watch(BossConversation, GAMESTATE.BOSS_CUTSCENE, static d => d.DialogueBossEnd());
        Watch(OutroConversation, GAMESTATE.OUTRO, static d => d.DialogueOutroEnd());
    }

    void Watch(GameObject? conversation, GAMESTATE state, Action<GameManager> end)
    {
        if (conversation?.GetComponent<ConversationTrigger>() is not { } trigger) return;
        // Stopped by its own end command, the director has left the state already; otherwise the conversation ran out.
        trigger.Ended += _ =>
        {
            if (!_ending && GameManager.instance is { isTransitioningScene: false } director && director.IsStateEqualTo(state)) end(director);
        };
    }

    // Played from this controller's next frame: a level loaded first is entered by its director before the
    // players the conversation moves have come to life.
    public void StartIntro() => _introPending = IntroConversation is not null;

    void Play(GameObject? conversation)
    {
        if (conversation is null) return;
        CutsceneContent.EnsureLoaded(World);
        conversation.SetActive(true);
    }

    // A frame's check rather than a reply to StartIntro: a level loaded first is entered by its director before this
    // controller, its players and its spawner have come to life. A skipped intro is the director's to end.
    protected override void OnFrame(in FrameTime time)
    {
        if (GameManager.instance is not { hordeMode: false } director) return;
        if (_introPending)
        {
            _introPending = false;
            if (director.IsStateEqualTo(GAMESTATE.INTRO) && !director.skipIntro) Play(IntroConversation);
        }
        if (IntroConversation is null && !director.skipIntro && director.IsStateEqualTo(GAMESTATE.INTRO))
            director.DialogueIntroEnd();
        if (_outroPending)
        {
            _outroPending = false;
            if (director.IsStateEqualTo(GAMESTATE.OUTRO) && !director.isTransitioningScene) director.DialogueOutroEnd();
        }
    }

    /// <summary>Starts the boss conversation; a level without one goes straight back to play through the director.</summary>
    public void StartBossCutscene()
    {
        if (BossConversation is null)
        {
            GameManager.instance?.DialogueBossEnd();
            return;
        }
        Play(BossConversation);
    }

    /// <summary>
    /// A level without an outro conversation completes on this controller's next frame when this is set (the
    /// default); otherwise it stays in its outro (a test's way to hold one).
    /// </summary>
    public bool completeWithoutOutro = true;

    /// <summary>Plays the outro conversation; a level without one completes on this controller's next frame.</summary>
    public void StartOutro()
    {
        if (OutroConversation is null) _outroPending = completeWithoutOutro;
        else Play(OutroConversation);
    }

    public void EndIntro()
    {
        _introPending = false;
        SwitchOff(IntroConversation);
    }

    public void EndBoss() => SwitchOff(BossConversation);

    public void EndOutro() => SwitchOff(OutroConversation);

    void SwitchOff(GameObject? conversation)
    {
        if (conversation is null) return;
        _ending = true;
        try
        {
            conversation.SetActive(false);
        }
        finally
        {
            _ending = false;
        }
    }

    /// <summary>Empties the dialogue panel's text (a single space).</summary>
    public void ClearPreviousDialogueText()
    {
        if (tmp_dialogueText is not null) tmp_dialogueText.Text = " ";
    }
}
