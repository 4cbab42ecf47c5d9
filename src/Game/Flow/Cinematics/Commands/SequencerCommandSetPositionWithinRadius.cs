using System.Numerics;
using DeadEras.Engine.Dialogue;
using DeadEras.Game.Flow.Map;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary>
/// <c>SetPositionWithinRadius(object, -, min, max)</c>: places the object between the two radii around the acting
/// player on a free tile in sight of the player; the ring shrinks after 100 retries and the 200th is taken untested.
/// </summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandSetPositionWithinRadius : GameSequencerCommand
{
    const int ShrinkAfter = 100;
    const int MaxRetries = 200;

    protected override void OnCommandStart()
    {
        if (RequiredSubject(0) is { } who && ActivePlayer() is { } player)
        {
            var c = player.Transform.Position2D;
            var min = GetFloat(2);
            var max = GetFloat(3);
            var p = Draw(c, min, max);
            for (var retries = 0; !Free(p, c); retries++)
            {
                if (retries >= MaxRetries) break;
                if (retries > ShrinkAfter)
                {
                    min *= 0.9f;
                    max *= 0.9f;
                }
                p = Draw(c, min, max);
            }
            who.Transform.Position = new Vector3(p, 0);
        }
        Stop();
    }

    Vector2 Draw(Vector2 c, float min, float max) => c + World.Random.Range(min, max) * RandomDirection();

    static bool Free(Vector2 p, Vector2 c) => !MapManager.TileIsSolid(p) && !MapManager.CollisionBetween(p, c, useGround: true);
}
