using System.Collections;
using System.Globalization;
using System.Reflection;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Content;

/// <summary>
/// Checks the files that members of scenes, templates and assets name (<see cref="ImageFileAttribute"/>,
/// <see cref="TiledMapFileAttribute"/>) before anything is built, so that a component's creation never meets a
/// missing or broken file. A member left out of the file is checked with its type's default value; a copy of a
/// template checks only what it changes, since the template is checked on its own. Each document, image and map is
/// checked once per library. Problems are <see cref="ContentException"/>s naming the file, object, component and
/// field, then the file they name and what is wrong with it.
/// </summary>
internal sealed class ContentFileCheck(ContentLibrary library, Func<string, ObjectDocument> template)
{
    readonly HashSet<object> _checked = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Type, object> _defaults = [];
    readonly Dictionary<Type, FileMember[]> _members = [];
    bool _prefetching;

    sealed record FileMember(MemberAccessor Member, ImageFileAttribute? Image, TiledMapFileAttribute? Map);

    /// <summary>
    /// Runs <paramref name="checks"/> as a first pass that only starts decoding the images they would check, on the
    /// thread pool, and checks nothing; the checks made afterwards find the images decoded or wait for them.
    /// </summary>
    public void Prefetch(Action checks)
    {
        _prefetching = true;
        try
        {
            checks();
        }
        finally
        {
            _prefetching = false;
        }
    }

    public void Check(ObjectDocument document)
    {
        if (_checked.Contains(document)) return;
        for (var i = 0; i < document.Objects.Length; i++)
        {
            var definition = document.Objects[i];
            foreach (var component in definition.Components)
            {
                var members = MembersOf(component.Type);
                if (members.Length == 0) continue;
                var where = new ContentLocation(document.File).WithObject(definition.Label).WithComponent($"component {component.Type.Name}");
                foreach (var member in members)
                {
                    var authored = Array.Find(component.Fields, f => f.Member.Name == member.Member.Name);
                    // A copy's unchanged members are the template's, checked with the template; a copy that changes a
                    // sheet's layout checks the template's sheet against it.
                    if (authored is null && definition.Template is { } copied && component.Slot < RootComponents(copied)
                        && !Array.Exists(component.Fields, f => f.Member.Name == member.Image?.Columns || f.Member.Name == member.Image?.Rows)) continue;
                    CheckMember(member, authored, where, name => Value(document, i, component, name));
                }
            }
        }
        if (!_prefetching) _checked.Add(document);
    }

    public void Check(AssetDocument document)
    {
        if (_checked.Contains(document)) return;
        var members = MembersOf(document.Type);
        var where = new ContentLocation(document.File, Object: $"asset '{Path.GetFileNameWithoutExtension(document.File)}' ({document.Type.Name})");
        foreach (var member in members)
        {
            var authored = Array.Find(document.Fields, f => f.Member.Name == member.Member.Name);
            CheckMember(member, authored, where,
                name => Array.Find(document.Fields, f => f.Member.Name == name) is { } f ? Constant(f) : Default(document.Type, name));
        }
        if (!_prefetching) _checked.Add(document);
    }

    void CheckMember(FileMember member, FieldValue? authored, ContentLocation where, Func<string, object?> sibling)
    {
        where = authored?.Where ?? where.WithField(member.Member.Name);
        var value = authored is not null ? Constant(authored) : sibling(member.Member.Name);
        var index = -1;
        foreach (var path in Paths(value))
        {
            index++;
            if (path is not { Length: > 0 }) continue;
            var at = value is string ? where : where.Index(index);
            if (_prefetching)
            {
                if (member.Image is not null) ContentImages.Of(library.World).Prefetch(library.Root, path);
                continue;
            }
            if (member.Image is { } image) CheckImage(path, image, at, sibling);
            else if (member.Map is { } map) CheckMap(path, map, at, sibling);
        }
    }

    void CheckImage(string path, ImageFileAttribute image, ContentLocation where, Func<string, object?> sibling)
    {
        Rendering.Texture texture;
        try
        {
            texture = ContentImages.Of(library.World).Find(library.Root, path);
        }
        catch (ArgumentException e)
        {
            throw where.Error($"\"{path}\" is not a content path: {e.Message}", e);
        }
        catch (ContentException e)
        {
            throw where.Error(e.Message, e);
        }
        var columns = Count(image.Columns, sibling);
        var rows = Count(image.Rows, sibling);
        if (texture.Width < columns || texture.Height < rows)
            throw where.Error($"the sheet '{path}' is {texture.Width}x{texture.Height} pixels, smaller than its layout of "
                + $"{Describe(image.Columns, columns)} by {Describe(image.Rows, rows)}; expected at least {columns}x{rows} pixels, one a cell");
    }

    void CheckMap(string path, TiledMapFileAttribute map, ContentLocation where, Func<string, object?> sibling)
    {
        try
        {
            // The map is read once, and kept for the component that lays it out; a check that depends on the
            // object's members runs for each object.
            var read = ContentMaps.Of(library.World).Read(library.Root, path);
            if (map.Check is { } check) ((ITiledMapCheck)Activator.CreateInstance(check)!).Check(read, sibling);
        }
        catch (ArgumentException e)
        {
            throw where.Error($"\"{path}\" is not a content path: {e.Message}", e);
        }
        catch (ContentException e)
        {
            // A problem in a tile set or image the map names says which map led there.
            throw where.Error(e.Message.StartsWith(path, StringComparison.Ordinal) ? e.Message : $"{path}: {e.Message}", e);
        }
    }

    static int Count(string? member, Func<string, object?> sibling)
    {
        if (member is null) return 1;
        var value = sibling(member);
        return value is null ? 1 : (int)Math.Clamp(Convert.ToDouble(value, CultureInfo.InvariantCulture), 1, int.MaxValue);
    }

    static string Describe(string? member, int count) =>
        member is null ? "1" : $"{count} ({member})";

    static IEnumerable<string?> Paths(object? value) => value switch
    {
        null => [],
        string one => [one],
        IEnumerable many => many.Cast<object?>().Select(v => v as string),
        _ => [],
    };

    // The value of member <name> of a component as the built object will have it: the file's, else the template's
    // (for a copy), else the type's default.
    object? Value(ObjectDocument document, int objectIndex, ComponentDefinition component, string name)
    {
        if (Array.Find(component.Fields, f => f.Member.Name == name) is { } authored) return Constant(authored);
        var definition = document.Objects[objectIndex];
        if (definition.Template is { } templateName)
        {
            var copied = template(templateName);
            var root = copied.Objects[copied.Root];
            if (Array.Find(root.Components, c => c.Slot == component.Slot && c.Type == component.Type) is { } original)
                return Value(copied, copied.Root, original, name);
        }
        return Default(component.Type, name);
    }

    int RootComponents(string templateName)
    {
        var copied = template(templateName);
        return copied.Objects[copied.Root].Components.Length;
    }

    object? Default(Type type, string name)
    {
        if (!_defaults.TryGetValue(type, out var instance)) _defaults[type] = instance = Activator.CreateInstance(type)!;
        return TypeSchema.For(type).Find(name)?.Get(instance);
    }

    // Strings, numbers and arrays or lists of them need no world to make; references and the like are not known
    // before the build and read as null.
    static object? Constant(FieldValue field) => field.Value.IsPlain ? field.Value.Create(null!) : null;

    FileMember[] MembersOf(Type type)
    {
        if (_members.TryGetValue(type, out var known)) return known;
        var found = new List<FileMember>();
        foreach (var member in TypeSchema.For(type).Members)
        {
            if (member.Info is not { } info) continue;
            var image = info.GetCustomAttribute<ImageFileAttribute>();
            var map = info.GetCustomAttribute<TiledMapFileAttribute>();
            if (image is not null || map is not null) found.Add(new FileMember(member, image, map));
        }
        return _members[type] = found.ToArray();
    }
}
