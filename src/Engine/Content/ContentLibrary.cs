using System.Globalization;
using System.Reflection;
using System.Text.Json;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// The content folder of one world: its build list (build.json), scenes (scenes/**/&lt;Name&gt;.json), templates
/// (templates/**/&lt;Name&gt;.json) and shared assets (assets/**/&lt;Name&gt;.json), in the format that
/// content/README.md describes. Each file is parsed and checked once, when first needed; every scene load then
/// only builds objects. Every problem is a <see cref="ContentException"/> naming the file, object and field.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>Environment variable that names the content folder, overriding the search from the program's folder.</summary>
    public const string RootVariable = "DEADERAS_CONTENT";

    const string BuildFile = "build.json";
    const string LayersFile = "layers.json";

    readonly ContentTypeRegistry _types;
    readonly ContentIndex _scenes;
    readonly ContentIndex _templates;
    readonly ContentIndex _assets;
    readonly Dictionary<string, ObjectDocument> _sceneDocuments = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectDocument> _templateDocuments = new(StringComparer.Ordinal);
    readonly Dictionary<string, AssetDocument> _assetDocuments = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> _prototypes = new(StringComparer.Ordinal);
    readonly HashSet<string> _templatesBeingRead = new(StringComparer.Ordinal);
    readonly HashSet<string> _templatesBeingMade = new(StringComparer.Ordinal);
    readonly Dictionary<string, Audio.AudioClip> _clips = new(StringComparer.Ordinal);
    readonly Lock _documentsGate = new();
    readonly ContentFileCheck _files;

    ContentLibrary(World world, string root, ContentTypeRegistry types)
    {
        World = world;
        Root = root;
        _types = types;
        _scenes = new ContentIndex(root, "scenes", "scene");
        _templates = new ContentIndex(root, "templates", "template");
        _assets = new ContentIndex(root, "assets", "shared asset");
        BuildList = ReadBuildList(root);
        _files = new ContentFileCheck(this, TemplateDocument);
    }

    public World World { get; }

    /// <summary>Full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>The folder of the term tables under the content root, loaded into the world's localizer on mounting.</summary>
    public const string LocalizationFolder = "localization";

    /// <summary>Scene names from build.json in build-index order; empty when the file is absent.</summary>
    public IReadOnlyList<string> BuildList { get; }

    /// <summary>Every scene file's name, sorted.</summary>
    public IReadOnlyList<string> SceneNames => _scenes.Names;

    public IReadOnlyList<string> TemplateNames => _templates.Names;

    public IReadOnlyList<string> AssetNames => _assets.Names;

    /// <summary>
    /// Indexes the content folder and registers it on <paramref name="world"/>: the build list (when build.json
    /// exists), every scene file as a scene source and the asset files as an asset source. Component and asset types
    /// may come from the engine and from <paramref name="typeAssemblies"/>. Files are read when first used, except
    /// the term tables of <see cref="LocalizationFolder"/>, which go into the world's localizer now.
    /// </summary>
    public static ContentLibrary Mount(World world, string contentRoot, params Assembly[] typeAssemblies)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(contentRoot);
        var root = Path.GetFullPath(contentRoot);
        if (!Directory.Exists(root)) throw new ContentException($"The content folder '{root}' does not exist.");
        var library = new ContentLibrary(world, root, new ContentTypeRegistry(typeAssemblies ?? []));
        if (File.Exists(Path.Combine(root, BuildFile))) world.Scenes.SetBuildList(library.BuildList);
        foreach (var name in library.SceneNames) world.Scenes.AddSource(new JsonSceneSource(library, name));
        world.Assets.AddSource(new ContentAssetSource(library));
        var terms = Path.Combine(root, LocalizationFolder);
        if (Directory.Exists(terms)) Localizer.Of(world).LoadFolder(terms);
        return library;
    }

    /// <summary>
    /// The folder named by <see cref="RootVariable"/> when set, else the first "content" folder holding a
    /// build.json in the program's folder or one of its parents; throws <see cref="ContentException"/> when none.
    /// </summary>
    public static string FindContentRoot() =>
        FindContentRoot(AppContext.BaseDirectory, Environment.GetEnvironmentVariable(RootVariable));

    internal static string FindContentRoot(string startDirectory, string? configured)
    {
        if (!string.IsNullOrEmpty(configured))
        {
            var full = Path.GetFullPath(configured);
            return Directory.Exists(full)
                ? full
                : throw new ContentException($"{RootVariable} names '{configured}', which is not a folder.");
        }
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuildFile))) return candidate;
        }
        throw new ContentException($"No content folder (content/{BuildFile}) was found in '{startDirectory}' or above it; set {RootVariable} to the content folder.");
    }

    /// <summary>
    /// The layer table of a content folder: the engine's built-in layers with the names of layers.json
    /// (<c>{ "8": "Player" }</c>) added or replacing them; the built-in table when the file is absent.
    /// </summary>
    public static LayerTable ReadLayers(string contentRoot)
    {
        if (!File.Exists(Path.Combine(contentRoot, LayersFile))) return LayerTable.Default;
        using var document = ContentJson.Read(contentRoot, LayersFile);
        var where = new ContentLocation(LayersFile);
        var json = document.RootElement;
        if (json.ValueKind != JsonValueKind.Object)
            throw where.Error($"expected an object of layer names by number, such as {{ \"8\": \"Player\" }}, got {ContentJson.Describe(json)}");

        var names = new Dictionary<int, string>();
        for (var i = 0; i < 32; i++)
            if (LayerTable.Default.LayerToName(i) is { Length: > 0 } builtIn) names[i] = builtIn;
        var seen = new HashSet<int>();
        foreach (var property in json.EnumerateObject())
        {
            var at = where.WithField(property.Name);
            if (!int.TryParse(property.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index > 31)
                throw at.Error("expected a layer number in [0, 31] as the key");
            if (!seen.Add(index)) throw at.Error($"layer {index} is given twice");
            if (property.Value.ValueKind != JsonValueKind.String) throw at.Error($"expected a layer name, got {ContentJson.Describe(property.Value)}");
            names[index] = property.Value.GetString()!;
        }
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var index = 0; index < 32; index++) // in layer order; a loop, where a sort would be code compiled at run time
        {
            if (!names.TryGetValue(index, out var name) || name.Length == 0) continue; // an empty name leaves the layer unnamed
            if (byName.TryGetValue(name, out var other))
                throw where.WithField((seen.Contains(index) ? index : other).ToString(CultureInfo.InvariantCulture))
                    .Error($"layers {other} and {index} are both named '{name}'");
            byName[name] = index;
        }
        return new LayerTable(names);
    }

    /// <summary>
    /// The prototype object of template <paramref name="name"/> in this world, made on first use and then kept:
    /// never stepped or found, copied with <see cref="World.Instantiate(GameObject, Transform?, bool)"/>.
    /// </summary>
    public GameObject Template(string name)
    {
        if (_prototypes.TryGetValue(name, out var made)) return made;
        if (!_templates.TryGetPath(name, out _)) throw new ContentException($"No template is named '{name}' (templates/**/{name}.json in {Root}).");
        var document = TemplateDocument(name);
        CheckUses(document.Uses);
        // A template copied into another is made whole first; one that is needed again before its root exists
        // (a copy whose fields lead back to the template copying it) has nothing to hand out yet.
        if (!_templatesBeingMade.Add(name))
            throw new ContentException($"{document.File}: template '{name}' is needed while it is being made: a template it copies refers back to it.");
        try
        {
            // The root is kept before fields are set, so a template that refers back to this one gets this prototype.
            ObjectGraphBuilder.Build(document, World, this, asTemplate: true, root => _prototypes[name] = root);
        }
        catch (Exception)
        {
            _prototypes.Remove(name); // never hand out a half-made prototype
            throw;
        }
        finally
        {
            _templatesBeingMade.Remove(name);
        }
        return _prototypes[name];
    }

    /// <summary>
    /// Parses and checks every scene, template and asset file and the build list, returning one message per
    /// problem (empty when all is well). Nothing is built. Scenes named in build.json must have a file or be
    /// registered in code before this is called.
    /// </summary>
    public IReadOnlyList<string> ValidateAll()
    {
        var problems = new List<string>();
        foreach (var name in BuildList)
            if (!World.Scenes.HasScene(name))
                problems.Add($"{BuildFile}: scene '{name}' has no file scenes/{name}.json and is not registered in code.");
        foreach (var name in SceneNames) Check(() => PrepareScene(name));
        foreach (var name in TemplateNames) Check(() => CheckUses(TemplateDocument(name).Uses));
        foreach (var name in TemplateNames) Check(() => _files.Check(TemplateDocument(name)));
        foreach (var name in AssetNames) Check(() => CheckUses(AssetDocument(name).Uses));
        foreach (var name in AssetNames) Check(() => _files.Check(AssetDocument(name)));
        return problems;

        void Check(Action check)
        {
            try
            {
                check();
            }
            catch (ContentException e)
            {
                if (!problems.Contains(e.Message)) problems.Add(e.Message); // a broken template used twice is one problem
            }
        }
    }

    /// <summary>The parsed scene with everything it uses checked.</summary>
    internal ObjectDocument PrepareScene(string name)
    {
        var document = Document(_sceneDocuments, _scenes, name, "scene",
            (json, file) => ObjectDocumentReader.Read(json, file, templateName: null, _types, World.Layers, TemplateRootTypes));
        // Decoding its images is most of a scene's preparation: they are decoded side by side while it is checked.
        // With one core there is no side to decode them on, and the first pass and the pool's threads only cost.
        if (Environment.ProcessorCount > 1)
        {
            try
            {
                _files.Prefetch(() =>
                {
                    CheckUses(document.Uses);
                    _files.Check(document);
                });
            }
            catch (ContentException)
            {
                // The checks below report it where it is.
            }
        }
        CheckUses(document.Uses);
        _files.Check(document);
        return document;
    }

    /// <summary>
    /// Starts compiling ahead the code a scene will run: its components' and those of every template it uses, and
    /// the engine's (the frame, the draw list, the canvases), each once per library.
    /// </summary>
    internal Task WarmCode(ObjectDocument scene)
    {
        if (!CodeWarmer.Of(World).CompilesAhead) return Task.CompletedTask;
        var types = new HashSet<Type>(typeof(World).Assembly.GetTypes());
        var seen = new HashSet<string>();
        var pending = new Queue<ObjectDocument>();
        pending.Enqueue(scene);
        while (pending.TryDequeue(out var document))
        {
            foreach (var o in document.Objects)
                foreach (var c in o.Components) types.Add(c.Type);
            foreach (var use in document.Uses)
                if (use.IsTemplate && seen.Add(use.Name) && _templates.TryGetPath(use.Name, out _))
                    pending.Enqueue(TemplateDocument(use.Name));
        }
        return CodeWarmer.Of(World).Warm(types);
    }

    internal SharedAsset? LoadAsset(string name, World world)
    {
        if (!_assets.TryGetPath(name, out _)) return null;
        CheckWorld(world);
        var document = AssetDocument(name);
        CheckUses(document.Uses);
        var asset = (SharedAsset)Activator.CreateInstance(document.Type)!;
        var context = new BuildContext(world, this, objects: null, components: null);
        foreach (var field in document.Fields) field.Apply(asset, context);
        return asset;
    }

    /// <summary>The one clip of the file <paramref name="path"/> resolves to (unloaded until first played or loaded).</summary>
    internal Audio.AudioClip Clip(string path)
    {
        var file = ContentFiles.Resolve(Root, path);
        lock (_documentsGate)
        {
            if (!_clips.TryGetValue(file, out var clip))
                _clips[file] = clip = Audio.AudioClip.FromFile(file, lengthOnly: World.GetService<Audio.AudioSystem>() is { IsHeard: false });
            return clip;
        }
    }

    internal void CheckWorld(World world)
    {
        if (!ReferenceEquals(world, World))
            throw new InvalidOperationException("This content library was mounted on another world; mount one per world.");
    }

    Type[] TemplateRootTypes(string name, ContentLocation where)
    {
        if (!_templates.TryGetPath(name, out _)) throw where.Error($"no template is named '{name}' (templates/**/{name}.json)");
        if (_templatesBeingRead.Contains(name)) throw where.Error($"template '{name}' is copied inside itself (templates that copy each other make no end)");
        var template = UsedDocument(new ContentUse(IsTemplate: true, name, null, where), TemplateDocument);
        return Array.ConvertAll(template.Objects[template.Root].Components, c => c.Type);
    }

    ObjectDocument TemplateDocument(string name) => Document(_templateDocuments, _templates, name, "template", (json, file) =>
    {
        _templatesBeingRead.Add(name);
        try
        {
            return ObjectDocumentReader.Read(json, file, templateName: name, _types, World.Layers, TemplateRootTypes);
        }
        finally
        {
            _templatesBeingRead.Remove(name);
        }
    });

    AssetDocument AssetDocument(string name) => Document(_assetDocuments, _assets, name, "shared asset",
        (json, file) => Content.AssetDocument.Read(json, file, name, _types));

    T Document<T>(Dictionary<string, T> cache, ContentIndex index, string name, string kind, Func<JsonElement, string, T> read)
    {
        lock (_documentsGate)
        {
            if (cache.TryGetValue(name, out var document)) return document;
            if (!index.TryGetPath(name, out var file)) throw new ContentException($"No {kind} is named '{name}' in {Root}.");
            using var json = ContentJson.Read(Root, file);
            document = read(json.RootElement, file);
            cache[name] = document;
            return document;
        }
    }

    /// <summary>
    /// Checks that every template and asset used (and everything those use) exists, parses, and fits the field
    /// that names it. Cheap after the first time: the documents are cached.
    /// </summary>
    void CheckUses(ContentUse[] uses)
    {
        if (uses.Length == 0) return;
        // One set per kind: a set of (kind, name) pairs would need its comparer compiled at run time.
        var seenTemplates = new HashSet<string>(StringComparer.Ordinal);
        var seenAssets = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<ContentUse>(uses.Length); // filled item by item: from the array as a collection is code compiled at run time
        foreach (var given in uses) pending.Enqueue(given);
        while (pending.TryDequeue(out var use))
        {
            if (use.IsTemplate)
            {
                if (!_templates.TryGetPath(use.Name, out _)) throw use.Where.Error($"no template is named '{use.Name}' (templates/**/{use.Name}.json)");
                var template = UsedDocument(use, TemplateDocument);
                if (use.RequiredType is { } required && !Array.Exists(template.Objects[template.Root].Components, c => required.IsAssignableFrom(c.Type)))
                    throw use.Where.Error($"template '{use.Name}' has no {required.Name} on its root object");
                if (seenTemplates.Add(use.Name))
                {
                    UsedDocument(use, _ => { _files.Check(template); return template; });
                    foreach (var next in template.Uses) pending.Enqueue(next);
                }
                continue;
            }

            var type = use.RequiredType!;
            if (!_assets.TryGetPath(use.Name, out _))
            {
                // An asset made in code (AssetStore.Add) is as good as a file.
                if (!World.Assets.TryGet<SharedAsset>(use.Name, out var inCode))
                    throw use.Where.Error($"no shared asset is named '{use.Name}' (assets/**/{use.Name}.json, or one added in code)");
                if (!type.IsInstanceOfType(inCode))
                    throw use.Where.Error($"shared asset '{use.Name}' is a {inCode.GetType().Name}, not a {type.Name}");
                continue;
            }
            var asset = UsedDocument(use, AssetDocument);
            if (!type.IsAssignableFrom(asset.Type))
                throw use.Where.Error($"shared asset '{use.Name}' is a {asset.Type.Name}, not a {type.Name}");
            if (seenAssets.Add(use.Name))
            {
                UsedDocument(use, _ => { _files.Check(asset); return asset; });
                foreach (var next in asset.Uses) pending.Enqueue(next);
            }
        }
    }

    // The problem is in the used file; the message says so first and then who uses it.
    static T UsedDocument<T>(ContentUse use, Func<string, T> load)
    {
        try
        {
            return load(use.Name);
        }
        catch (ContentException e)
        {
            throw new ContentException($"{e.Message.TrimEnd('.')}; used by {use.Where}.", e);
        }
    }

    static string[] ReadBuildList(string root)
    {
        if (!File.Exists(Path.Combine(root, BuildFile))) return [];
        using var document = ContentJson.Read(root, BuildFile);
        var where = new ContentLocation(BuildFile);
        var json = document.RootElement;
        if (json.ValueKind != JsonValueKind.Object) throw where.Error($"expected {{ \"scenes\": [ ... ] }}, got {ContentJson.Describe(json)}");
        ContentJson.CheckKeys(json, where, "scenes");
        if (!json.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            throw where.WithField("scenes").Error("expected an array of scene names");
        var names = new List<string>();
        var i = 0;
        foreach (var scene in scenes.EnumerateArray())
        {
            var at = where.WithField($"scenes[{i++}]");
            if (scene.ValueKind != JsonValueKind.String || scene.GetString() is not { Length: > 0 } name)
                throw at.Error($"expected a scene name, got {ContentJson.Describe(scene)}");
            if (names.Contains(name)) throw at.Error($"scene '{name}' is listed twice");
            names.Add(name);
        }
        return names.ToArray();
    }
}
