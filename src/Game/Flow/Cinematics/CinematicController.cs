using DeadEras.Engine.Objects;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Cinematics;

/// <summary>
/// Starts and ends a story level's intro, boss and outro conversations for the director. The least form switches
/// the conversation objects on and off; the conversations themselves come with the cutscene system.
/// </summary>
public sealed class CinematicController : Component
{
    public GameObject? IntroConversation;

    public GameObject? BossConversation;

    public GameObject? OutroConversation;

    public void StartIntro() => IntroConversation?.SetActive(true);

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
