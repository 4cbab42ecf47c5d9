using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Fades and locks a subtree: alphas multiply down nested groups, and one group that is not interactable or does not block pointers turns that off below it.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    bool _blocksPointers = true;

    /// <summary>Multiplies the alpha of everything below; clamped to [0, 1]. At 0 things still take pointers unless <see cref="BlocksPointers"/> is off.</summary>
    public float Alpha
    {
        get => _alpha;
        set => LayoutChange.Set(ref _alpha, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f), GameObject);
    }

    /// <summary>False makes buttons and fields below ignore pointers and keys (they show disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through everything below as if it were not there.</summary>
    public bool BlocksPointers { get => _blocksPointers; set => LayoutChange.Set(ref _blocksPointers, value, GameObject); }
}
