namespace DeadEras.Engine.Input;

/// <summary>Gamepad buttons by position (A is the bottom face button); values are dense from 0 (used as bit indices).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
