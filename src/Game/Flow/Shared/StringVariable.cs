using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Shared;

/// <summary>A text shared by every component that references the asset.</summary>
public sealed class StringVariable : SharedAsset
{
    public string? valueString;

    public void UpdateStringValue(string newString) => valueString = newString;
}
