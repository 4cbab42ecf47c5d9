using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Cameras;

/// <summary>
/// Switches a story scene between its cinematic and gameplay cameras. The least form records which one is live;
/// the camera rig comes with the cameras.
/// </summary>
public sealed class CinematicCameraControl : Component
{
    /// <summary>True once the gameplay camera is live.</summary>
    public bool IsGameplayCameraLive { get; private set; }

    public void ChangeToGameplayCamera() => IsGameplayCameraLive = true;

    /// <summary>True once the gameplay camera follows player 2 because player 1 is out.</summary>
    public bool FollowsOtherPlayer { get; private set; }

    /// <summary>The gameplay camera follows player 2 from now on.</summary>
    public void ChangeGameplayCamTargetToOtherPlayer() => FollowsOtherPlayer = true;
}
