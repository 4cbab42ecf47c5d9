using System.Numerics;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Objects;
using DeadEras.Game.Player;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary>
/// Base of the game's own sequencer commands: the acting player, random directions, and subjects that log when a
/// conversation names an object the scene does not have, so that the command can do nothing and still finish.
/// </summary>
public abstract class GameSequencerCommand : SequencerCommand
{
    /// <summary>
    /// The object named by argument <paramref name="index"/>; when the name finds nothing, logs
    /// "&lt;command&gt;: subject '&lt;name&gt;' not found" and gives null.
    /// </summary>
    protected GameObject? RequiredSubject(int index)
    {
        var subject = GetSubject(index);
        if (subject is null) World.Log.Warn("Dialogue", $"{CommandName}: subject '{GetString(index)}' not found");
        return subject;
    }

    /// <summary>Player 2 when two are registered and player 1's object is inactive, otherwise player 1; null without players.</summary>
    protected PlayerController? ActivePlayer()
    {
        var players = GameManager.instance?.players;
        if (players is null || players.Count == 0)
        {
            World.Log.Warn("Dialogue", $"{CommandName}: there is no player to act on.");
            return null;
        }
        var first = players[0];
        if (players.Count == 2 && (first is null || first.IsDestroyed || !first.GameObject.ActiveInHierarchy)) return players[1];
        return first is null || first.IsDestroyed ? null : first;
    }

    /// <summary>Player 1 of the director's list, or null.</summary>
    protected PlayerController? PlayerOne()
    {
        var players = GameManager.instance?.players;
        return players is { Count: > 0 } && players[0] is { IsDestroyed: false } p ? p : null;
    }

    /// <summary>A whole number of degrees in 0 to 359 turned into a unit vector, counter-clockwise from +x.</summary>
    protected Vector2 RandomDirection() => CinematicPlacement.RandomDirection(World);

    /// <summary>The first red caption overlay of the loaded scenes, or null (logged).</summary>
    protected RedText? Captions()
    {
        var captions = World.FindFirst<RedText>(includeInactive: true);
        if (captions is null) World.Log.Warn("Dialogue", $"{CommandName}: the scene has no red caption overlay.");
        return captions;
    }
}
