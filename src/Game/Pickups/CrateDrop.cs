using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.UI;

namespace DeadEras.Game.Pickups;

/// <summary>
/// The drop every crate shares: a fall from <see cref="DropHeight"/> under gravity, bounces that keep a quarter of
/// the speed, and the shadow and off-screen markers drawn from the height.
/// </summary>
internal static class CrateDrop
{
    /// <summary>The drop height, world units (250 design units).</summary>
    public const float DropHeight = 7.8125f;

    /// <summary>The crate's drawn size, world units (50 design units).</summary>
    public const float CrateSize = 1.5625f;

    /// <summary>World units per second squared.</summary>
    public const float Gravity = 21.875f;

    /// <summary>Crates the crowd pushes zombies away from at most.</summary>
    public const int MaxListed = ZombieManager.maxPickupCollisionCount;

    /// <summary>One frame of the fall of <paramref name="vel"/> (x height, y vertical speed); true when the crate touches the ground in it.</summary>
    public static bool Fall(ref Vector3 vel, float dt)
    {
        vel.Y -= Gravity * dt;
        vel.X += dt * vel.Y;
        if (vel.X >= 0) return false;
        vel.X = 0;
        vel.Y = -0.25f * vel.Y;
        return true;
    }

    /// <summary>Lists <paramref name="crate"/> with the scene's crowd while it counted fewer than 25 crates; the crowd, or null when not listed.</summary>
    public static ZombieManager? List(GameObject crate, World world)
    {
        var crowd = world.FindFirst<ZombieManager>();
        if (crowd is null || crowd.pickupCount >= MaxListed) return null;
        return crowd.AddPickup(crate) ? crowd : null;
    }

    /// <summary>A crate was taken: its pad (when it came from one) charges again, and the crowd forgets it.</summary>
    public static void Taken(GameObject crate, WeaponSpawner? pad, ref ZombieManager? crowd)
    {
        if (pad is not null && !pad.IsDestroyed) pad.PickUpPickedUp();
        crowd?.RemovePickup(crate);
        crowd = null;
    }

    /// <summary>Nothing of a new crate shows before its first draw.</summary>
    public static void HideUntilDrawn(Component? shadow, GameObject? crate)
    {
        if (shadow is not null) shadow.Transform.LocalScale = Vector3.Zero;
        if (crate is not null) crate.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>The crate drawn <paramref name="height"/> above its shadow at <paramref name="scale"/>.</summary>
    public static void DrawCrate(GameObject? crate, float height, Vector3 scale)
    {
        if (crate is null) return;
        crate.Transform.LocalPosition = new Vector3(0, height, 0);
        crate.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1);
    }

    /// <summary>cos(2 × the shared pulse clock + π): the markers' pulse.</summary>
    public static float Pulse() => MathF.Cos(2 * (Flow.Shared.Utilities.instance?.globalPulseTime ?? 0) + MathF.PI);

    /// <summary>The shadow grows as the crate comes down: (1 − h / H) of its full size.</summary>
    public static void DrawShadow(Component? shadow, float height, float maxX, float maxY)
    {
        if (shadow is null) return;
        var k = 1 - height / DropHeight;
        shadow.Transform.LocalScale = new Vector3(k * maxX, k * maxY, 1);
    }

    /// <summary>Sizes each player's marker and refreshes its fade.</summary>
    public static void DrawMarkers(OffscreenMarker?[] markers, float size)
    {
        foreach (var marker in markers)
        {
            if (marker is null) continue;
            marker.UpdateScale(size);
            marker.UpdateAlpha();
        }
    }
}
