namespace DeadEras.Engine.Audio;

/// <summary>
/// The mixing side: voices, group gains and the listener as the commands left them, rendered block by block into
/// interleaved stereo. It never sees a game object; everything arrives as <see cref="AudioCommand"/>s. Used by one
/// thread at a time (the mixing thread, or the main thread in the manual mode). Rendering allocates nothing.
/// </summary>
internal sealed class MixerCore
{
    struct Voice
    {
        public ClipSamples? Clip;
        public double Position;
        public double Step;
        public long Delay;
        public long Serial;
        public VoiceParams Params;
        public float GainL;
        public float GainR;
        public bool Fresh;
        public VoiceState State;
    }

    readonly int _sampleRate;
    readonly MasterLimiter _limiter;
    Voice[] _voices = new Voice[64];
    int _voiceCount;
    float[] _groupGain = new float[16];
    int[] _groupParent = new int[16];
    float[] _groupPath = new float[16];
    int _groupCount = 1;
    float _listenerX, _listenerY, _listenerVolume = 1;

    public MixerCore(int sampleRate)
    {
        _sampleRate = sampleRate;
        _limiter = new MasterLimiter(sampleRate);
        _groupGain[0] = 1;
        _groupParent[0] = -1;
    }

    public int VoiceCount => _voiceCount;

    public void Apply(List<AudioCommand> commands)
    {
        foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands)) Apply(c);
    }

    public void Apply(in AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.Group:
                EnsureGroup(c.Voice);
                _groupGain[c.Voice] = c.Value;
                _groupParent[c.Voice] = (int)c.Delay;
                return;
            case AudioCommandKind.Listener:
                _listenerX = c.X;
                _listenerY = c.Y;
                _listenerVolume = c.Value;
                return;
        }

        ref var v = ref VoiceAt(c.Voice);
        switch (c.Kind)
        {
            case AudioCommandKind.Params:
                v.Params = c.Params;
                if (v.Clip is not null) v.Step = StepOf(v.Clip, v.Params.Pitch);
                break;
            case AudioCommandKind.Play:
                v.Params = c.Params;
                v.Clip = c.Clip;
                v.Serial = c.Serial;
                v.Position = c.Position;
                v.Delay = c.Delay;
                v.Fresh = true; // a new play starts at its level; only changes while playing ramp
                v.State = c.Clip is null ? VoiceState.Ended : c.Delay > 0 ? VoiceState.Delayed : VoiceState.Playing;
                if (c.Clip is not null) v.Step = StepOf(c.Clip, v.Params.Pitch);
                break;
            case AudioCommandKind.Stop:
                v.Serial = c.Serial;
                v.State = VoiceState.Idle;
                v.Position = 0;
                v.Clip = null;
                break;
            case AudioCommandKind.Pause:
                v.Serial = c.Serial;
                if (v.State is VoiceState.Playing or VoiceState.Delayed) v.State = VoiceState.Paused;
                break;
            case AudioCommandKind.UnPause:
                v.Serial = c.Serial;
                if (v.State == VoiceState.Paused) v.State = v.Delay > 0 ? VoiceState.Delayed : VoiceState.Playing;
                break;
            case AudioCommandKind.Seek:
                v.Serial = c.Serial;
                v.Position = c.Position;
                break;
            case AudioCommandKind.Release:
                v = default;
                break;
        }
    }

    /// <summary>
    /// Mixes every sounding voice into <paramref name="output"/> (interleaved stereo, overwritten) as one block,
    /// through the master limiter: no sample leaves above <see cref="MasterLimiter.Ceiling"/>.
    /// </summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        if (frames == 0) return;
        for (var g = 0; g < _groupCount; g++)
        {
            var parent = _groupParent[g];
            // Parents come first, so their path gain is already known.
            _groupPath[g] = _groupGain[g] * (parent >= 0 && parent < g ? _groupPath[parent] : 1f);
        }
        for (var i = 0; i < _voiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (v.State is not (VoiceState.Playing or VoiceState.Delayed) || v.Clip is null) continue;
            Targets(v.Params, out var targetL, out var targetR);
            if (v.Fresh)
            {
                v.GainL = targetL;
                v.GainR = targetR;
                v.Fresh = false;
            }
            var start = 0;
            if (v.State == VoiceState.Delayed)
            {
                if (v.Delay >= frames)
                {
                    v.Delay -= frames;
                    v.GainL = targetL;
                    v.GainR = targetR;
                    continue;
                }
                start = (int)v.Delay;
                v.Delay = 0;
                v.State = VoiceState.Playing;
            }
            var ended = Mix(ref v, output, start, frames, targetL, targetR);
            v.GainL = targetL;
            v.GainR = targetR;
            if (ended)
            {
                v.State = VoiceState.Ended;
                v.Position = 0;
                v.Clip = null;
            }
        }
        _limiter.Process(output);
    }

    /// <summary>
    /// Moves every sounding voice on by <paramref name="frames"/> exactly as <see cref="Render"/> of a block that long
    /// would (delays, positions, loops, ends), without producing a sample: for an output that nothing hears or reads.
    /// </summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (var i = 0; i < _voiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (v.State is not (VoiceState.Playing or VoiceState.Delayed) || v.Clip is null) continue;
            v.Fresh = false;
            var start = 0;
            if (v.State == VoiceState.Delayed)
            {
                if (v.Delay >= frames)
                {
                    v.Delay -= frames;
                    continue;
                }
                start = (int)v.Delay;
                v.Delay = 0;
                v.State = VoiceState.Playing;
            }
            if (AdvanceOnly(ref v, start, frames))
            {
                v.State = VoiceState.Ended;
                v.Position = 0;
                v.Clip = null;
            }
        }
    }

    // Moves one voice from frame start to the block's end as Mix would; true when a clip that does not loop ran out.
    static bool AdvanceOnly(ref Voice v, int start, int frames)
    {
        var length = v.Clip!.Frames;
        var loop = v.Params.Loop;
        var pos = v.Position;
        var ended = AdvancePosition(ref pos, v.Step, length, loop, frames - start);
        if (!loop && pos >= length) ended = true;
        v.Position = pos >= length && loop ? pos % length : pos;
        return ended;
    }

    /// <summary>
    /// The position arithmetic of <see cref="Mix{TSamples}"/> over <paramref name="count"/> frames: before each frame a
    /// clip that ran out ends (true, <paramref name="pos"/> left where it ran out) or wraps; then the position moves
    /// by <paramref name="step"/>. Gives the same double, bit for bit, as adding the step frame by frame: while the
    /// position stays within one power of two its spacing is fixed, so each rounded addition adds the same amount,
    /// and a run of them is one exact integer sum; binade crossings and exact ties are added one at a time.
    /// </summary>
    internal static bool AdvancePosition(ref double pos, double step, int length, bool loop, int count)
    {
        var i = 0;
        while (i < count)
        {
            if (pos >= length)
            {
                if (!loop || length == 0) return true;
                pos -= length;
                if (pos >= length) pos %= length;
            }
            var run = ExactRun(pos, step, length, count - i, out var next);
            if (run > 0)
            {
                pos = next;
                i += run;
                continue;
            }
            pos += step;
            i++;
        }
        return false;
    }

    // How many of the next additions of step (at most max) can be made at once, and where they lead (next); 0 when
    // the next addition must be made on its own. Each addition is preceded by the check pos < length.
    static int ExactRun(double pos, double step, int length, int max, out double next)
    {
        next = pos;
        const long top = 1L << 53;
        if (!(pos > 0) || !(pos < length) || !(step > 0) || !double.IsFinite(step)) return 0;
        var bits = BitConverter.DoubleToInt64Bits(pos);
        var exponent = (int)((bits >> 52) & 0x7FF);
        if (exponent <= 52 || exponent == 0x7FF) return 0; // too close to zero for the spacing to be a normal number
        var unit = BitConverter.Int64BitsToDouble((long)(exponent - 52) << 52); // the spacing of doubles at pos
        var q = step / unit; // exact: a power-of-two scale
        if (!(q < 1L << 52)) return 0;
        var whole = Math.Floor(q);
        var frac = q - whole; // exact
        if (frac == 0.5) return 0; // a tie rounds to even, which depends on pos
        var r = (long)whole + (frac > 0.5 ? 1 : 0);
        if (r == 0) return 0;
        var p = (bits & ((1L << 52) - 1)) | (1L << 52); // pos / unit
        // Sums that stay below the next power of two keep this spacing.
        long n = (top - 1 - p) / r;
        var end = length / unit; // exact; a whole number, as unit is far below 1 wherever pos < length
        if (end < top) n = Math.Min(n, ((long)end - p + r - 1) / r); // the check before an addition must still pass
        n = Math.Min(n, max);
        if (n <= 0) return 0;
        next = (p + n * r) * unit;
        return (int)n;
    }

    /// <summary>Copies each voice's serial, position and state into <paramref name="status"/> (grown when short).</summary>
    public void CopyStatus(ref VoiceStatus[] status)
    {
        if (status.Length < _voiceCount) Array.Resize(ref status, Math.Max(_voiceCount, status.Length * 2));
        for (var i = 0; i < _voiceCount; i++)
        {
            ref readonly var v = ref _voices[i];
            status[i] = new VoiceStatus { Serial = v.Serial, Position = v.Position, State = v.State };
        }
    }

    // Returns true when a clip that does not loop ran out inside this block. A clip read for its length only adds nothing.
    static bool Mix(ref Voice v, Span<float> output, int start, int frames, float targetL, float targetR) =>
        v.Clip!.Floats is { } floats ? Mix(ref v, new FloatSamples(floats), output, start, frames, targetL, targetR)
        : v.Clip.Pcm16 is { } pcm16 ? Mix(ref v, new Pcm16Samples(pcm16), output, start, frames, targetL, targetR)
        : AdvanceOnly(ref v, start, frames);

    // One body for every way samples are kept: the JIT makes a copy of it for each struct, so reading a sample
    // costs no call.
    static bool Mix<TSamples>(ref Voice v, TSamples data, Span<float> output, int start, int frames, float targetL, float targetR)
        where TSamples : struct, ISampleSource
    {
        var clip = v.Clip!;
        var length = clip.Frames;
        var loop = v.Params.Loop;
        var pos = v.Position;
        var step = v.Step;
        var gl = v.GainL;
        var gr = v.GainR;
        // The gain moves linearly from last block's end value and lands exactly on the target at this block's end.
        var ramp = gl != targetL || gr != targetR;
        var dl = ramp ? (targetL - gl) / frames : 0f;
        var dr = ramp ? (targetR - gr) / frames : 0f;
        var ended = false;
        var stereo = clip.Channels == 2;
        var whole = step == 1.0 && pos == Math.Floor(pos);

        for (var i = start; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop || length == 0) // an empty clip has nothing to loop
                {
                    ended = true;
                    break;
                }
                pos -= length;
                if (pos >= length) pos %= length;
            }
            float l, r;
            if (ramp)
            {
                if (i == frames - 1)
                {
                    l = targetL;
                    r = targetR;
                }
                else
                {
                    l = gl + dl * (i + 1);
                    r = gr + dr * (i + 1);
                }
            }
            else
            {
                l = gl;
                r = gr;
            }
            var index = (int)pos;
            if (whole)
            {
                if (stereo)
                {
                    output[i * 2] += data.At(index * 2) * l;
                    output[i * 2 + 1] += data.At(index * 2 + 1) * r;
                }
                else
                {
                    var s = data.At(index);
                    output[i * 2] += s * l;
                    output[i * 2 + 1] += s * r;
                }
                pos += 1;
                continue;
            }
            var frac = (float)(pos - index);
            var next = index + 1;
            if (next >= length) next = loop ? 0 : index;
            if (stereo)
            {
                var a = data.At(index * 2);
                var b = data.At(index * 2 + 1);
                output[i * 2] += (a + (data.At(next * 2) - a) * frac) * l;
                output[i * 2 + 1] += (b + (data.At(next * 2 + 1) - b) * frac) * r;
            }
            else
            {
                var a = data.At(index);
                var s = a + (data.At(next) - a) * frac;
                output[i * 2] += s * l;
                output[i * 2 + 1] += s * r;
            }
            pos += step;
        }
        if (!loop && pos >= length) ended = true; // ran out exactly at the block's end
        v.Position = pos >= length && loop ? pos % length : pos;
        return ended;
    }

    void Targets(in VoiceParams p, out float left, out float right)
    {
        if (p.Mute)
        {
            left = right = 0;
            return;
        }
        var group = p.Group >= 0 && p.Group < _groupCount ? _groupPath[p.Group] : _groupPath[0];
        var gain = p.Volume * group * _listenerVolume;
        var pan = p.Pan;
        var blend = p.SpatialBlend;
        if (blend > 0)
        {
            var dx = p.X - _listenerX;
            var dy = p.Y - _listenerY;
            var distance = MathF.Sqrt(dx * dx + dy * dy);
            var min = MathF.Max(p.MinDistance, 1e-3f);
            var max = MathF.Max(p.MaxDistance, min);
            var d = Math.Clamp(distance, min, max);
            var attenuation = p.Rolloff == AudioRolloff.Linear
                ? (max > min ? (max - d) / (max - min) : distance <= min ? 1f : 0f)
                : min / d;
            // Left and right come from the x offset; inside the minimum distance the image narrows towards the centre.
            var spatialPan = Math.Clamp(dx / MathF.Max(distance, min), -1f, 1f);
            gain *= 1 - blend + blend * attenuation;
            pan = pan * (1 - blend) + spatialPan * blend;
        }
        // Balance: the centre keeps both sides at full gain, a hard pan silences the other side.
        left = gain * (pan > 0 ? 1 - pan : 1);
        right = gain * (pan < 0 ? 1 + pan : 1);
    }

    double StepOf(ClipSamples clip, float pitch) => (double)clip.SampleRate / _sampleRate * pitch;

    ref Voice VoiceAt(int id)
    {
        if (id >= _voices.Length) Array.Resize(ref _voices, Math.Max(id + 1, _voices.Length * 2));
        if (id >= _voiceCount) _voiceCount = id + 1;
        return ref _voices[id];
    }

    void EnsureGroup(int index)
    {
        if (index >= _groupGain.Length)
        {
            var size = Math.Max(index + 1, _groupGain.Length * 2);
            Array.Resize(ref _groupGain, size);
            Array.Resize(ref _groupParent, size);
            Array.Resize(ref _groupPath, size);
        }
        if (index >= _groupCount)
        {
            for (var g = _groupCount; g <= index; g++)
            {
                _groupGain[g] = 1;
                _groupParent[g] = 0;
            }
            _groupCount = index + 1;
        }
    }
}
