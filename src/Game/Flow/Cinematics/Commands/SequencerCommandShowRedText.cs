using DeadEras.Engine.Dialogue;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>ShowRedText(term, line)</c>: the caption line 1, 2 or 3 shows the term's translation; another line number shows nothing.</summary>
[SequenceArgument(0, SequenceArgumentKind.Term)]
public sealed class SequencerCommandShowRedText : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        var line = GetInt(1);
        if (line is >= 1 and <= 3 && Captions() is { } captions)
        {
            var term = GetString(0);
            if (line == 1) captions.NewShowRedText1(term);
            else if (line == 2) captions.NewShowRedText2(term);
            else captions.NewShowRedText3(term);
        }
        Stop();
    }
}
