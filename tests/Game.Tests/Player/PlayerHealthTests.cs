using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.UI;

namespace DeadEras.Game.Tests.Player;

public sealed class PlayerHealthTests
{
    const float Heart = 1f / 3;

    /// <summary>A story level in play: one player with 3000 ms of invincibility and a regeneration of 0.1 a second, its HUD and a session.</summary>
    static (HeadlessHost Host, PlayerController Player, HUD Hud) StoryPlay(Action<SceneBuilder>? more = null)
    {
        var host = GameHost.Start("Story1-1", SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director();
            b.Object("Player").Tag("Player").With<PlayerController>(p =>
            {
                p._playerSettings.invincibleTime = 3000;
                p._playerSettings.regenspeed = 0.1f;
                p._lifePerHeart = Heart;
                p.hurtFlash = -p.flashDelay;
            });
            b.Object("HUD").With<HUD>();
            b.Object("Level").With<LevelManager>().With<WaveSpawner>();
            more?.Invoke(b);
        }));
        host.Step();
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
            case "not a number": amount = float.NaN; break;
            case "negative": amount = -0.4f; break;
        }

        player.Damage(amount, Utilities.DamageType.PHYSICAL, hitBy, 0);

        Assert.Equal(1 - lost, player._health, 5);
        Assert.Equal(lost > 0, player.justHit);
    }

    [Fact]
    public void Can_be_damaged_only_without_invincibility_and_god_mode()
    {
        var (_, player, _) = StoryPlay();
        Assert.True(player.CanBeDamaged());
        player._invincible = 1;
        Assert.False(player.CanBeDamaged());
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
        Assert.Equal(1f, player.hurtFlash);

        // About 100 ms up, taking half the frame time of health each frame.
        for (var i = 0; i < 6; i++) player.HurtEffectOverlay(1 / 60f);
        Assert.False(player.justHit);
        Assert.Equal(0.6f, hud.hurtOverlayAlpha, 3);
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
        Assert.Equal(0f, hud.hurtOverlayAlpha);
        player.Damage(0.01f, Utilities.DamageType.PHYSICAL, null, 0);
        Assert.True(player.justHit);
    }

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
        for (var i = 0; i < 60; i++) player.RegenerateHealth(1 / 60f);
        Assert.Equal(start, player._health); // waits a second after a hit
        for (var i = 0; i < 600; i++) player.RegenerateHealth(1 / 60f);
        Assert.Equal(end, player._health, 3);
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
        Assert.Equal(0, player._invincible);

        player._invincible = 3000;
        player.UpdateInvincibility(1 / 60f);
        Assert.Equal(2984, player._invincible);
        player._invincible = 5000; // above the template's time it is cut back to it
        player.UpdateInvincibility(0);
        Assert.Equal(3000, player._invincible);
    }
}
