using DeadEras.Engine.Log;
using Microsoft.Xna.Framework.Audio;

namespace DeadEras.Engine.Desktop;

/// <summary>The sound device, opened as a 44.1 kHz stereo stream; absent (and said so once) on a machine without one.</summary>
internal sealed class AudioDevice : IDisposable
{
    public const int SampleRate = 44100;

    readonly DynamicSoundEffectInstance _stream;

    AudioDevice(DynamicSoundEffectInstance stream) => _stream = stream;

    /// <summary>The opened device, or null after logging that the game runs silent.</summary>
    public static AudioDevice? TryOpen(Logger log)
    {
        try
        {
            var device = new AudioDevice(new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo));
            log.Info("Audio", $"Sound device open ({SampleRate} Hz stereo).");
            return device;
        }
        catch (NoAudioHardwareException e)
        {
            log.Warn("Audio", "No sound device; the game runs silent.");
            log.Debug("Audio", e.Message);
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
