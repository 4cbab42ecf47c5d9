using DeadEras.Engine.Dialogue;
using DeadEras.Engine.Rendering.Cameras;

namespace DeadEras.Game.Flow.Cinematics.Commands;

/// <summary>
/// <c>SetCameraShake(intensity, time, delay, -, camera)</c>: stills the noise of the named virtual camera. Only the
/// stilling is done: a delayed shake would outlive the command that started it and never stop.
/// </summary>
[SequenceArgument(4, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandSetCameraShake : GameSequencerCommand
{
    protected override void OnCommandStart()
    {
        if (RequiredSubject(4) is { } camera)
        {
            var noise = camera.GetComponent<CameraNoise>();
            if (noise is null) World.Log.Warn("Dialogue", $"{CommandName}: '{camera.Name}' has no camera noise.");
            else noise.AmplitudeGain = 0;
        }
        Stop();
    }
}
