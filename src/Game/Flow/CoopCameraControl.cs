using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow;

/// <summary>The split views of a co-op scene. The least form only lets the director find it; the views come with the cameras.</summary>
public sealed class CoopCameraControl : Component
{
    public GameEvent? gameEvent_OrientationChanged;
}
