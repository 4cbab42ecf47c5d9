using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>SetNullParent(object)</c>: takes the object off its parent; it stays where it is in the world.</summary>
[SequenceArgument(0, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandSetNullParent : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        RequiredSubject(0)?.Transform.SetParent(null, keepWorldPosition: true);
        Stop();
    }
}
