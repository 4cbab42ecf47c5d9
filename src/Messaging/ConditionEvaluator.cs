using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using DeadEras.Engine.Log;

namespace DeadEras.Messaging;

/// <summary>
/// Evaluates the condition lists of conditional posts and placements: cool-downs, comparisons of the played-day
/// count and of the device's percentile, and which of the studio's other apps are installed. The installed-app
/// set is asked of the platform once per evaluator; the percentile is computed once a vendor id is known.
/// </summary>
public sealed class ConditionEvaluator
{
    const string Category = "Messaging";

    readonly Func<RichInboxFetchOptions> _options;
    readonly IReadOnlyList<GameInfo> _knownGames;
    readonly Func<GameInfo, bool> _isAppInstalled;
    readonly Logger _log;
    readonly HashSet<string> _games = new(StringComparer.Ordinal);
    bool _cacheGamesValid;
    int _randomPercentile = -1;

    /// <summary>
    /// An evaluator reading the played day and vendor id from the current <paramref name="options"/>.
    /// <paramref name="isAppInstalled"/> asks the platform about one app; without one (every platform but
    /// Android) no app counts as installed.
    /// </summary>
    public ConditionEvaluator(Func<RichInboxFetchOptions> options, Logger log, IReadOnlyList<GameInfo>? knownGames = null, Func<GameInfo, bool>? isAppInstalled = null)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _knownGames = knownGames ?? [];
        _isAppInstalled = isAppInstalled ?? (_ => false);
    }

    /// <summary>Times the percentile digest was computed; at most once per evaluator with a vendor id.</summary>
    public int PercentileComputations { get; private set; }

    /// <summary>
    /// True when every condition passes; an empty or absent list passes. <paramref name="currentTime"/> and
    /// <paramref name="timeStampLastShown"/> are whole seconds since the application started (0 for conditional posts).
    /// </summary>
    public bool CheckConditions(IReadOnlyList<Condition>? conditions, PlacementInstance? placementInstance, int currentTime, int timeStampLastShown)
    {
        if (conditions is null) return true;
        foreach (var condition in conditions)
            if (!Passes(condition, placementInstance, currentTime, timeStampLastShown)) return false;
        return true;
    }

    bool Passes(Condition c, PlacementInstance? placement, int now, int globalLastShown)
    {
        switch (c.Kind)
        {
            case Condition.Type.cooldown:
            {
                int lastShown;
                if (c.CooldownKind == Condition.CooldownType.global) lastShown = globalLastShown;
                else if (placement is null) return true;
                else lastShown = placement.TimeStampLastShown;
                if (lastShown == 0) return true;
                return c.ConstantInt is { } gap && unchecked(now - lastShown) > gap;
            }
            case Condition.Type.cooldown_boot:
                return c.ConstantInt is { } boot && now > boot;
            case Condition.Type.cooldown_first_trigger:
                return c.ConstantInt is { } first && unchecked(now - (placement?.TimeStampFirstTriggered ?? 0)) > first;
            case Condition.Type.compare_greater_equal:
                return c.ConstantInt is { } least && GetValue(c.ValueKind) >= least;
            case Condition.Type.compare_range:
                if (c.ConstantInt is not { } low || c.Constant1Int is not { } high) return false;
                var value = GetValue(c.ValueKind);
                return low <= value && value < high;
            case Condition.Type.compare_any:
                return c.ValueKind == Condition.Value.game && HasPlayedAnyGame(c.ConstantString);
            case Condition.Type.compare_none:
                return c.ValueKind == Condition.Value.game && HasPlayedNoneGame(c.ConstantString);
            default:
                return false;
        }
    }

    /// <summary>The number a comparison uses: the played day, the percentile, or 0 for the other kinds.</summary>
    public int GetValue(Condition.Value? value) => value switch
    {
        Condition.Value.played_day => _options().GetPlayedDay(),
        Condition.Value.random_percentile => GetRandomPercentile(),
        _ => 0,
    };

    /// <summary>
    /// The device's stable share in [0, 99]: the first four bytes of SHA-256 of the vendor id, little-endian,
    /// modulo 100. Without a vendor id it is 0 and is tried again on the next call.
    /// </summary>
    public int GetRandomPercentile()
    {
        if (_randomPercentile != -1) return _randomPercentile;
        var vendorId = _options().GetVendorId();
        if (string.IsNullOrEmpty(vendorId)) return 0;
        PercentileComputations++;
        var digest = CalculateSHA256(vendorId);
        _randomPercentile = (int)(BinaryPrimitives.ReadUInt32LittleEndian(digest) % 100);
        return _randomPercentile;
    }

    /// <summary>SHA-256 of the UTF-8 bytes of <paramref name="input"/>.</summary>
    public static byte[] CalculateSHA256(string input) => SHA256.HashData(Encoding.UTF8.GetBytes(input));

    /// <summary>True when any id of the comma-separated list is installed; pieces are not trimmed.</summary>
    public bool HasPlayedAnyGame(string gamesListRaw)
    {
        foreach (var id in (gamesListRaw ?? "").Split(','))
            if (HasGameInstalled(id)) return true;
        return false;
    }

    /// <summary>True when no id of the comma-separated list is installed.</summary>
    public bool HasPlayedNoneGame(string gamesListRaw) => !HasPlayedAnyGame(gamesListRaw);

    /// <summary>Whether the app with this short id is installed (exact match).</summary>
    public bool HasGameInstalled(string gameName)
    {
        CacheInstalledGames();
        return _games.Contains(gameName);
    }

    void CacheInstalledGames()
    {
        if (_cacheGamesValid) return;
        _cacheGamesValid = true;
        _games.Clear();
        foreach (var game in _knownGames)
        {
            bool installed;
            try
            {
                installed = _isAppInstalled(game);
            }
            catch (Exception e)
            {
                _log.Warn(Category, "[TQX+] isAppInstalled failed for " + game.Id + ": " + e.Message);
                installed = false;
            }
            _log.Debug(Category, "[TQX+] Installed game check: id=" + game.Id + " installed=" + installed);
            if (installed) _games.Add(game.Id);
        }
    }
}
