using System.Numerics;

namespace DeadEras.Engine.Input;

/// <summary>
/// The one place the player code reads its sticks from: two players, each with a move and an aim stick and the
/// secondary-fire button. The on-screen sticks and the <see cref="InputMapper"/> both write here; the last write of
/// a frame wins, and the mapper writes only while its devices are in use.
/// </summary>
public sealed class PlayerSticks : IWorldSystem
{
    public const int Players = 2;

    readonly StickValue[] _sticks = new StickValue[Players * 2];
    readonly bool[] _secondary = new bool[Players];

    PlayerSticks() { }

    /// <summary>The sticks of <paramref name="world"/>, made (all at rest) on first use.</summary>
    public static PlayerSticks Of(World world) => world.GetSystem(static _ => new PlayerSticks());

    /// <summary>Player <paramref name="player"/>'s stick (0 or 1; throws ArgumentOutOfRangeException otherwise).</summary>
    public StickValue Get(int player, StickKind kind) => _sticks[Index(player, kind)];

    /// <summary>Sets a stick; the value is shortened to length 1 when longer, NaN reads as 0.</summary>
    public void Set(int player, StickKind kind, Vector2 value, bool active)
    {
        if (float.IsNaN(value.X) || float.IsNaN(value.Y)) value = Vector2.Zero;
        var length = value.Length();
        if (length > 1f) value /= length;
        _sticks[Index(player, kind)] = new StickValue(value, active);
    }

    /// <summary>True while player <paramref name="player"/> holds the secondary-fire button.</summary>
    public bool SecondaryHeld(int player) => _secondary[Check(player)];

    public void SetSecondary(int player, bool held) => _secondary[Check(player)] = held;

    static int Index(int player, StickKind kind) => Check(player) * 2 + (kind == StickKind.Aim ? 1 : 0);

    static int Check(int player) =>
        (uint)player < Players ? player : throw new ArgumentOutOfRangeException(nameof(player), player, $"Players are 0 to {Players - 1}.");

    void IWorldSystem.AfterFrame() { }
}
