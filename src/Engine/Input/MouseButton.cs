namespace DeadEras.Engine.Input;

/// <summary>Mouse buttons; values are dense from 0 (used as bit indices).</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
