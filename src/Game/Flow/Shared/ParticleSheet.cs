using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Rendering;

namespace DeadEras.Game.Flow.Shared;

/// <summary>The emitters below an object, and the cells of a particle sheet handed to them in turn.</summary>
public static class ParticleSheet
{
    /// <summary>Every emitter on <paramref name="root"/> and below it, the root's first.</summary>
    public static ParticleEmitter[] Emitters(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<ParticleEmitter>();
        Collect(root, found);
        return [.. found];
    }

    /// <summary>
    /// Emitter i draws its particles with cell i (wrapping) of <paramref name="file"/>, a strip of
    /// <paramref name="cells"/> square cells relative to the content folder; nothing without a file.
    /// </summary>
    public static void Give(World world, ParticleEmitter[] emitters, string? file, int cells)
    {
        ArgumentNullException.ThrowIfNull(emitters);
        if (file is not { Length: > 0 }) return;
        var texture = SheetTextures.Of(world).Sprite(file, Sprite.DefaultPixelsPerUnit).Texture;
        var n = Math.Max(1, cells);
        var cell = texture.Width / n;
        for (var i = 0; i < emitters.Length; i++)
            emitters[i].Sprite = new Sprite(texture, new PixelRect(i % n * cell, 0, cell, texture.Height), new Vector2(0.5f));
    }

    static void Collect(GameObject go, List<ParticleEmitter> found)
    {
        if (go.GetComponent<ParticleEmitter>() is { } emitter) found.Add(emitter);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, found);
    }
}
