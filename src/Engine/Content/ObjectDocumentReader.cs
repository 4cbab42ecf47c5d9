/*
 * Turns the JSON of a scene or template into a flat array of object definitions and throws an
 * error naming the place at the first thing it refuses. Read first goes over the entries for
 * labels, ids and component types, then resolves parents and refuses cycles, and only then has
 * ReadObject read the values. That order matters: a field may refer to an object further down, so
 * the ReadScope handed to the field readers needs the complete id and type tables. An object is
 * known throughout by its index in the "objects" array, which the parallel arrays share. Template
 * names met on the way are gathered in the scope's Uses.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// Parses the object format shared by scenes and templates (see content/README.md) into an <see cref="ObjectDocument"/>.
/// A first pass reads ids and component types, so that references may point at objects listed later.
/// </summary>
internal static class ObjectDocumentReader
{
    /// <summary>
    /// Checked against each object entry before its values are read. A new key needs its place here
    /// as well as in ReadObject, and in Given if a copy must tell a written value from a default.
    /// </summary>
    static readonly string[] ObjectKeys = ["id", "name", "template", "tag", "layer", "active", "parent", "position", "rotation", "scale", "components"];
    static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    /// <summary>
    /// Reads a scene, or a template when <paramref name="templateName"/> is given (which must then have exactly one
    /// root). An object may be a copy of a template (<c>"template": "Name"</c>); <paramref name="templateRootTypes"/>
    /// gives the component types on a template's root, so that references and overrides can be checked.
    /// </summary>
    public static ObjectDocument Read(JsonElement json, string file, string? templateName, ContentTypeRegistry types, LayerTable layers,
        Func<string, ContentLocation, Type[]>? templateRootTypes = null)
    {
        var where = new ContentLocation(file);
        if (json.ValueKind != JsonValueKind.Object) throw where.Error($"expected an object with an \"objects\" array, got {ContentJson.Describe(json)}");
        ContentJson.CheckKeys(json, where, "objects");
        if (!json.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array)
            throw where.WithField("objects").Error("expected an array of objects");
        // Held as an array because the passes below index it again; an entry's position here
        // becomes its index in the finished document. An empty array passes for a scene, but a
        // template then fails the root count.
        var elements = list.EnumerateArray().ToArray();
        var n = elements.Length;

        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        var labels = new string[n];
        // For each object, all component types it will have, including those a template brings.
        // slots[i][k] is the position in that list of the k-th component written in the file.
        var componentTypes = new Type[n][];
        var placed = new string?[n];
        var slots = new int[n][];
        for (var i = 0; i < n; i++)
        {
            var e = elements[i];
            var at = where.WithObject($"object #{i}");
            if (e.ValueKind != JsonValueKind.Object) throw at.Error($"expected an object, got {ContentJson.Describe(e)}");
            var id = OptionalString(e, "id", at);
            var name = OptionalString(e, "name", at);
            // The name wins over the id, so entry 3 is labelled "object 'Door' (#3)", or plain
            // "object #3" when it has neither. The index stays in the label because names may
            // repeat.
            labels[i] = (name ?? id) is { } shown ? $"object '{shown}' (#{i})" : $"object #{i}";
            at = where.WithObject(labels[i]);
            ContentJson.CheckKeys(e, at, ObjectKeys);
            if (id is not null)
            {
                if (id.Length == 0) throw at.WithField("id").Error("expected a non-empty id");
                // A failed TryAdd leaves the first holder's index in place, so the message can
                // name that object. Ids are compared by exact case.
                if (!ids.TryAdd(id, i)) throw at.WithField("id").Error($"id '{id}' is already used by {labels[ids[id]]}");
            }
            var own = ReadComponentTypes(e, at, types);
            placed[i] = OptionalString(e, "template", at);
            if (placed[i] is not { } template)
            {
                // Without a template the components are just those written, in file order, so each
                // slot is its own position. The same type may be listed more than once here.
                componentTypes[i] = own;
                slots[i] = Ascending(own.Length);
                continue;
            }
            if (template.Length == 0) throw at.WithField("template").Error("expected a template name");
            if (templateRootTypes is null) throw at.WithField("template").Error("copies of templates are not read here");
            // The copy's root has the template's components, then those of this entry that the root lacks; an entry
            // whose type the root already has sets fields of the root's first component of that type.
            var all = templateRootTypes(template, at.WithField("template")).ToList();
            // Fixed before the loop appends to the list, so the search covers only the template's
            // own components. With a root of [A, B] and an entry listing [B, C, C], the slots
            // become [1, 2, 3] and the list [A, B, C, C]: a type the root lacks may be added
            // twice.
            var rootCount = all.Count;
            slots[i] = new int[own.Length];
            for (var k = 0; k < own.Length; k++)
            {
                // Types must be equal; a base or derived type on the root is no match and leads to
                // an added component.
                var existing = all.FindIndex(0, rootCount, t => t == own[k]);
                // Only the first k slots are searched. The rest still hold 0 and would look like
                // earlier uses of the root's first component.
                if (existing >= 0 && Array.IndexOf(slots[i], existing, 0, k) >= 0)
                    throw at.WithComponent($"component {own[k].Name}").Error($"the copy of template '{template}' lists {own[k].Name} twice");
                if (existing < 0)
                {
                    existing = all.Count;
                    all.Add(own[k]);
                }
                slots[i][k] = existing;
            }
            componentTypes[i] = all.ToArray();
        }

        var scope = new ReadScope(types, ids, componentTypes, placed);
        var parents = new int[n];
        for (var i = 0; i < n; i++)
        {
            var parent = OptionalString(elements[i], "parent", where.WithObject(labels[i]));
            // A missing or null parent makes a root, marked -1. The ids are complete by now, so a
            // parent may be listed after its child.
            if (parent is null) parents[i] = -1;
            else if (!ids.TryGetValue(parent, out parents[i]))
                throw where.WithObject(labels[i]).WithField("parent").Error($"no object in this file has id '{parent}'");
        }
        // Runs before roots are counted, so a template whose objects all sit in a cycle is
        // reported as a cycle and not as having no root.
        CheckForCycles(parents, labels, where);

        var root = -1;
        if (templateName is not null)
        {
            var roots = Array.FindAll(Ascending(n), i => parents[i] < 0);
            if (roots.Length != 1)
                throw where.Error($"a template has exactly one root object (one without \"parent\"); this one has {roots.Length}"
                    + (roots.Length > 1 ? $": {string.Join(", ", roots.Select(i => labels[i]))}" : ""));
            root = roots[0];
        }

        var objects = new ObjectDefinition[n];
        for (var i = 0; i < n; i++)
        {
            // The required type is null because an object copy accepts a template whatever its
            // root carries. The use is recorded before this object's fields are read.
            if (placed[i] is { } template) scope.Uses.Add(new ContentUse(IsTemplate: true, template, null, where.WithObject(labels[i]).WithField("template")));
            // A template's root without a name takes the name of the template being read, even
            // when that root is itself a copy of another template; any other copy takes the name
            // of the template it copies.
            objects[i] = ReadObject(elements[i], where.WithObject(labels[i]), labels[i], parents[i], componentTypes[i], slots[i], placed[i], scope, layers,
                i == root ? templateName : placed[i]);
        }
        return new ObjectDocument(file, objects, root, scope.Uses.ToArray());
    }

    /// <summary>
    /// Reads only the types, in file order, and leaves the fields for ReadObject, since they may
    /// need ids not yet collected. A missing key gives no components, but an explicit null is
    /// refused. Errors use the entry's number because its type is not known yet.
    /// </summary>
    static Type[] ReadComponentTypes(JsonElement e, ContentLocation at, ContentTypeRegistry types)
    {
        if (!e.TryGetProperty("components", out var list)) return [];
        if (list.ValueKind != JsonValueKind.Array) throw at.WithField("components").Error($"expected an array of components, got {ContentJson.Describe(list)}");
        var result = new Type[list.GetArrayLength()];
        var k = 0;
        foreach (var c in list.EnumerateArray())
        {
            var cat = at.WithComponent($"component #{k}");
            if (c.ValueKind != JsonValueKind.Object) throw cat.Error($"expected an object with a \"type\", got {ContentJson.Describe(c)}");
            ContentJson.CheckKeys(c, cat, ComponentKeys);
            if (!c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String || typeName.GetString() is not { Length: > 0 } text)
                throw cat.WithField("type").Error("expected the component's type name");
            var type = types.Resolve(text, typeof(Component), cat.WithField("type"));
            // Both tests are needed: an abstract class can still declare a public parameterless
            // constructor.
            if (type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is null)
                throw cat.WithField("type").Error($"{type.FullName} is abstract or has no public parameterless constructor, so it cannot be added");
            result[k++] = type;
        }
        return result;
    }

    /// <summary>
    /// Second pass over one entry. There is one slot for each written component, so a non-empty
    /// slots array proves that "components" exists and is an array whose entries already passed the
    /// first pass.
    /// </summary>
    static ObjectDefinition ReadObject(JsonElement e, ContentLocation at, string label, int parent, Type[] componentTypes, int[] slots,
        string? template, ReadScope scope, LayerTable layers, string? defaultName)
    {
        var components = new ComponentDefinition[slots.Length];
        if (slots.Length > 0)
        {
            var k = 0;
            foreach (var c in e.GetProperty("components").EnumerateArray())
            {
                var slot = slots[k];
                var type = componentTypes[slot];
                var cat = at.WithComponent($"component {type.Name}");
                // Read here so that a wrong value is refused, null included; "fields", by
                // contrast, may be null and then counts as left out.
                var enabled = !c.TryGetProperty("enabled", out var flag) || ReadBool(flag, cat.WithField("enabled"));
                var fields = new List<FieldValue>();
                if (c.TryGetProperty("fields", out var values) && values.ValueKind != JsonValueKind.Null)
                {
                    if (values.ValueKind != JsonValueKind.Object)
                        throw cat.WithField("fields").Error($"expected an object of member values, got {ContentJson.Describe(values)}");
                    var binding = TypeBinding.For(type);
                    var seen = new HashSet<string>(StringComparer.Ordinal);
                    foreach (var property in values.EnumerateObject())
                    {
                        var fat = cat.WithField(property.Name);
                        // JsonElement enumerates repeated keys one by one, so without this check
                        // the field would be stored twice.
                        if (!seen.Add(property.Name)) throw fat.Error("the field is given twice");
                        fields.Add(binding.Read(property.Name, property.Value, scope, fat));
                    }
                }
                // An absent flag is stored as null, not true, so that a copy can keep its
                // template's setting.
                components[k++] = new ComponentDefinition(type, c.TryGetProperty("enabled", out _) ? enabled : null, fields.ToArray(), slot);
            }
        }

        // The id is the last choice before the fixed name: an unnamed copy of "Crate" with id "c1"
        // is named "Crate", though its label shows 'c1'. An empty name is kept, as only null falls
        // through.
        var id = OptionalString(e, "id", at);
        return new ObjectDefinition
        {
            Template = template,
            Given = Given(e),
            Name = OptionalString(e, "name", at) ?? defaultName ?? id ?? "GameObject",
            Label = label,
            Tag = ReadTag(e, at),
            Layer = e.TryGetProperty("layer", out var layer) ? ReadLayer(layer, at.WithField("layer"), layers) : 0,
            Active = !e.TryGetProperty("active", out var active) || ReadBool(active, at.WithField("active")),
            Parent = parent,
            Position = e.TryGetProperty("position", out var p) ? ReadVector(p, at.WithField("position"), 0) : Vector3.Zero,
            Rotation = e.TryGetProperty("rotation", out var r) ? ReadFloat(r, at.WithField("rotation")) : 0,
            Scale = e.TryGetProperty("scale", out var s) ? ReadVector(s, at.WithField("scale"), 1) : Vector3.One,
            Components = components,
        };
    }

    /// <summary>
    /// Records that a key is present, whatever its value. An entry with "layer" and "position"
    /// gives 2 | 8 = 10, and "tag": null still counts as given, with the untagged value. ReadObject
    /// fills defaults for absent keys, so these flags are the only way to tell a default from a
    /// written value.
    /// </summary>
    static GivenKeys Given(JsonElement e)
    {
        var given = GivenKeys.None;
        if (e.TryGetProperty("tag", out _)) given |= GivenKeys.Tag;
        if (e.TryGetProperty("layer", out _)) given |= GivenKeys.Layer;
        if (e.TryGetProperty("active", out _)) given |= GivenKeys.Active;
        if (e.TryGetProperty("position", out _)) given |= GivenKeys.Position;
        if (e.TryGetProperty("rotation", out _)) given |= GivenKeys.Rotation;
        if (e.TryGetProperty("scale", out _)) given |= GivenKeys.Scale;
        return given;
    }

    static string ReadTag(JsonElement e, ContentLocation at) => OptionalString(e, "tag", at) switch
    {
        null => GameObject.Untagged,
        "" => throw at.WithField("tag").Error("expected a non-empty tag"),
        var tag => tag,
    };

    static int ReadLayer(JsonElement json, ContentLocation at, LayerTable layers)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            // Text is looked up as a name only, so "3" in quotes means a layer called 3, not layer
            // number 3.
            var index = layers.NameToLayer(json.GetString()!);
            if (index >= 0) return index;
            // Lists the named layers for the message; unnamed ones come back as empty text and are
            // dropped.
            var named = Enumerable.Range(0, 32).Select(layers.LayerToName).Where(x => x.Length > 0);
            throw at.Error($"expected a layer name ({string.Join(", ", named)}) or a number in [0, 31], got {ContentJson.Describe(json)}");
        }
        if (json.ValueKind == JsonValueKind.Number) return (int)IntegerReader.ReadInteger(json, at, 0, 31, "layer");
        throw at.Error($"expected a layer name or a number in [0, 31], got {ContentJson.Describe(json)}");
    }

    static Vector3 ReadVector(JsonElement json, ContentLocation at, float defaultZ)
    {
        var v = VectorReader.ReadNumbers(json, at, 2, 3, "an array of 2 or 3 numbers");
        // With two numbers z comes from the caller: 0 for a position, 1 for a scale, so a scale of
        // [2, 2] becomes (2, 2, 1) and does not flatten z.
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : defaultZ);
    }

    /// <summary>
    /// The finite check matters because TryGetSingle can succeed with infinity for a number too
    /// large for a float, such as 1e99.
    /// </summary>
    static float ReadFloat(JsonElement json, ContentLocation at) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetSingle(out var value) && float.IsFinite(value)
            ? value
            : throw at.Error($"expected a number of degrees, got {ContentJson.Describe(json)}");

    static bool ReadBool(JsonElement json, ContentLocation at) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw at.Error($"expected true or false, got {ContentJson.Describe(json)}"),
    };

    /// <summary>
    /// Null counts as left out. An empty string is returned as it is, and callers that cannot
    /// accept one check for it themselves.
    /// </summary>
    static string? OptionalString(JsonElement e, string key, ContentLocation at)
    {
        if (!e.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw at.WithField(key).Error($"expected a string, got {ContentJson.Describe(value)}");
    }

    /// <summary>
    /// Follows parents upward from each object, stopping at a root or at an object already settled,
    /// so each object is walked over once. It relies on every entry being -1 or a valid index.
    /// </summary>
    static void CheckForCycles(int[] parents, string[] labels, ContentLocation where)
    {
        var state = new byte[parents.Length]; // 0 unseen, 1 on the current walk, 2 known to reach a root
        var walk = new List<int>();
        for (var start = 0; start < parents.Length; start++)
        {
            walk.Clear();
            var i = start;
            while (i >= 0 && state[i] == 0)
            {
                state[i] = 1;
                walk.Add(i);
                i = parents[i];
            }
            // Meeting an object of the current walk again means a cycle; state 2 means the rest of
            // the way was checked earlier.
            if (i >= 0 && state[i] == 1)
            {
                // Drops the part of the walk that only leads into the cycle. With parents [1, 2,
                // 1] the walk is 0, 1, 2 and returns to 1, so the message shows 1 -> 2 -> 1
                // without object 0.
                var cycle = walk.Skip(walk.IndexOf(i)).Select(x => labels[x]).ToList();
                cycle.Add(labels[i]);
                throw where.WithObject(labels[i]).WithField("parent").Error(
                    string.Create(CultureInfo.InvariantCulture, $"the parents form a cycle: {string.Join(" -> ", cycle)}"));
            }
            // Settled only after the whole walk ended well; left at 1, these objects would make a
            // later walk that joins them look like a cycle.
            foreach (var x in walk) state[x] = 2;
        }
    }

    // 0, 1, ... count - 1, filled by a loop: the query operators' range is code compiled at run time.
    static int[] Ascending(int count)
    {
        var numbers = new int[count];
        for (var i = 0; i < count; i++) numbers[i] = i;
        return numbers;
    }
}
