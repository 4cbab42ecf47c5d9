using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.UI;

/// <summary>
/// The director's own achievement pop-up, for unlocks made outside a level (the main menu's): a canvas of its own
/// under the director, drawn over the menu's pages and the account screens and under the full-screen fade, so it
/// lives as long as the director and shows in whatever menu scene is loaded.
/// </summary>
public static class AchievementPopUpCanvas
{
    /// <summary>Draw order of the pop-up's canvas: over every menu page, under the fade.</summary>
    public const int SortOrder = FadeController.OverlaySortOrder - 10;

    /// <summary>A queue on <paramref name="owner"/> with its pop-up on a canvas below it.</summary>
    public static AchievementNotificationController Build(GameObject owner)
    {
        var canvasObject = HUDLayout.Child(owner, "Achievement pop-up canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.Match = 0.5f;
        var controller = owner.AddComponent<AchievementNotificationController>();
        controller.achievementNotification = HUDLayout.AchievementPopUp(canvasObject);
        if (owner.World.Assets.TryGet<IntVariable>("AchievementCount", out var count)) controller.achievementCount = count;
        return controller;
    }
}
