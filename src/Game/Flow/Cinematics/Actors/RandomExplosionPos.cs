using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Cinematics.Commands;

namespace DeadEras.Game.Flow.Cinematics.Actors;

/// <summary>An explosion that jumps every frame to a random spot 2 to 4 units from the last player of the director's list; with no player it stays put.</summary>
public sealed class RandomExplosionPos : Component
{
    public Vector2 pos;

    protected override void OnFrame(in FrameTime time)
    {
        var players = GameManager.instance?.players;
        if (players is not { Count: > 0 } || players[^1] is not { IsDestroyed: false } player) return;
        pos = player.Transform.Position2D;
        var p = pos + World.Random.Range(2f, 4f) * CinematicPlacement.RandomDirection(World);
        Transform.Position = new Vector3(p, 0);
    }
}
