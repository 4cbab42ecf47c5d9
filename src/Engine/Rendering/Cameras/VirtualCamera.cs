using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Rendering.Cameras;

/// <summary>
/// A camera setting that a <see cref="CameraBrain"/> puts on its real camera: where to look (following
/// <see cref="Follow"/>, else centring on <see cref="LookAt"/>, else the object's own position) and how much to
/// show. A brain listens to the virtual cameras whose object layer its camera shows; of those that are enabled on
/// active objects, the highest <see cref="Priority"/> wins, and among equals the one enabled last.
/// </summary>
public sealed class VirtualCamera : Component
{
    readonly List<VirtualCamera> _others = [];
    float _orthographicSize = 5f;

    /// <summary>The object followed: the view centres on it plus <see cref="FollowOffset"/>, and this object moves with it.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The object looked at when nothing is followed: the view centres on it, this object stays put.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World units added to the followed position.</summary>
    public Vector2 FollowOffset { get; set; }

    /// <summary>Half the view's height in world units, 5 unless set; throws ArgumentOutOfRangeException unless positive.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size is a positive number of world units.");
            _orthographicSize = value;
        }
    }

    /// <summary>Higher wins over lower whatever the activation order; 0 unless set.</summary>
    public int Priority { get; set; }

    /// <summary>Seconds the real camera takes to close about two thirds of the gap to the target; 0 snaps.</summary>
    public float Damping { get; set; }

    /// <summary>Larger for the virtual camera enabled later; 0 before the first enable.</summary>
    public long ActivationStamp { get; private set; }

    /// <summary>True while this camera is enabled on an active object (a brain may still prefer another).</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>The world point the view should centre on now, before damping and shake.</summary>
    public Vector2 TargetPosition
    {
        get
        {
            if (Follow is { GameObject.IsDestroyed: false } follow) return follow.Position2D + FollowOffset;
            if (LookAt is { GameObject.IsDestroyed: false } lookAt) return lookAt.Position2D;
            return Transform.Position2D;
        }
    }

    protected override void OnEnabled()
    {
        // Enabling is rare, so a scan of the others beats keeping a counter anywhere shared.
        World.FindAll(_others, includeInactive: true);
        long latest = 0;
        foreach (var other in _others)
            if (other != this) latest = Math.Max(latest, other.ActivationStamp);
        _others.Clear();
        ActivationStamp = latest + 1;
    }

    /// <summary>Moves this object onto the followed target (z kept); the brain calls it before reading <see cref="TargetPosition"/>.</summary>
    internal void TrackFollow()
    {
        if (Follow is not { GameObject.IsDestroyed: false } follow) return;
        var p = follow.Position2D + FollowOffset;
        Transform.Position = new Vector3(p, Transform.Position.Z);
    }
}
