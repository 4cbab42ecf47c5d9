using System.Globalization;
using System.Numerics;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Progress.Settings;

/// <summary>The layout settings and live output of one on-screen stick.</summary>
public sealed class JoystickValues : SharedAsset
{
    /// <summary>The stick sits on the other half of the screen.</summary>
    public bool isInverted;

    /// <summary>The stick is drawn invisible (it still works).</summary>
    public bool isHidden;

    /// <summary>Square dead zone on each axis, in units of full deflection.</summary>
    public float deadZoneValue;

    /// <summary>Size in UI units; used clamped to [50, 450].</summary>
    public float joystickSize;

    /// <summary>The stick stays where it is placed; false makes it float to the finger.</summary>
    public bool isFixed = true;

    /// <summary>The stick's output, each component in [-1, 1].</summary>
    public Vector2 axisValue;

    /// <summary>A pointer is down on the stick.</summary>
    public bool active;

    /// <summary>"Inv:0 Hid:0 Fix:1 Siz:350" for a fixed stick of size 350 that is neither inverted nor hidden.</summary>
    public string GetJoystickSettingsAsString() =>
        "Inv:" + Flag(isInverted) + " Hid:" + Flag(isHidden) + " Fix:" + Flag(isFixed) + " Siz:" + joystickSize.ToString(CultureInfo.InvariantCulture);

    static string Flag(bool value) => value ? "1" : "0";
}
