using DeadEras.Engine.Audio;
using DeadEras.Engine.Desktop;
using DeadEras.Engine.Log;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App;

/// <summary>Picks where the game's sound goes: the device when it opens, a silent sink when it does not or when running headless.</summary>
internal static class AudioStartup
{
    /// <summary>
    /// Headless: voices moved on (not mixed) on the main thread, one frame's worth per step, so runs repeat exactly. With the
    /// window: a mixing thread feeding the sound device, or a silent sink that keeps real time when there is none.
    /// </summary>
    public static AudioSystem Start(bool headless, Logger log)
    {
        if (headless)
        {
            log.Info("Audio", "Headless run: sound is not mixed; plays are timed as if it were.");
            return AudioSystem.CreateManual(new SilentAudioOutput(), log: log);
        }
        var device = AudioDevice.TryOpen(log);
        if (device is null) return AudioSystem.StartThreaded(new SilentAudioOutput(realTime: true), log: log);
        var audio = AudioSystem.StartThreaded(device, log: log);
        device.Reset += audio.ReportConfigurationChanged;
        return audio;
    }
}
