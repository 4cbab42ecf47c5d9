namespace DeadEras.Game.Player;

// Cinematic control of the player character. Least form: the branches the frame calls exist and change nothing yet.
public sealed partial class PlayerController
{
    /// <summary>Cinematic control takes the character.</summary>
    public void EnterCinematic() => IsInCinematic = true;

    /// <summary>The cinematic branch of the movement step.</summary>
    void CinematicMovementUpdate(float dt)
    {
    }

    /// <summary>The cinematic branch of the character's frame (cutscenes, and the tutorial's lock).</summary>
    void CinematicFrameUpdate(float dt)
    {
    }
}
