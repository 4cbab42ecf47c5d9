namespace DeadEras.Engine.Content;

/// <summary>Reads a shared asset by name for the <see cref="AssetStore"/>; null when no asset has that name.</summary>
public interface IAssetSource
{
    /// <summary>Makes the asset with its authored values set; its hooks are run by the store.</summary>
    SharedAsset? Load(string name, World world);
}
