using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Cinematics;

/// <summary>
/// Starts and ends a story level's intro, boss and outro conversations for the director. The least form switches
/// the conversation objects on and off; the conversations themselves come with the cutscene system. A story level
/// without an intro conversation starts in play on its first frame, however it was reached.
/// </summary>
public sealed class CinematicController : Component
{
    public GameObject? IntroConversation;

    public GameObject? BossConversation;

    public GameObject? OutroConversation;

    public void StartIntro() => IntroConversation?.SetActive(true);

    // A frame's check rather than a reply to StartIntro: a level loaded first is entered by its director before this
    // controller, its players and its spawner have come to life. A skipped intro is the director's to end.
    // The outro is polled too rather than started from the outro's entry: the director's state is in place by then,
    // and a level whose players are all gone still ends.
    protected override void OnFrame(in FrameTime time)
    {
        if (GameManager.instance is not { } director) return;
        if (IntroConversation is null && director is { hordeMode: false, skipIntro: false } && director.IsStateEqualTo(GAMESTATE.INTRO))
            director.DialogueIntroEnd();
        if (completeWithoutOutro && OutroConversation is null && director.IsStateEqualTo(GAMESTATE.OUTRO) && !director.isTransitioningScene)
            director.DialogueOutroEnd();
    }

    /// <summary>Starts the boss conversation; a level without one goes straight back to play through the director.</summary>
    public void StartBossCutscene()
    {
        if (BossConversation is null)
        {
            GameManager.instance?.DialogueBossEnd();
            return;
        }
        BossConversation.SetActive(true);
    }

    /// <summary>
    /// A level whose outro conversation is not authored yet completes when its outro starts (on the next frame,
    /// once the director's outro state is in place); otherwise it waits in the outro.
    /// </summary>
    public bool completeWithoutOutro;

    public void StartOutro() => OutroConversation?.SetActive(true);


    public void EndIntro() => IntroConversation?.SetActive(false);

    public void EndBoss() => BossConversation?.SetActive(false);

    public void EndOutro() => OutroConversation?.SetActive(false);
}
