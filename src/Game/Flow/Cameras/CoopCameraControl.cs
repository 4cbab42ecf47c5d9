using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Cameras;

/// <summary>
/// The co-op split view: each player's view is drawn by its own camera into its own texture, and two raw images show
/// the textures side by side. In cutscenes both halves show one living player's view, which the main camera draws.
/// It lives in the co-op HUD scene that a co-op level adds; the story and horde channels (bound in that scene) switch
/// it. In single play the whole rig stays off.
/// </summary>
public sealed class CoopCameraControl : Component
{
    /// <summary>The layers of player 1's and player 2's virtual cameras.</summary>
    public const string P1Layer = "P1Cam", P2Layer = "P2Cam";

    public RenderTexture? p1RenderTextureAsset, p2RenderTextureAsset;

    /// <summary>The raw images of player 1's half and player 2's half.</summary>
    public RawImage? p1RenderTargetDisplay, p2RenderTargetDisplay;

    /// <summary>The camera brains of player 1's and player 2's views.</summary>
    public CameraBrain? p1CamBrain, p2CamBrain;

    /// <summary>The players' virtual cameras.</summary>
    public VirtualCamera? p1VCam, p2VCam;

    /// <summary>What player 2's virtual camera follows; player 2 leads it as its camera target.</summary>
    public Transform? p2CamT;

    public GameEvent? gameEvent_OrientationChanged;

    /// <summary>The object holding the rig's cameras and displays, switched off in single play.</summary>
    public GameObject? rig;

    protected override void OnCreated()
    {
        var orientation = Orientation();
        var (width, height) = ViewSize(Display.SizeOf(World), orientation);
        p1RenderTextureAsset ??= RenderTexture.Create("P1View", width, height);
        p2RenderTextureAsset ??= RenderTexture.Create("P2View", width, height);
        var p1Layer = World.Layers.NameToLayer(P1Layer);
        var p2Layer = World.Layers.NameToLayer(P2Layer);
        // Each view sees everything but the other player's virtual camera.
        // The brains may not have come to life yet: their cameras are taken from their objects.
        if (p1CamBrain?.GetComponent<Camera>() is { } p1Camera) Aim(p1Camera, p1RenderTextureAsset, p2Layer);
        if (p2CamBrain?.GetComponent<Camera>() is { } p2Camera) Aim(p2Camera, p2RenderTextureAsset, p1Layer);
        _layoutOwned = p1RenderTargetDisplay is null || p1RenderTargetDisplay.Rect.Equals(ViewportRect.Full);
        LayOut(orientation);
        if (Display.Of(World) is { } display) display.Resized += OnResized;
    }

    protected override void OnDestroyed()
    {
        if (Display.Of(World) is { } display) display.Resized -= OnResized;
    }

    bool _layoutOwned;
    ScreenOrientation _laidOutFor;

    ScreenOrientation Orientation() => Display.Of(World)?.Orientation ?? ScreenOrientation.Landscape;

    /// <summary>The pixels of one view: half the window's width on a landscape window, half its height on a portrait one.</summary>
    public static (int Width, int Height) ViewSize((int Width, int Height) window, ScreenOrientation orientation) =>
        orientation == ScreenOrientation.Portrait
            ? (window.Width, Math.Max(1, window.Height / 2))
            : (Math.Max(1, window.Width / 2), window.Height);

    // A window turned to the other orientation lays the halves out again, and each HUD over its view.
    void OnResized(Display display)
    {
        if (display.Orientation == _laidOutFor) return;
        LayOut(display.Orientation);
        if (GameManager.instance?.GetHUD() is { } huds)
            foreach (var hud in huds)
                if (IsAlive(hud)) UI.HUDLayout.FitArea(hud);
    }

    void LayOut(ScreenOrientation orientation)
    {
        _laidOutFor = orientation;
        if (!_layoutOwned) return;
        if (p1RenderTargetDisplay is not null)
        {
            p1RenderTargetDisplay.Rect = DefaultHalf(0, orientation);
            p1RenderTargetDisplay.Turned = IsTurned(0, orientation);
        }
        if (p2RenderTargetDisplay is not null)
        {
            p2RenderTargetDisplay.Rect = DefaultHalf(1, orientation);
            p2RenderTargetDisplay.Turned = IsTurned(1, orientation);
        }
    }

    static void Aim(Camera camera, RenderTexture? texture, int hiddenLayer)
    {
        camera.TargetTexture = texture;
        if (hiddenLayer >= 0) camera.CullingMask = camera.CullingMask.Bits & ~(1 << hiddenLayer);
    }

    protected override void OnStart()
    {
        if (GameManager.instance is not { isCOOP: true })
        {
            rig?.SetActive(false);
            return;
        }
        rig?.SetActive(true);
        // The cutscene camera must not take the players' virtual cameras for its own.
        if (GameManager.instance.GetCamera() is { } main)
            foreach (var layer in new[] { World.Layers.NameToLayer(P1Layer), World.Layers.NameToLayer(P2Layer) })
                if (layer >= 0) main.CullingMask = main.CullingMask.Bits & ~(1 << layer);
        // This scene is added after its level: a level that went straight into play (a retry, a level without an
        // intro, horde) raised its gameplay channel before the split view was here to hear it.
        if (GameManager.instance.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) || GameManager.instance.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE))
            StartSplitView();
    }

    /// <summary>The part of the window showing player <paramref name="playerIndex"/>'s view (0 or 1), where that player's HUD goes.</summary>
    public ViewportRect GetViewRect(int playerIndex)
    {
        var display = playerIndex == 1 ? p2RenderTargetDisplay : p1RenderTargetDisplay;
        return display is null || display.Rect.Equals(ViewportRect.Full) ? DefaultHalf(playerIndex, Orientation()) : display.Rect;
    }

    /// <summary>Whether player <paramref name="playerIndex"/>'s view (and HUD) is drawn turned half round.</summary>
    public bool IsViewTurned(int playerIndex) => (playerIndex == 1 ? p2RenderTargetDisplay : p1RenderTargetDisplay)?.Turned ?? IsTurned(playerIndex, Orientation());

    /// <summary>The camera drawing player <paramref name="playerIndex"/>'s view (0 or 1), when the rig has one.</summary>
    public Camera? GetViewCamera(int playerIndex) => (playerIndex == 1 ? p2CamBrain : p1CamBrain)?.GetComponent<Camera>();

    /// <summary>
    /// Where player <paramref name="playerIndex"/>'s view goes: on a landscape window player 1 on the left half and
    /// player 2 on the right; on a portrait one (a shared device between two players facing each other) player 1 on
    /// the bottom half and player 2 on the top half.
    /// </summary>
    public static ViewportRect DefaultHalf(int playerIndex, ScreenOrientation orientation = ScreenOrientation.Landscape) =>
        orientation == ScreenOrientation.Portrait
            ? playerIndex == 1 ? new ViewportRect(0, 0.5f, 1, 0.5f) : new ViewportRect(0, 0, 1, 0.5f)
            : playerIndex == 1 ? new ViewportRect(0.5f, 0, 0.5f, 1) : new ViewportRect(0, 0, 0.5f, 1);

    /// <summary>On a portrait window player 2 sits across the device: its view and HUD are turned half round.</summary>
    public static bool IsTurned(int playerIndex, ScreenOrientation orientation) => playerIndex == 1 && orientation == ScreenOrientation.Portrait;

    public CameraBrain? GetP1CamBrain() => p1CamBrain;

    public CameraBrain? GetP2CamBrain() => p2CamBrain;

    /// <summary>Unless the intro is skipped, both halves show player 1's view and the split cameras rest.</summary>
    public void HandleCoopSceneLoaded(int value)
    {
        if (GameManager.instance is { skipIntro: true }) return;
        MakeP2DisplayP1();
        MakeP1DisplayP1();
        SplitCameras(false);
        gameEvent_OrientationChanged?.Raise(1);
    }

    public void HandleGameEvent_StoryModeIntroStart(int mode) { }

    public void HandleGameEvent_StoryModeGameplayStart(int mode) => StartSplitView();

    public void HandleGameEvent_HordeModeGameplayStart(int mode) => StartSplitView();

    public void HandleGameEvent_StoryModeBossCutsceneStart(int mode) => ShowOneView();

    public void HandleGameEvent_StoryModeOutroStart(int mode) => ShowOneView();

    public void MakeP2DisplayP1() => Show(p2RenderTargetDisplay, p1RenderTextureAsset);

    public void MakeP2DisplayP2() => Show(p2RenderTargetDisplay, p2RenderTextureAsset);

    public void MakeP1DisplayP2() => Show(p1RenderTargetDisplay, p2RenderTextureAsset);

    public void MakeP1DisplayP1() => Show(p1RenderTargetDisplay, p1RenderTextureAsset);

    /// <summary>
    /// Each half shows its own player; player 2 leads the object its camera follows. The main camera rests: the two
    /// halves cover the whole window, so its view of the scene underneath would be drawn for nothing (a cutscene
    /// wakes it again to draw into the halves' texture).
    /// </summary>
    void StartSplitView()
    {
        MakeP1DisplayP1();
        MakeP2DisplayP2();
        SplitCameras(true);
        var director = GameManager.instance;
        if (director?.GetCamera() is { } main && !IsSplitCamera(main)) main.GameObject.SetActive(false);
        var one = director?.GetAPlayer(0);
        var two = director?.GetAPlayer(1);
        // Each player's camera target now keeps inside the level for its own half's shape.
        one?.FitCameraToView();
        two?.FitCameraToView();
        if (two is not null && p2CamT is not null)
        {
            p2CamT.Position = two.Transform.Position with { Z = p2CamT.Position.Z };
            two.camT = p2CamT;
        }
        if (p1VCam is not null && one?.camT is { } target)
        {
            p1VCam.Follow = target;
            p1VCam.LookAt = target;
        }
        if (p2VCam is not null && p2CamT is not null)
        {
            p2VCam.Follow = p2CamT;
            p2VCam.LookAt = p2CamT;
        }
    }

    bool IsSplitCamera(Camera camera) =>
        ReferenceEquals(camera, p1CamBrain?.GetComponent<Camera>()) || ReferenceEquals(camera, p2CamBrain?.GetComponent<Camera>());

    void ShowOneView()
    {
        p1VCam?.GameObject.SetActive(false);
        p2VCam?.GameObject.SetActive(false);
        if (CinematicCameraControl.PlayerOneAlive())
        {
            MakeP1DisplayP1();
            MakeP2DisplayP1();
        }
        else
        {
            MakeP1DisplayP2();
            MakeP2DisplayP2();
        }
    }

    void SplitCameras(bool on)
    {
        p1VCam?.GameObject.SetActive(on);
        p2VCam?.GameObject.SetActive(on);
        p1CamBrain?.GameObject.SetActive(on);
        p2CamBrain?.GameObject.SetActive(on);
    }

    static void Show(RawImage? display, RenderTexture? view)
    {
        if (display is not null) display.Texture = view;
    }
}
