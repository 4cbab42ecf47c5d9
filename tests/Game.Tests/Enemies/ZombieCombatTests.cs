/*
 * Puts ordinary zombies into a running story level and checks how they die, who gets the credit,
 * how they attack, how fire spreads and how they return to their pool. Most tests call Fighting,
 * which builds on Level and yields one zombie past its spawn and standing still; they then hurt
 * it, step the host until the death resolves and compare the counters with values read beforehand.
 * The game is reached through static managers, so a level must be started before the helpers that
 * read the HUD or the pools. Deaths take several frames: a hit changes the zombie's state at once,
 * while the score, the effect and the return to the pool are checked after stepping.
 */
using System.Numerics;
using DeadEras.Account;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Player;
using DeadEras.Game.Flow;
using DeadEras.Game.Projectiles;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;
using static DeadEras.Game.Enemies.Zombie;
using static DeadEras.Game.Flow.Shared.Utilities;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Enemies;

public sealed class ZombieCombatTests
{
    /// <summary>
    /// The two spots are 4 units apart across and 13 down, about 13.6 in all, so a player left in
    /// the corner does not touch the zombies under test.
    /// </summary>
    static readonly Vector3 OpenGround = new(20.5f, -2.5f, 0);
    static readonly Vector3 FarCorner = new(24.5f, -15.5f, 0);

    /// <summary>A mine that keeps what it was launched with.</summary>
    sealed class HeldMine : Projectile
    {
        /// <summary>
        /// Tells clones that were launched from clones that merely sit in the pool, since a
        /// launched one may be inactive again by the time a test looks.
        /// </summary>
        public int Launches;
        public ScoreMultiplier? Label;
        public float LaunchHeight;

        /// <summary>
        /// Records the arguments first and then passes them on unchanged, so the projectile still
        /// flies as the base class has it. The fire test uses the same class to count flames.
        /// </summary>
        public override void ShootBullet(Vector3 _start, Vector2 _dir, float _life, float _speed, float _height, float _heightLoss,
            bool _canHitPlayer, bool _canHitZombies, ScoreMultiplier? multiplier, float offset)
        {
            Launches++;
            Label = multiplier;
            LaunchHeight = _height;
            base.ShootBullet(_start, _dir, _life, _speed, _height, _heightLoss, _canHitPlayer, _canHitZombies, multiplier, offset);
        }
    }

    /// <summary>"Story1-1" in play with the player far away, a HUD for player 1's score and the analytics manager.</summary>
    static Crowd Level(Vector3? playerAt = null)
    {
        var crowd = Crowd.Start(playerAt ?? FarCorner);
        var director = GameManager.instance!;
        // The HUD is added when the level has none, and its score is assigned while the object is
        // inactive, so that the component already has it when it is activated.
        if (director.huds.Count == 0)
        {
            var go = crowd.World.CreateObject("HUD1");
            go.SetActive(false);
            go.AddComponent<HUD>().sessionScore = director.sessionScoreP1;
            go.SetActive(true);
        }
        // Added once and only if missing; the credit test reads the kill count from this manager's
        // cached user properties.
        if (FirebaseAnalyticsManager.Instance is null) crowd.World.CreateObject("Analytics").AddComponent<FirebaseAnalyticsManager>();
        return crowd;
    }

    /// <summary>
    /// The zombie is past its spawn phase and has speed 0 when it is returned. A test that needs it
    /// to walk has to set the speed again, as the burning test does.
    /// </summary>
    static (Crowd Crowd, Zombie Zombie) Fighting(string kind = Crowd.Normie)
    {
        var crowd = Level();
        var z = crowd.Spawn(kind, OpenGround);
        crowd.PastSpawn();
        z.speed = 0; // stays where the test puts it
        // The level has no outro conversation yet and would complete as its outro starts; here an outro lasts.
        crowd.Host.World.FindFirst<DeadEras.Game.Flow.Cinematics.CinematicController>()?.completeWithoutOutro = false;
        return (crowd, z);
    }

    /// <summary>
    /// Player 1's HUD, as the first in the list; Level makes sure that there is one.
    /// </summary>
    static HUD Hud => GameManager.instance!.huds[0];

    /// <summary>
    /// Objects of a pool that are in use at this moment; the list is empty when there are none. The
    /// pool must be in poolsDict, so one that the level lacks needs AddPool first.
    /// </summary>
    static List<GameObject> ActiveClones(string pool) =>
        ObjectPoolNew.Instance!.poolsDict[pool].m_pooledObjects.Select(p => p.gameObject!).Where(g => g.ActiveSelf).ToList();

    /// <summary>Adds a pool row the level does not have, with <paramref name="count"/> clones of a template built by <paramref name="build"/>.</summary>
    static void AddPool(Crowd crowd, string name, Action<GameObject> build, int count = 4)
    {
        var pool = ObjectPoolNew.Instance!;
        var template = crowd.World.CreateTemplateObject(name);
        build(template);
        var row = new ObjectPoolNew.PoolInfo { name = name, prefab = template, instanceCount = count };
        for (var i = 0; i < count; i++)
        {
            var clone = crowd.World.Instantiate(template, pool.Transform);
            // Clones wait inactive, as free pool objects do; an active one would look as if it
            // were already in use.
            clone.SetActive(false);
            row.m_pooledObjects.Add(new PooledObject { gameObject = clone });
        }
        // The row goes into both the list and the dictionary, so that the pool is found by either
        // way of looking it up.
        pool.pools.Add(row);
        pool.poolsDict[name] = row;
    }

    /// <summary>
    /// Returns the number of frames stepped, 0 if the zombie is inactive already. The limit of 200
    /// frames is about twice the longest death expected here (97), and a zombie that does not get
    /// there fails the test instead of hanging it.
    /// </summary>
    static int StepUntilInactive(Crowd crowd, Zombie z, int limit = 200)
    {
        var steps = 0;
        while (z.state != ZOMBIE_STATE.Z_INACTIVE && steps < limit)
        {
            crowd.Host.Step();
            steps++;
        }
        Assert.Equal(ZOMBIE_STATE.Z_INACTIVE, z.state);
        return steps;
    }

    /// <summary>
    /// Builds a label by hand, credited to the given player, because the level has no pool of them.
    /// The state and the reference are set directly, as no shot created it.
    /// </summary>
    static ScoreMultiplier Label(Crowd crowd, int playerIndex)
    {
        var label = crowd.World.CreateObject("Label").AddComponent<ScoreMultiplier>();
        label.m_state = ScoreMultiplier.SMS.ADDING;
        label.m_playerIndex = playerIndex;
        label.m_references = 1; // held, as by the shot that left it on a zombie; a label nobody holds ends at once
        return label;
    }

    // ---- deaths ------------------------------------------------------------------------------------------------

    public static TheoryData<DamageType, ZOMBIE_DEAD_STATE, string, int, int> Deaths => new()
    {
        // damage kind, death kind, pool of what is left, frames the death lasts (at least, at most)
        { DamageType.PHYSICAL, ZOMBIE_DEAD_STATE.ZD_NORMAL, "BloodPS", 6, 8 },   // the 0.1 s hurt flash
        { DamageType.EXPLOSION, ZOMBIE_DEAD_STATE.ZD_NORMAL, "BloodPS", 6, 8 },
        { DamageType.FIRE, ZOMBIE_DEAD_STATE.ZD_FLAMING, "Ash", 76, 97 },         // burns 1.28 to 1.6 s
    };

    /// <summary>
    /// Each row kills with exactly the zombie's remaining health, which is the smallest hit that
    /// does so. The frame limits follow from the durations at 60 frames a second: 0.1 s is 6
    /// frames, 1.28 to 1.6 s is 76.8 to 96, with a little room for rounding.
    /// </summary>
    [Theory, MemberData(nameof(Deaths))]
    public void Each_kind_of_damage_kills_in_its_own_way_and_leaves_its_effect(DamageType type, ZOMBIE_DEAD_STATE death, string effect, int least, int most)
    {
        var (crowd, z) = Fighting();
        var stats = GameManager.instance!.stats!;
        var (killed, ignited) = (stats.zombies_killed, stats.zombies_ignited);

        Assert.True(z.Hurt(z.health, type));

        Assert.Equal(ZOMBIE_STATE.Z_DEAD, z.state);
        Assert.Equal(death, z.state_dead);
        Assert.False(z.IsAlive());
        // The hit box goes off with the killing hit, not when the death resolves, so the body
        // stops taking part in contacts while it dies.
        Assert.False(z.hitBox!.GameObject.ActiveSelf);
        Assert.InRange(StepUntilInactive(crowd, z), least, most);

        Assert.False(z.GameObject.ActiveSelf);
        Assert.False(z.GameObject.IsDestroyed);
        // Exactly one effect may be left, where the zombie ended. The check for the other kind
        // further down shows that blood and ash exclude each other.
        var left = Assert.Single(ActiveClones(effect));
        Assert.Equal(z.Transform.Position.X, left.Transform.Position.X, 1e-4f);
        Assert.Equal(z.Transform.Position.Y, left.Transform.Position.Y, 1e-4f);
        Assert.Empty(ActiveClones(effect == "Ash" ? "BloodPS" : "Ash"));
        Assert.Equal(killed + 1, stats.zombies_killed);
        Assert.Equal(ignited + (type == DamageType.FIRE ? 1 : 0), stats.zombies_ignited);

        // The effect hands itself back once its particles are gone.
        crowd.Host.Step(150);
        Assert.Empty(ActiveClones(effect));
    }

    [Fact]
    public void A_burning_zombie_staggers_on_slowing_to_a_third_of_its_pace()
    {
        var (crowd, z) = Fighting();
        crowd.Host.Step(30); // up to walking pace
        Assert.Equal(1, z.shootWait);
        // Fighting left the speed at 0; without this the zombie could not move and the position
        // check at the end would fail.
        z.speed = 1;
        z.Hurt(z.health, DamageType.FIRE);
        var from = z.Transform.Position;
        crowd.Host.Step(60);
        Assert.Equal(ZOMBIE_STATE.Z_DEAD, z.state);
        // shootWait falls from 1 to its floor of 0.35 while the zombie burns. The range allows one
        // frame's change at 0.7 a second, about 0.012, to either side of that last step.
        Assert.InRange(z.shootWait, 0.35f - 0.7f / 60, 0.35f);
        Assert.NotEqual(from, z.Transform.Position);
    }

    /// <summary>
    /// Goes through harmless hits first, comparing health with its starting value after them, and
    /// ends with a hit that kills, since nothing can be tested on a living zombie after that.
    /// </summary>
    [Fact]
    public void Hits_that_change_nothing_and_hits_outside_the_whole_numbers()
    {
        var (crowd, z) = Fighting();
        var health = z.health;

        // Below one point truncates to none: the zombie flashes but loses nothing.
        Assert.False(z.Hurt(0, DamageType.PHYSICAL));
        z.Damage(0.5f, DamageType.PHYSICAL, crowd.Player.GameObject, 0);
        Assert.Equal(health, z.health);
        // The flash timer is set even though no health was lost, which shows that the hit was
        // processed and not ignored.
        Assert.Equal(0.1f, z.hurt, 1e-6f);

        // NaN has no whole-number value and must take nothing away.
        z.Damage(float.NaN, DamageType.PHYSICAL, null, 0);
        Assert.Equal(health, z.health);

        z.invulnerable = true;
        Assert.False(z.Hurt(1000, DamageType.PHYSICAL));
        z.invulnerable = false;

        // Outside gameplay a hit is refused and Hurt reports false. The state has to be restored
        // before the killing hit, or that would be refused as well.
        GameManager.instance!.state_curr = GAMESTATE.PAUSED;
        Assert.False(z.Hurt(1000, DamageType.PHYSICAL));
        GameManager.instance.state_curr = GAMESTATE.GAMEPLAY_STORY;
        Assert.Equal(health, z.health);
        Assert.True(z.IsAlive());

        // A hit beyond any whole number still kills; after death every further hit reports the zombie dead and
        // changes nothing.
        z.Damage(float.PositiveInfinity, DamageType.PHYSICAL, null, 0);
        Assert.False(z.IsAlive());
        Assert.True(z.health < 0);
        // The next hit is fire on purpose: if it were still processed, health would drop and the
        // death would turn from normal to flaming. Hurt returns true here because the zombie is
        // dead, not because this hit killed it.
        var after = z.health;
        Assert.True(z.Hurt(1000, DamageType.FIRE));
        Assert.Equal(after, z.health);
        Assert.Equal(ZOMBIE_DEAD_STATE.ZD_NORMAL, z.state_dead);
    }

    // ---- credit ------------------------------------------------------------------------------------------------

    public static TheoryData<int, int, bool, int> Credits => new()
    {
        // max health, player index credited, the target rides the T-rex, points on the HUD
        { 100, 0, false, 5 },
        { 95, 0, false, 4 },   // worth 90: whole tens of the max health, then whole twentieths
        { 9, 0, false, 0 },
        { 100, 0, true, 25 },  // worth 500 while the target rides the T-rex
        { 100, -1, false, 0 }, // nobody's kill
        { 100, 1, false, 0 },  // a player without a HUD
    };

    /// <summary>
    /// Points are the worth divided by 20 in whole numbers: a max health of 100 gives 5, and 95 is
    /// cut to 90 and gives 4 rather than 4.5. The row decides the points alone; the kill counters
    /// rise by one in each case, even when no player or a player without a HUD is credited.
    /// </summary>
    [Theory, MemberData(nameof(Credits))]
    public void Each_kill_credits_its_score_counters_and_the_level_session_exactly_once(int maxHealth, int player, bool rex, int points)
    {
        var (crowd, z) = Fighting();
        var director = GameManager.instance!;
        var level = LevelManager.Instance!;
        var stats = director.stats!;
        // Taken before the kill, so that the checks compare differences and do not depend on what
        // the level start left in the counters.
        var (score, levelScore, killed, inLevel, session) =
            (Hud.sessionScore!.value, level.levelScore, stats.zombies_killed, level.zombiesKilledInLevel, director.zombiesKilledThisSession!.value);
        // Only maxHealth is changed. The score is worked out from it, while the unchanged health
        // decides when the zombie dies.
        z.maxHealth = maxHealth;
        crowd.Player.m_isRex = rex;
        // The ride needs time left as well as the flag, or it could be over before the death
        // resolves.
        crowd.Player.m_rexTimeLeft = PlayerController.REX_TIME;

        // Overkill: the killing hit and more while it dies.
        for (var i = 0; i < 5; i++)
        {
            z.Damage(400, DamageType.PHYSICAL, crowd.Player.GameObject, player);
            crowd.Host.Step();
        }
        StepUntilInactive(crowd, z);
        // A few more frames after the zombie went inactive would show a credit given a second
        // time.
        crowd.Host.Step(3);

        Assert.Equal(score + points, Hud.sessionScore.value);
        Assert.Equal(levelScore + points, level.levelScore);
        Assert.Equal(killed + 1, stats.zombies_killed);
        Assert.Equal(inLevel + 1, level.zombiesKilledInLevel);
        Assert.Equal(session + 1, director.zombiesKilledThisSession.value);
        // The analytics property holds the session's kill count as text, so it is compared in the
        // invariant culture.
        Assert.Equal((session + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            FirebaseAnalyticsManager.Instance!.CachedUserProperties[UserProperty_Kills]);
        Assert.DoesNotContain(z, crowd.Manager.activeZombies);
    }

    [Fact]
    public void A_kill_by_player_2_goes_to_player_2_s_hud()
    {
        var (crowd, z) = Fighting();
        var director = GameManager.instance!;
        var go = crowd.World.CreateObject("HUD2");
        go.SetActive(false);
        var second = go.AddComponent<HUD>();
        // The index is set before the object is activated. It ties this HUD to player 2, counted
        // from 0.
        second.owningPlayerIndex = 1;
        second.sessionScore = director.sessionScoreP2;
        go.SetActive(true);
        var (first, other) = (Hud.sessionScore!.value, second.sessionScore!.value);

        z.Damage(1000, DamageType.PHYSICAL, crowd.Player.GameObject, 1);
        StepUntilInactive(crowd, z);

        Assert.Equal(first, Hud.sessionScore.value);
        // Integer arithmetic, left to right: a max health of 95 becomes 9, then 90, then 4.
        // Reordering the factors would change the result.
        Assert.Equal(other + z.maxHealth / 10 * 10 / 20, second.sessionScore.value);
    }

    /// <summary>
    /// The flag separates two counters that otherwise rise together: the lifetime total still goes
    /// up by one, the session total stays. It also keeps the zombie from showing a multiplier
    /// label.
    /// </summary>
    [Fact]
    public void A_cinematic_zombie_counts_for_the_lifetime_statistics_but_not_for_the_session()
    {
        var (crowd, z) = Fighting();
        var director = GameManager.instance!;
        var (killed, session) = (director.stats!.zombies_killed, director.zombiesKilledThisSession!.value);
        z.cinematicZombie = true;
        Assert.False(z.CanShowMultiplier());
        z.Hurt(1000, DamageType.PHYSICAL);
        Assert.Equal(killed + 1, director.stats.zombies_killed);
        Assert.Equal(session, director.zombiesKilledThisSession.value);
    }

    // ---- attacks -----------------------------------------------------------------------------------------------

    public static TheoryData<string> Biters => new() { Crowd.Normie, Crowd.Charger, Crowd.Smart };

    /// <summary>
    /// God mode has to be off, or the bites would leave no mark on the player's health. The zombie
    /// must survive the contact, unlike the exploding kind in the next test.
    /// </summary>
    [Theory, MemberData(nameof(Biters))]
    public void Zombies_that_reach_a_player_bite_every_frame_of_contact(string kind)
    {
        var (crowd, z) = Fighting(kind);
        crowd.Player._godMode = false;
        var before = crowd.Player._health;
        // The contact pushes the zombie away: the player keeps up with it.
        crowd.Host.Step(10, () => crowd.Player.Transform.Position = z.Transform.Position);
        Assert.True(crowd.Player._health < before, $"health {crowd.Player._health} after ten frames of contact");
        Assert.True(z.IsAlive());
    }

    [Fact]
    public void The_exploding_kind_blows_itself_up_on_contact_without_credit()
    {
        var (crowd, z) = Fighting(Crowd.Exploding);
        // With god mode off, unchanged health shows that there was no bite, and not that the
        // player was protected.
        crowd.Player._godMode = false;
        var score = Hud.sessionScore!.value;
        var before = crowd.Player._health;
        crowd.Player.Transform.Position = z.Transform.Position;
        crowd.Host.Step();
        Assert.Equal(ZOMBIE_STATE.Z_DEAD, z.state);
        Assert.Equal(ZOMBIE_DEAD_STATE.ZD_NORMAL, z.state_dead);
        Assert.False(z.killedByPlayer);
        Assert.Equal(before, crowd.Player._health); // it did not bite
        // Its death resolves at once: the level has no mine pool, so there is no blast, and nothing fails.
        crowd.Host.Step();
        Assert.Equal(ZOMBIE_STATE.Z_INACTIVE, z.state);
        Assert.Equal(score, Hud.sessionScore.value);
    }

    /// <summary>
    /// Both rows launch one mine. The killer's index decides whether it carries a label: player 0
    /// gets one marked as an explosion, -1 gets none.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void An_exploding_zombie_goes_off_as_a_mine_credited_to_its_killer_with_a_label_of_its_own(int killer, bool labelled)
    {
        var (crowd, z) = Fighting(Crowd.Exploding);
        // The level has neither pool, and an exploding zombie without a mine pool dies without a
        // blast. The recording class lets the test read the launch afterwards.
        AddPool(crowd, "Mine", go => go.AddComponent<HeldMine>());
        AddPool(crowd, "ScoreMultiplier", go => go.AddComponent<ScoreMultiplier>());
        var mineWeapon = crowd.World.CreateObject("MineWeapon").AddComponent<Pistol>();
        z.mineWeapon = mineWeapon;

        z.Damage(1000, DamageType.PHYSICAL, crowd.Player.GameObject, killer);
        crowd.Host.Step(2);

        // Exactly one clone may have been launched, and the next check makes sure that it was
        // launched once.
        var mine = Assert.Single(ObjectPoolNew.Instance!.poolsDict["Mine"].m_pooledObjects.Select(p => p.gameObject!.GetComponent<HeldMine>()!),
            m => m.Launches > 0);
        Assert.Equal(1, mine.Launches);
        // The mine has two owners: the weapon it belongs to and the object it came from. The
        // weapon is marked as a zombie's, although the kill that set it off was a player's.
        Assert.Same(mineWeapon, mine.owner);
        Assert.Same(z.GameObject, mine.owner_gameobject);
        Assert.True(mineWeapon.isZombieWeapon);
        // The launch height grows with the zombie's scale; at scale 1 it is 0.46875.
        Assert.Equal(z.curr_scale.X * 0.46875f, mine.LaunchHeight, 1e-6f);
        if (labelled)
        {
            Assert.NotNull(mine.Label);
            Assert.Equal(killer, mine.Label.m_playerIndex);
            Assert.True(mine.Label.m_isExplosion);
            Assert.Equal(killer, mineWeapon.playerIndex);
        }
        else Assert.Null(mine.Label);
    }

    /// <summary>
    /// The trampling kill counts as not made by the player, so the zombie's death adds nothing to
    /// the score. The zombie still takes the rider as its target, which is how the ride can tell
    /// whom to reward.
    /// </summary>
    [Fact]
    public void A_zombie_that_touches_the_T_rex_is_trampled_and_the_rider_gets_it()
    {
        var (crowd, z) = Fighting();
        var score = Hud.sessionScore!.value;
        crowd.Player.m_isRex = true;
        crowd.Player.m_rexTimeLeft = PlayerController.REX_TIME;
        // A known health, so that the single frame of contact below is enough to kill.
        z.health = 100;
        var before = crowd.Player._health;
        crowd.Player.Transform.Position = z.Transform.Position;
        crowd.Host.Step();
        Assert.Equal(ZOMBIE_STATE.Z_DEAD, z.state);
        Assert.Same(crowd.Player, z.targetPlayer);
        Assert.False(z.killedByPlayer);
        Assert.Equal(before, crowd.Player._health);
        StepUntilInactive(crowd, z);
        Assert.Equal(score, Hud.sessionScore.value); // the ride rewards the rider itself
    }

    [Fact]
    public void An_armed_zombie_stops_and_fires_at_a_player_it_sees_and_its_shots_hurt_only_players()
    {
        var crowd = Level(playerAt: new Vector3(20.5f, -4.5f, 0));
        var z = crowd.Spawn(Crowd.Armed, OpenGround);
        z.weapon!.SetNewWeaponPrimary(crowd.Host.Content!.Template("Pistol").GetComponent<Pistol>());
        z.hasNunGun = false;
        // The wide alert radius makes sure that the player is noticed, so a missing shot points to
        // the firing and not to the detection.
        z.alertRadius = 100;
        crowd.PastSpawn();
        // Placed again after the spawn phase, relative to where the zombie is now, 2.5 units below
        // it.
        crowd.Player.Transform.Position = z.Transform.Position + new Vector3(0, -2.5f, 0);

        Projectile? shot = null;
        Assert.True(crowd.Host.StepUntil(() =>
        {
            // Filtering by owner leaves out bullets in the shared pool that another weapon fired.
            shot = ActiveClones("Bullet").Select(b => b.GetComponent<Projectile>()!).FirstOrDefault(p => p.owner == z.weapon!.currentWeaponPrimary);
            return shot is not null;
        }, 600), "no shot within 10 s");
        Assert.True(shot!.canHitPlayer);
        Assert.False(shot.canHitZombies);
        // No height and no height loss: the bullet flies level, unlike the lobs tested below.
        Assert.Equal(0, shot.height);
        Assert.Equal(0, shot.heightLoss);
    }

    /// <summary>
    /// The two refusals are tested one after the other. The second gives the zombie a gun that can
    /// fire, so the missing target is the one reason left.
    /// </summary>
    [Fact]
    public void A_zombie_refuses_to_fire_without_a_gun_that_can_or_without_a_target()
    {
        var (crowd, z) = Fighting();
        Assert.False(z.Shoot()); // unarmed kinds carry a gun that cannot fire
        z.weapon!.SetNewWeaponPrimary(crowd.Host.Content!.Template("Pistol").GetComponent<Pistol>());
        z.hasNunGun = false;
        z.targetPlayer = null;
        Assert.False(z.Shoot());
    }

    /// <summary>
    /// The loss is the height minus 0.7375, divided by the flight time. In the first row 160 design
    /// units a second cover the 5 units in 1 s, so the result is -0.2875 a second. With no distance
    /// or no speed the time is taken as one frame, which gives -0.2875 × 60 = -17.25. At a height
    /// of 0.7375 there is nothing to lose and the result is 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Lobs => new()
    {
        // height, distance to the target, speed in design units a second → height lost a second
        { 0.45f, 5, 160, (0.45f - 0.7375f) / (5 / 5f) },
        { 0.45f, 0, 160, (0.45f - 0.7375f) * 60 },  // in contact: down within a frame, not a division by zero
        { 0.45f, 5, 0, (0.45f - 0.7375f) * 60 },    // a glob that does not move
        { 0.7375f, 0, 0, 0 },
    };

    [Theory, MemberData(nameof(Lobs))]
    public void A_lob_comes_down_over_its_travel_time_to_the_target(float height, float distance, float speed, float expected)
    {
        var loss = LobHeightLoss(height, distance, speed);
        Assert.True(float.IsFinite(loss));
        Assert.Equal(expected, loss, 1e-4f);
    }

    [Fact]
    public void A_puke_lob_at_a_player_in_contact_falls_at_a_finite_rate()
    {
        var (crowd, z) = Fighting();
        z.weapon!.SetNewWeaponPrimary(crowd.Host.Content!.Template("Pistol").GetComponent<Pistol>());
        var gun = z.weapon.currentWeaponPrimary!;
        var puke = crowd.World.CreateTemplateObject("PukeBullet");
        // The tag on the gun's projectile selects the lob, so the template needs it even though
        // the shot itself comes from the "Bullet" pool.
        puke.Tag = pukeBulletTag;
        gun.projectile = puke.AddComponent<Projectile_GunBullet>();
        // Fills the timer up to the rate of fire, so the gun can shoot at once without any frames
        // being stepped.
        gun.shootTimer = gun._rateOfFire;
        z.hasNunGun = false;
        z.targetPlayer = crowd.Player;
        // Zero distance is the case that would divide by zero in the flight time.
        crowd.Player.Transform.Position = z.Transform.Position;

        Assert.True(z.Shoot());
        var shot = ActiveClones("Bullet").Select(b => b.GetComponent<Projectile>()!).Single(p => p.owner == gun);
        Assert.True(float.IsFinite(shot.heightLoss));
        Assert.Equal(0.3f * z.curr_scale.Z, shot.height, 1e-6f);
    }

    // ---- fire --------------------------------------------------------------------------------------------------

    [Fact]
    public void A_burning_zombie_ignites_only_zombies_after_it_in_the_crowd_and_only_in_the_first_half_of_its_burn()
    {
        // The order of these spawns is what is tested: fire passes to zombies later in the crowd,
        // so the first one must survive at the same spot where the third catches fire.
        var crowd = Level();
        var before = crowd.Spawn(Crowd.Normie, OpenGround);
        var burning = crowd.Spawn(Crowd.Normie, OpenGround);
        var after = crowd.Spawn(Crowd.Normie, OpenGround);
        var late = crowd.Spawn(Crowd.Normie, OpenGround);
        crowd.PastSpawn();
        foreach (var z in new[] { before, burning, after, late })
        {
            z.speed = 0;
            // One point of health lets a single touch of fire kill, so a survivor was not touched
            // by it at all.
            z.health = 1;
            Crowd.Place(z, OpenGround.X, OpenGround.Y);
        }
        // Kept six units away during the first half of the burn, so that it is still unburnt when
        // it is brought in later.
        Crowd.Place(late, OpenGround.X - 6, OpenGround.Y);
        burning.Hurt(1, DamageType.FIRE);
        burning.hurt = burning.FLAMING_TIME; // the longest burn, so that it outlasts the test

        crowd.Host.Step();
        Assert.True(before.IsAlive());
        Assert.Equal(ZOMBIE_DEAD_STATE.ZD_FLAMING, after.state_dead);
        Assert.False(after.killedByPlayer);

        // With the step above this makes 51 frames, 0.85 s, which is past half of a 1.6 s burn.
        // The zombie set alight in the first frame has burnt for 50 frames, 0.83 s, and is past
        // its half too, so neither can light the late one.
        crowd.Host.Step(50); // past half of the burn
        Assert.Equal(ZOMBIE_STATE.Z_DEAD, burning.state);
        Crowd.Place(late, burning.Transform.Position.X, burning.Transform.Position.Y);
        crowd.Host.Step(3);
        Assert.True(late.IsAlive());
        Assert.True(before.IsAlive());
    }

    [Fact]
    public void Fire_spread_by_a_labelled_zombie_is_credited_to_the_label_s_player_and_feeds_the_label()
    {
        // The burning zombie is spawned first because fire passes on only to zombies after it in
        // the crowd.
        var crowd = Level();
        var burning = crowd.Spawn(Crowd.Normie, OpenGround);
        var touched = crowd.Spawn(Crowd.Normie, OpenGround);
        crowd.PastSpawn();
        foreach (var z in new[] { burning, touched }) z.speed = 0;
        // Both placed exactly: the spawn's random placement must not decide whether they touch.
        Crowd.Place(burning, OpenGround.X, OpenGround.Y);
        Crowd.Place(touched, OpenGround.X + 0.05f, OpenGround.Y);
        var label = Label(crowd, 0);
        // The killing hit below names no player, so the label is the one source from which the
        // spread fire can take its credit.
        burning.SetAttachedScoreMultiplier(label);
        burning.Hurt(burning.health, DamageType.FIRE);
        // One point is lost per frame of contact: 3 to 2, 2 to 1, then death in the third frame.
        // The two touches it survives add 0.01 each to the label, which gives the 0.02 checked
        // below.
        touched.health = 3;

        crowd.Host.Step(3);
        // Two touches left it alive and fed the label; the third killed it.
        Assert.Equal(0.02f, label.m_multiplier, 1e-5f);
        Assert.Equal(ZOMBIE_DEAD_STATE.ZD_FLAMING, touched.state_dead);
        Assert.True(touched.killedByPlayer);
        Assert.Equal(0, touched.killeByPlayerIndex);
    }

    [Fact]
    public void Only_burning_zombies_that_carry_a_label_shed_flames_one_per_fifty_to_seventy_burning_frames()
    {
        var crowd = Level();
        AddPool(crowd, "FlameBullet", go => go.AddComponent<HeldMine>(), count: 8);
        var plain = crowd.Spawn(Crowd.Normie, OpenGround);
        // Six units apart, so that the first zombie's fire does not reach the one that gets the
        // label.
        var labelled = crowd.Spawn(Crowd.Normie, OpenGround + new Vector3(-6, 0, 0));
        crowd.PastSpawn();
        plain.Hurt(1000, DamageType.FIRE);
        // Clears the shared wait between flames. With no wait left, 30 frames without a launch
        // show that the missing label is the reason.
        Utilities.instance!.globalFlameShoot = 0;
        crowd.Host.Step(30);
        var flames = ObjectPoolNew.Instance!.poolsDict["FlameBullet"].m_pooledObjects.Select(p => p.gameObject!.GetComponent<HeldMine>()!).ToList();
        Assert.All(flames, f => Assert.Equal(0, f.Launches));

        labelled.SetAttachedScoreMultiplier(Label(crowd, 0));
        labelled.Hurt(1000, DamageType.FIRE);
        // The longest burn, 1.6 s or 96 frames, outlasts the 90 frames stepped here; a random
        // shorter one could end before the second flame.
        labelled.hurt = labelled.FLAMING_TIME;
        crowd.Host.Step(90);
        var launched = flames.Where(f => f.Launches > 0).ToList();
        Assert.InRange(launched.Sum(f => f.Launches), 2, 3); // at once, then after 50 to 69 more frames
        Assert.All(launched, f => Assert.Same(labelled.GameObject, f.owner_gameobject));
    }

    /// <summary>
    /// A bot plays the level to its end, for at most 36,000 frames or ten minutes of play. The
    /// totals are compared with each other without a starting value, so the test relies on the run
    /// beginning with its counters at zero.
    /// </summary>
    [Fact]
    public void Over_a_whole_level_every_kill_is_counted_once_and_every_zombie_goes_back_to_the_pool()
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        var run = DeadEras.Game.Bot.BotRun.Start(host.World);
        for (var frames = 0; !run.Watch() && frames < 36000; frames++) host.Step();
        Assert.Equal(DeadEras.Game.Bot.BotRunEnd.LevelComplete, run.End);

        var director = GameManager.instance!;
        var level = LevelManager.Instance!;
        Assert.True(level.zombiesKilledInLevel > 0);
        Assert.Equal(level.zombiesKilledInLevel, director.stats!.zombies_killed);
        Assert.Equal(level.zombiesKilledInLevel, director.zombiesKilledThisSession!.value);
        Assert.True(level.levelScore > 0);
        Assert.Equal(level.levelScore, Hud.sessionScore!.value);
        // Pool objects are reused, so one that was destroyed would leave a dead slot behind; this
        // checks the pools that a kill draws on.
        foreach (var pool in new[] { "Zombie", "BloodPS", "Ash", "ScorePopUp" })
            Assert.All(ObjectPoolNew.Instance!.poolsDict[pool].m_pooledObjects, p => Assert.False(p.gameObject!.IsDestroyed));
    }

    // ---- mends -------------------------------------------------------------------------------------------------

    [Fact]
    public void A_pooled_zombie_whose_death_resolves_in_a_cutscene_goes_back_to_the_pool_counted_once_without_score()
    {
        var (crowd, z) = Fighting();
        var level = LevelManager.Instance!;
        var (score, inLevel) = (Hud.sessionScore!.value, level.zombiesKilledInLevel);
        var label = Label(crowd, 0);
        label.m_references = 1;
        z.SetAttachedScoreMultiplier(label);

        z.Damage(1000, DamageType.PHYSICAL, crowd.Player.GameObject, 0);
        // Switched after the killing hit, because hits are refused outside gameplay. The death
        // lasts some frames and so resolves in the cutscene: the kill is counted, but no score is
        // given.
        GameManager.instance!.state_curr = GAMESTATE.OUTRO;
        StepUntilInactive(crowd, z);
        crowd.Host.Step(2);

        Assert.False(z.GameObject.IsDestroyed);
        Assert.False(z.GameObject.ActiveSelf);
        Assert.Equal(inLevel + 1, level.zombiesKilledInLevel);
        Assert.Equal(score, Hud.sessionScore.value);
        // The label loses the one reference that the zombie held, and the zombie forgets the
        // label, so the next use of this pooled zombie does not start with it.
        Assert.Equal(0, label.m_references);
        Assert.Null(z.GetAttachedScoreMultiplier());
        Assert.DoesNotContain(z, crowd.Manager.activeZombies);
        Assert.Single(ActiveClones("BloodPS"));
        // The pool lends it out again.
        var row = ObjectPoolNew.Instance!.poolsDict["Zombie"];
        Assert.Contains(row.m_pooledObjects, p => p.gameObject == z.GameObject);
    }

    [Fact]
    public void A_zombie_that_sinks_away_in_a_cutscene_goes_back_to_the_pool_uncounted()
    {
        var (crowd, z) = Fighting();
        var level = LevelManager.Instance!;
        var inLevel = level.zombiesKilledInLevel;
        GameManager.instance!.state_curr = GAMESTATE.OUTRO;
        // The dying state is written by hand, since Hurt would refuse in a cutscene. The hurt
        // field is the countdown of the death, so it gets the full spawn time for sinking away.
        z.health = 0;
        z.hurt = z.ZOMBIE_SPAWN_TIME;
        z.state = ZOMBIE_STATE.Z_DEAD;
        z.state_dead = ZOMBIE_DEAD_STATE.ZD_SPAWN_AWAY;
        StepUntilInactive(crowd, z);
        Assert.False(z.GameObject.IsDestroyed);
        // Sinking away is a removal and not a kill, so the level's count stays and no blood is
        // left.
        Assert.Equal(inLevel, level.zombiesKilledInLevel);
        Assert.Empty(ActiveClones("BloodPS"));
    }

    [Fact]
    public void A_scene_placed_zombie_whose_death_resolves_in_a_cutscene_is_destroyed_and_counted()
    {
        var (crowd, z) = Fighting();
        var level = LevelManager.Instance!;
        var inLevel = level.zombiesKilledInLevel;
        // This flag makes the difference from the pooled zombies above: when the death resolves,
        // the object is destroyed instead of being set inactive for reuse.
        z.cinematicZombie = true;
        GameManager.instance!.state_curr = GAMESTATE.OUTRO;
        // Enters the death directly, because damage has no effect once the outro state is set.
        z.EnterDead(ZOMBIE_DEAD_STATE.ZD_EXPLODING);
        crowd.Host.Step(3);
        Assert.True(z.GameObject.IsDestroyed);
        Assert.Equal(inLevel + 1, level.zombiesKilledInLevel);
    }

    /// <summary>
    /// Without a source there is no side the hit came from. The direction stays 0, is handed to the
    /// blood as its scale, and the sprite is not flipped. The kill still belongs to player 0, since
    /// credit follows the index and not the object.
    /// </summary>
    [Fact]
    public void Damage_from_no_object_kills_and_splashes_blood_unmirrored()
    {
        var (crowd, z) = Fighting();
        z.Damage(1000, DamageType.PHYSICAL, null, 0);
        Assert.True(z.killedByPlayer);
        Assert.Equal(0, z.directionBulletWasFacing);
        StepUntilInactive(crowd, z);
        var blood = Assert.Single(ActiveClones("BloodPS")).GetComponent<BloodPopSpawner>()!;
        Assert.Equal(0, blood.scale.X);
        Assert.False(blood.pops[blood.idx].FlipX);
    }

    [Fact]
    public void Blood_is_mirrored_away_from_the_side_the_hit_came_from()
    {
        var (crowd, z) = Fighting();
        var shooter = crowd.World.CreateObject("Shooter");
        // Three units to the right of the zombie gives the blood an X scale of 1, and its sprite
        // is flipped; compare the 0 and the unflipped sprite of a hit without a source.
        shooter.Transform.Position = z.Transform.Position + new Vector3(3, 0, 0); // from the right
        z.Damage(1000, DamageType.PHYSICAL, shooter, -1);
        StepUntilInactive(crowd, z);
        var blood = Assert.Single(ActiveClones("BloodPS")).GetComponent<BloodPopSpawner>()!;
        Assert.Equal(1, blood.scale.X);
        Assert.True(blood.pops[blood.idx].FlipX);
    }
}
