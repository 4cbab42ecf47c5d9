/*
 * Exercises a player's health through real play in a headless host: hits and protections, the hurt
 * flash, regeneration, invincibility, drawing, death and respawn, and the secondary weapon shown
 * on the HUD. StoryPlay builds a one-player story scene, runs one frame and ends the intro
 * dialogue; Drawn adds sprites to such a scene, applies a state and draws once. Narrow tests then
 * set fields and call one player method with a frame time, while the death and respawn tests
 * mostly step the whole host so that director, session, HUD and player act together. The director
 * is reached through the static GameManager.instance, so a host has to be started before it is
 * read. Tests that check the place of a respawn must call MarkSpawnPoints first.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Player;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the tests share the static GameManager.instance and one of them measures allocations.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class PlayerHealthTests
{
    /// <summary>
    /// A third of a full bar of 1, so heart boundaries lie at 1/3, 2/3 and 1. The scene hands the
    /// same value to the player, which keeps the regeneration table in step with it.
    /// </summary>
    const float Heart = 1f / 3;

    /// <summary>A story level in play: one player with 3000 ms of invincibility and a regeneration of 0.1 a second, its HUD and a session.</summary>
    static (HeadlessHost Host, PlayerController Player, HUD Hud) StoryPlay(Action<SceneBuilder>? more = null, Action<HeadlessHost>? beforePlay = null)
    {
        var host = GameHost.Start("Story1-1", SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director();
            b.Object("Player").Tag("Player").With<PlayerController>(p =>
            {
                p._playerSettings.invincibleTime = 3000;
                p._playerSettings.regenspeed = 0.1f;
                p._lifePerHeart = Heart;
                // Puts the flash counter at its resting value. A hit starts a new flash from
                // there; while the counter is still above it, a hit only costs health.
                p.hurtFlash = -p.flashDelay;
            });
            b.Object("HUD").With<HUD>();
            b.Object("Level").With<LevelManager>().With<WaveSpawner>();
            more?.Invoke(b);
        }));
        host.Step();
        // The hook runs after the first frame but before the intro ends, for set-up that must
        // already be in place at the moment play starts.
        beforePlay?.Invoke(host);
        GameManager.instance!.DialogueIntroEnd();
        var player = host.World.FindFirst<PlayerController>()!;
        return (host, player, host.World.FindFirst<HUD>()!);
    }

    static GameObject Zombie(HeadlessHost host, float speed)
    {
        var go = host.World.CreateObject("Zombie");
        go.Tag = "Zombie";
        go.AddComponent<Zombie>().speed = speed;
        return go;
    }

    /// <summary>
    /// An unprotected hit costs half its amount, 0.4 * 0.5 = 0.2, and a charging zombie's hit a
    /// tenth, 0.4 * 0.1 = 0.04. The speeds 160 and 163 used below lie on either side of the limit.
    /// </summary>
    public static TheoryData<string, float> Hits => new()
    {
        // what protects the player or where the hit comes from, health lost of a 0.4 hit
        { "nothing", 0.2f },
        { "slow zombie", 0.2f },
        { "charging zombie", 0.04f }, // a zombie faster than 162 does a tenth
        { "god mode", 0 },
        { "riding", 0 },
        { "exploding", 0 },
        { "invincible 1 ms", 0 },
        { "shield", 0 },
        { "cutscene", 0 },
        { "not a number", 0 },
        { "negative", 0 },
    };

    [Theory, MemberData(nameof(Hits))]
    public void A_hit_takes_half_and_nothing_gets_through_a_protection(string condition, float lost)
    {
        var (host, player, _) = StoryPlay();
        GameObject? hitBy = null;
        var amount = 0.4f;
        // "nothing" has no case on purpose of the table: the hit keeps its amount of 0.4, has no
        // source and meets no protection.
        switch (condition)
        {
            case "slow zombie": hitBy = Zombie(host, 160); break;
            case "charging zombie": hitBy = Zombie(host, 163); break;
            case "god mode": player._godMode = true; break;
            case "riding": player.m_isRex = true; break;
            case "exploding": player.g_explodeInvul = true; break;
            case "invincible 1 ms": player._invincible = 1; break;
            case "shield": player.m_shield = 0.5f; break;
            case "cutscene": GameManager.instance!.SetNewState(GAMESTATE.OUTRO); break;
            // Subtracting NaN would turn the health itself into NaN, and no later hit or refill
            // could bring it back to a number, so such a hit has to be dropped whole.
            case "not a number": amount = float.NaN; break;
            case "negative": amount = -0.4f; break;
        }

        player.Damage(amount, Utilities.DamageType.PHYSICAL, hitBy, 0);

        Assert.Equal(1 - lost, player._health, 5);
        // The flag must agree with the loss: a hit that was blocked may not be reported as one, or
        // the player would react to damage that never happened.
        Assert.Equal(lost > 0, player.justHit);
    }

    [Fact]
    public void Can_be_damaged_only_without_invincibility_and_god_mode()
    {
        var (_, player, _) = StoryPlay();
        Assert.True(player.CanBeDamaged());
        player._invincible = 1;
        Assert.False(player.CanBeDamaged());
        // Clears the first protection, so that god mode alone accounts for the next refusal.
        player._invincible = 0;
        player._godMode = true;
        Assert.False(player.CanBeDamaged());
        Assert.True(player.IsAlive() && player.CanShowMultiplier());
        Assert.Null(player.GetAttachedScoreMultiplier());
    }

    [Fact]
    public void A_hit_during_a_running_flash_costs_health_without_a_new_flash()
    {
        var (_, player, hud) = StoryPlay();
        player.Damage(0.2f, Utilities.DamageType.PHYSICAL, null, 0);
        // The flash begins at 1 and not at 0. Six frames of 1/60 s add 100 ms and bring it to
        // about 101, just past the 100 at which it turns.
        Assert.Equal(1f, player.hurtFlash);

        // About 100 ms up, taking half the frame time of health each frame.
        for (var i = 0; i < 6; i++) player.HurtEffectOverlay(1 / 60f);
        Assert.False(player.justHit);
        Assert.Equal(0.6f, hud.hurtEffectOverlayPanel!.Color.A, 3);
        // The hit of 0.2 took 0.1 and left 0.9. The six rising frames then drained 6 * (1/60) / 2
        // = 0.05, which makes 0.85.
        Assert.Equal(0.9f - 6 / 120f, player._health, 4);

        var before = player._health;
        player.Damage(0.2f, Utilities.DamageType.PHYSICAL, null, 0);
        Assert.Equal(before - 0.1f, player._health, 4);
        Assert.False(player.justHit);
        Assert.True(player.hurtFlash > 100);

        // Then down by the frame's milliseconds to rest at -350, the overlay cleared once; a hit then flashes again.
        var frames = 0;
        while (player.hurtFlash > -player.flashDelay && frames++ < 60) player.HurtEffectOverlay(1 / 60f);
        Assert.InRange(frames, 26, 28);
        Assert.Equal(-player.flashDelay, player.hurtFlash);
        Assert.Equal(0f, hud.hurtEffectOverlayPanel!.Color.A);
        // Even a tiny hit raises the flag again, which shows that the resting counter, and not the
        // size of the hit, decides whether a flash starts.
        player.Damage(0.01f, Utilities.DamageType.PHYSICAL, null, 0);
        Assert.True(player.justHit);
    }

    /// <summary>
    /// The heart that holds the starting health sets the limit: 0.6 lies between 1/3 and 2/3 and so
    /// stops at 2/3, while 0.9 lies in the last heart and stops at 1.
    /// </summary>
    public static TheoryData<float, float> Regeneration => new()
    {
        // health at the start, health once regeneration stopped
        { 0.6f, 2 * Heart },    // the second heart refills to just below its top
        { 0.2f, Heart },        // the first heart too
        { 1f, 1f },             // a full bar stays full
        { 0.9f, 1f },           // the last heart fills the bar
    };

    [Theory, MemberData(nameof(Regeneration))]
    public void Regeneration_refills_only_the_partly_empty_heart(float start, float end)
    {
        var (_, player, _) = StoryPlay();
        player._health = start;
        player.regenWait = 1;
        // Sixty frames use up exactly the one second of waiting, so health has to be unchanged to
        // the last bit afterwards.
        for (var i = 0; i < 60; i++) player.RegenerateHealth(1 / 60f);
        Assert.Equal(start, player._health); // waits a second after a hit
        // Ten seconds at 0.1 a second could add a whole bar, far more than a row needs (0.2 to 1/3
        // takes about 1.3 s). Health that ends at the limit was therefore stopped there and did
        // not just run out of time.
        for (var i = 0; i < 600; i++) player.RegenerateHealth(1 / 60f);
        Assert.Equal(end, player._health, 3);
        // Health must not creep over the boundary, since the next heart would then count as partly
        // empty and start to refill as well.
        Assert.True(player._health <= end + 1e-6f);
    }

    [Fact]
    public void Invincibility_counts_down_by_whole_milliseconds_and_a_hit_at_1_ms_is_ignored()
    {
        var (_, player, _) = StoryPlay();
        player._invincible = 1;
        player.Damage(0.4f, Utilities.DamageType.PHYSICAL, null, 0);
        Assert.Equal(1f, player._health);
        player.UpdateInvincibility(1 / 60f);
        // A frame is longer than the 1 ms left, so the counter has to stop at 0 and not go
        // negative.
        Assert.Equal(0, player._invincible);

        player._invincible = 3000;
        player.UpdateInvincibility(1 / 60f);
        // A frame of 16.67 ms counts as 16, its fraction dropped: 3000 - 16 = 2984.
        Assert.Equal(2984, player._invincible);
        player._invincible = 5000; // above the template's time it is cut back to it
        // A frame time of 0 takes nothing off, so the drop from 5000 to 3000 comes from the cap
        // alone.
        player.UpdateInvincibility(0);
        Assert.Equal(3000, player._invincible);
    }

    // ---- drawing ------------------------------------------------------------------------------------------------

    /// <summary>A story player with a sheet renderer and a half-transparent shadow on children.</summary>
    static (PlayerController Player, SpriteRenderer Body, SpriteRenderer Shadow) Drawn(Action<PlayerController> state)
    {
        var (host, player, _) = StoryPlay(b =>
        {
            b.Object("Body").Id("body").With<SpriteRenderer>().With<CharacterSpriteRenderer>();
            b.Object("Shadow").Id("shadow").With<SpriteRenderer>(r => r.Color = new Color(0.1f, 0.2f, 0.3f, 0.6f));
        });
        var body = host.World.FindByName("Body")!;
        body.Transform.SetParent(player.Transform, keepWorldPosition: false);
        player._characterSpriteRenderer = body.GetComponent<CharacterSpriteRenderer>();
        player.shadow = host.World.FindByName("Shadow")!.GetComponent<SpriteRenderer>();
        player.shadowOriginalColor = player.shadow!.Color;
        // The state is set after play has started, so the start cannot overwrite it, and just
        // before the single draw, so no frame counts it down.
        state(player);
        player.DrawPlayer(1 / 60f);
        return (player, body.GetComponent<SpriteRenderer>()!, player.shadow);
    }

    /// <summary>
    /// Blinking goes by whole hundreds of milliseconds: 1250 gives 12, even and opaque, 1150 gives
    /// 11, odd and half transparent. A dead character fades out over half a second while growing by
    /// half the seconds passed, so 0.25 s gives alpha 0.5 and size 1.125.
    /// </summary>
    public static TheoryData<string, Color, Vector2> Looks => new()
    {
        // state, tint, drawn size
        { "resting", new Color(1, 1, 1, 1), new Vector2(1.75f, 2) },
        { "hurt 250 ms", new Color(1, 0.5f, 0.5f, 1), new Vector2(1.75f, 2) },
        { "invincible 1250 ms", new Color(1, 1, 1, 1), new Vector2(1.75f, 2) },   // an even 100 ms phase
        { "invincible 1150 ms", new Color(1, 1, 1, 0.5f), new Vector2(1.75f, 2) }, // an odd one blinks
        { "spawned 50 ms ago", new Color(1, 1, 1, 0.05f), new Vector2(1.75f * 0.325f, 2 * 1.9f) }, // thin, tall, nearly invisible
        { "just died", new Color(1, 1, 1, 1), new Vector2(1.75f, 2) },
        { "died 0.25 s ago", new Color(1, 0.5f, 0.5f, 0.5f), new Vector2(1.75f, 2) * 1.125f },
        { "died 0.5 s ago", new Color(1, 0, 0, 0), new Vector2(1.75f, 2) * 1.25f }, // swollen and gone
        { "after a ride, fading", new Color(1, 1, 1, 0), new Vector2(1.75f, 2) },
    };

    [Theory, MemberData(nameof(Looks))]
    public void The_character_is_drawn_with_the_tint_and_size_of_its_state(string state, Color tint, Vector2 size)
    {
        var (player, body, shadow) = Drawn(p =>
        {
            switch (state)
            {
                case "hurt 250 ms": p.hurtFlash = 250; break;
                case "invincible 1250 ms": p._invincible = 1250; break;
                case "invincible 1150 ms": p._invincible = 1150; break;
                // The time since the spawn is the template's 3000 ms less what is left: 3000 -
                // 2950 = 50 ms.
                case "spawned 50 ms ago": p._invincible = 2950; break;
                case "just died": p._isDead = true; p.regenWait = 2; break;
                // regenWait also times death. It counts down from 2 seconds, so 1.75 left means
                // 0.25 s since dying.
                case "died 0.25 s ago": p._isDead = true; p.regenWait = 1.75f; break;
                case "died 0.5 s ago": p._isDead = true; p.regenWait = 1.5f; break;
                // This fade runs without _isDead: _lives of -1 together with regenWait selects it,
                // and unlike a death it leaves the size alone.
                case "after a ride, fading": p._lives = -1; p.regenWait = 2.5f; break;
            }
        });

        AssertColor(tint, player.playerCol);
        AssertColor(tint, player._characterSpriteRenderer!.currTint);
        Assert.Equal(size.X, body.Size!.Value.X, 3);
        Assert.Equal(size.Y, body.Size!.Value.Y, 3);
        // The shadow follows a character that is not fully opaque and is left alone otherwise.
        var expectedShadow = tint.A == 1 ? 0.6f : tint.A * 0.5f;
        Assert.Equal(expectedShadow, shadow.Color.A, 4);
        Assert.Equal(0.2f, shadow.Color.G, 4);
    }

    [Fact]
    public void A_short_invincibility_does_not_leave_a_resting_character_thin_or_faded()
    {
        // With no invincibility left, the time since the spawn works out as 200 - 0 = 200 ms,
        // which looks recent. A counter at 0 must still mean a character of full size and opacity.
        var (player, body, _) = Drawn(p => p._playerSettings.invincibleTime = 200);
        AssertColor(new Color(1, 1, 1, 1), player.playerCol);
        Assert.Equal(new Vector2(1.75f, 2), body.Size);
    }

    static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    // ---- death and respawn through play -------------------------------------------------------------------------

    static readonly Vector3[] SpawnPoints = [new(4, -4, 0), new(12, -4, 0), new(20, -4, 0)];

    /// <summary>Player spawn group 2 of the level's spawner holds <see cref="SpawnPoints"/>.</summary>
    static void MarkSpawnPoints(HeadlessHost host)
    {
        var spawner = host.World.FindFirst<WaveSpawner>()!;
        spawner.spawnPointsList.Add(new SpawnPoints { spawnIndex = 2, _spawnPointsList = [.. SpawnPoints] });
        // The group is added after the scene was built, so the spawner has to take in its list
        // again before a respawn can use the points.
        spawner.InitSpawnPoints();
    }

    /// <summary>
    /// Half of 10 is still five full bars, so an unprotected player dies at once. It goes through
    /// Damage like other hits, so a protected player survives it, which the respawn test relies on.
    /// </summary>
    static void Kill(PlayerController player) => player.Damage(10, Utilities.DamageType.PHYSICAL, null, -1);

    [Fact]
    public void A_story_player_comes_back_after_two_seconds_invincible_until_the_last_life_ends_the_game()
    {
        var (host, player, hud) = StoryPlay();
        MarkSpawnPoints(host);
        // Away from all the spawn points, so that the first respawn has to move the player to
        // pass.
        player.Transform.Position = new Vector3(8, -8, 0);
        var session = host.World.FindFirst<LevelManager>()!;

        for (var death = 1; death <= 3; death++)
        {
            Kill(player);
            Assert.True(player._isDead);
            Assert.False(hud.IsJoystickPanelOn);
            Assert.Equal($"x{3 - death}", hud.lifeText!.Text);
            Assert.Equal(death, session.playerDeathsInLevel);

            // Two seconds are 120 frames. After 118 the player must still be dead and after 121
            // back, which leaves a small margin on both sides.
            host.Step(118);
            Assert.True(player._isDead);
            host.Step(3);
            Assert.False(player._isDead);
            Assert.Equal(1f, player._health);
            Assert.True(hud.IsJoystickPanelOn);
            Assert.Equal(SpawnPoints[0], player.Transform.Position); // no zombies: the first point is the quietest

            // Invincible for 3000 ms after the spawn, counted in whole milliseconds (16 a frame): hits change nothing.
            Assert.False(player.CanBeDamaged());
            Kill(player);
            Assert.False(player._isDead);
            // 3000 ms at 16 a frame last 188 frames, so the player is still covered after 185 and
            // no longer after 195.
            host.Step(185);
            Assert.False(player.CanBeDamaged());
            host.Step(10);
            Assert.True(player.CanBeDamaged());
            Assert.Equal(GAMESTATE.GAMEPLAY_STORY, GameManager.instance!.state_curr);
        }

        // The three deaths above used up the lives shown as x2, x1 and x0. This fourth one finds
        // none left and ends the game, and the display stays at x0.
        Kill(player);
        Assert.Equal(GAMESTATE.GAME_OVER, GameManager.instance!.state_curr);
        Assert.Equal("x0", hud.lifeText!.Text);
        Assert.Equal(4, GameManager.instance.stats!.lives_lost);
        // Well past the 120 frames after which a player with lives left would return.
        host.Step(200);
        Assert.True(player._isDead); // a player the game ended for never comes back
    }

    [Fact]
    public void A_horde_player_never_comes_back()
    {
        var host = GameHost.Start("HordeCity", SceneBuilder.Scene("HordeCity", b =>
        {
            b.Director(d => d.isCOOP = true);
            b.Object("P1").With<PlayerController>();
            b.Object("P2").With<PlayerController>(p => p.playerIndex = PLAYER_INDEX.PLAYER_2);
            b.Object("Level").With<LevelManager>().With<WaveSpawner>();
        }));
        host.Step(2);
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance!.state_curr);
        var first = GameManager.instance.GetAPlayer(0)!;
        Kill(first);
        // Five seconds, more than twice the story delay. The second player is still alive, so the
        // horde goes on, and no life is spent on a return.
        host.Step(300);
        Assert.True(first._isDead);
        Assert.Equal(3, first._lives);
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance.state_curr);
    }

    [Fact]
    public void A_respawn_takes_the_spawn_point_with_the_fewest_zombies_near_it()
    {
        var (host, player, _) = StoryPlay(b => b.Object("Crowd").With<ZombieManager>());
        MarkSpawnPoints(host);
        var crowd = host.World.FindFirst<ZombieManager>()!;
        crowd.Enabled = false; // the test places the crowd itself
        host.World.FindFirst<LevelManager>()!.playerSpawnRadius = 3;
        // With a radius of 3 the first point has two zombies near it, each 1 away. The second has
        // one at exactly 3, which counts, and the third has none because its zombie is 4 away. If
        // the edge did not count, the last two points would tie.
        Vector3[] zombies = [new(4, -5, 0), new(5, -4, 0), new(12, -7, 0) /* exactly on the radius */, new(20, -8, 0)];
        for (var i = 0; i < zombies.Length; i++)
        {
            crowd.activeZombies.Add(Zombie(host, 0).GetComponent<Zombie>()!);
            // Entry i of zPositions belongs to entry i of activeZombies, so both are filled with
            // the same index. The zombies' own transforms are not moved.
            crowd.zPositions[i] = zombies[i];
        }

        Kill(player);
        // Called directly to skip the two-second wait. No frame runs afterwards, so invincibility
        // is still exactly 3000.
        player.Respawn();

        Assert.Equal(SpawnPoints[2], player.Transform.Position);
        Assert.Equal(3000, player._invincible);
    }

    [Fact]
    public void A_retry_that_skips_the_intro_places_every_player_on_a_spawn_point_with_the_sticks_on()
    {
        var host = GameHost.Start("Story1-1", SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director(d => d.skipIntro = true);
            b.Object("Player").With<PlayerController>(p => p._playerSettings.invincibleTime = 2000);
            b.Object("HUD").With<HUD>();
            b.Object("Level").With<LevelManager>().With<WaveSpawner>();
        }));
        MarkSpawnPoints(host);
        var player = host.World.FindFirst<PlayerController>()!;
        var hud = host.World.FindFirst<HUD>()!;
        hud.PlayerController_TurnOffJoystickPanel();
        // Low health and switched-off sticks make the reset visible; with the values of a fresh
        // player the checks below would prove nothing.
        player._health = 0.2f;

        host.Step(3); // intro skipped, then the first frame of play places the players

        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, GameManager.instance!.state_curr);
        Assert.Contains(player.Transform.Position, SpawnPoints);
        Assert.Equal(1f, player._health);
        // A range, because frames after the placing may already have counted down; three frames
        // take at most 48 ms.
        Assert.InRange(player._invincible, 1900, 2000);
        Assert.True(hud.IsJoystickPanelOn);
    }

    [Fact]
    public void Hits_flashes_overlays_regeneration_and_the_blink_allocate_nothing_in_steady_frames()
    {
        var (host, player, _) = StoryPlay();
        // The same run twice: the first pays for first-use set-up (lazy look-ups, cached delegates) on every path.
        var before = 0L;
        for (var round = 0; round < 2; round++)
        {
            // Both rounds start from the same state and so take the same paths. Invincibility
            // lasts 188 frames, 60 of them before the mark, so the hits at 0 and 90 are blocked
            // during the blink and those from 180 on land.
            player._invincible = 3000;
            player._health = player._maxHealth;
            host.Step(60);
            // Marked again in each round, so the check after the loops measures only the second.
            before = Allocations.Mark();
            for (var i = 0; i < 600; i++)
            {
                if (i % 90 == 0) player.Damage(0.05f, Utilities.DamageType.PHYSICAL, null, 0);
                host.Step();
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Health below full shows that hits really landed, so the zero above was not measured on
        // an idle player.
        Assert.True(player.IsAlive() && player._health < 1);
    }

    [Fact]
    public void Play_shows_the_secondary_weapon_when_it_starts_but_not_when_it_resumes_after_a_boss_cutscene()
    {
        Pistol grenades = null!;
        var (_, player, hud) = StoryPlay(beforePlay: host =>
        {
            var player = host.World.FindFirst<PlayerController>()!;
            player.weaponComponent = host.World.CreateObject("Weapons").AddComponent<WeaponComponent>();
            grenades = host.World.CreateObject("Grenades").AddComponent<Pistol>();
            grenades.maxAmmo = 3;
            player.weaponComponent.currentWeaponSecondary = grenades;
        });
        Assert.Same(grenades, hud.currentSecondaryWeapon);
        Assert.Equal("x3", hud.secondaryAmmoText!.Text);

        // Empties the display first, so that a weapon shown again on resuming would be noticed.
        hud.UpdateSecondaryWeaponInfo(null);
        var director = GameManager.instance!;
        director.SetNewState(GAMESTATE.BOSS_CUTSCENE);
        director.DialogueBossEnd();
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, director.state_curr);
        Assert.True(player.HasGameStarted);
        Assert.Null(hud.currentSecondaryWeapon);
    }
}
