using System.Collections;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Game.Progress.Online;

/// <summary>
/// A developer's panel for the game-services bridge (no game scene uses it): it signs in on its first frame, logs
/// every answer of the sign-in, the achievements reset and the player's own score, and offers one operation per
/// button of the panel, each with the test board and achievement ids. <see cref="Status"/> reads "Authenticating!"
/// until the bridge is signed in.
/// </summary>
public sealed class TestScriptRQGC : Component
{
    public string leaderboardId = "test_board";
    public string achievementId = "test_achievement";

    /// <summary>Seconds after the first frame before the panel listens to the bridge's answers.</summary>
    public float listenDelay = 0.5f;

    RQGameCenter? _center;

    /// <summary>What the panel shows: "Authenticating!" until the bridge is signed in, else nothing.</summary>
    public string Status => _center?.IsGameCenterAuthenticated() == true ? "" : "Authenticating!";

    protected override void OnStart()
    {
        _center = RQGameCenter.SharedCenter;
        _center.Authenticate();
        StartRoutine(ListenLater());
    }

    IEnumerator ListenLater()
    {
        yield return Wait.RealSeconds(listenDelay);
        if (_center is null || IsDestroyed) yield break;
        _center.GCUserAuthenticated += Authenticated;
        _center.GCAchievementsReset += AchievementsReset;
        _center.GCMyScoreFetched += MyScoreFetched;
    }

    protected override void OnDestroyed()
    {
        if (_center is null) return;
        _center.GCUserAuthenticated -= Authenticated;
        _center.GCAchievementsReset -= AchievementsReset;
        _center.GCMyScoreFetched -= MyScoreFetched;
    }

    void Authenticated(string status) => World.Log.Info("GameServices", "delegate call back status= " + status);

    void AchievementsReset(string error) => World.Log.Info("GameServices", "Achievment reset with error= " + error);

    void MyScoreFetched(string leaderboard, int score, string error) =>
        World.Log.Info("GameServices", "My score for leaderboardId= " + leaderboard + " is " + score + " with error= " + error);

    /// <summary>"Show Leaderboards".</summary>
    public void ShowLeaderboards() => _center?.ShowLeaderboard(leaderboardId);

    /// <summary>"Submit Score".</summary>
    public void SubmitScore() => _center?.SubmitScore(100, leaderboardId);

    /// <summary>"Submit Achievement".</summary>
    public void SubmitAchievement() => _center?.SubmitAchievement(100, achievementId, true);

    /// <summary>"Reset Achievement".</summary>
    public void ResetAchievement() => _center?.ResetAchievements();

    /// <summary>"Submit Float Score".</summary>
    public void SubmitFloatScore() => _center?.SubmitFloatScore(12.5f, 1, leaderboardId);

    /// <summary>"Submit Time": a time in seconds as a score with two decimals.</summary>
    public void SubmitTime() => _center?.SubmitFloatScore(83.25f, 2, leaderboardId);

    /// <summary>"Fetch my Score".</summary>
    public void FetchMyScore() => _center?.FetchMyScore(leaderboardId);
}
