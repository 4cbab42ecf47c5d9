using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Records;

namespace DeadEras.Game.Progress.Online;

/// <summary>
/// The base of the game-services link beside the level select: on its first frame it initialises and signs in,
/// when destroyed it cleans up. Every operation here does nothing; a platform's link overrides what it serves.
/// </summary>
public class LeaderboardManager : Component
{
    /// <summary>Names of the boards; the services' ids are the records' editor data.</summary>
    public enum LeaderboardType
    {
        TotalKills = 0,
        Horde1 = 1, Horde2 = 2, Horde3 = 3, Horde4 = 4, Horde5 = 5, Horde6 = 6,
        Horde7 = 7, Horde8 = 8, Horde9 = 9, Horde10 = 10, Horde11 = 11, Horde12 = 12,
    }

    /// <summary>A pulled row: score and player name.</summary>
    public sealed class PulledLeaderboardEntry
    {
        public float score;
        public string playerName;

        public PulledLeaderboardEntry(float score, string playerName)
        {
            this.score = score;
            this.playerName = playerName;
        }
    }

    /// <summary>The level select's records; its horde records pull their online rows.</summary>
    public LevelEntityContainer? levelEntityContainer;

    /// <summary>Set by <see cref="Login"/>; nothing reads it.</summary>
    public bool IsAuthenticating { get; protected set; }

    protected override void OnStart()
    {
        Init();
        Authenticate();
    }

    protected override void OnDestroyed() => CleanUp();

    public virtual void Init() { }

    public virtual void CleanUp() { }

    public virtual void Authenticate() { }

    public virtual void ShowLeaderboard(string id) { }

    public virtual bool CheckAuthentication() => false;

    public virtual void Login() => IsAuthenticating = true;

    public virtual bool ReportNewHighscore(int target, float score) => false;

    public virtual void ShowGCAchievements() { }

    public virtual void ShowAchievements() { }

    public virtual void TellHordeModeToPopulateOnlineData() { }

    /// <summary>Whether the services can be reached now (the last probe's answer).</summary>
    public virtual bool CheckAppisOnline() => Utilities.CheckInternetConnection();

    public virtual void UpdateOnlineLeaderboards() { }
}
