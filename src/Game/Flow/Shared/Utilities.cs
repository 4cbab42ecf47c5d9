using DeadEras.Engine;
using System.Globalization;
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform.Http;
using DeadEras.Engine.Time;
using DeadEras.Game.Progress.Analytics;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// Shared helpers: design units to world units, angles, time texts, the Arabic test, the analytics record builders
/// and, on the scene's instance, the pulse clock, the groan timer and the shared flame countdown.
/// </summary>
public sealed class Utilities : Component
{
    /// <summary>The damage kind passed to the damage interface.</summary>
    public enum DamageType
    {
        PHYSICAL = 0,
        FIRE = 1,
        EXPLOSION = 2,
    }

    public const string UserProperty_LanguageCode = "language_code";
    public const string UserProperty_AudioSettings = "audio_settings";
    public const string UserProperty_JoystickSettingsL = "joystick_left";
    public const string UserProperty_JoystickSettingsR = "joystick_right";
    public const string UserProperty_Kills = "kills_this_session";

    /// <summary>Radians per second of the pulse clock: one sine period every 1.8 s.</summary>
    const float PulseSpeed = 3.49066f;

    /// <summary>Countdown shared by burning zombies.</summary>
    public int globalFlameShoot;

    /// <summary>The pulse clock, in radians.</summary>
    public float globalPulseTime;

    /// <summary>Seconds since the last groan, and the wait before the next may sound.</summary>
    public float groanTimer, groanTimeWait;

    public ISound? sfx_zombieGroan;

    /// <summary>The registered instance: the first of the loaded scene.</summary>
    public static Utilities? instance => KeptInstances.Find<Utilities>();

    protected override void OnCreated()
    {
        World.Kept.Claim(this);
        instance!.globalFlameShoot = 160;
    }

    protected override void OnFrame(in FrameTime time) => globalPulseTime += time.Delta * PulseSpeed;

    /// <summary>Design units (32 to a tile) to world units.</summary>
    public static float T2W(float value) => value * 0.03125f;

    /// <summary>Signed difference from <paramref name="from"/> to <paramref name="to"/> in degrees, in [-180, 180].</summary>
    public static float SmallestDeltaAngle(float to, float from)
    {
        var t = to % 360f;
        var f = from % 360f;
        var d = t - f;
        if (MathF.Abs(d) > 180f) return t > f ? d - 360f : d + 360f;
        return d;
    }

    /// <summary>An angle index of 182 steps per degree, in degrees.</summary>
    public static float IDX_TO_DEG(int idx) => idx / 182f;

    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by <paramref name="amount"/>, stopping exactly at it.</summary>
    public static void SmoothTo(ref float from, float to, float amount)
    {
        if (from < to) from = from + amount > to ? to : from + amount;
        else if (from > to) from = from - amount < to ? to : from - amount;
    }

    /// <summary>Wraps <paramref name="f"/> into [min, max] by one step of the range's size (not repeated).</summary>
    public static int Wrap(int f, int min, int max)
    {
        if (f > max) return f - (max - min + 1);
        if (f < min) return f + (max - min + 1);
        return f;
    }

    /// <summary>True when <paramref name="p"/> lies strictly inside <paramref name="b"/>.</summary>
    public static bool PointVsBox(Vector2 p, Box b) => b.min.X < p.X && p.X < b.max.X && b.min.Y < p.Y && p.Y < b.max.Y;

    /// <summary>A count of seconds as days, hours, minutes and seconds: 90061 gives "01:01:01:01"; days are not capped.</summary>
    public static string ConvertIntStatToTime(int nameOfStat)
    {
        var span = TimeSpan.FromSeconds(nameOfStat);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>Whether the hosted services answered the last look (a short probe, repeated when stale); false without a world.</summary>
    public static bool CheckInternetConnection() => KeptInstances.CurrentWorld is { } world && NetworkReachability.Of(world).IsReachable;

    /// <summary>True when the director's language is Arabic ("ar").</summary>
    public static bool CheckForArabicLanguage() => GameManager.instance?.LANGUAGE_ID == "ar";

    /// <summary>The characters of <paramref name="s"/> in reverse order, for right-to-left display.</summary>
    public static string Reverse(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    public float GetSmallestDeltaAngle(float to, float from) => SmallestDeltaAngle(to, from);

    /// <summary>+1 or -1, each about half of the time.</summary>
    public float CoinToss() => World.Random.Range(-1f, 1f) >= 0 ? 1 : -1;

    public float GlobalPulseSin() => MathF.Sin(globalPulseTime);

    /// <summary>Plays the groan at <paramref name="pos"/> unless one sounded too recently, then waits 8 to 20 s for the next.</summary>
    public void PlayGroan(Vector3 pos)
    {
        if (groanTimer <= groanTimeWait * 0.125f) return;
        groanTimer = 0;
        groanTimeWait = 8 + World.Random.Range(0f, 12f);
        sfx_zombieGroan?.PlayOneShot(AudioManager.Instance, pos);
    }

    public static AnalyticEventStoryLevelStarted CreateStoryLevelStartedEvent(string? _levelName, bool _isCoop) =>
        new() { levelName = _levelName, isCoop = _isCoop };

    public static AnalyticEventStoryLevelEnded CreateStoryLevelEndedEvent(string? _levelName, string? _causeOfQuit, string? _playDuration, int _pickupsCollected, float _skillScore, bool _isCoop) =>
        new() { levelName = _levelName, causeOfQuit = _causeOfQuit, playDuration = _playDuration, pickupsCollected = _pickupsCollected, skillScore = _skillScore, isCoop = _isCoop };

    public static AnalyticEventHordeLevelEnded CreateHordeLevelEndedEvent(string? _levelName, string? _causeOfQuit, string? _playDuration, int _pickupsCollected, float _skillScore, int _score, int _waveReached, bool _isCoop) =>
        new() { levelName = _levelName, causeOfQuit = _causeOfQuit, playDuration = _playDuration, waveReached = _waveReached, score = _score, skillScore = _skillScore, pickupsCollected = _pickupsCollected, isCoop = _isCoop };

    public static AnalyticEventAchievementUnlocked CreateAchievementUnlockedEvent(string? _achievementName, string? _levelName, int _achievementsUnlockedTotal) =>
        new() { achievementName = _achievementName, levelName = _levelName, achievementsUnlockedTotal = _achievementsUnlockedTotal };

    public static AnalyticEventQuitGame CreateQuitGameEvent(string? _sessionDuration, int _levelsPlayed) =>
        new() { sessionDuration = _sessionDuration, levelsPlayed = _levelsPlayed };

    public static AnalyticsQuitSingleStoryLevel CreateSingleStoryQuitEvent(string? _levelName, string? _causeOfQuit, string? _playDuration, bool _isCoop) =>
        new() { levelName = _levelName, causeOfQuit = _causeOfQuit, playDuration = _playDuration, isCoop = _isCoop };

    public static AnalyticsQuitCoopStoryLevel CreateCoopStoryQuitEvent(string? _levelName, string? _causeOfQuit, string? _playDuration, bool _isCoop) =>
        new() { levelName = _levelName, causeOfQuit = _causeOfQuit, playDuration = _playDuration, isCoop = _isCoop };
}
