using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Flow.Cameras;

/// <summary>The split views of a co-op scene. The least form only lets the director find it; the views come with the cameras.</summary>
public sealed class CoopCameraControl : Component
{
    public GameEvent? gameEvent_OrientationChanged;

    /// <summary>The camera brains of player 1's and player 2's views.</summary>
    public CameraBrain? p1CamBrain, p2CamBrain;
}
