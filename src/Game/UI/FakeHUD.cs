using DeadEras.Engine.Objects;

namespace DeadEras.Game.UI;

/// <summary>A look-alike HUD that a cutscene shows while the real HUD is hidden.</summary>
public sealed class FakeHUD : Component
{
    public void FadeIn() => GameObject.SetActive(true);

    public void FadeOut() => GameObject.SetActive(false);
}
