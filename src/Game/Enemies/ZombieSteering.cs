using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Navigation;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The zombie's steering rules, as functions of the values they read: where a heading points, how a zombie turns
/// and wobbles, how a wandering one re-aims, and which corner of its path a smart one heads for. The zombie keeps
/// its steering state and decides when each rule applies. Headings are degrees counter-clockwise from +x.
/// </summary>
public static class ZombieSteering
{
    /// <summary>Squared world units: a goal this near is reached, and the heading is left alone.</summary>
    public const float ContactRange = 1f / 32f;

    /// <summary>Squared world units (100 design units): a path corner this near is passed once the next one is in sight.</summary>
    public const float CornerReach = 100 * 0.03125f;

    const float Rad2Deg = 180f / MathF.PI;
    const float Deg2Rad = MathF.PI / 180f;

    /// <summary>The heading of <paramref name="offset"/> (x and y), in [-180, 180]; 180 more when running <paramref name="away"/>.</summary>
    public static float Heading(Vector3 offset, bool away = false)
    {
        var heading = MathF.Atan2(offset.Y, offset.X) * Rad2Deg;
        if (away) heading += 180;
        return heading;
    }

    /// <summary>One frame's turn: <paramref name="rate"/> of the shorter way from <paramref name="heading"/> to <paramref name="goal"/>.</summary>
    public static float Turn(float heading, float goal, float rate) => heading + Utilities.SmallestDeltaAngle(goal, heading) * rate;

    /// <summary>
    /// The sway added to the heading goal: <paramref name="amplitude"/> degrees at phase 0, swinging with the phase
    /// (degrees), scaled by the speed factor, so a zombie stopped to aim stops swaying.
    /// </summary>
    public static float Wobble(float phase, float amplitude, float speedFactor) => MathF.Cos(phase * Deg2Rad) * amplitude * speedFactor;

    /// <summary>
    /// A wandering zombie's new heading goal: from <paramref name="goal"/> a random 0.3 to 0.5 of the way round
    /// towards the heading of <paramref name="offset"/>, or, one time in three, 1.7 times that away from it. Draws
    /// two numbers from <paramref name="random"/>: the one-in-three, then the share.
    /// </summary>
    public static float Reaim(float goal, Vector3 offset, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var delta = Utilities.SmallestDeltaAngle(Heading(offset), goal);
        var f = random.Range(0, 3) == 0 ? -1.7f : 1f;
        var r = random.Range(0.3f, 0.5f);
        return goal + r * delta * f;
    }

    /// <summary>
    /// Where a zombie at <paramref name="position"/> walking <paramref name="corners"/> heads while at corner
    /// <paramref name="node"/>: at that corner while there is one left, else at the target (<paramref name="offset"/>
    /// from it, <paramref name="distanceSquared"/> away). Farther than <see cref="CornerReach"/> from the goal it
    /// turns towards it; nearer, it goes on to the next corner, but only once it can see that one through
    /// <paramref name="sight"/> (no grid: always), or it would walk into the end of the wall the path turns round.
    /// </summary>
    public static PathStep AlongPath(IReadOnlyList<Vector2> corners, int node, Vector2 position, Vector3 offset, float distanceSquared, PathFinder? sight)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var onPath = node < corners.Count;
        var corner = Vector2.Zero;
        if (onPath)
        {
            corner = corners[node];
            offset = new Vector3(corner.X - position.X, corner.Y - position.Y, 0);
            distanceSquared = offset.LengthSquared();
        }
        var turn = distanceSquared > CornerReach || !SeesNext(corners, node, position, sight);
        return new PathStep(onPath, corner, offset, distanceSquared, turn, Advance: onPath && !turn);
    }

    static bool SeesNext(IReadOnlyList<Vector2> corners, int node, Vector2 position, PathFinder? sight) =>
        node + 1 >= corners.Count || sight is null || sight.HasLineOfSight(position, corners[node + 1]);
}
