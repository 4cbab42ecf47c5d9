using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Shared;

/// <summary>A whole number shared by every component that references the asset; written directly.</summary>
public sealed class IntVariable : SharedAsset
{
    public int value;
}
