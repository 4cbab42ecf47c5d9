namespace DeadEras.Messaging;

/// <summary>Opens a link outside the game (the user's browser).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false when it was refused or could not be opened (the opener logs why).</summary>
    bool Open(string url);
}
