namespace DeadEras.Audio;

/// <summary>
/// A trigger's hold on the context of its last play, which may belong to a cue's pool: once that play has ended and
/// its context has gone to a later play, the generation no longer matches and the hold reads as nothing.
/// </summary>
internal readonly struct LentPlayback(SoundPlaybackContext? context)
{
    readonly int _generation = context?.Generation ?? 0;

    /// <summary>The context while it still belongs to the play it was lent to, else null.</summary>
    public SoundPlaybackContext? Current => context is { } c && c.Generation == _generation ? c : null;
}
