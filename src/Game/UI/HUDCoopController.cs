using DeadEras.Engine.Objects;

namespace DeadEras.Game.UI;

/// <summary>The co-op HUD holder, one per co-op scene: both players' HUDs and the western duel's fake HUD.</summary>
public sealed class HUDCoopController : Component
{
    public HUD? p1HUD;

    public HUD? p2HUD;

    /// <summary>The western duel's substitute HUD in co-op.</summary>
    public GameObject? fakeHUD;

    public HUD? GetP1HUD() => p1HUD;

    public HUD? GetP2HUD() => p2HUD;

    public FakeHUD? GetFakeHUD() => fakeHUD?.GetComponent<FakeHUD>();

    /// <summary>Co-op play started: both HUDs come up and bind to their players.</summary>
    public void HandleGameEvent_GameplayStarted()
    {
        foreach (var hud in new[] { p1HUD, p2HUD })
        {
            if (!IsAlive(hud)) continue;
            hud.GameObject.SetActive(true);
            hud.SetupHUD();
        }
    }
}
