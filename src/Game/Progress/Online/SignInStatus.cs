namespace DeadEras.Game.Progress.Online;

/// <summary>How a sign-in to the game services ended.</summary>
public enum SignInStatus
{
    Success = 0,
    InternalError = 1,
    Canceled = 2,
}
