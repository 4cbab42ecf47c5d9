/*
 * Holds the workload shared by the two measured programs, so that their frame rates differ by how
 * they draw and not by what. Start supplies the sprites' state, Move advances one sprite by a
 * frame, and TexturePixelsOf paints their common texture.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Bench.WindowFps;

/// <summary>What both programs draw: the same sprites, starting places and velocities, bouncing inside the view.</summary>
internal static class Scenario
{
    public const int Warmup = 60;
    public const float HalfWidth = 8.8f;
    public const float HalfHeight = 5f;
    public const int TexturePixels = 16;
    public const float PixelsPerUnit = 32f;

    public static (Vector2[] Positions, Vector2[] Velocities) Start(int count)
    {
        // The fixed seed gives both programs the same sprites; changing the order of the draws
        // below changes the whole layout.
        var random = new RandomSource(11);
        var positions = new Vector2[count];
        var velocities = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vector2(random.Range(-HalfWidth, HalfWidth), random.Range(-HalfHeight, HalfHeight));
            velocities[i] = random.InsideUnitCircle * 3f;
        }
        return (positions, velocities);
    }

    /// <summary>One 1/60 s step of a sprite: move, and bounce off the edges of the view.</summary>
    public static void Move(ref Vector2 position, ref Vector2 velocity)
    {
        // A fixed step, whatever the real frame time, keeps the motion the same at any frame rate.
        position += velocity * (1f / 60f);
        // The position is not clamped: at speed 3, x goes from 8.78 to 8.83, the velocity flips,
        // and the next step returns it to 8.78.
        if (position.X < -HalfWidth || position.X > HalfWidth) velocity.X = -velocity.X;
        if (position.Y < -HalfHeight || position.Y > HalfHeight) velocity.Y = -velocity.Y;
    }

    public static Color[] TexturePixelsOf()
    {
        var pixels = new Color[TexturePixels * TexturePixels];
        for (var y = 0; y < TexturePixels; y++)
            for (var x = 0; x < TexturePixels; x++)
                pixels[y * TexturePixels + x] = x == 0 || y == 0 || x == TexturePixels - 1 || y == TexturePixels - 1
                    ? new Color(0.2f, 0.1f, 0.1f)
                    : new Color(0.9f, 0.3f, 0.2f);
        return pixels;
    }
}
