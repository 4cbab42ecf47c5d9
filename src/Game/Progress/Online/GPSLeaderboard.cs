using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Progress.Online;

/// <summary>
/// The game-services link of the main menu: signs the player in once per run (each menu visit tries again until
/// one succeeds), keeps the run-wide signed-in flag, and has every horde level record pull its online rows.
/// </summary>
public sealed class GPSLeaderboard : LeaderboardManager
{
    bool isConnectedToGooglePlay;

    /// <summary>The run-wide signed-in flag the level records read too; never saved.</summary>
    public BoolVariable? GPSConnected;

    /// <summary>The horde carousel; kept for the editor.</summary>
    public Component? levelSelectRoulette;

    /// <summary>This menu visit's copy of the signed-in flag.</summary>
    public bool IsConnectedToGooglePlay => isConnectedToGooglePlay;

    IGameServicesClient? Client => GameServices.Of(World);

    public override void Authenticate()
    {
        Client?.Activate();
        isConnectedToGooglePlay = GPSConnected?.value ?? false;
        if (!isConnectedToGooglePlay)
        {
            if (Client is { } client) client.Authenticate(ProcessAuthentication);
            return;
        }
        if (CheckAppisOnline()) TellHordeModeToPopulateOnlineData();
    }

    /// <summary>The sign-in's end: on success the flag is set and the horde rows are pulled; otherwise it stays down until the next menu visit.</summary>
    public void ProcessAuthentication(SignInStatus status)
    {
        if (IsDestroyed) return;
        var success = status == SignInStatus.Success;
        if (GPSConnected is not null) GPSConnected.value = success;
        isConnectedToGooglePlay = success;
        if (success)
        {
            Utilities.CheckInternetConnection(); // the first look starts the probe, so the first level's end can report
            TellHordeModeToPopulateOnlineData();
        }
        else Client?.Activate();
    }

    /// <summary>Copies the shared flag into this visit's and returns it.</summary>
    public bool ConnectedToGooglePlay()
    {
        isConnectedToGooglePlay = GPSConnected?.value ?? false;
        return isConnectedToGooglePlay;
    }

    /// <summary>Makes the services the social platform again; signs nobody in.</summary>
    public void SignIntoGPS(bool interactivity) => Client?.Activate();

    public override void ShowLeaderboard(string id) => Client?.ShowLeaderboardUI();

    public override void ShowAchievements() => Client?.ShowAchievementsUI();

    public override void TellHordeModeToPopulateOnlineData()
    {
        if (levelEntityContainer is null) return;
        foreach (var record in levelEntityContainer.savePlayerDataHorde)
            record?.PopulateLocalHighscoreEntriesFromGPS();
    }

    public override void UpdateOnlineLeaderboards() { }

    /// <summary>A report's answer; nothing is done with it.</summary>
    public void LeaderboardUpdate(bool success) { }
}
