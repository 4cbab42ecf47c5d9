using System.Collections;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Online;

namespace DeadEras.Game.Progress.Achievements;

/// <summary>
/// Brings the local achievements and the game services' together once a run, 2 s after the main menu starts: the
/// local unlocks are reported, and those the services hold as completed are unlocked here. A sign-in still on its
/// way then (a slow network, services still starting) is waited for; when nobody gets signed in nothing happens,
/// and the next main-menu load tries again.
/// </summary>
public sealed class CheckOnlineAchievements : Component
{
    /// <summary>Seconds after the menu starts before the services are asked.</summary>
    public const float Delay = 2f;

    /// <summary>Every achievement; the director's resetter's list when empty.</summary>
    public Achievement[] allAchievements = [];

    /// <summary>The director's run-wide flag, as read at start.</summary>
    public bool localCheckBool;

    /// <summary>Raised once the local achievements hold the services' unlocks, for a screen that lists them.</summary>
    public event Action? Refreshed;

    Achievement[] All => allAchievements.Length > 0 ? allAchievements : GameManager.instance?.achievementsResetter?.allAchievements ?? [];

    protected override void OnStart()
    {
        localCheckBool = GameManager.instance?.achievementsHaveBeenChecked?.value ?? false;
        if (!localCheckBool) StartRoutine(CheckLater());
    }

    IEnumerator CheckLater()
    {
        yield return Wait.Seconds(Delay);
        CheckingAchievements();
    }

    /// <summary>Reports every local unlock and asks for the services' list, once a player is signed in.</summary>
    public void CheckingAchievements()
    {
        if (GameServices.Of(World) is not { } client) return;
        if (!client.IsSignedIn)
        {
            // The silent sign-in joins the one under way, if any; it never asks the player anything.
            client.Authenticate(status =>
            {
                if (status == SignInStatus.Success && client.IsSignedIn && !IsDestroyed) Reconcile(client);
            });
            return;
        }
        Reconcile(client);
    }

    void Reconcile(IGameServicesClient client)
    {
        foreach (var achievement in All)
            if (achievement is { achievementInfo: { unlocked: true, googleID: { Length: > 0 } id } }) client.UnlockAchievement(id);
        client.LoadAchievements(LoadAchievementsLocally);
    }

    /// <summary>Unlocks, with its own target, every locked local achievement the services hold as completed.</summary>
    public void LoadAchievementsLocally(IReadOnlyList<ServiceAchievement> achievements)
    {
        foreach (var local in All)
        {
            if (local is null) continue;
            foreach (var online in achievements)
                if (online.Completed && !local.achievementInfo.unlocked && online.Id == local.achievementInfo.googleID)
                    local.UnlockAchievement(local, local.achievementInfo.total, 0);
        }
        RefreshAchievementsMenu();
    }

    /// <summary>Tells the achievements screen to list the flags again and marks the run as reconciled.</summary>
    public void RefreshAchievementsMenu()
    {
        Refreshed?.Invoke();
        if (GameManager.instance?.achievementsHaveBeenChecked is { } flag) flag.value = true;
    }
}
