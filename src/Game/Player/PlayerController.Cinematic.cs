using System.Numerics;

namespace DeadEras.Game.Player;

// Cinematic control of the player character. Least form: the branches the frame calls exist and change nothing yet.
public sealed partial class PlayerController
{
    /// <summary>Cinematic control takes the character: the sticks' last values are forgotten and firing stops.</summary>
    public void EnterCinematic()
    {
        IsInCinematic = true;
        _inputMovement = Vector2.Zero;
        _inputAiming = Vector2.Zero;
        _inputAimDirStored = Vector2.Zero;
        _inputMoveDirStored = Vector2.Zero;
        weaponComponent?.StopShooting();
    }

    /// <summary>The character takes the second character's run and idle sheets (the director's player 2).</summary>
    public void BeTib()
    {
        _dwaneRunSpriteSheet = _tibRunSpriteSheet;
        _dwaneIdleSpriteSheet = _tibIdleSpriteSheet;
    }

    /// <summary>The cinematic branch of the movement step.</summary>
    void CinematicMovementUpdate(float dt)
    {
    }

    /// <summary>The cinematic branch of the character's frame (cutscenes, and the tutorial's lock).</summary>
    void CinematicFrameUpdate(float dt)
    {
    }
}
