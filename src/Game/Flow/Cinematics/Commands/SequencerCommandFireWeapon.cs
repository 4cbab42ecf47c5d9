using System.Numerics;
using DeadEras.Game.Player;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>FireWeapon(x, y)</c>: the first player character of the loaded scenes asks its primary for one shot towards (x, y).</summary>
public sealed class SequencerCommandFireWeapon : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        var player = World.FindFirst<PlayerController>();
        if (player is null) World.Log.Warn("Dialogue", $"{CommandName}: there is no player character.");
        else player.Cinematic_FireWeapon(new Vector2(GetFloat(0), GetFloat(1)));
        Stop();
    }
}
