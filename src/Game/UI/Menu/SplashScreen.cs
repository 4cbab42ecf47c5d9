using System.Collections;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// The splash: the maker's logo for 2.5 s, then the game's logo while the next scene loads in the background; the
/// switch happens on the first frame on which the load is ready and the game's logo has been up for
/// <see cref="minimumLoadTime"/>.
/// </summary>
public sealed class SplashScreen : Component
{
    /// <summary>Seconds the maker's logo stays up.</summary>
    public const float MakerLogoSeconds = 2.5f;

    /// <summary>The game's logo screen.</summary>
    public Canvas? canvasVYQ;

    /// <summary>The maker's logo screen.</summary>
    public Canvas? canvasKV;

    /// <summary>Keeps the logo art in proportion; switched on at creation.</summary>
    public AspectRatioFitter? aspectRatioFitter;

    /// <summary>Least seconds the game's logo stays up.</summary>
    public float minimumLoadTime = 1.5f;

    /// <summary>The scene loaded after the splash.</summary>
    public string sceneToLoadAfter = "Scene_MainMenu";

    /// <summary>Seconds since the game's logo appeared.</summary>
    public float timer;

    /// <summary>The minimum time has passed.</summary>
    public bool readyToLoad;

    /// <summary>The maker's logo phase has ended.</summary>
    public bool logoDone;

    /// <summary>Seconds since the splash started.</summary>
    public float stupidTimer;

    /// <summary>The background load, once started.</summary>
    public SceneLoadOperation? Load { get; private set; }

    protected override void OnCreated()
    {
        timer = 0;
        if (canvasVYQ is not null) canvasVYQ.Enabled = false;
        if (canvasKV is not null) canvasKV.Enabled = true;
        readyToLoad = false;
        logoDone = false;
        if (aspectRatioFitter is not null) aspectRatioFitter.Enabled = true;
    }

    protected override void OnFrame(in FrameTime time)
    {
        stupidTimer += time.Delta;
        if (stupidTimer <= MakerLogoSeconds) return;
        if (!logoDone)
        {
            if (canvasVYQ is not null) canvasVYQ.Enabled = true;
            if (canvasKV is not null) canvasKV.Enabled = false;
            logoDone = true;
            StartRoutine(LoadNext());
        }
        timer += time.Delta;
        if (timer >= minimumLoadTime) readyToLoad = true;
    }

    IEnumerator LoadNext()
    {
        yield return null;
        var load = Load = World.Scenes.LoadInBackground(sceneToLoadAfter);
        load.AllowActivation = false;
        while (!load.IsDone)
        {
            if (load.Progress >= 0.9f && readyToLoad) load.AllowActivation = true;
            yield return null;
        }
        if (load.Error is { } error) World.Log.Error("Splash", $"The scene after the splash, '{sceneToLoadAfter}', did not load: {error}");
    }
}
