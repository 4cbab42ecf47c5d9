using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.App.Demo;

/// <summary>Moves its object back and forth between where it started and <see cref="Travel"/> away, spinning as it goes.</summary>
public sealed class DemoMover : Component
{
    /// <summary>The far end of the path, in world units from the start.</summary>
    public Vector2 Travel { get; set; } = new(4f, 0f);

    /// <summary>World units a second along the path.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float Spin { get; set; }

    Vector3 _start;
    float _distance;

    protected override void OnCreated() => _start = Transform.LocalPosition;

    protected override void OnFrame(in FrameTime time)
    {
        var length = Travel.Length();
        if (length > 0)
        {
            // Distance along a there-and-back path, folded into [0, length].
            _distance = (_distance + Speed * time.Delta) % (2 * length);
            var along = _distance <= length ? _distance : 2 * length - _distance;
            var offset = Travel * (along / length);
            Transform.LocalPosition = _start + new Vector3(offset, 0f);
        }
        if (Spin != 0) Transform.LocalRotation = (Transform.LocalRotation + Spin * time.Delta) % 360f;
    }
}
