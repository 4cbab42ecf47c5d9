using DeadEras.Engine.Objects;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.UI;

/// <summary>
/// The stick layout of the options screen. The least form holds the stick records that the options screen
/// edits and the save file stores; the preview and the setters come with the options screen.
/// </summary>
public sealed class JoystickSetting : Component
{
    public const float THUMB_STICK_MIN_RADIUS = 220;

    public const float THUMB_STICK_MAX_RADIUS = 580;

    /// <summary>The first player's sticks: element 0 the left (move) stick, element 1 the right (aim) stick.</summary>
    public JoystickValues[] joystickValues = [];

    /// <summary>The second player's sticks, in the same order; they receive copies of the first player's settings.</summary>
    public JoystickValues[] joystickValuesP2 = [];
}
