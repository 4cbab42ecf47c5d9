/*
 * Checks ordinary crates: how they fall and bounce, who takes them, what the taker gets, and which
 * sound, icon and caption go with it. The tests drop a template into a CrateLevel, place players
 * by hand or with StandUnder, and step the host until the crate is destroyed, which is the sign
 * that it was taken. Values that a pick-up changes are read before the drop and compared
 * afterwards. The level's P1 and P2, the director's statistics and the spawner's pickup dictionary
 * carry the results.
 */
using System.Numerics;
using DeadEras.Game.Flow;
using DeadEras.Game.Pickups;
using DeadEras.Game.Player;

namespace DeadEras.Game.Tests.Pickups;

public sealed class PickUpTests
{
    [Fact]
    public void A_crate_falls_for_about_0_85_s_and_bounces_up_at_a_quarter_of_its_landing_speed()
    {
        var level = CrateLevel.Start();
        level.P1.Transform.Position = CrateLevel.Open + new Vector3(5, 0, 0); // well away
        var crate = level.Drop("pickup_ShotGun", CrateLevel.Open).GetComponent<PickUp>()!;
        var frames = 0;
        float before;
        // The loop ends on the frame in which the fall speed stops being negative, which is the
        // landing, and before then still holds the speed of the previous frame. The body runs
        // first because the crate is stepped once before its speed is judged.
        do
        {
            before = crate.m_vel.Y;
            level.Host.Step();
            frames++;
        } while (crate.m_vel.Y < 0 && frames < 200);

        Assert.InRange(frames / 60f, 0.8f, 0.9f);
        Assert.Equal(0, crate.m_vel.X);
        // The landing speed is the frame's fall speed with one more step of gravity.
        Assert.Equal(-0.25f * (before - 21.875f / 60), crate.m_vel.Y, 3);
        Assert.False(crate.weArePickedUpAlreadySorry);
    }

    [Fact]
    public void A_player_standing_under_a_crate_takes_it_at_its_first_touch_of_the_ground_and_not_before()
    {
        var level = CrateLevel.Start();
        var at = CrateLevel.Open;
        CrateLevel.StandUnder(level.P1, at);
        var crate = level.Drop("pickup_ShotGun", at);
        var pickUp = crate.GetComponent<PickUp>()!;
        Assert.NotNull(pickUp.sfx_CrateLand);
        Assert.False(pickUp.isGeneric); // a weapon crate speaks the world's line
        var world = (int)level.Director.world;
        // Three separate counters keep the landing, the pick-up and the voice apart, so one sound
        // played twice cannot stand in for another that stayed silent.
        var (land, picked, voice) = (new CountingSound(), new CountingSound(), new CountingSound());
        (pickUp.sfx_CrateLand, pickUp.sfx_CratePicked, pickUp.voList[world].vo) = (land, picked, voice);
        // With no generic line set, the voice count can come from the world's line alone.
        pickUp.pickupVOGeneric = null;
        // The counter is static and need not start at zero, so the test compares the difference.
        var before = PickUp.CollectedInWorld;
        var airborne = 0;
        while (!crate.IsDestroyed && airborne < 200)
        {
            level.Host.Step();
            // A positive X velocity marks a frame in the air; the fall test above finds X at 0
            // once the crate has landed.
            if (!crate.IsDestroyed && pickUp.m_vel.X > 0) airborne++;
        }

        Assert.True(crate.IsDestroyed);
        Assert.InRange(airborne, 49, 51); // 0.85 s in the air, untouched
        Assert.Equal("Shotgun", level.P1.weaponComponent!.currentWeaponPrimary?.weaponName);
        Assert.Equal(before + 1, PickUp.CollectedInWorld);
        Assert.Equal((1, 1, 1), (land.Plays, picked.Plays, voice.Plays)); // landing, pick-up and the hero's voice, once each
        // A weapon crate frees its spawn point.
        Assert.False(level.Director.GetWaveSpawner()!.GetPickupDict()[new Vector2(at.X, at.Y)]);
    }

    /// <summary>The director's world → the weapon crate's voice line: each world its own.</summary>
    public static TheoryData<WORLD, string> VoiceLines => new()
    {
        { WORLD.PREHISTORIC, "SFX_PickupVO_Prehistoric" },
        { WORLD.GANGSTER, "SFX_PickupVO_Gangster" },
        { WORLD.EGYPT, "SFX_PickupVO_Egypt" },
        { WORLD.JAPAN, "SFX_PickupVO_Japan" },
        { WORLD.FUTURE, "SFX_PickupVO_Future" },
        { WORLD.WESTERN, "SFX_PickupVO_Western" },
        { WORLD.PRESIDENT, "SFX_PickupVO_President" },
        { WORLD.LAB, "SFX_PickupVO_Lab" },
    };

    [Theory, MemberData(nameof(VoiceLines))]
    public void A_weapon_crate_taken_plays_the_world_s_own_voice_line_once_and_a_power_up_the_hero_s_grunt(WORLD world, string line)
    {
        var level = CrateLevel.Start();
        level.Director.world = world;
        var at = CrateLevel.Open;
        CrateLevel.StandUnder(level.P1, at);
        var crate = level.Drop("pickup_SMG", at);
        var pickUp = crate.GetComponent<PickUp>()!;
        Assert.Equal(8, pickUp.voList.Count);
        // The shipped cues are collected before counters replace them below. Eight distinct cues
        // mean that no two worlds share a line, so a wrong index cannot pass unnoticed.
        var lines = pickUp.voList.Select(v => v.vo).ToList();
        Assert.Equal(8, lines.Distinct().Count());
        Assert.Same(level.Host.World.Assets.Get<DeadEras.Audio.SoundCue>(line), pickUp.voList[(int)world].vo);
        var counted = pickUp.voList.Select(_ => new CountingSound()).ToList();
        for (var i = 0; i < 8; i++) pickUp.voList[i].vo = counted[i];
        var grunt = new CountingSound();
        pickUp.pickupVOGeneric = grunt;
        level.Host.StepUntil(() => crate.IsDestroyed, 200);
        Assert.True(crate.IsDestroyed);
        // Expects a 1 at the world's own index and 0 elsewhere: for a world numbered 2 that is 0,
        // 0, 1, 0, 0, 0, 0, 0.
        Assert.Equal([.. Enumerable.Range(0, 8).Select(i => i == (int)world ? 1 : 0)], counted.Select(c => c.Plays).ToArray());
        Assert.Equal(0, grunt.Plays);

        // The player still stands on the spot, so this second crate is taken the same way; being
        // generic, it plays pickupVOGeneric where the weapon crate left it silent.
        var shield = level.Drop("pickup_Shield", at).GetComponent<PickUp>()!;
        Assert.True(shield.isGeneric);
        var powerGrunt = new CountingSound();
        shield.pickupVOGeneric = powerGrunt;
        level.Host.StepUntil(() => shield.IsDestroyed, 200);
        Assert.Equal(1, powerGrunt.Plays);
    }

    /// <summary>Every crate of the crate lists → the icon of what it holds.</summary>
    public static TheoryData<string, string> Icons => new()
    {
        { "pickup_ShotGun", "shotgun" }, { "pickup_SMG", "smg" }, { "pickup_DualPistols", "dual_pistols" }, { "pickup_Flamer", "flamer" },
        { "pickup_Minigun", "minigun" }, { "pickup_Buzzsaw", "buzzsaw" }, { "pickup_Sniper", "sniper" }, { "pickup_Grenades", "grenades" },
        { "pickup_HolyGrenade", "holy_grenade" }, { "pickup_Dynamite", "dynamite" }, { "pickup_Bazooka", "bazooka" }, { "pickup_Mines", "mines" },
        { "pickup_SentrySMG", "sentry_smg" }, { "pickup_SentryShotgun", "sentry_shotgun" }, { "pickup_SentryFlamer", "sentry_flamer" },
        { "pickup_SentryBazooka", "sentry_bazooka" }, { "pickup_Shield", "shield" }, { "pickup_Hoverboard", "hoverboard" },
    };

    [Theory, MemberData(nameof(Icons))]
    public void A_crate_shows_what_it_holds_on_its_lid_and_beside_its_off_screen_arrows(string template, string icon)
    {
        var level = CrateLevel.Start();
        var crate = level.Drop(template, CrateLevel.Open);
        var file = $"generated/props/pickup_{icon}.png";
        var found = new List<DeadEras.Game.Flow.Shared.SpriteFile>();
        // Inactive children are searched too, so an icon on a hidden object is found as well.
        // Single then fails on a second child named Icon as much as on none.
        crate.GetComponentsInChildren(found, includeInactive: true);
        var lid = found.Single(f => f.GameObject.Name == "Icon");
        Assert.Equal(file, lid.image);
        Assert.NotNull(lid.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
        var markers = crate.GetComponent<PickUp>()!.offscreen_marker;
        Assert.Equal(2, markers.Length);
        foreach (var marker in markers)
        {
            Assert.Equal(file, marker!.iconFile);
            Assert.NotNull(marker.spr_icon?.Sprite);
            // The icon must hang under the marker's sprites object, so that it shows, hides and
            // moves together with the arrow.
            Assert.Same(marker.sprites, marker.spr_icon!.Transform.Parent?.GameObject);
        }
    }

    public static TheoryData<string, string> PowerUps => new()
    {
        { "pickup_Shield", "shield" },
        { "pickup_ExtraLife", "life" },
        { "pickup_FullHealth", "health" },
        { "pickup_Hoverboard", "board" },
    };

    [Theory, MemberData(nameof(PowerUps))]
    public void A_power_up_crate_gives_its_power_up_and_keeps_its_spawn_point_taken(string template, string what)
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        var at = CrateLevel.Open;
        var dict = level.Director.GetWaveSpawner()!.GetPickupDict();
        dict[new Vector2(at.X, at.Y)] = true; // as the wave spawner records a crate it drops
        // Half health leaves room for the health crate to show its effect.
        player._health = player._maxHealth / 2;
        var (lives, shields, reticule) = (player._lives, level.Director.stats!.shields_used, player.reticuleYOffset);
        CrateLevel.StandUnder(player, at);
        Assert.True(level.StepUntilTaken(level.Drop(template, at)));

        switch (what)
        {
            case "shield":
                Assert.True(player._isShieldActive);
                // The shield lasts 15 seconds, and the range allows up to 0.1 s, or six frames, to
                // have run off since the pick-up. The board below is checked in the same way.
                Assert.InRange(player.m_shield, 14.9f, 15);
                Assert.Equal(shields + 1, level.Director.stats.shields_used);
                Assert.True(player.shield!.ActiveSelf);
                break;
            case "life":
                Assert.Equal(lives + 1, player._lives);
                break;
            case "health":
                Assert.Equal(player._maxHealth, player._health);
                break;
            case "board":
                Assert.InRange(player.m_hoverBoard, 14.9f, 15);
                Assert.Equal(reticule + 0.25f, player.reticuleYOffset, 4);
                Assert.True(player.hoverboardRenderer!.GameObject.ActiveSelf);
                break;
        }
        // Unlike a weapon crate, which sets this entry to false when taken, a power-up leaves it
        // true.
        Assert.True(dict[new Vector2(at.X, at.Y)]);
        // The caption above the player names what was given.
        var caption = player.GetComponentInChildren<GunTextOff>()!.pickUpWeaponText!;
        Assert.True(caption.GameObject.ActiveSelf);
        Assert.NotEqual("", caption.Text);
    }

    [Fact]
    public void A_dead_player_or_one_riding_the_T_rex_walks_through_a_crate()
    {
        var level = CrateLevel.Start();
        var at = CrateLevel.Open;
        CrateLevel.StandUnder(level.P1, at);
        level.P1.MakeRexActive();
        var crate = level.Drop("pickup_Shield", at);
        // 90 frames outlast the fall of about 50, so the crate has been lying under the rider for
        // a while and is still not taken.
        Assert.False(level.StepUntilTaken(crate, 90));

        level.P1.RemoveRex();
        level.Host.Step(2);
        // The player is put back on the spot after the ride, and five frames are then enough
        // because no fall is left to wait for.
        CrateLevel.StandUnder(level.P1, at);
        Assert.True(level.StepUntilTaken(crate, 5)); // a landed crate is taken at any time
    }

    [Fact]
    public void In_co_op_the_first_player_in_the_list_takes_a_crate_both_stand_on_and_the_other_takes_one_a_rider_passes_through()
    {
        var level = CrateLevel.Start(coop: true);
        var at = CrateLevel.Open;
        CrateLevel.StandUnder(level.P1, at);
        CrateLevel.StandUnder(level.P2, at);
        Assert.True(level.StepUntilTaken(level.Drop("pickup_SMG", at)));
        Assert.Equal("SMG", level.P1.weaponComponent!.currentWeaponPrimary?.weaponName);
        Assert.NotEqual("SMG", level.P2.weaponComponent!.currentWeaponPrimary?.weaponName);

        // Player 1 comes first in the list but is riding, so the choice must move on to player 2
        // instead of stopping at the first player in reach.
        level.P1.MakeRexActive();
        CrateLevel.StandUnder(level.P1, at);
        CrateLevel.StandUnder(level.P2, at);
        Assert.True(level.StepUntilTaken(level.Drop("pickup_Flamer", at)));
        Assert.Equal("Flamer", level.P2.weaponComponent.currentWeaponPrimary?.weaponName);

        // Each caption stands over its own player's half of the split view.
        level.Host.Step();
        // The sign tells the half of the screen: a negative anchored X lies left of the centre and
        // a positive one right of it.
        float CaptionX(PlayerController p) => p.GetComponentInChildren<GunTextOff>()!.pickUpWeaponText!.RectTransform.AnchoredPosition.X;
        Assert.True(CaptionX(level.P1) < 0, $"player 1's caption at {CaptionX(level.P1)}");
        Assert.True(CaptionX(level.P2) > 0, $"player 2's caption at {CaptionX(level.P2)}");
    }

    [Fact]
    public void A_shotgun_sentry_crate_gives_every_player_sentry_kind_2_and_the_taker_the_sentry_secondary()
    {
        var level = CrateLevel.Start(coop: true);
        var at = CrateLevel.Open;
        level.P2.Transform.Position = at + new Vector3(5, 0, 0);
        CrateLevel.StandUnder(level.P1, at);
        Assert.True(level.StepUntilTaken(level.Drop("pickup_SentryShotgun", at)));
        // Player 2 stands five units away and touches nothing, yet gets kind 2 as well; the
        // secondary weapon is asserted for the taker.
        Assert.Equal([2, 2], level.Director.players.Select(p => p.SentryType));
        Assert.Equal("SentryGun", level.P1.weaponComponent!.currentWeaponSecondary?.weaponName);
    }

    [Fact]
    public void The_caption_shows_fully_for_0_8_s_then_fades_over_a_second_and_a_new_caption_starts_it_over()
    {
        var level = CrateLevel.Start();
        var caption = level.P1.GetComponentInChildren<GunTextOff>()!;
        var text = caption.pickUpWeaponText!;
        // The caption drops the Pickup_ prefix of the name it is given.
        caption.TurnOnGunTextObject("Pickup_Shield");
        Assert.Equal("Shield", text.Text);
        // 45 frames are 0.75 s, just inside the full 0.8 s. The next 30 reach 1.25 s, which is
        // 0.45 s into the fade, so alpha should be near 0.55.
        level.Host.Step(45);
        Assert.Equal(1, text.Color.A);
        level.Host.Step(30);
        Assert.InRange(text.Color.A, 0.1f, 0.9f);
        caption.TurnOnGunTextObject("Pickup_Hoverboard");
        Assert.Equal(1, text.Color.A);
        Assert.Equal("Hoverboard", text.Text);
        // 125 frames are about 2.08 s, past the 1.8 s of showing and fading, counted from the
        // second caption.
        level.Host.Step(60 + 60 + 5);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_twenty_five_crates_listed_a_new_one_is_not_listed()
    {
        var level = CrateLevel.Start();
        var crowd = level.Host.World.FindFirst<Game.Enemies.ZombieManager>()!;
        // Lays the crates out in five rows of five, one unit apart. The integer division picks the
        // row: crate 7 lands at x 5.5 and y -4.5.
        for (var i = 0; i < 25; i++) level.Drop("pickup_Shield", new Vector3(3.5f + i % 5, -3.5f - i / 5, 0));
        level.Host.Step(); // the crowd counts its listed crates each frame
        var extra = level.Drop("pickup_Shield", new Vector3(20.5f, -12.5f, 0)).GetComponent<PickUp>()!;
        Assert.Equal(25, crowd.activePickups.Count);
        // Beyond the limit the crate still exists, but it has no zombieManager and the list stays
        // at 25.
        Assert.Null(extra.zombieManager);
    }
}
