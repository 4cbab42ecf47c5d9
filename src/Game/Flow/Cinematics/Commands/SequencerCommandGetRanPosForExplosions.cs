using System.Collections;
using System.Numerics;
using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary>
/// <c>GetRanPosForExplosions(object, radius, stillRunning, delay)</c>: after the delay, while still running, shows the
/// object for a second at a new random point on the circle around where player 1 stood at the start; finishes when
/// the loop finds it no longer running (at once after the delay with <c>false</c>).
/// </summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandGetRanPosForExplosions : GameSequencerCommand
{
    public float radius;
    public bool stillRunning;
    public float delayTime;

    protected override void OnCommandStart()
    {
        var who = RequiredSubject(0);
        radius = GetFloat(1);
        stillRunning = GetBool(2);
        delayTime = GetFloat(3);
        if (who is null || PlayerOne() is not { } player)
        {
            if (who is not null) World.Log.Warn("Dialogue", $"{CommandName}: there is no player 1 to circle.");
            Stop();
            return;
        }
        StartRoutine(Explosions(who, player.Transform.Position2D));
    }

    /// <summary>Ends the loop at its next check.</summary>
    public void TurnOffExplosions() => stillRunning = false;

    IEnumerator Explosions(GameObject who, Vector2 centre)
    {
        yield return Wait.Seconds(delayTime);
        while (true)
        {
            if (!stillRunning || who.IsDestroyed)
            {
                if (!who.IsDestroyed) who.SetActive(false);
                Stop();
                yield break;
            }
            var p = centre + radius * RandomDirection();
            who.Transform.Position = new Vector3(p, 0);
            who.SetActive(true);
            yield return Wait.Seconds(1);
            if (!who.IsDestroyed) who.SetActive(false);
        }
    }
}
