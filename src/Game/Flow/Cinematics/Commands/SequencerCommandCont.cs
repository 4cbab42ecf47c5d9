/*
 * Ends itself as soon as it starts, touching nothing in the scene.
 */
namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary><c>Cont()</c>: an empty step.</summary>
public sealed class SequencerCommandCont : GameSequencerCommand
{
    protected override void OnCommandStart() => Stop();
}
