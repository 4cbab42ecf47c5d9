using DeadEras.Engine.Objects;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The score-multiplier popup a weapon's kills feed. The least form is a holder reference that targets can carry;
/// the tiers, the popup and the banking come with the multiplier proper.
/// </summary>
public sealed class ScoreMultiplier : Component
{
}
