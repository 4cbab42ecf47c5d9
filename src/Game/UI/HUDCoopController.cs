using DeadEras.Engine.Objects;

namespace DeadEras.Game.UI;

/// <summary>The co-op HUD holder, one per co-op scene.</summary>
public sealed class HUDCoopController : Component
{
    public HUD? p1HUD;

    public HUD? p2HUD;

    /// <summary>The western duel's substitute HUD in co-op.</summary>
    public GameObject? fakeHUD;
}
