using DeadEras.Engine.Input;

namespace DeadEras.Game.UI.Lists;

/// <summary>The vertical direction the keys or a gamepad hold for scrolling a list: the up or down arrow, the d-pad, or the left stick past half way.</summary>
public static class ListKeys
{
    /// <summary>+1 held up, −1 held down, 0 for neither.</summary>
    public static int HeldVertical(InputState input)
    {
        if (input.IsDown(Key.Up)) return 1;
        if (input.IsDown(Key.Down)) return -1;
        for (var pad = 0; pad < InputSnapshot.GamepadCount; pad++)
        {
            var state = input.Current.Gamepad(pad);
            if (!state.IsConnected) continue;
            if (state.IsDown(GamepadButton.DPadUp) || state.LeftStick.Y > 0.5f) return 1;
            if (state.IsDown(GamepadButton.DPadDown) || state.LeftStick.Y < -0.5f) return -1;
        }
        return 0;
    }
}
