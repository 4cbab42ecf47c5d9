using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Cinematics;

namespace DeadEras.App.Demo;

/// <summary>Shows <see cref="Text"/> on the first caption line of the scene's <see cref="RedText"/> at the first frame.</summary>
public sealed class DemoCaption : Component
{
    public string Text { get; set; } = "";

    protected override void OnStart() => World.FindFirst<RedText>()?.ShowRedText1(Text);
}
