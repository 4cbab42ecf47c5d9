/*
 * Keeps the id of each achievement unlock passed to it, in call order and with repeats, so that a
 * test can compare the list with what it expected.
 */
using DeadEras.Game.Progress.Online;

namespace DeadEras.Game.Tests.Progress.Achievements;

/// <summary>Records the unlocks reported; everything else does nothing.</summary>
internal sealed class ReportingServices : IGameServicesClient
{
    public readonly List<string> Unlocked = [];
    public void Activate() { }
    /// <summary>
    /// The callback is dropped without being called, so code that waits for a sign-in result goes
    /// on waiting, in line with IsSignedIn staying false.
    /// </summary>
    public void Authenticate(Action<SignInStatus> done) { }
    public bool IsSignedIn => false;
    public string DisplayName => "";
    public void ReportScore(long score, string boardId, Action<bool>? done = null) { }
    public void UnlockAchievement(string id) => Unlocked.Add(id);
    public void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> done) { }
    public void LoadScores(string boardId, int rows, Action<IReadOnlyList<ServiceScore>> done) { }
    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<ServiceProfile>> done) { }
    public void ShowLeaderboardUI() { }
    public void ShowAchievementsUI() { }
}
