namespace DeadEras.Engine.Content;

/// <summary>The shared assets of a <see cref="ContentLibrary"/> (assets/**/&lt;Name&gt;.json) for the world's <see cref="AssetStore"/>.</summary>
internal sealed class ContentAssetSource(ContentLibrary library) : IAssetSource
{
    public SharedAsset? Load(string name, World world) => library.LoadAsset(name, world);
}
