using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>ShowRedText2(text, position)</c>: caption line 2 shows the text as written (the position is not used).</summary>
[SequenceArgument(0, SequenceArgumentKind.Term)]
public sealed class SequencerCommandShowRedText2 : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        Captions()?.ShowRedText2(GetString(0));
        Stop();
    }
}
