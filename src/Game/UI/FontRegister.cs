using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>On its first frame, hands its label to the scene's <see cref="FontManager"/>, when there is one.</summary>
public sealed class FontRegister : Component
{
    protected override void OnStart()
    {
        if (FontManager.instance is { } manager && GetComponent<Label>() is { } label) manager.AddTextToList(label);
    }
}
