namespace DeadEras.Engine.Audio;

/// <summary>
/// Hands batches of commands from the main thread to the mixing side: the main thread adds during a frame and
/// publishes the batch at its end, the mixing side takes whatever has been published before each block. Three
/// reused lists and a short lock; nothing is allocated once they have grown.
/// </summary>
internal sealed class AudioCommandQueue
{
    readonly Lock _lock = new();
    List<AudioCommand> _pending = new(256);
    List<AudioCommand> _published = new(256);
    List<AudioCommand> _taken = new(256);

    /// <summary>Main thread: queue a command for the next publish.</summary>
    public void Add(in AudioCommand command) => _pending.Add(command);

    /// <summary>Main thread: make everything added so far visible to the mixing side, in order.</summary>
    public void Publish()
    {
        if (_pending.Count == 0) return;
        lock (_lock)
        {
            if (_published.Count == 0) (_published, _pending) = (_pending, _published);
            else _published.AddRange(_pending);
        }
        _pending.Clear();
    }

    /// <summary>Main thread: drops what was added since the last publish.</summary>
    public void Discard() => _pending.Clear();

    /// <summary>Mixing side: the published commands, in order; valid until the next call.</summary>
    public List<AudioCommand> Take()
    {
        _taken.Clear();
        lock (_lock) (_taken, _published) = (_published, _taken);
        return _taken;
    }
}
