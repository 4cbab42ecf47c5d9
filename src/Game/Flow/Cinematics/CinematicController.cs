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
    protected override void OnFrame(in FrameTime time)
    {
        if (IntroConversation is not null) return;
        if (GameManager.instance is { hordeMode: false, skipIntro: false } director && director.IsStateEqualTo(GAMESTATE.INTRO))
            director.DialogueIntroEnd();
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

    public void StartOutro() => OutroConversation?.SetActive(true);

    public void EndIntro() => IntroConversation?.SetActive(false);

    public void EndBoss() => BossConversation?.SetActive(false);

    public void EndOutro() => OutroConversation?.SetActive(false);
}
