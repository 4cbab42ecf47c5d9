using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Progress.Save;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// Draws a character from a sheet of rotations by frames through its sprite renderer's per-renderer properties:
/// picks the rotation row from the way the character faces (half a turn is stored, from straight down to straight
/// up; facings to the left use the mirrored row), counts animation frames and carries a tint. Changes are buffered
/// and written in the per-frame step only when something changed. The tint starts at (0, 0, 0, 0), which draws
/// nothing until the owner gives one.
/// </summary>
public sealed class CharacterSpriteRenderer : Component
{
    public const string s_numRots = SheetProperties.NumRotations;
    public const string s_numFrames = SheetProperties.NumFrames;
    public const string s_curFrame = SheetProperties.CurrFrame;
    public const string s_curRot = SheetProperties.CurrRot;
    public const string s_tint = SheetProperties.TintColor;

    static readonly Vector2 south = new(0, -1);

    /// <summary>The sheet shown at creation and after <see cref="UpdateFrameAndRotation"/>; loaded from <see cref="characterSheet"/> when not set.</summary>
    public Sprite? characterSprite;

    /// <summary>A sheet image relative to the content folder ("generated/characters/hero_run.png"), for <see cref="characterSprite"/>.</summary>
    [ImageFile(Columns = nameof(numberOfFrames), Rows = nameof(numberOfRotations))]
    public string? characterSheet;

    /// <summary>Pixels of <see cref="characterSheet"/> to a world unit.</summary>
    public float pixelsPerUnit = 40;

    /// <summary>Rotation rows, covering 180° from straight down to straight up.</summary>
    public uint numberOfRotations = 9;

    /// <summary>Animation frames per rotation.</summary>
    public uint numberOfFrames = 8;

    /// <summary>Default frame rate in frames a second.</summary>
    [NonNegative]
    public float animationPlaybackSpeed = 10;

    /// <summary>Requests to change the frame rate are ignored and the default is used.</summary>
    public bool overrideFramerate;

    /// <summary>The renderer drawn; the one on the same object when not set.</summary>
    public SpriteRenderer? _renderer;

    float _animationFramerate;
    float _animationTimer;
    uint _frame;
    uint _angleSliceSize;
    float angleSliceSize_inverse;

    /// <summary>The last direction given to <see cref="UpdateAngle(Vector2)"/>.</summary>
    public Vector2 angleDirection;

    /// <summary>The rotation row shown.</summary>
    public int angle_index;

    public Color currTint;

    /// <summary>Mirrors the sprite left to right.</summary>
    public bool spriteFlip;

    bool _isLooping = true;
    bool _oneFrameOnly;

    bool colorDirty;
    bool numRotsDirty;
    bool numFramesDirty;
    bool currFrameDirty;
    bool currRotDirty;
    bool flipDirty;

    /// <summary>The frame counter; looping animations count on without bound, the sheet wraps it.</summary>
    public uint frame => _frame;

    protected override void OnCreated()
    {
        _animationFramerate = animationPlaybackSpeed;
        _frame = RandomFrame(numberOfFrames);
        angle_index = 0;
        currTint = new Color(0, 0, 0, 0);
        SetSliceSize();
        _renderer ??= Require<SpriteRenderer>();
        _renderer.DrawMode = SpriteDrawMode.Sheet;
        if (characterSprite is null && characterSheet is { Length: > 0 } file)
            characterSprite = SheetTextures.Of(World).Sprite(file, pixelsPerUnit);
        WriteAll();
        ShowCharacterSprite();
    }

    uint RandomFrame(uint frames) => frames == 0 ? 0 : (uint)World.Random.Range(0, (int)Math.Min(frames, int.MaxValue));

    // A sheet of no rows, or of more rows than degrees, would divide by zero: it counts as slices of one degree.
    void SetSliceSize()
    {
        _angleSliceSize = Math.Max(1u, 180 / Math.Max(1u, numberOfRotations));
        angleSliceSize_inverse = 1f / _angleSliceSize;
    }

    void ShowCharacterSprite()
    {
        if (characterSprite is not null && _renderer is not null) _renderer.Sprite = characterSprite;
    }

    int LastRotation => (int)Math.Max(1u, numberOfRotations) - 1;

    /// <summary>Faces <paramref name="direction"/>: row from the angle to straight down, mirrored when it points left. A zero direction faces down.</summary>
    public void UpdateAngle(Vector2 direction)
    {
        angleDirection = direction;
        var angle = DegreesFromSouth(direction);
        var cell = Math.Clamp((int)MathF.Floor(angle * angleSliceSize_inverse), 0, LastRotation);
        SetRotation(cell);
        SetFlip(direction.X < 0);
    }

    /// <summary>The unsigned angle in degrees, 0 to 180, between <paramref name="direction"/> and straight down; 0 for a zero direction.</summary>
    public static float DegreesFromSouth(Vector2 direction)
    {
        var m = MathF.Sqrt(direction.LengthSquared() * south.LengthSquared());
        return m < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(direction, south) / m, -1f, 1f)) * 57.29578f;
    }

    /// <summary>Faces <paramref name="angle_degrees"/>, counter-clockwise from +x: -90 is row 0, 0 the middle row, 180 the middle row mirrored.</summary>
    public void UpdateAngle(float angle_degrees)
    {
        var a = (angle_degrees + 180) % 360 - 180 + 90;
        if (a > 180) a -= 360;
        else if (a < -180) a += 360;
        SetFlip(a < 0);
        SetRotation(Math.Min((int)(MathF.Abs(a) * angleSliceSize_inverse), LastRotation));
    }

    void SetRotation(int cell)
    {
        if (cell == angle_index) return;
        angle_index = cell;
        currRotDirty = true;
    }

    void SetFlip(bool flip)
    {
        if (flip == spriteFlip) return;
        spriteFlip = flip;
        flipDirty = true;
    }

    /// <summary>Sets the rotation row and the mirroring directly.</summary>
    public void SetAngleIndex(int new_angle_idx, bool flip)
    {
        SetRotation(new_angle_idx);
        SetFlip(flip);
    }

    public int GetRotation() => angle_index;

    /// <summary>Shows <paramref name="newSprite"/> at <paramref name="newAnimationFramerate"/> frames a second (-1: the default) and unfreezes; the frame counter and timer go on.</summary>
    public void UpdateSprite(Sprite? newSprite, bool isLooping, float newAnimationFramerate)
    {
        if (_renderer is not null) _renderer.Sprite = newSprite;
        _animationFramerate = newAnimationFramerate == -1 ? animationPlaybackSpeed : newAnimationFramerate;
        if (_isLooping != isLooping) currFrameDirty = true; // the sheet holds the last frame only for play-once animations
        _isLooping = isLooping;
        _oneFrameOnly = false;
    }

    /// <summary>A new sheet layout of <paramref name="frame"/> frames by <paramref name="rotation"/> rows; the facing carries over in proportion.</summary>
    public void UpdateFrameAndRotation(uint frame, uint rotation)
    {
        var oldRotations = numberOfRotations;
        numberOfRotations = rotation;
        numberOfFrames = frame;
        _animationFramerate = animationPlaybackSpeed;
        _frame = RandomFrame(frame);
        SetSliceSize();
        angle_index = oldRotations == 0 ? 0 : (int)((float)angle_index / oldRotations * rotation);
        numRotsDirty = numFramesDirty = currFrameDirty = currRotDirty = true;
        ShowCharacterSprite();
        _oneFrameOnly = false;
    }

    /// <summary>Shows <paramref name="frame"/> and freezes the animation.</summary>
    public void UpdateFrame(uint frame)
    {
        _frame = frame;
        currFrameDirty = true;
        _oneFrameOnly = true;
    }

    /// <summary>Freezes on <paramref name="frame"/>; reaches the sheet with the next change that is written.</summary>
    public void PickSpecificFrame(uint frame)
    {
        _frame = frame;
        _oneFrameOnly = true;
    }

    /// <summary>Freezes on <paramref name="frame"/> and <paramref name="rotation"/>; reaches the sheet with the next change that is written.</summary>
    public void PickSpecificSprite(uint frame, int rotation)
    {
        _frame = frame;
        angle_index = rotation;
        _oneFrameOnly = true;
    }

    public void MakeStatic(bool isStatic) => _oneFrameOnly = isStatic;

    /// <summary>Restarts at <paramref name="startFrame"/> with the timer at 0.</summary>
    public void SetStartFrame(uint startFrame)
    {
        _frame = startFrame;
        _animationTimer = 0;
        currFrameDirty = true;
    }

    public uint GetCurrentFrame() => _frame;

    /// <summary>The fraction of the current frame elapsed.</summary>
    public void SetAnimationTimer(float timer) => _animationTimer = timer;

    public float GetAnimationTimer() => _animationTimer;

    /// <summary>Frames a second; the default instead while <see cref="overrideFramerate"/> is set.</summary>
    public void SetAnimationSpeed(float new_speed) => _animationFramerate = overrideFramerate ? animationPlaybackSpeed : new_speed;

    public void ResetAnimationSpeedToDefault() => _animationFramerate = animationPlaybackSpeed;

    /// <summary>Multiplies the sheet's pixels; written at the next step only when a component changed.</summary>
    public void UpdateTint(Color newTint)
    {
        if (newTint.R != currTint.R || newTint.G != currTint.G || newTint.B != currTint.B || newTint.A != currTint.A) colorDirty = true;
        currTint = newTint;
    }

    public void EnableSprite(bool e)
    {
        if (_renderer is not null) _renderer.Enabled = e;
    }

    /// <summary>Whether the renderer shows <paramref name="sprite"/> now.</summary>
    public bool CompareCurrentSprite(Sprite? sprite) => _renderer is not null && ReferenceEquals(_renderer.Sprite, sprite);

    /// <summary>Writes all five properties now, leaving the dirty flags as they are.</summary>
    public void ForceMaterialRefresh() => WriteAll();

    void WriteAll()
    {
        if (_renderer is null) return;
        // Written straight into the renderer's own properties: a value that is already there changes nothing.
        var properties = _renderer.Properties;
        properties.SetFloat(s_numRots, numberOfRotations);
        properties.SetFloat(s_numFrames, numberOfFrames);
        WriteFrame(properties);
        properties.SetFloat(s_curRot, angle_index);
        properties.SetColor(s_tint, currTint);
    }

    void WriteFrame(RendererProperties properties)
    {
        properties.SetFloat(s_curFrame, _frame);
        properties.SetFloat(SheetProperties.HoldLastFrame, _isLooping ? 0 : 1);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (!_oneFrameOnly)
        {
            _animationTimer += time.Delta * _animationFramerate;
            if (_animationTimer >= 1 && (_isLooping || _frame <= numberOfFrames))
            {
                _frame++;
                _animationTimer = 0;
                currFrameDirty = true;
            }
        }

        if (!(colorDirty || numRotsDirty || numFramesDirty || currFrameDirty || currRotDirty || flipDirty) || _renderer is null) return;
        var properties = _renderer.Properties;
        if (colorDirty) properties.SetColor(s_tint, currTint);
        if (numRotsDirty) properties.SetFloat(s_numRots, numberOfRotations);
        if (numFramesDirty) properties.SetFloat(s_numFrames, numberOfFrames);
        if (currFrameDirty) WriteFrame(properties);
        if (currRotDirty) properties.SetFloat(s_curRot, angle_index);
        if (flipDirty) _renderer.FlipX = spriteFlip;
        colorDirty = numRotsDirty = numFramesDirty = currFrameDirty = currRotDirty = flipDirty = false;
    }
}
