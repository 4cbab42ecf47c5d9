using DeadEras.Engine.Objects;

namespace DeadEras.Game.Enemies;

/// <summary>
/// Base of the bosses. The least form holds the state and the cutscene flag that the director reads and sets; the
/// attack cycle and the bosses themselves come later.
/// </summary>
public class ZombieBoss : Component
{
    public ZOMBIE_BOSS_STATE state;

    /// <summary>The boss's intro cutscene is still to come; the game counts as cinematic meanwhile.</summary>
    public bool inCutscene;

    /// <summary>True once <see cref="MakeRage"/> ran.</summary>
    public bool IsEnraged { get; protected set; }

    /// <summary>Readies a boss placed inactive in the scene when it is woken; each boss says what it does.</summary>
    public virtual void BossInit() { }

    public virtual void SetNewState(ZOMBIE_BOSS_STATE newState) => state = newState;

    /// <summary>The boss's rage after its intro; each boss says what it does.</summary>
    public virtual void MakeRage() => IsEnraged = true;
}
