using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Player;

/// <summary>
/// The player character. The least form registers with the director and takes the director's calls (game start,
/// cinematic entry, god mode, the skip-intro placement); movement, aiming, health and power-ups come later.
/// </summary>
public sealed partial class PlayerController : Component
{
    public PLAYER_INDEX playerIndex;

    /// <summary>Ignores damage while set (the director sets it for boss cutscenes).</summary>
    public bool _godMode;

    /// <summary>Rides the T-rex.</summary>
    public bool m_isRex;

    /// <summary>The character's own listener.</summary>
    public AudioListener? audioListener;

    /// <summary>True while cinematic control holds the character.</summary>
    public bool IsInCinematic { get; internal set; }

    protected override void OnCreated()
    {
        audioListener ??= GetComponent<AudioListener>();
        if (GameManager.instance is { } director)
            GameManager.Register(director.players, this, (int)playerIndex);
    }

    /// <summary>Cinematic control takes the character.</summary>
    public void EnterCinematic() => IsInCinematic = true;
}
