namespace DeadEras.Game.Progress.Online;

/// <summary>
/// What the game asks of the platform's game services: sign-in, leaderboards, player names and achievements.
/// Callbacks come on the main thread; a failed request gives an empty list (or false) and no message.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Makes these services the game's social platform.</summary>
    void Activate();

    /// <summary>The automatic sign-in, never asking the player; <paramref name="done"/> gets how it ended.</summary>
    void Authenticate(Action<SignInStatus> done);

    /// <summary>Whether a player is signed in.</summary>
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's display name; "" when nobody is signed in.</summary>
    string DisplayName { get; }

    /// <summary>Reports <paramref name="score"/> to the board <paramref name="boardId"/>.</summary>
    void ReportScore(long score, string boardId, Action<bool>? done = null);

    /// <summary>Reports the achievement with the service id <paramref name="id"/> as unlocked.</summary>
    void UnlockAchievement(string id);

    /// <summary>The signed-in player's achievements.</summary>
    void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> done);

    /// <summary><paramref name="rows"/> all-time public scores of a board around the signed-in player's own.</summary>
    void LoadScores(string boardId, int rows, Action<IReadOnlyList<ServiceScore>> done);

    /// <summary>The profiles of <paramref name="userIds"/>, in the order asked for.</summary>
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<ServiceProfile>> done);

    /// <summary>Opens the services' own screen of every leaderboard of the game.</summary>
    void ShowLeaderboardUI();

    /// <summary>Opens the services' own achievements screen.</summary>
    void ShowAchievementsUI();
}
