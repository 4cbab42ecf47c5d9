namespace DeadEras.Engine.Content;

/// <summary>
/// The world's shared assets, by name. The first request for a name loads it from the sources (in the order they
/// were added) and runs its creation and enable hooks; every later request returns the same instance.
/// </summary>
public sealed class AssetStore
{
    readonly World _world;
    readonly Dictionary<string, SharedAsset> _assets = new(StringComparer.Ordinal);
    readonly List<IAssetSource> _sources = [];
    readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    internal AssetStore(World world) => _world = world;

    public void AddSource(IAssetSource source) => _sources.Add(source);

    public int Count => _assets.Count;

    /// <summary>The asset named <paramref name="name"/>; throws <see cref="ContentException"/> when none or of another type.</summary>
    public T Get<T>(string name) where T : SharedAsset
    {
        var asset = Find(name) ?? throw new ContentException($"No shared asset is named '{name}'.");
        return asset as T ?? throw new ContentException($"Shared asset '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    public bool TryGet<T>(string name, out T asset) where T : SharedAsset
    {
        asset = (Find(name) as T)!;
        return asset is not null;
    }

    /// <summary>Registers an asset made in code under <paramref name="name"/> and runs its hooks.</summary>
    public T Add<T>(string name, T asset) where T : SharedAsset
    {
        if (_assets.ContainsKey(name)) throw new ArgumentException($"A shared asset named '{name}' already exists.", nameof(name));
        Register(name, asset);
        return asset;
    }

    /// <summary>Makes and registers a new asset of type <typeparamref name="T"/> with its default values.</summary>
    public T Create<T>(string name) where T : SharedAsset, new() => Add(name, new T());

    SharedAsset? Find(string name)
    {
        if (_assets.TryGetValue(name, out var asset)) return asset;
        if (!_loading.Add(name)) throw new ContentException($"Shared asset '{name}' refers to itself while it is being loaded.");
        try
        {
            foreach (var source in _sources)
            {
                asset = source.Load(name, _world);
                if (asset is null) continue;
                Register(name, asset);
                return asset;
            }
            return null;
        }
        finally
        {
            _loading.Remove(name);
        }
    }

    void Register(string name, SharedAsset asset)
    {
        asset.Name = name;
        asset.World = _world;
        _assets[name] = asset;
        try
        {
            asset.RunCreated();
            asset.RunEnabled();
        }
        catch (ContentException)
        {
            // An asset that refuses its authored values is not kept: the next request fails the same way.
            _assets.Remove(name);
            throw;
        }
        catch (Exception e)
        {
            _world.Log.Error("Assets", $"{e.GetType().Name} in the hooks of shared asset '{name}': {e.Message}");
        }
    }
}
