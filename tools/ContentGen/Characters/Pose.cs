namespace DeadEras.ContentGen.Characters;

/// <summary>
/// How a body stands in one frame, in the body's own frame (pixels of a 64-pixel cell, +y the facing).
/// </summary>
/// <param name="Stride">Feet apart along the facing, in [-1, 1]: +1 left foot forward.</param>
/// <param name="Twist">Degrees the shoulders turn against the hips.</param>
/// <param name="Breath">Scale of the shoulders' width, about 1.</param>
/// <param name="Lean">Pixels the head sits forward of the shoulders.</param>
/// <param name="Reach">Pixels the hands reach forward beyond a gun grip (zombies reach for you).</param>
/// <param name="Sway">Pixels the whole upper body moves sideways.</param>
/// <param name="ArmsUp">Arms flung out to the sides (burning), in [0, 1].</param>
public readonly record struct Pose(
    float Stride = 0,
    float Twist = 0,
    float Breath = 1,
    float Lean = 0,
    float Reach = 0,
    float Sway = 0,
    float ArmsUp = 0,
    float ArmLag = 0)
{
    const float Tau = MathF.PI * 2;

    /// <summary>Standing with a weapon, breathing: one breath over the loop.</summary>
    public static Pose Idle(int frame, int frames)
    {
        var s = MathF.Sin(Tau * frame / frames);
        return new Pose(Breath: 1 + 0.035f * s, Lean: 0.6f * s);
    }

    /// <summary>Running with a weapon: two steps over the loop.</summary>
    public static Pose Run(int frame, int frames)
    {
        var s = MathF.Sin(Tau * frame / frames);
        // No twist: the hands stay on the grip, where the separate weapon sheet draws the gun.
        return new Pose(Stride: s, Lean: 1.5f + 0.8f * MathF.Abs(s), Breath: 1 - 0.03f * MathF.Abs(s));
    }

    /// <summary>A zombie's shuffle: shorter steps, swaying shoulders, arms out and lagging.</summary>
    public static Pose Shamble(int frame, int frames, float phase)
    {
        var s = MathF.Sin(Tau * frame / frames + phase);
        return new Pose(Stride: 0.65f * s, Twist: 9 * s, Lean: 4, Reach: 4, Sway: 1.8f * s, ArmLag: 2.5f * s);
    }

    /// <summary>Burning: stumbling steps and arms flailing out.</summary>
    public static Pose Burning(int frame, int frames)
    {
        var s = MathF.Sin(Tau * frame / frames);
        var c = MathF.Cos(Tau * 2 * frame / frames);
        return new Pose(Stride: 0.8f * s, Twist: 14 * c, Lean: 3, Sway: 2.5f * c, ArmsUp: 0.75f + 0.25f * s);
    }
}
