using System.Globalization;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Progress.Online;

/// <summary>
/// The game-services bridge: requests go to the platform's game services and their answers come back as text
/// messages, which the handlers below parse into typed events. On the desktop the platform is the hosted
/// services: each request is served by the world's <see cref="IGameServicesClient"/>, and its answer is written
/// in the same message format and handed to the same handler a native side would call. What only a platform's own
/// screens or friend lists can do (the two Show requests, friends, earlier board periods, resetting achievements)
/// is logged, or answered with an error text, instead. Nothing in the game calls the bridge; it is made on first
/// use as an object named "RQGameCenter", kept for the run.
/// </summary>
public sealed class RQGameCenter : Singleton<RQGameCenter>
{
    /// <summary>Where the sign-in stands.</summary>
    public enum GCStatus
    {
        kGCAuthenticating = 0,
        kGCAuthenticated = 1,
    }

    /// <summary>One row of a board: the rank the services gave, the player's name and the score.</summary>
    public readonly record struct leaderboardEntry(int rank, string playerName, int score);

    public delegate void UserAuthenticatationDelegate(string value);
    public delegate void ScoreSubmissionDelegate(string leaderboardId);
    public delegate void AchievementSubmissionDelegate(string achId);
    public delegate void ResetAchievementsDelegate(string error);
    public delegate void MyScoreDelegate(string leaderboardId, int score, string error);
    public delegate void LeaderboardScoresDelegate(string leaderboardID, leaderboardEntry[] entries, leaderboardEntry localPlayer);
    public delegate void LeadeboardStartDateDelegate(string leaderboardID, string startDate);
    public delegate void PreviousLeaderboardScoresDelegate(string leaderboardID, leaderboardEntry[] entries, leaderboardEntry m_localPlayerEntry);
    public delegate void FriendsLeaderboardScoresDelegate(string leaderboardID, leaderboardEntry[] entries, leaderboardEntry m_localPlayerEntry);
    public delegate void NoLeaderboardScoresDelegate(string leaderboardID, leaderboardEntry m_localPlayerEntry);
    public delegate void CompletedAchievementGatheredDelegate(string[] achievements);
    public delegate void PassToCheckOnlineAchievements(List<(string id, float percent)> achievementsList);
    public delegate void iOSversion(bool isHigherThan14);

    /// <summary>Rows a board fetch asks for, around the player's own.</summary>
    public const int FetchedRows = 25;

    public GCStatus currentStatus = GCStatus.kGCAuthenticating;
    string playerName = "", playerAlias = "", playerId = "";

    public string PlayerName => playerName;
    public string PlayerAlias => playerAlias;
    public string PlayerId => playerId;

    public event UserAuthenticatationDelegate? GCUserAuthenticated;
    public event ScoreSubmissionDelegate? GCScoreSubmitted;
    public event AchievementSubmissionDelegate? GCAchievementSubmitted;
    public event ResetAchievementsDelegate? GCAchievementsReset;
    public event MyScoreDelegate? GCMyScoreFetched;
    public event LeaderboardScoresDelegate? GCLeaderboardScoresFetched;
    public event LeadeboardStartDateDelegate? GCLeaderboardStartDate;
    // Never raised: the services keep no earlier board periods.
    public event PreviousLeaderboardScoresDelegate? GCPreviousLeaderboardScoresFetched { add { } remove { } }
    public event FriendsLeaderboardScoresDelegate? GCFriendsLeaderboardScoresFetched;
    public event NoLeaderboardScoresDelegate? GCNoScores;
    // Never raised: the achievements come as passToAchievementsCheck.
    public event CompletedAchievementGatheredDelegate? GCCompletedAchievementFetched { add { } remove { } }
    public event PassToCheckOnlineAchievements? passToAchievementsCheck;
    public event iOSversion? iosversion;

    /// <summary>The bridge of the current world, made on first use.</summary>
    public static RQGameCenter SharedCenter => Instance;

    IGameServicesClient? Client => GameServices.Of(World);

    public bool IsGameCenterAuthenticated() => currentStatus == GCStatus.kGCAuthenticated;

    // ---- requests ---------------------------------------------------------------------------------------------

    /// <summary>Signs in; the answer comes as <see cref="IsAuthenticated"/> and the player's names as <see cref="SetVariables"/>.</summary>
    public void Authenticate()
    {
        if (Client is not { } client)
        {
            IsAuthenticated("The game services are not available.");
            return;
        }
        void Answer(SignInStatus status)
        {
            if (IsDestroyed) return;
            if (status == SignInStatus.Success) SetVariables(Clean(client.DisplayName) + "_@" + Clean(client.DisplayName) + "_@");
            IsAuthenticated(status == SignInStatus.Success ? "" : "Sign-in failed: " + status);
        }
        // Signed in already (the menu signs in at every run): no second session.
        if (client.IsSignedIn) Answer(SignInStatus.Success);
        else client.Authenticate(Answer);
    }

    /// <summary>The services have no board screen of their own on the desktop; the client logs so.</summary>
    public void ShowLeaderboard(string leadboardId) => Client?.ShowLeaderboardUI();

    /// <summary>The services have no achievements screen of their own on the desktop; the client logs so.</summary>
    public void ShowAchievements() => Client?.ShowAchievementsUI();

    /// <summary>The services keep unlocked achievements for good: the answer is an error text.</summary>
    public void ResetAchievements() => AchievementReset("Achievements cannot be reset on the desktop's game services.");

    public void SubmitScore(int score, string leaderboardId) => Submit(score, leaderboardId);

    /// <summary>Submits <paramref name="score"/> with <paramref name="decimals"/> places kept, as the whole number the boards store.</summary>
    public void SubmitFloatScore(float score, int decimals, string leaderboardId) =>
        Submit((long)Math.Round(score * Math.Pow(10, Math.Clamp(decimals, 0, 9))), leaderboardId);

    /// <summary>Unlocks the achievement at 100 percent; the services keep no partial progress, so less is only logged.</summary>
    public void SubmitAchievement(int percantage, string achivementId, bool showBanner) => SubmitAchievementProgress(percantage, achivementId);

    public void SubmitIncrementalAchievement(float percantage, string achivementId, bool showBanner) => SubmitAchievementProgress(percantage, achivementId);

    /// <summary>The player's achievements, answered as <see cref="HandleAchievementsLoaded"/> (100 for unlocked, 0 otherwise).</summary>
    public void LoadAchievements() => Client?.LoadAchievements(list =>
    {
        if (IsDestroyed) return;
        HandleAchievementsLoaded(string.Join(",", list.Select(a => Clean(a.Id).Replace(",", "", StringComparison.Ordinal).Replace(":", "", StringComparison.Ordinal) + ":" + (a.Completed ? "100" : "0"))));
    });

    /// <summary>The player's own score on a board, answered as <see cref="ScoreFetched"/> (an error text when there is none).</summary>
    public void FetchMyScore(string leaderboardId)
    {
        if (Client is not { } client || string.IsNullOrEmpty(leaderboardId)) return;
        FetchRows(client, leaderboardId, 1, (rows, names) =>
        {
            var own = Own(client, rows, names);
            ScoreFetched(own is { } r ? $"{Clean(leaderboardId)}_@{r.Value}_@" : $"{Clean(leaderboardId)}_@0_@No score on this board");
        });
    }

    /// <summary>The board's rows around the player, answered as <see cref="ScoresFetched"/>.</summary>
    public void FetchLeaderboard(string leaderboardId)
    {
        if (Client is not { } client || string.IsNullOrEmpty(leaderboardId)) return;
        FetchRows(client, leaderboardId, FetchedRows, (rows, names) =>
        {
            var id = Clean(leaderboardId);
            if (rows.Count == 0)
            {
                ScoresFetched(id + ":@");
                return;
            }
            var own = Own(client, rows, names);
            var local = own is { } o ? $"{o.Rank}-@{Clean(client.DisplayName)}-@{o.Value}-@" : "";
            var entries = string.Join(",@", rows.Select((r, i) => $"{r.Rank}_@{Clean(names[i])}_@{r.Value}"));
            ScoresFetched($"{id}:@{local};@{entries}");
        });
    }

    /// <summary>The services keep no friend lists: logged, nothing is answered.</summary>
    public void FetchFriendsAuthorizationStatus() => World.Log.Info("GameServices", "The desktop's game services have no friend lists.");

    /// <summary>The services keep no friend lists: logged, nothing is answered.</summary>
    public void FetchFriendsLeaderboard(string leaderboardId) => FetchFriendsAuthorizationStatus();

    /// <summary>Tests the id and does nothing else: the services' boards have no periods.</summary>
    public void FetchLeaderboardStartDate(string leaderboardId)
    {
        if (string.IsNullOrEmpty(leaderboardId)) return;
    }

    /// <summary>The services keep all-time boards only: nothing is answered.</summary>
    public void FetchPreviousLeaderboard(string leaderboardId) { }

    void Submit(long score, string leaderboardId)
    {
        if (Client is not { } client || string.IsNullOrEmpty(leaderboardId)) return;
        client.ReportScore(score, leaderboardId, ok =>
        {
            if (ok && !IsDestroyed) ScoreSubmitted(Clean(leaderboardId) + "_@");
        });
    }

    void SubmitAchievementProgress(float percent, string id)
    {
        if (Client is not { } client || string.IsNullOrEmpty(id)) return;
        if (percent < 100)
        {
            World.Log.Info("GameServices", $"Achievement {id} at {percent.ToString(CultureInfo.InvariantCulture)} percent: the desktop's game services keep only unlocked achievements.");
            return;
        }
        client.UnlockAchievement(id);
        AchievementSubmitted(Clean(id) + "_@");
    }

    void FetchRows(IGameServicesClient client, string board, int count, Action<IReadOnlyList<ServiceScore>, IReadOnlyList<string>> done) =>
        client.LoadScores(board, count, rows =>
        {
            if (IsDestroyed) return;
            if (rows.Count == 0)
            {
                done(rows, []);
                return;
            }
            client.LoadUsers([.. rows.Select(r => r.UserId)], profiles =>
            {
                if (IsDestroyed || profiles.Count < rows.Count) return; // names missing: no answer, as a failed request
                done(rows, [.. profiles.Select(p => p.DisplayName)]);
            });
        });

    static ServiceScore? Own(IGameServicesClient client, IReadOnlyList<ServiceScore> rows, IReadOnlyList<string> names)
    {
        for (var i = 0; i < rows.Count; i++)
            if (string.Equals(names[i], client.DisplayName, StringComparison.Ordinal)) return rows[i];
        return null;
    }

    // A name or id must not carry the message's markers: every "@" becomes a full-width one.
    static string Clean(string text) => text.Replace('@', '\uFF20');

    // ---- message handlers --------------------------------------------------------------------------------------

    /// <summary>The sign-in's answer: empty on success, else the error text.</summary>
    public void IsAuthenticated(string error)
    {
        if (string.IsNullOrEmpty(error))
        {
            currentStatus = GCStatus.kGCAuthenticated;
            GCUserAuthenticated?.Invoke("Authenticated");
        }
        else GCUserAuthenticated?.Invoke(error);
    }

    public void ScoreSubmitted(string message) => GCScoreSubmitted?.Invoke(Split(message, "_@")[0]);

    public void AchievementSubmitted(string message) => GCAchievementSubmitted?.Invoke(Split(message, "_@")[0]);

    public void AchievementReset(string error) => GCAchievementsReset?.Invoke(error);

    /// <summary>Alias, name and id of the signed-in player.</summary>
    public void SetVariables(string message)
    {
        var f = Split(message, "_@");
        playerAlias = f[0];
        playerName = f.Length > 1 ? f[1] : "";
        playerId = f.Length > 2 ? f[2] : "";
    }

    public void ScoreFetched(string message)
    {
        var f = Split(message, "_@");
        GCMyScoreFetched?.Invoke(f[0], f.Length > 1 ? Number(f[1]) : 0, f.Length > 2 ? f[2] : "");
    }

    public void LeaderboardStartDateFetched(string message)
    {
        var f = Split(message, ":@");
        GCLeaderboardStartDate?.Invoke(f[0], f.Length > 1 ? f[1] : "");
    }

    /// <summary>The player's board: id ":@" local player (rank, name, score, one more field, "-@" apart) ";@" entries.</summary>
    public void ScoresFetched(string message) => Scores(message, friends: false);

    /// <summary>The friends' board, in the same format.</summary>
    public void FriendsScoresFetched(string message) => Scores(message, friends: true);

    /// <summary>Pairs of achievement id and percent ("id:percent", comma apart); pieces that do not read are left out.</summary>
    public void HandleAchievementsLoaded(string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        var list = new List<(string id, float percent)>();
        foreach (var piece in message.Split(','))
        {
            var pair = piece.Split(':');
            if (pair.Length == 2 && float.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent)) list.Add((pair[0], percent));
        }
        passToAchievementsCheck?.Invoke(list);
    }

    public void GameCenterAvailable(string message) { }
    public void ProcessGC(string message) { }
    public void PreviousScoresFetched(string message) { }
    public void LeaderboardFailedToFetchStartDate(string message) { }
    public void ReloadScoresCompleted(string message) { }

    void Scores(string message, bool friends)
    {
        if (string.IsNullOrEmpty(message)) return;
        if (message.Contains("Error", StringComparison.Ordinal))
        {
            iosversion?.Invoke(false);
            return;
        }
        if (!friends) iosversion?.Invoke(true);
        var idAndRest = Split(message, ":@");
        if (idAndRest.Length < 2) return; // malformed: no board id marker
        var id = idAndRest[0];
        var parts = Split(idAndRest[1], ";@");
        var localFields = Split(parts[0], "-@");
        var local = localFields.Length == 4 ? new leaderboardEntry(Number(localFields[0]), localFields[1], Number(localFields[2])) : new leaderboardEntry(0, "", 0);
        if (parts.Length < 2)
        {
            GCNoScores?.Invoke(id, new leaderboardEntry(1, playerName, 0));
            return;
        }
        var entries = new List<leaderboardEntry>();
        foreach (var entry in Split(parts[1], ",@"))
        {
            var f = Split(entry, "_@");
            if (f.Length < 3) continue; // too few fields
            entries.Add(new leaderboardEntry(Number(f[0]), f[1], Number(f[2])));
        }
        if (friends) GCFriendsLeaderboardScoresFetched?.Invoke(id, [.. entries], local);
        else if (local.playerName.Length > 0 && GameManager.instance is not { isTransitioningScene: true })
            GCLeaderboardScoresFetched?.Invoke(id, [.. entries], local);
    }

    static string[] Split(string text, string marker) => (text ?? "").Split(marker);

    static int Number(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
