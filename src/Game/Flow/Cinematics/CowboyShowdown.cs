using System.Numerics;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Cinematics.Actors;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.UI;

namespace DeadEras.Game.Flow.Cinematics;

/// <summary>
/// The western duel: the hero and the cowboy stand back to back while a red caption counts one to ten, a second a
/// step, and both walk apart. From three on the duel stick is shown; drawing before ten is cheating, and at ten the
/// hero fires by himself, the honourable shot. Each ending plays its own conversation and unlocks its own
/// achievement. <see cref="SpawnBoss"/> then puts the boss in the scripted cowboy's place and pose.
/// </summary>
public sealed class CowboyShowdown : Component
{
    /// <summary>Terms of the ten count words.</summary>
    public static readonly string[] CountTerms =
        ["Duel/One", "Duel/Two", "Duel/Three", "Duel/Four", "Duel/Five", "Duel/Six", "Duel/Seven", "Duel/Eight", "Duel/Nine", "Duel/Ten"];

    public MaddogNPC? maddog;

    public PlayerController? player;

    public ZombieBoss_Cowboy? boss;

    /// <summary>The marks the two walk to, moved apart as the count goes on.</summary>
    public GameObject? duelTarget_dwane, duelTarget_maddog;

    /// <summary>Where the duel stands; kept for the scene, not read.</summary>
    public GameObject? duelSpot;

    public RedText? redTextManager;

    /// <summary>The duel stick's values: non-zero while the player pushes it.</summary>
    public JoystickValues? _fakeShootingValue;

    /// <summary>The substitute HUD with the duel stick.</summary>
    public FakeHUD? fakeHUD;

    public Achievement? achievement_HonourCode, achievement_HanShotFirst;

    public string[] numbers = CountTerms;

    /// <summary>The two endings' conversations, enabled to play.</summary>
    public ConversationTrigger? convoCheat, convoHonor;

    public float timer;

    public int counting, counting_cheat_threshold;

    public float dwaneMoveStepAmount, maddogMoveStepAmount;

    public bool shouldCount;

    /// <summary>Shots fired by the duel (one per duel); tests and the fixture read it.</summary>
    public int ShotsFired { get; private set; }

    // The endings' conversations and the count's terms are read once per world.
    protected override void OnCreated() => CutsceneContent.EnsureLoaded(World);

    protected override void OnEnabled()
    {
        timer = 0;
        shouldCount = true;
        counting = 0;
        counting_cheat_threshold = 3;
        dwaneMoveStepAmount = maddogMoveStepAmount = 0.4f;
    }

    protected override void OnFrame(in FrameTime time) => Step(time.Delta);

    /// <summary>One frame of the duel.</summary>
    public void Step(float dt)
    {
        if (!shouldCount) return;
        timer += dt;
        if (timer >= 1)
        {
            IncreaseCount();
            timer = 0;
            // The honourable shot at ten has ended the duel already: its "TEN" follows the fading caption.
            if (counting >= 1 && counting <= numbers.Length) redTextManager?.NewShowRedText3(numbers[counting - 1]);
        }
        // A draw in the same frame as the tenth count is not a second shot.
        if (!shouldCount) return;
        if (counting >= counting_cheat_threshold && _fakeShootingValue is { } stick && stick.axisValue != Vector2.Zero) ShotHappened();
    }

    void IncreaseCount()
    {
        counting++;
        Move(duelTarget_dwane, -dwaneMoveStepAmount);
        Move(duelTarget_maddog, counting == 1 ? 2 * maddogMoveStepAmount : maddogMoveStepAmount);
        if (IsAlive(player) && IsAlive(duelTarget_dwane)) player.Cinematic_WalkPlayerTo(duelTarget_dwane);
        if (IsAlive(maddog))
        {
            maddog.walkToTarget = duelTarget_maddog;
            maddog.speed = 5;
        }
        if (counting >= counting_cheat_threshold) EnableShooting();
        if (counting >= 10) ShotHappened();
    }

    static void Move(GameObject? mark, float dx)
    {
        if (mark is null || mark.IsDestroyed) return;
        mark.Transform.Position += new Vector3(dx, 0, 0);
    }

    void EnableShooting()
    {
        if (GameManager.instance is { isCOOP: true } director && director.GetHUDCoopController()?.GetFakeHUD() is { } coopHud) fakeHUD = coopHud;
        fakeHUD?.FadeIn();
    }

    void ShotHappened()
    {
        redTextManager?.KillText();
        fakeHUD?.FadeOut();
        if (IsAlive(player))
        {
            player.isWalkingToTarget = false;
            player.cinematicDesiredAngle = 0;
            player.Cinematic_FireWeapon(new Vector2(1, 0));
        }
        ShotsFired++;
        if (counting < 10)
        {
            Play(convoCheat);
            achievement_HanShotFirst?.UnlockAchievement(achievement_HanShotFirst, 0, 0);
        }
        else
        {
            Play(convoHonor);
            achievement_HonourCode?.UnlockAchievement(achievement_HonourCode, 1, 0);
        }
        shouldCount = false;
    }

    // A trigger plays once its object is active and it is enabled.
    static void Play(ConversationTrigger? trigger)
    {
        if (trigger is null || trigger.IsDestroyed) return;
        trigger.GameObject.SetActive(true);
        trigger.Enabled = true;
    }

    /// <summary>Puts the boss where the scripted cowboy stands, facing and stepping as he does; once per level.</summary>
    public void SpawnBoss()
    {
        var session = LevelManager.Instance;
        if (session is null || session.isBossSpawned || !IsAlive(boss)) return;
        boss.GameObject.SetActive(true);
        if (IsAlive(maddog))
        {
            var body = maddog.charRenderer;
            foreach (var sprite in new[] { boss._spriteRenderer, boss.m_arm_sprite })
            {
                if (sprite is null || body is null) continue;
                sprite.SetAngleIndex(body.angle_index, body.spriteFlip);
                sprite.SetStartFrame(body.GetCurrentFrame());
            }
            boss.Transform.Position = maddog.Transform.Position;
        }
        foreach (var sprite in new[] { boss._spriteRenderer, boss.m_arm_sprite })
        {
            if (sprite is null) continue;
            sprite.UpdateTint(Color.White);
            sprite.ForceMaterialRefresh();
        }
        session.isBossSpawned = true;
        session.bossZombie = boss;
        // The crowd manager's registry hears of the boss as it does from the story spawner; its death report uses it.
        if (World.FindFirst<ZombieManager>() is { } crowd)
        {
            boss.zombieManager = crowd;
            crowd.SetBoss(boss);
        }
        if (IsAlive(maddog)) maddog.GameObject.SetActive(false);
    }

    /// <summary>The boss's body and arms face <paramref name="angle"/> degrees.</summary>
    public void SpawnBossSetAngle(float angle)
    {
        if (!IsAlive(boss)) return;
        boss._spriteRenderer?.UpdateAngle(angle);
        boss.m_arm_sprite?.UpdateAngle(angle);
    }

    /// <summary>The boss is moved to the object's position.</summary>
    public void SpawnBossSetAngle(GameObject atTransform)
    {
        if (IsAlive(boss) && atTransform is not null) boss.Transform.Position = atTransform.Transform.Position;
    }

    /// <summary>The boss's body and arms start at <paramref name="animationFrame"/>.</summary>
    public void SpawnBossSetFrame(int animationFrame)
    {
        if (!IsAlive(boss)) return;
        boss._spriteRenderer?.SetStartFrame((uint)Math.Max(0, animationFrame));
        boss.m_arm_sprite?.SetStartFrame((uint)Math.Max(0, animationFrame));
    }
}
