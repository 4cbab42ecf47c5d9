using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Time;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// A one-shot effect of the particle emitters on its object and below it (a puff, a cloud and splinters): <see
/// cref="Play"/> starts them all at once. With <see cref="removeWhenDone"/> the object removes itself once the
/// last particle has gone, so an effect left behind by what played it does not stay in the scene.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>An image file relative to the content folder, a strip of <see cref="sheetCells"/> square cells: emitter i draws with cell i (wrapping).</summary>
    [ImageFile(Columns = nameof(sheetCells))]
    public string? particleSheet;

    public int sheetCells = 1;

    /// <summary>Destroys the object once a play has ended.</summary>
    public bool removeWhenDone;

    ParticleEmitter[] _emitters = [];
    bool _played;

    /// <summary>True from a play until its last particle has gone.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var emitter in _emitters)
                if (emitter.IsAlive) return true;
            return false;
        }
    }

    protected override void OnCreated()
    {
        _emitters = ParticleSheet.Emitters(GameObject);
        ParticleSheet.Give(World, _emitters, particleSheet, sheetCells);
    }

    /// <summary>Starts every emitter from the beginning.</summary>
    public void Play()
    {
        _played = true;
        foreach (var emitter in _emitters) emitter.Play();
    }

    protected override void OnLateFrame(in FrameTime time)
    {
        if (!removeWhenDone || !_played || IsPlaying) return;
        GameObject.Destroy();
    }
}
