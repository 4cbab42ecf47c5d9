using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Rendering.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the winning <see cref="VirtualCamera"/> (see there) after every
/// per-frame step: position (z kept), orthographic size and the winner's <see cref="CameraNoise"/> shake. With no
/// live virtual camera the real camera is left where it is.
/// </summary>
[ExecutionOrder(10_000)]
public sealed class CameraBrain : Component
{
    readonly List<VirtualCamera> _candidates = [];
    Camera _camera = null!;
    Vector2 _smoothed;
    VirtualCamera? _previous;

    /// <summary>The virtual camera that drove the camera at the last step, or null.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>The real camera driven.</summary>
    public Camera OutputCamera => _camera;

    protected override void OnCreated() => _camera = Require<Camera>();

    protected override void OnLateFrame(in FrameTime time)
    {
        var winner = Choose();
        ActiveVirtualCamera = winner;
        if (winner is null)
        {
            _previous = null;
            return;
        }
        winner.TrackFollow();
        var target = winner.TargetPosition;
        // A cut to another virtual camera (or the first one) jumps; damping only smooths following.
        if (winner != _previous || winner.Damping <= 0 || time.Delta <= 0) _smoothed = target;
        else _smoothed += (target - _smoothed) * (1f - MathF.Exp(-time.Delta / winner.Damping));
        _previous = winner;

        var shake = winner.TryGetComponent<CameraNoise>(out var noise) && noise.Enabled ? noise.Offset : Vector2.Zero;
        var p = _smoothed + shake;
        _camera.Transform.Position = new Vector3(p, _camera.Transform.Position.Z);
        _camera.OrthographicSize = winner.OrthographicSize;
    }

    VirtualCamera? Choose()
    {
        World.FindAll(_candidates);
        var mask = _camera.CullingMask;
        VirtualCamera? best = null;
        foreach (var v in _candidates)
        {
            if (!v.Enabled || !mask.Contains(v.GameObject.Layer)) continue;
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp)) best = v;
        }
        _candidates.Clear();
        return best;
    }
}
