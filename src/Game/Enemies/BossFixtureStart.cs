using DeadEras.Engine.Time;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Enemies;

/// <summary>
/// Starts a boss fixture level without cutscenes: once every object has had its first frame, the director leaves
/// the intro for story play and the boss is brought into the fight as it is when no cutscene introduces it.
/// </summary>
public sealed class BossFixtureStart : Engine.Objects.Component
{
    /// <summary>The level's boss.</summary>
    public ZombieBoss? boss;

    /// <summary>The boss is readied (<see cref="ZombieBoss.BossInit"/>) first, as a spawner readies the bosses that do not ready themselves.</summary>
    public bool initBoss;

    /// <summary>Frames to wait, so that the boss's own first-frame set-up has run.</summary>
    public int delayFrames = 2;

    protected override void OnFrame(in FrameTime time)
    {
        if (--delayFrames > 0) return;
        Enabled = false;
        // Readied before the intro ends, so the play state that follows shows the HUD the readying hid.
        if (initBoss && IsAlive(boss)) boss.BossInit();
        if (GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.INTRO)) director.DialogueIntroEnd();
        if (!IsAlive(boss)) return;
        if (LevelManager.Instance is { } session)
        {
            session.isBossLevel = true;
            session.bossZombie = boss;
            session.isBossSpawned = true;
        }
        if (World.FindFirst<ZombieManager>() is { } crowd)
        {
            boss.zombieManager = crowd;
            crowd.SetBoss(boss);
        }
        boss.StartWithoutCinematic();
    }
}
