using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Cameras;

/// <summary>
/// Switches a story scene between its gameplay camera and its two cinematic cameras (the hero's and the boss's or a
/// zombie's), and in co-op lets the main camera draw the cutscenes into a living player's half of the split view.
/// The director and the story channels (bound in the scene) call it; cutscenes call the camera changes.
/// </summary>
public sealed class CinematicCameraControl : Component
{
    /// <summary>The virtual camera that follows a player during play.</summary>
    public VirtualCamera? gameplayCamera;

    /// <summary>The cinematic camera framing the hero.</summary>
    public VirtualCamera? cinematicCameraA;

    /// <summary>The cinematic camera framing the boss or a zombie.</summary>
    public VirtualCamera? cinematicCameraB;

    /// <summary>The textures of player 1's and player 2's views in co-op.</summary>
    public RenderTexture? p1RenderTexture, p2RenderTexture;

    /// <summary>The real camera that draws the cutscenes in co-op.</summary>
    public Camera? mainCam;

    /// <summary>True once the gameplay camera is live.</summary>
    public bool IsGameplayCameraLive { get; private set; }

    /// <summary>True once the gameplay camera follows player 2 because player 1 is out.</summary>
    public bool FollowsOtherPlayer { get; private set; }

    /// <summary>The main camera comes on and draws into player 1's view.</summary>
    public void HandleGameEvent_CoopSceneLoaded(int mode) => DrawCutscenesInto(View(1));

    public void HandleGameEvent_StoryModeIntroStart(int mode) { }

    /// <summary>In co-op the split view takes over from the main camera.</summary>
    public void HandleGameEvent_StoryModeGameplayStart(int mode)
    {
        if (mode == 1) mainCam?.GameObject.SetActive(false);
    }

    /// <summary>In co-op the main camera draws the boss cutscene into a living player's view.</summary>
    public void HandleGameEvent_StoryModeBossCutsceneStart(int mode)
    {
        if (mode != 1) return;
        DrawCutscenesInto(View(PlayerOneAlive() ? 1 : 2));
    }

    /// <summary>As the boss cutscene, and the gameplay camera follows the player whose view is drawn.</summary>
    public void HandleGameEvent_StoryModeOutroStart(int mode)
    {
        if (mode != 1) return;
        var one = PlayerOneAlive();
        DrawCutscenesInto(View(one ? 1 : 2));
        if (GameManager.instance?.GetAPlayer(one ? 0 : 1) is { } player) Follow(gameplayCamera, player.Transform);
    }

    /// <summary>The gameplay camera follows and looks at <paramref name="player"/>.</summary>
    public void ChangeGameplayCamTargetToOtherPlayer(GameObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Follow(gameplayCamera, player.Transform);
        FollowsOtherPlayer = true;
    }

    /// <summary>The hero's cinematic camera goes off and the gameplay camera comes on (each when assigned).</summary>
    public void ChangeToGameplayCamera()
    {
        cinematicCameraA?.GameObject.SetActive(false);
        gameplayCamera?.GameObject.SetActive(true);
        IsGameplayCameraLive = true;
    }

    /// <summary>The hero's cinematic camera is placed on the last player and comes on; the gameplay camera goes off.</summary>
    public void ChangeToCinematicCamera()
    {
        if (cinematicCameraA is not null && GameManager.instance is { } director)
            foreach (var player in director.players)
                if (IsAlive(player)) SetCameraTarget(cinematicCameraA, player.Transform.Position);
        cinematicCameraA?.GameObject.SetActive(true);
        gameplayCamera?.GameObject.SetActive(false);
        IsGameplayCameraLive = false;
    }

    /// <summary>The boss camera is placed on the boss (or on the origin without one) and comes on instead of the others.</summary>
    public void ChangeToBossCam()
    {
        var boss = World.FindWithTag("BossZombie");
        gameplayCamera?.GameObject.SetActive(false);
        IsGameplayCameraLive = false;
        if (cinematicCameraB is not null) SetCameraTarget(cinematicCameraB, boss?.Transform.Position ?? Vector3.Zero);
        cinematicCameraA?.GameObject.SetActive(false);
        cinematicCameraB?.GameObject.SetActive(true);
    }

    public void ChangeToZombieCamera()
    {
        cinematicCameraA?.GameObject.SetActive(false);
        cinematicCameraB?.GameObject.SetActive(true);
    }

    public void ChangeFromZombieToDwaneCamera()
    {
        cinematicCameraA?.GameObject.SetActive(true);
        cinematicCameraB?.GameObject.SetActive(false);
    }

    /// <summary>The virtual camera stands at the target's x and y, keeping its z (it stops following).</summary>
    public static void SetCameraTarget(VirtualCamera vcam, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(vcam);
        vcam.Follow = null;
        var z = vcam.Transform.Position.Z;
        vcam.Transform.Position = new Vector3(target.X, target.Y, z);
    }

    static void Follow(VirtualCamera? vcam, Transform target)
    {
        if (vcam is null) return;
        vcam.Follow = target;
        vcam.LookAt = target;
    }

    void DrawCutscenesInto(RenderTexture? texture)
    {
        if (mainCam is null) return;
        mainCam.GameObject.SetActive(true);
        mainCam.TargetTexture = texture;
    }

    // The split view's own textures unless the scene gives others.
    RenderTexture? View(int player)
    {
        var coop = GameManager.instance?.GetCoopCamera();
        return player == 1 ? p1RenderTexture ?? coop?.p1RenderTextureAsset : p2RenderTexture ?? coop?.p2RenderTextureAsset;
    }

    /// <summary>Whether player 1 is registered, in play and not dead (the cutscenes then show its view).</summary>
    internal static bool PlayerOneAlive() =>
        GameManager.instance?.GetAPlayer(0) is { } p && IsAlive(p) && p.GameObject.ActiveInHierarchy && !p._isDead;
}
