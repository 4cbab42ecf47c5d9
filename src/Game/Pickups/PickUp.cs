using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Pickups;

/// <summary>
/// A weapon or power-up crate: drops from the sky onto its spawn point, bounces, and is collected by the first
/// player in the list who stands on it once it touches the ground (alive, not riding the T-rex). It equips its
/// weapon or applies its power-up, plays its sounds and voice line, and shows the item's name above the player.
/// </summary>
public sealed class PickUp : PadCrate
{
    public const int SENTRY_RANDOM = (int)SentryGunType.SentryTypes.SENTRY_RANDOM;

    public PowerUps powerUp;

    /// <summary>The sentry kind a sentry crate gives (0 to 3); 4 leaves every player's kind as it is.</summary>
    public int sentryGun = SENTRY_RANDOM;

    /// <summary>The text-table field of the caption shown above the player.</summary>
    public string localizeFieldPickupText = "";

    public bool isPowerUp, isSecondary;

    /// <summary>The weapon template the crate gives.</summary>
    public WeaponBaseClass? weapon;

    /// <summary>Rarity threshold read by the unlocked-weapons list.</summary>
    public int p_rand_value;

    /// <summary>One per player.</summary>
    public OffscreenMarker?[] offscreen_marker = [];

    public List<PlayerController>? players;

    /// <summary>Counts every crate collected (the bot's and the statistics' count).</summary>
    public IntVariable? pickupsCollected;

    public Vector3 curr_scale;

    /// <summary>x: height above the shadow; y: vertical speed.</summary>
    public Vector3 m_vel;

    public ISound? sfx_CrateLand, sfx_CratePicked;
    public SoundPlaybackContext? playback;
    public bool isGeneric;
    public ISound? pickupVOGeneric;

    /// <summary>Voice lines by world number.</summary>
    public List<VO> voList = [];

    public bool weArePickedUpAlreadySorry;
    public float max_scale_x = 2.66f, max_scale_y = 1;

    bool _landed;

    /// <summary>Raised when a player takes a primary weapon from a crate.</summary>
    public static event Action? WeaponPickedUp { add => Events.WeaponPickedUp += value; remove => Events.WeaponPickedUp -= value; }

    static PickUpEvents Events => KeptInstances.CurrentState<PickUpEvents>();

    /// <summary>Crates players have taken in the current world, of every kind.</summary>
    public static int CollectedInWorld => Events.Collected;

    internal static void CountCollected() => Events.Collected++;

    protected override void OnStart()
    {
        m_vel = new Vector3(CrateDrop.DropHeight, 0, 0);
        curr_scale = new Vector3(CrateDrop.CrateSize, CrateDrop.CrateSize, 1);
        players = GameManager.instance?.players;
        DrawUpdate(0);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.OUTRO))
        {
            GameObject.SetActive(false);
            return;
        }
        if (weArePickedUpAlreadySorry) return;
        var dt = time.Delta;
        if (CrateDrop.Fall(ref m_vel, dt))
        {
            if (!_landed)
            {
                _landed = true;
                if (sfx_CrateLand is not null) playback = sfx_CrateLand.Play(AudioManager.Instance, t.Position);
            }
            TryCollect();
        }
        if (!weArePickedUpAlreadySorry) DrawUpdate(dt);
    }

    void TryCollect()
    {
        if (players is null) return;
        var p = t.Position;
        var r2 = 2 * curr_scale.X * curr_scale.X;
        foreach (var player in players)
        {
            if (weArePickedUpAlreadySorry) return;
            if (!IsAlive(player) || !player.IsAlive() || player._isDead || player.m_isRex) continue;
            var q = player.Transform.Position;
            var dx = 2 * (q.X - p.X);
            var dy = 2 * (q.Y - (p.Y - 0.5f));
            if (dx * dx + dy * dy >= r2) continue;
            Collect(player);
        }
    }

    void Collect(PlayerController player)
    {
        sfx_CratePicked?.PlayOneShot(AudioManager.Instance, t.Position);
        if (isGeneric) pickupVOGeneric?.PlayOneShot(AudioManager.Instance, t.Position);
        else if (GameManager.instance is { } director && (int)director.world is var w && w >= 0 && w < voList.Count)
            voList[w].vo?.PlayOneShot(AudioManager.Instance, t.Position);
        weArePickedUpAlreadySorry = true;
        if (isPowerUp) GetPowerUp(player);
        else UpdateWeaponToPlayer(player);
        if (pickupsCollected is not null) pickupsCollected.value++;
        CountCollected();
        CrateDrop.Taken(GameObject, spawnedFromWeaponSpawner ? weaponSpawner : null, ref zombieManager);
    }

    /// <summary>Applies the crate's power-up to <paramref name="player"/> and removes the crate; its spawn point stays taken.</summary>
    public void GetPowerUp(PlayerController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        ShowCaption(player);
        switch (powerUp)
        {
            case PowerUps.SHIELD:
                player.GetShield(15);
                if (GameManager.instance?.stats is { } stats) stats.shields_used++;
                break;
            case PowerUps.EXTRALIVE:
                player.OnPickupHealth();
                break;
            case PowerUps.HOVERBOARD:
                player.MakeHoverboardActive();
                player.SetPUTimer();
                break;
            case PowerUps.FULL_HEALTH:
                player.PowerUp_FullyRestoreHealth();
                break;
        }
        GameObject.Destroy();
    }

    /// <summary>Equips the crate's weapon on <paramref name="pc"/>, frees the crate's spawn point and removes the crate.</summary>
    public void UpdateWeaponToPlayer(PlayerController pc)
    {
        ArgumentNullException.ThrowIfNull(pc);
        ShowCaption(pc);
        var director = GameManager.instance;
        if (pc.weaponComponent is { } weapons)
        {
            if (isSecondary)
            {
                if (weapon?.weaponName == "SentryGun" && sentryGun is >= 0 and <= 3)
                {
                    if (director is not null)
                        foreach (var player in director.players)
                            if (IsAlive(player)) player.SentryType = sentryGun;
                    weapons.playerIndex = (int)pc.playerIndex;
                }
                weapons.SetNewWeaponSecondary(weapon);
            }
            else
            {
                Events.WeaponPickedUp?.Invoke();
                weapons.SetNewWeaponPrimary(weapon);
            }
        }
        if (director?.GetWaveSpawner() is { } spawner) spawner.GetPickupDict()[spawnPosition] = false;
        Transform.Root.GameObject.Destroy();
    }

    void ShowCaption(PlayerController player) => player.GetComponentInChildren<GunTextOff>(includeInactive: true)?.TurnOnGunTextObject(localizeFieldPickupText);

    /// <summary>Shadow, crate and markers for the crate's height this frame.</summary>
    public void DrawUpdate(float dt)
    {
        var h = m_vel.X;
        CrateDrop.DrawShadow(shadow, h, max_scale_x, max_scale_y);
        CrateDrop.DrawCrate(crate, h, curr_scale);
        var pulse = CrateDrop.Pulse();
        var k = h / CrateDrop.DropHeight;
        CrateDrop.DrawMarkers(offscreen_marker, curr_scale.X * (0.75f * k + 0.8f) * (1 + k * 0.15f * pulse));
    }
}
