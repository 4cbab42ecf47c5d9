using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>ShowRedText1(text, position)</c>: caption line 1 shows the text as written (the position is not used).</summary>
[SequenceArgument(0, SequenceArgumentKind.Term)]
public sealed class SequencerCommandShowRedText1 : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        Captions()?.ShowRedText1(GetString(0));
        Stop();
    }
}
