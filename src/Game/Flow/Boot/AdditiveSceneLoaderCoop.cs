using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Development;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.UI;

namespace DeadEras.Game.Flow.Boot;

/// <summary>
/// In a co-op story level: hides the single-player canvas and adds the co-op HUD scenes; once one has loaded,
/// moves the dialogue's continue button over the co-op HUD holder and raises <see cref="gameEventCoopSceneLoaded"/>
/// with 0 (the cameras set up the split views). In single play it does nothing.
/// </summary>
public sealed class AdditiveSceneLoaderCoop : Component
{
    public string[] nameOfScenesToLoad = [];
    public GameObject? singlePlayerCanvas;
    public RectTransform? dialogueContinueButton;
    public GameEvent? gameEventCoopSceneLoaded;

    bool _subscribed;

    protected override void OnEnabled()
    {
        if (GameManager.instance is not { isCOOP: true }) return;
        singlePlayerCanvas?.SetActive(false);
        World.Scenes.SceneLoaded += SceneSetup;
        _subscribed = true;
        foreach (var name in nameOfScenesToLoad) World.Scenes.Load(name, LoadMode.Additive);
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        World.Scenes.SceneLoaded -= SceneSetup;
        _subscribed = false;
    }

    /// <summary>For an added scene: the continue button over the co-op HUD holder, the debug button placed for two players, then the channel.</summary>
    public void SceneSetup(Scene scene, LoadMode mode)
    {
        if (mode != LoadMode.Additive) return;
        if (World.FindFirst<HUDCoopController>() is not { } holder || holder.GetComponent<RectTransform>() is not { } area) return;
        if (dialogueContinueButton is not null)
        {
            dialogueContinueButton.Transform.SetParent(area.Transform, keepWorldPosition: false);
            dialogueContinueButton.AnchorMin = Vector2.Zero;
            dialogueContinueButton.AnchorMax = Vector2.One;
            dialogueContinueButton.Scale = Vector2.One;
            dialogueContinueButton.AnchoredPosition = Vector2.Zero;
            dialogueContinueButton.SizeDelta = Vector2.Zero;
        }
        if (World.FindFirst<DebugManager>() is { debugButtonRectTransform: { } debugButton })
        {
            debugButton.Pivot = new Vector2(0.5f, 0.5f);
            debugButton.AnchorMin = new Vector2(0.6374935f, 0.4033334f);
            debugButton.AnchorMax = new Vector2(0.7727207f, 0.5981482f);
            debugButton.AnchoredPosition = Vector2.Zero;
            debugButton.SizeDelta = Vector2.Zero;
        }
        gameEventCoopSceneLoaded?.Raise(0);
    }
}
