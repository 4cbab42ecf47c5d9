using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Game.Flow.Cinematics.Actors;

/// <summary>Slides an object at a constant speed along a direction (z unchanged) while it is active; cutscenes set both.</summary>
public sealed class SimpleCinematicMover : Component
{
    /// <summary>The moved transform; this object's when not set.</summary>
    public Transform? t;

    public Vector2 movementVector;

    /// <summary>World units a second.</summary>
    public float movementSpeed;

    protected override void OnCreated() => t ??= Transform;

    public void SetXMovementVector(float x) => movementVector.X = x;

    public void SetYMovementVector(float y) => movementVector.Y = y;

    /// <summary>The direction, normalised (zero when it is no longer than 0.00001).</summary>
    public void SetNewDirection(Vector2 newDir)
    {
        var length = newDir.Length();
        movementVector = length <= 0.00001f ? Vector2.Zero : newDir / length;
    }

    public void SetNewSpeed(float newSpeed) => movementSpeed = newSpeed;

    public void SetNewDirectionAndSpeed(Vector2 newDir, float newSpeed)
    {
        SetNewDirection(newDir);
        SetNewSpeed(newSpeed);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (t is null) return;
        var step = movementVector * movementSpeed * time.Delta;
        t.Position += new Vector3(step, 0);
    }
}
