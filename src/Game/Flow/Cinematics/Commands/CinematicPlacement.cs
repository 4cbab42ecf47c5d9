using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Map;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary>Random placements of cutscene objects around a player.</summary>
public static class CinematicPlacement
{
    const int Draws = 360;

    /// <summary>A whole number of degrees in 0 to 359 turned into a unit vector, counter-clockwise from +x.</summary>
    public static Vector2 RandomDirection(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var angle = world.Random.Range(0, 360) * (MathF.PI / 180);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>
    /// Makes 360 draws of a random whole-degree direction at <paramref name="radius"/> from <paramref name="centre"/>
    /// and moves the object (z 0) to the last point drawn that is not on a solid tile; no free point leaves it where it is.
    /// </summary>
    public static void ToRandomFreePoint(World world, GameObject who, Vector2 centre, float radius)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(who);
        for (var i = 0; i < Draws; i++)
        {
            var p = centre + radius * RandomDirection(world);
            if (!MapManager.TileIsSolid(p)) who.Transform.Position = new Vector3(p, 0);
        }
    }
}
