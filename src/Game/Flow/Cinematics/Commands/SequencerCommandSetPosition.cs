using System.Numerics;
using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary>
/// <c>SetPosition(object, where)</c>: moves the object to the x and y of the second, or of the acting player when
/// the second is left out or not found; the object keeps its z.
/// </summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
[SequenceArgument(1, SequenceArgumentKind.Subject, Optional = true)]
public sealed class SequencerCommandSetPosition : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        if (RequiredSubject(0) is { } who)
        {
            var where = GetSubject(1)?.Transform ?? ActivePlayer()?.Transform;
            if (where is not null) who.Transform.Position = new Vector3(where.Position.X, where.Position.Y, who.Transform.Position.Z);
        }
        Stop();
    }
}
