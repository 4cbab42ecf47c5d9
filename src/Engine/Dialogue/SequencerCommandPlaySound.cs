namespace DeadEras.Engine.Dialogue;

/// <summary><c>PlaySound(cue)</c>: plays the cue through the sequencer's <see cref="ISoundCuePlayer"/>; without one it is logged and skipped.</summary>
public sealed class SequencerCommandPlaySound : SequencerCommand
{
    protected override void OnCommandStart()
    {
        var player = DialogueSystem.Of(World).FindSounds();
        if (player is null) World.Log.Warn("Dialogue", $"PlaySound: no sound cue player; '{GetString(0)}' is not played.");
        else player.Play(GetString(0));
        Stop();
    }
}
