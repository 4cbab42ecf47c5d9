using System.Numerics;
using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>TeleportPlayerTo(where)</c>: the acting player jumps to the x and y of the object, keeping its z.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandTeleportPlayerTo : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        if (RequiredSubject(0) is { } where && ActivePlayer() is { } player)
        {
            var p = player.Transform.Position;
            player.Transform.Position = new Vector3(where.Transform.Position.X, where.Transform.Position.Y, p.Z);
        }
        Stop();
    }
}
