namespace DeadEras.Game.UI.AccountScreens;

/// <summary>Why the landing screen in use is the one it is, reported by name with each landing event.</summary>
public enum LandingVariantReason
{
    none = 0,
    stored = 1,
    downloaded = 2,
    noBaseScreen = 3,
    noRemoteConfig = 4,
    emptyRemoteConfig = 5,
}
