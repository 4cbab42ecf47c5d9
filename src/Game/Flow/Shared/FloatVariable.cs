using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Shared;

/// <summary>A number shared by every component that references the asset.</summary>
public sealed class FloatVariable : SharedAsset
{
    public float value;

    public void UpdateFloatValue(float newValue) => value = newValue;
}
