using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.UI;

namespace DeadEras.Game.Flow.Boot;

/// <summary>
/// In every horde level: adds the shared scenes at creation ("HordeCommonCoop" in co-op, else
/// <see cref="nameOfScenesToLoad"/>) and, as each one loads, sets the tile grid up from this level's tilemaps for
/// the horde spawner; in co-op it then asks for portrait and raises the orientation channel with 1.
/// </summary>
public sealed class AdditiveSceneLoaderHorde : Component
{
    /// <summary>The shared scene of co-op horde levels.</summary>
    public const string CoopScene = "HordeCommonCoop";

    public string[] nameOfScenesToLoad = [];

    /// <summary>The level's own HUD, which steps aside in co-op for the two HUDs of "HordeCommonCoop".</summary>
    public GameObject? singlePlayerCanvas;

    public Tilemap? tilemap_spawns, tilemap_collision;
    public HordeWaveSpawner? wavespawner;
    public GameEvent? gameEvent_OrientationChanged;

    bool _coop;
    bool _subscribed;

    protected override void OnCreated()
    {
        _coop = GameManager.instance?.isCOOP == true;
        _subscribed = true;
        if (_coop)
        {
            singlePlayerCanvas?.SetActive(false);
            World.Scenes.SceneLoaded += SceneSetupCoop;
            World.Scenes.Load(CoopScene, LoadMode.Additive);
            return;
        }
        World.Scenes.SceneLoaded += SceneSetup;
        foreach (var name in nameOfScenesToLoad) World.Scenes.Load(name, LoadMode.Additive);
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_coop) World.Scenes.SceneLoaded -= SceneSetupCoop;
        else World.Scenes.SceneLoaded -= SceneSetup;
    }

    /// <summary>
    /// For an added scene: the tile grid from this level's tilemaps, for the horde spawner (skipped without a grid
    /// or tilemaps), and the spawner given the wave display found in the loaded scenes (left empty without one).
    /// </summary>
    public void SceneSetup(Scene scene, LoadMode mode)
    {
        if (mode != LoadMode.Additive) return;
        if (World.FindFirst<MapManager>() is { } grid && tilemap_spawns is not null && tilemap_collision is not null)
            grid.SetupMapManager(tilemap_spawns, tilemap_collision, null, wavespawner);
        if (wavespawner is not null && World.FindFirst<HordeModeAlerts>() is { } alerts) wavespawner.hordeModeAlerts = alerts;
    }

    /// <summary>As <see cref="SceneSetup"/>, then portrait and the orientation channel raised with 1.</summary>
    public void SceneSetupCoop(Scene scene, LoadMode mode)
    {
        if (mode != LoadMode.Additive) return;
        SceneSetup(scene, mode);
        Display.Of(World)?.RequestedOrientation = ScreenOrientation.Portrait;
        gameEvent_OrientationChanged?.Raise(1);
    }
}
