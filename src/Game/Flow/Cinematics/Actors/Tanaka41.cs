using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Cinematics.Actors;

/// <summary>A cutscene character that stands or walks; skipped with the intro of a retried level.</summary>
public sealed class Tanaka41 : Component
{
    public GameObject? idleanim, walkanim, movement;

    protected override void OnStart()
    {
        if (GameManager.instance is { skipIntro: true }) GameObject.SetActive(false);
    }

    public void SetAnimIdle()
    {
        idleanim?.SetActive(true);
        walkanim?.SetActive(false);
        movement?.SetActive(false);
    }

    public void SetAnimWalk()
    {
        idleanim?.SetActive(false);
        walkanim?.SetActive(true);
        movement?.SetActive(true);
    }
}
