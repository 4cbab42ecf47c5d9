using System.Numerics;

namespace DeadEras.Engine.Input;

/// <summary>
/// Follows the first finger to touch the screen from when it lands until it lifts, for swipe-like gestures. With no
/// real touches the left mouse button stands in (id -1), as the desktop emulates touch with the mouse. Off until
/// enabled; <see cref="Enable"/> and <see cref="Disable"/> are counted, so two users can share it.
/// </summary>
public sealed class TouchTracker : IWorldSystem
{
    /// <summary>The id the mouse stands in with.</summary>
    public const int MouseId = -1;

    readonly World _world;
    int _users;
    long _frame = -1;
    FirstTouch _touch;

    TouchTracker(World world) => _world = world;

    /// <summary>The tracker of <paramref name="world"/>, made (disabled) on first use.</summary>
    public static TouchTracker Of(World world) => world.GetSystem(static w => new TouchTracker(w));

    public bool IsEnabled => _users > 0;

    /// <summary>One more user wants tracking.</summary>
    public void Enable() => _users++;

    /// <summary>One user is done; tracking stops when none is left (a touch in progress is dropped). Extra calls are ignored.</summary>
    public void Disable()
    {
        if (_users == 0) return;
        if (--_users == 0) _touch = default;
    }

    /// <summary>This frame's first touch; <see cref="TouchPhase.None"/> while disabled or untouched.</summary>
    public FirstTouch Current
    {
        get
        {
            Update();
            return _touch;
        }
    }

    void IWorldSystem.AfterFrame() => Update();

    void Update()
    {
        var frame = _world.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        if (_users == 0)
        {
            _touch = default;
            return;
        }
        var input = _world.Input.Current;
        var t = _touch;
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) t = default;
        if (t.Phase != TouchPhase.None)
        {
            if (!_world.HasFocus)
            {
                _touch = t with { Phase = TouchPhase.Canceled, Delta = Vector2.Zero };
                return;
            }
            if (Find(input, t.Id, out var position))
            {
                var delta = position - t.Position;
                _touch = t with { Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, Position = position, Delta = delta };
            }
            else _touch = t with { Phase = TouchPhase.Ended, Delta = Vector2.Zero };
            return;
        }
        var touches = input.Touches;
        if (touches.Count > 0) _touch = new FirstTouch(TouchPhase.Began, touches[0].Id, touches[0].Position, touches[0].Position, Vector2.Zero);
        else if (input.Mouse.IsDown(MouseButton.Left) && !_world.Input.Previous.Mouse.IsDown(MouseButton.Left))
            _touch = new FirstTouch(TouchPhase.Began, MouseId, input.Mouse.Position, input.Mouse.Position, Vector2.Zero);
        else _touch = default;
    }

    static bool Find(in InputSnapshot input, int id, out Vector2 position)
    {
        if (id == MouseId)
        {
            position = input.Mouse.Position;
            return input.Mouse.IsDown(MouseButton.Left);
        }
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Id == id)
            {
                position = touches[i].Position;
                return true;
            }
        position = default;
        return false;
    }
}
