namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>A moment a remotely configured asset can wait for before it takes its values.</summary>
public enum RemoteConfigSignal
{
    NoSignal = 0,
    MainMenuLoaded = 1,
}
