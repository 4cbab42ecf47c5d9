namespace DeadEras.Engine.Dialogue;

/// <summary>Plays a named sound cue for the <c>PlaySound</c> command; the audio library implements it and the game hands it to <see cref="DialogueSystem.Sounds"/> or the world's services.</summary>
public interface ISoundCuePlayer
{
    /// <summary>Plays <paramref name="cue"/> once; an unknown cue is the player's to report.</summary>
    void Play(string cue);
}
