using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.UI;

/// <summary>
/// One on-screen stick on the HUD: a pointer pressed on its half of the screen (<see cref="rect"/>) drags the nub
/// within the rim, and the nub's offset over the rim radius, through the square dead zone, is written to
/// <see cref="joystickValues"/> every frame. A floating stick's background jumps to the press and chases a finger
/// dragged past the rim. The stick follows the pointer that pressed it until that pointer lifts; other pointers on
/// the same half are ignored. Player 2's stick sits on a HUD turned by 180 degrees, so its nub offset and value are
/// negated.
/// </summary>
[ExecutionOrder(-950)] // before the device bridge and the players read the value
public sealed class Joystick : Component, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler
{
    public const float MinSize = 50, MaxSize = 450;

    const int NoPointer = -1;

    /// <summary>The stick belongs to player 2's turned HUD.</summary>
    public bool IsPlayer2;

    public JoystickValues? joystickValues;

    /// <summary>The nub's centre reference: pointer offsets are measured from it.</summary>
    public RectTransform? nubPivotRect;

    public RectTransform? nubRect, bgRect;

    /// <summary>The secondary-weapon button and its details, on the aim stick; may be absent.</summary>
    public RectTransform? btnRect, btnDetailsRect;

    /// <summary>The touch area, half of the screen: the stick's own rectangle from the first frame.</summary>
    public RectTransform? rect;

    /// <summary>The HUD canvas, whose scale turns canvas units into screen pixels; the canvas above the stick when unset.</summary>
    public Canvas? hudCanvas;

    public Image? nubRenderer, bgRenderer, secondaryBtnRenderer, secondaryBtnRenderer_Icon;

    public Label? secondaryBtnRenderer_Ammo;

    /// <summary>The size in use, canvas units: the asset's size clamped to [50, 450].</summary>
    public float joystickSize;

    /// <summary>The rim radius, canvas units: 0.1875 of the size.</summary>
    public float maxNubDisplacement;

    /// <summary>Screen positions (pixels from the bottom-left, y up).</summary>
    public Vector2 startLocation, touchPosition, pointerPos;

    public Color invisible = new(1, 1, 1, 0);

    public Color barelyVisible = new(1, 1, 1, 0.2f);

    /// <summary>Top speed of a floating background chasing the finger, canvas units per second.</summary>
    public float g_fingerChaseSpeed = 400;

    /// <summary>The stick is on the left half of the screen.</summary>
    public bool isLeft;

    int _pointer = NoPointer;
    Vector2 _nubBefore;

    float Scale
    {
        get
        {
            var s = hudCanvas?.ScaleFactor ?? 1f;
            return s > 0 ? s : 1f;
        }
    }

    protected override void OnEnabled()
    {
        if (nubRect is not null) nubRect.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        hudCanvas ??= GetComponentInParent<Canvas>();
        ResizeStick();
        if (joystickValues is not { } values) return;
        if (values.isHidden) HideJoystick();
        else ShowJoystick();
        if (values.isInverted)
        {
            // Moves the stick over; the stored setting stays as the player chose it.
            InvertJoystick();
            values.isInverted = true;
        }
        if (!values.isFixed) FloatJoystick(World.Time.Current.Delta);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (joystickValues is not { } values) return;
        UpdateNubOffset(pointerPos);
        UpdateAxisValue();
        if (!values.isFixed && values.active) FloatJoystick(time.Delta);
    }

    protected override void OnDisabled()
    {
        _pointer = NoPointer;
        if (joystickValues is not { } values) return;
        values.active = false;
        values.axisValue = Vector2.Zero;
    }

    /// <summary>A stored size as used: clamped to [50, 450]; a size that is not a number is the smallest.</summary>
    public static float ClampSize(float size) => float.IsNaN(size) ? MinSize : Math.Clamp(size, MinSize, MaxSize);

    /// <summary>Sizes the background, nub and secondary button from the asset's size, clamped to [50, 450].</summary>
    public void ResizeStick()
    {
        joystickSize = ClampSize(joystickValues?.joystickSize ?? MinSize);
        var size = joystickSize;
        if (bgRect is not null) bgRect.SizeDelta = new Vector2(size);
        if (nubRect is not null) nubRect.SizeDelta = new Vector2(size / 2);
        maxNubDisplacement = size * 0.25f - size * 0.0625f;
        if (btnRect is not null)
        {
            var button = new Vector2(size * 0.75f, size * 0.375f);
            btnRect.SizeDelta = button;
            if (btnDetailsRect is not null) btnDetailsRect.SizeDelta = button;
        }
        if (nubRect is not null) startLocation = nubRect.ScreenPosition;
    }

    /// <summary>Resizes once the co-op HUD has been laid out, half a second from now.</summary>
    public void CoopResize() => Invoke(nameof(ResizeStick), 0.5f);

    /// <summary>Draws the stick invisible (it still works) and the secondary button barely visible.</summary>
    public void HideJoystick()
    {
        if (joystickValues is not null) joystickValues.isHidden = true;
        if (nubRenderer is not null)
        {
            if (bgRenderer is not null) bgRenderer.Color = invisible;
            nubRenderer.Color = invisible;
        }
        if (secondaryBtnRenderer is not null) TintButton(barelyVisible);
    }

    public void ShowJoystick()
    {
        if (joystickValues is not null) joystickValues.isHidden = false;
        if (bgRenderer is not null) bgRenderer.Color = Color.White;
        if (nubRenderer is not null) nubRenderer.Color = Color.White;
        if (secondaryBtnRenderer is not null) TintButton(Color.White);
    }

    void TintButton(Color color)
    {
        secondaryBtnRenderer!.Color = color;
        if (secondaryBtnRenderer_Ammo is not null) secondaryBtnRenderer_Ammo.Color = color;
        if (secondaryBtnRenderer_Icon is not null) secondaryBtnRenderer_Icon.Color = color;
    }

    /// <summary>
    /// Moves the stick to the other half of the screen, its background 5 % in from the outer edge and 5 % up from
    /// the bottom, and flips the stored inverted setting.
    /// </summary>
    public void InvertJoystick()
    {
        if (rect is null) return;
        var left = rect.AnchorMin.X == 0;
        rect.AnchorMin = left ? new Vector2(0.5f, 0) : Vector2.Zero;
        rect.AnchorMax = left ? Vector2.One : new Vector2(0.5f, 1);
        var pivot = left ? new Vector2(1, 0) : Vector2.Zero;
        rect.Pivot = pivot;
        if (bgRect is not null)
        {
            bgRect.Pivot = pivot;
            bgRect.AnchorMin = bgRect.AnchorMax = left ? new Vector2(0.95f, 0.05f) : new Vector2(0.05f, 0.05f);
        }
        if (nubRect is not null) startLocation = nubRect.ScreenPosition;
        isLeft = !isLeft;
        if (joystickValues is not null) joystickValues.isInverted = !joystickValues.isInverted;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (joystickValues is not { } values || _pointer != NoPointer) return;
        _pointer = e.PointerId;
        values.active = true;
        if (!values.isFixed && bgRect is not null)
        {
            // Centre the background on the press; its pivot is the corner on the stick's outer side.
            var w = bgRect.Size.X * 0.5f * Scale;
            var h = bgRect.Size.Y * 0.5f * Scale;
            var p = e.Position;
            bgRect.ScreenPosition = IsPlayer2
                ? (isLeft ? new Vector2(p.X + w, p.Y + h) : new Vector2(p.X - w, p.Y + h))
                : (isLeft ? new Vector2(p.X - w, p.Y - h) : new Vector2(p.X + w, p.Y - h));
            // The nub pivot moved with the background; lay out now so the next frame measures from where it is.
            UiSystem.Of(World).Layout();
        }
        pointerPos = e.Position;
    }

    public void OnPointerMove(PointerEvent e)
    {
        if (joystickValues is { active: true } && e.PointerId == _pointer) pointerPos = e.Position;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId != _pointer) return;
        _pointer = NoPointer;
        if (joystickValues is not null) joystickValues.active = false;
    }

    /// <summary>
    /// Puts the nub towards <paramref name="inputPos"/> (screen pixels), at most the rim radius from its centre, while
    /// a pointer is down; otherwise shrinks its offset to a tenth, so it settles back within a few frames.
    /// </summary>
    public void UpdateNubOffset(Vector2 inputPos)
    {
        if (nubRect is null) return;
        _nubBefore = nubRect.AnchoredPosition;
        if (joystickValues is not { active: true })
        {
            nubRect.AnchoredPosition *= 0.1f;
            return;
        }
        touchPosition = inputPos;
        var d = (inputPos - (nubPivotRect?.ScreenPosition ?? nubRect.ScreenPosition)) / Scale;
        var length = d.Length();
        var dir = length > 1e-5f ? d / length : Vector2.Zero;
        var offset = dir * MathF.Min(length, maxNubDisplacement);
        nubRect.AnchoredPosition = IsPlayer2 ? -offset : offset;
    }

    /// <summary>The nub's offset over the rim radius, through the dead zone, into the asset's value.</summary>
    public void UpdateAxisValue()
    {
        if (joystickValues is not { } values || nubRect is null) return;
        var v = maxNubDisplacement > 0 ? nubRect.AnchoredPosition / maxNubDisplacement : Vector2.Zero;
        values.axisValue = ApplyDeadZone(Vector2.Clamp(v, -Vector2.One, Vector2.One));
    }

    /// <summary>Zero when both components are inside the dead zone (a square zone), otherwise <paramref name="input"/> as it is.</summary>
    public Vector2 ApplyDeadZone(Vector2 input)
    {
        var zone = joystickValues?.deadZoneValue ?? 0;
        return MathF.Abs(input.X) < zone && MathF.Abs(input.Y) < zone ? Vector2.Zero : input;
    }

    /// <summary>
    /// Moves a floating background towards the pointer: up to <see cref="g_fingerChaseSpeed"/> when the pointer is
    /// half a stick size or more past the nub, slower (by the square of the distance) nearer.
    /// </summary>
    public void FloatJoystick(float dt)
    {
        if (bgRect is null || nubRect is null || joystickValues is not { } values) return;
        var d = (pointerPos - NubScreenPosition()) / Scale;
        var dist = d.Length();
        var dir = dist > 1e-5f ? d / dist : Vector2.Zero;
        // Clamped like the drawn size, so a stored size of 0 cannot divide by zero.
        var a = Math.Clamp(dist / (ClampSize(values.joystickSize) * 0.5f), 0, 1);
        var screenMove = dir * (a * a * g_fingerChaseSpeed * dt * Scale);
        bgRect.AnchoredPosition += ScreenToParent(bgRect, screenMove);
    }

    // Screen positions are those of the last layout; the nub has moved since then by this frame's offset change.
    Vector2 NubScreenPosition() => nubRect!.ScreenPosition + ParentToScreen(nubRect, nubRect.AnchoredPosition - _nubBefore);

    Vector2 ParentToScreen(RectTransform child, Vector2 local) =>
        ParentRect(child) is { } parent ? Vector2.TransformNormal(local, parent.LocalToScreen) : local * Scale;

    Vector2 ScreenToParent(RectTransform child, Vector2 screen) =>
        ParentRect(child) is { } parent && Matrix3x2.Invert(parent.LocalToScreen, out var inverse)
            ? Vector2.TransformNormal(screen, inverse)
            : screen / Scale;

    static RectTransform? ParentRect(RectTransform child) => child.Transform.Parent?.GameObject.GetComponent<RectTransform>();
}
