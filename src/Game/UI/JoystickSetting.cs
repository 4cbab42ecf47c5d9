using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.UI;

/// <summary>
/// The stick layout of the options page: the shared stick records that the in-level sticks read and the save file
/// stores, their setters, and the size preview: dragging away from the preview's nub grows both sticks and
/// dragging toward it shrinks them, by <see cref="sensitivity"/> units per unit of pointer travel, within
/// <see cref="THUMB_STICK_MIN_RADIUS"/>..<see cref="THUMB_STICK_MAX_RADIUS"/>. Without preview rectangles (the
/// saving template's copy) only the records and setters work.
/// </summary>
public sealed class JoystickSetting : Component, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler
{
    public const float THUMB_STICK_MIN_RADIUS = 220;

    public const float THUMB_STICK_MAX_RADIUS = 580;

    /// <summary>The size the defaults give every stick.</summary>
    public const float DefaultSize = 350;

    /// <summary>The first player's sticks: element 0 the left (move) stick, element 1 the right (aim) stick.</summary>
    public JoystickValues[] joystickValues = [];

    /// <summary>The second player's sticks, in the same order; they receive copies of the first player's settings.</summary>
    public JoystickValues[] joystickValuesP2 = [];

    /// <summary>The preview stick's nub and background.</summary>
    public RectTransform? nubRect, bgRect;

    /// <summary>The preview nubs, faded while the sticks are hidden.</summary>
    public Graphic[] nubRenderer = [];

    /// <summary>Factor on the pointer's distance while resizing.</summary>
    public float sensitivity = 3;

    /// <summary>Size of the preview background: 1.2 times the left stick's size.</summary>
    public float joystickSize;

    public bool isScreenPressed;

    /// <summary>Last pointer position, in the preview area's units (as <see cref="startLocation"/>).</summary>
    public Vector2 thumbPos;

    /// <summary>The nub's position, taken when a press begins and after each resize.</summary>
    public Vector2 startLocation;

    public Color nubColor = Color.White;

    public float prev_size_mag;

    /// <summary>The first frame of the current press has been handled.</summary>
    public bool pressed;

    /// <summary>The first player's stick records.</summary>
    public JoystickValues[] GetJoystickValue() => joystickValues;

    /// <summary>Sets <see cref="JoystickValues.isInverted"/> on every first-player stick.</summary>
    public void InvertJoystick(bool invert)
    {
        foreach (var stick in joystickValues) stick.isInverted = invert;
    }

    /// <summary>Sets <see cref="JoystickValues.isHidden"/> on every first-player stick; the preview nubs fade to 0.2 while hidden.</summary>
    public void HideJoystick(bool hidden)
    {
        foreach (var stick in joystickValues) stick.isHidden = hidden;
        nubColor = nubColor with { A = hidden ? 0.2f : 1f };
        foreach (var nub in nubRenderer)
            if (nub is not null) nub.Color = nub.Color with { A = nubColor.A };
    }

    public void SetLeftJoyStickToFixed(bool fix) => SetFixed(0, fix);

    public void SetRightJoyStickToFixed(bool fix) => SetFixed(1, fix);

    public void SetLeftJoyStickToFloating(bool floating) => SetFixed(0, !floating);

    public void SetRightJoyStickToFloating(bool floating) => SetFixed(1, !floating);

    /// <summary>Every first-player stick back to <see cref="DefaultSize"/>, and the preview resized.</summary>
    public void ResetJoystickSetting()
    {
        foreach (var stick in joystickValues) stick.joystickSize = DefaultSize;
        ResizePreview();
    }

    public void OnPointerDown(PointerEvent e)
    {
        TakeNubLocation();
        pressed = false;
        isScreenPressed = true;
        thumbPos = Local(e.Position);
    }

    public void OnPointerMove(PointerEvent e)
    {
        if (isScreenPressed) thumbPos = Local(e.Position);
    }

    public void OnPointerUp(PointerEvent e) => isScreenPressed = false;

    protected override void OnStart() => ResizePreview();

    protected override void OnFrame(in FrameTime time)
    {
        if (!isScreenPressed || joystickValues.Length == 0) return;
        var magnitude = sensitivity * Vector2.Distance(startLocation, thumbPos);
        if (!pressed)
        {
            prev_size_mag = magnitude;
            pressed = true;
            return;
        }
        foreach (var stick in joystickValues)
            stick.joystickSize = Math.Clamp(stick.joystickSize + magnitude - prev_size_mag, THUMB_STICK_MIN_RADIUS, THUMB_STICK_MAX_RADIUS);
        prev_size_mag = magnitude;
        ResizePreview();
    }

    void SetFixed(int index, bool fix)
    {
        if (index < joystickValues.Length) joystickValues[index].isFixed = fix;
    }

    void ResizePreview()
    {
        if (joystickValues.Length == 0) return;
        joystickSize = joystickValues[0].joystickSize * 1.2f;
        if (bgRect is not null) bgRect.SizeDelta = new Vector2(joystickSize, joystickSize);
        TakeNubLocation();
    }

    void TakeNubLocation()
    {
        if (nubRect is not null) startLocation = Local(nubRect.ScreenPosition);
    }

    // A screen point (y up) in the preview area's own units: the nub and the pointer are measured alike, however
    // the preview inside the area is scaled.
    Vector2 Local(Vector2 screen) =>
        GetComponent<RectTransform>() is { } area && area.ScreenToLocal(screen, out var local) ? local : screen;
}
