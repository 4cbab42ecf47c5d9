using System.Globalization;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Spawning;

namespace DeadEras.Game.Flow.Development;

/// <summary>
/// The development overlay: keys and panel buttons that kill zombies, restart, toggle invulnerability, skip to the
/// outro, stop the spawner, change the time scale and frame rate and spawn items next to the players, and a
/// frame-rate counter. In any build that is not a development build it removes its object at creation.
/// </summary>
public sealed class DebugManager : Component
{
    const string ZombieTag = "Zombie";

    public GameObject? debugPanel, spawnPanel, fpsPanel, killAllButton;
    public Label? debugButtonText, pauseDebugText;

    /// <summary>The debug button (placed for two players by the co-op scene loader).</summary>
    public RectTransform? debugButtonRectTransform;

    public GameObject[] spawnableItems = [];
    public int fpsOverride;
    public Label? fpsDisplay, fpsLowest, timeScaleDisplay, godModeText;
    public float timeScaleOverride = 1;
    public float time;
    public float poolingTime = 0.5f;
    public int frameCount;
    public int fps, fpsLowestEver = 61, minFPS = 999, maxFPS, avgFPS, lastFPS;
    public bool isDebugShowing, isFpsShowing, isSpawnerShowing, isKillAllButShowing, pauseWhenDebugOpen, isGodMode;

    readonly List<GameObject> _tagged = [];

    protected override void OnCreated()
    {
        if (!World.IsDevelopmentBuild) World.Destroy(GameObject);
    }

    protected override void OnStart() => fpsOverride = Display.RefreshRateOf(World);

    protected override void OnFrame(in FrameTime time)
    {
        CountFrame(time.Delta);
        var input = World.Input;
        if (input.WasPressed(Key.K)) KillAllCurrentlySpawnedZombies();
        if (input.WasPressed(Key.E)) ShowDebugPanel();
        if (input.WasPressed(Key.R)) RestartScene();
        if (input.WasPressed(Key.G)) GodModeKinda();
        if (input.WasPressed(Key.T)) SkipToOutro();
        if (input.WasPressed(Key.Y)) DisableZombieSpawner();
        if (input.WasPressed(Key.Period)) IncreaseTimeScale();
        if (input.WasPressed(Key.Comma)) ResetTimeScale();
        if (input.WasPressed(Key.Q)) ShowSpawningPanel();
        if (input.IsDown(Key.Space)) World.Time.TimeScale = 5;
        else if (input.WasReleased(Key.Space)) World.Time.TimeScale = timeScaleOverride;
    }

    /// <summary>One frame of <paramref name="delta"/> seconds for the frame-rate sample (only while the counter shows).</summary>
    public void CountFrame(float delta)
    {
        if (!isFpsShowing) return;
        time += delta;
        frameCount++;
        if (time < poolingTime) return;
        fps = (int)Math.Round(frameCount / time, MidpointRounding.ToEven);
        fpsDisplay?.Text = "CurrentFPS: " + fps.ToString(CultureInfo.InvariantCulture);
        if (fps < fpsLowestEver)
        {
            fpsLowestEver = fps;
            fpsLowest?.Text = "LowestFPS: " + fpsLowestEver.ToString(CultureInfo.InvariantCulture);
        }
        time -= poolingTime;
        frameCount = 0;
        if (fps < minFPS) minFPS = fps;
        else if (fps > maxFPS) maxFPS = fps;
        avgFPS = (fps + (lastFPS == 0 ? fps : lastFPS)) / 2;
        lastFPS = fps;
    }

    public void ShowDebugPanel()
    {
        isDebugShowing = !isDebugShowing;
        debugPanel?.SetActive(isDebugShowing);
        if (isDebugShowing)
        {
            debugButtonText?.Text = "CLOSE";
            if (pauseWhenDebugOpen)
            {
                World.Time.TimeScale = 0;
                return;
            }
        }
        else
        {
            spawnPanel?.SetActive(false);
            isSpawnerShowing = false;
            debugButtonText?.Text = "DEBUG";
        }
        World.Time.TimeScale = timeScaleOverride;
    }

    public void ShowSpawningPanel()
    {
        isSpawnerShowing = !isSpawnerShowing;
        spawnPanel?.SetActive(isSpawnerShowing);
    }

    public void ShowFPSPanel()
    {
        isFpsShowing = !isFpsShowing;
        fpsPanel?.SetActive(isFpsShowing);
    }

    public void ShowKillAllButton()
    {
        isKillAllButShowing = !isKillAllButShowing;
        killAllButton?.SetActive(isKillAllButShowing);
    }

    public void ToggleDebugPause()
    {
        pauseWhenDebugOpen = !pauseWhenDebugOpen;
        pauseDebugText?.Text = pauseWhenDebugOpen ? "pause when debug open?: TRUE" : "pause when debug open?: FALSE";
    }

    /// <summary>Creates item <paramref name="buttonNumber"/> at every registered player (nothing for a number outside the list), then closes the panels.</summary>
    public void Debug_SpawnItem(int buttonNumber)
    {
        if (buttonNumber >= 0 && buttonNumber < spawnableItems.Length && spawnableItems[buttonNumber] is { } item
            && GameManager.instance is { } director)
            foreach (var player in director.players)
                if (IsAlive(player)) World.Instantiate(item, player.Transform.Position);
        spawnPanel?.SetActive(false);
        debugPanel?.SetActive(false);
        isSpawnerShowing = false;
        isDebugShowing = false;
        World.Time.TimeScale = timeScaleOverride;
    }

    public void IncreaseTimeScale() => SetTimeScale(timeScaleOverride + 1);

    public void DecreaseTimeScale() => SetTimeScale(timeScaleOverride - 0.1f);

    public void ResetTimeScale() => SetTimeScale(1);

    void SetTimeScale(float value)
    {
        timeScaleOverride = value;
        if (!pauseWhenDebugOpen) World.Time.TimeScale = Math.Max(0, value);
        timeScaleDisplay?.Text = "Time = " + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The target frame rate moves by <paramref name="modificationAmount"/>; a result below 2 becomes 1.</summary>
    public void ModifyFrameRate(int modificationAmount)
    {
        fpsOverride += modificationAmount;
        if (fpsOverride < 2) fpsOverride = 1;
        World.Time.TargetFrameRate = fpsOverride;
    }

    public void resetLowestFPS() => fpsLowestEver = 61;

    public void GodModeKinda()
    {
        isGodMode = !isGodMode;
        godModeText?.Text = "GodMode: " + (isGodMode ? "True" : "False");
        if (GameManager.instance is not { } director) return;
        foreach (var player in director.players)
            if (IsAlive(player)) player._godMode = isGodMode;
    }

    /// <summary>Every zombie off, and the outro on the next frame of story play.</summary>
    public void SkipToOutro()
    {
        World.Time.TimeScale = 1;
        DeactivateZombies();
        if (GameManager.instance is not { } director) return;
        director.levelEndTransitionTime = 0;
        director.startTransitionToOutro = true;
    }

    public void DisableZombieSpawner()
    {
        DeactivateZombies();
        if (World.FindFirst<WaveSpawner>() is { } spawner) spawner.Enabled = false;
    }

    public void KillAllCurrentlySpawnedZombies()
    {
        if (World.FindFirst<LevelManager>() is { } session) session.DebugKillAllZombies();
    }

    public void RestartScene()
    {
        // Outside a level (no session) there is nothing to restart.
        if (World.FindFirst<LevelManager>() is not null) GameManager.instance?.RestartLevel();
    }

    /// <summary>The listening volume goes to 0 when it is exactly 1, else to 1.</summary>
    public void MuteAllTheThings()
    {
        if (World.GetService<AudioSystem>() is not { } audio) return;
        audio.Volume = audio.Volume == 1 ? 0 : 1;
    }

    public void QuitApplication() => World.RequestQuit();

    void DeactivateZombies()
    {
        _tagged.Clear();
        World.FindAllWithTag(ZombieTag, _tagged);
        foreach (var zombie in _tagged) zombie.SetActive(false);
        _tagged.Clear();
    }
}
