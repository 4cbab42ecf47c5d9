using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Cinematics.Actors;

/// <summary>
/// A non-player character of a cutscene: switches between its animations, walks by switching its mover on, shakes
/// on the spot, flashes red, fades in, or bursts into blood. Conversations and animation events call it. All its
/// positions are world positions. A retried level that skips its intro skips its actors too.
/// </summary>
public sealed class SimpleNPC : Component
{
    const float ShakeReach = 0.6f;

    /// <summary>One animator per animation; only the current one is active.</summary>
    public SimpleSpriteAnimator[] anims = [];

    /// <summary>An object whose activity lets the NPC move (its mover).</summary>
    public GameObject? move;

    public int currentlyPlayingIndex;
    public bool isShaking, lerpRight, lerpToOriPos, isLerpingAlpha;
    public int indexToLerp;
    public Color color;
    public Color invisible = new(1, 1, 1, 0);
    public Vector3 rightPos, leftPos, oriPos;

    protected override void OnStart()
    {
        currentlyPlayingIndex = 0;
        if (GameManager.instance is { skipIntro: true })
        {
            GameObject.SetActive(false);
            return;
        }
        // A directional character drawn beside the animators starts see-through until tinted.
        GetComponentInChildren<CharacterSpriteRenderer>()?.UpdateTint(new Color(1, 1, 1, 1));
    }

    public void EnableMovement(bool enable) => move?.SetActive(enable);

    /// <summary>Plays animation <paramref name="index"/> instead of the current one; an index the NPC does not have changes nothing.</summary>
    public void SetAnim(int index)
    {
        if (index < 0 || index >= anims.Length) return;
        if (currentlyPlayingIndex >= 0 && currentlyPlayingIndex < anims.Length) anims[currentlyPlayingIndex]?.GameObject.SetActive(false);
        anims[index]?.GameObject.SetActive(true);
        currentlyPlayingIndex = index;
    }

    /// <summary>Starts shaking about where the NPC stands, or settles it back there.</summary>
    public void ShakePrince(bool shaking)
    {
        if (!shaking && isShaking)
        {
            lerpToOriPos = true;
            isShaking = false;
            return;
        }
        var position = Transform.Position;
        rightPos = position + new Vector3(ShakeReach, 0, 0);
        leftPos = position - new Vector3(ShakeReach, 0, 0);
        oriPos = position;
        isShaking = shaking;
        lerpRight = true;
    }

    public void ProfBrainsFlashRed()
    {
        if (Current()?.spr is { } sprite) sprite.Color = new Color(1, 0, 0, 1);
    }

    /// <summary>Blood pops where the NPC stands and the NPC goes.</summary>
    public void SpawnBloodParticle()
    {
        if (ObjectPoolNew.Instance?.GetPooledObject("BloodPS") is { } blood)
        {
            blood.SetActive(true);
            blood.GetComponent<BloodPopSpawner>()?.Pop(-1, Transform.Position);
        }
        GameObject.SetActive(false);
    }

    /// <summary>Animation <paramref name="idx"/> fades in from invisible to opaque white.</summary>
    public void AlphaLerpToNormal(int idx)
    {
        indexToLerp = idx;
        color = invisible;
        Tint(idx, color);
        isLerpingAlpha = true;
    }

    protected override void OnFrame(in FrameTime time)
    {
        var dt = time.Delta;
        var k = Math.Clamp(10 * dt, 0, 1);
        if (lerpToOriPos)
        {
            Transform.Position += (oriPos - Transform.Position) * k;
            if (MathF.Abs(oriPos.X - Transform.Position.X) <= 0.05f) lerpToOriPos = false;
        }
        if (isShaking)
        {
            var goal = lerpRight ? rightPos : leftPos;
            Transform.Position += (goal - Transform.Position) * k;
            var x = Transform.Position.X;
            if (rightPos.X - x <= 0.2f) lerpRight = false;
            if (x - leftPos.X <= 0.2f) lerpRight = true;
        }
        if (isLerpingAlpha)
        {
            var a = Math.Clamp(2 * dt, 0, 1);
            color = new Color(color.R + (1 - color.R) * a, color.G + (1 - color.G) * a, color.B + (1 - color.B) * a, color.A + (1 - color.A) * a);
            Tint(indexToLerp, color);
        }
    }

    SimpleSpriteAnimator? Current() =>
        currentlyPlayingIndex >= 0 && currentlyPlayingIndex < anims.Length ? anims[currentlyPlayingIndex] : null;

    void Tint(int idx, Color c)
    {
        if (idx >= 0 && idx < anims.Length && anims[idx]?.spr is { } sprite) sprite.Color = c;
    }
}
