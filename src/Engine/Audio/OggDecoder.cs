using DeadEras.Engine.Content;
using NVorbis;

namespace DeadEras.Engine.Audio;

/// <summary>Decodes OGG Vorbis data (mono or stereo) to float frames with NVorbis.</summary>
internal static class OggDecoder
{
    /// <summary>Decodes <paramref name="bytes"/>; throws <see cref="ContentException"/> naming <paramref name="name"/> and what is wrong.</summary>
    public static ClipSamples Decode(string name, byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels is not (1 or 2)) throw new ContentException($"{name}: {channels} channels; expected 1 or 2.");
            var rate = reader.SampleRate;
            if (rate is < 1 or > 384_000) throw new ContentException($"{name}: sample rate {rate}; expected 1 to 384000 Hz.");
            var total = reader.TotalSamples;
            if (total > AudioClip.MaxFrames) throw new ContentException($"{name}: {total} frames; at most {AudioClip.MaxFrames} are decoded.");
            // The length in the last page header may be missing or wrong, so read until the stream ends.
            var samples = new List<float>(total > 0 ? (int)total * channels : 4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (samples.Count / channels + read / channels > AudioClip.MaxFrames)
                    throw new ContentException($"{name}: more than {AudioClip.MaxFrames} frames; at most that many are decoded.");
                samples.AddRange(buffer.AsSpan(0, read));
            }
            if (samples.Count == 0) throw new ContentException($"{name}: the OGG Vorbis stream holds no audio.");
            var array = samples.ToArray();
            for (var i = 0; i < array.Length; i++)
                if (!float.IsFinite(array[i])) array[i] = 0;
            return new ClipSamples(array, channels, rate);
        }
        catch (Exception e) when (e is not ContentException and not OutOfMemoryException)
        {
            // NVorbis reports bad data with assorted exception types; say which file it was.
            throw new ContentException($"{name}: not a readable OGG Vorbis file ({e.Message}).", e);
        }
    }
}
