using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// Makes the objects of a checked <see cref="ObjectDocument"/>: all objects and components first (so references
/// can point anywhere in the file), then the hierarchy in document order, then the field values. Scenes are built
/// inside the scene system's creation batch, so hooks see every field already set.
/// </summary>
internal static class ObjectGraphBuilder
{
    /// <summary>
    /// Builds <paramref name="document"/> as live objects, or as template objects when <paramref name="asTemplate"/>;
    /// <paramref name="onRootMade"/> sees a template's root before any field is set, so templates may refer to each other.
    /// </summary>
    public static GameObject[] Build(ObjectDocument document, World world, ContentLibrary library, bool asTemplate, Action<GameObject>? onRootMade = null)
    {
        var definitions = document.Objects;
        var objects = new GameObject[definitions.Length];
        var components = new Component[definitions.Length][];
        for (var i = 0; i < definitions.Length; i++)
        {
            var d = definitions[i];
            if (d.Template is { } template)
            {
                (objects[i], components[i]) = Place(d, template, world, library, asTemplate);
                continue;
            }
            var go = asTemplate ? world.CreateTemplateObject(d.Name) : world.CreateObject(d.Name);
            go.Tag = d.Tag;
            go.Layer = d.Layer;
            go.Transform.LocalPosition = d.Position;
            go.Transform.LocalRotation = d.Rotation;
            go.Transform.LocalScale = d.Scale;
            if (!d.Active) go.SetActive(false);
            var made = new Component[d.Components.Length];
            for (var k = 0; k < made.Length; k++)
            {
                var c = (Component)Activator.CreateInstance(d.Components[k].Type)!;
                if (d.Components[k].Enabled == false) c.Enabled = false; // before it is attached: no hook runs for the change
                go.AddComponent(c);
                made[k] = c;
            }
            objects[i] = go;
            components[i] = made;
        }

        // Children are attached in document order, so sibling order is the order of the file whatever the parent's place.
        for (var i = 0; i < definitions.Length; i++)
            if (definitions[i].Parent >= 0) objects[i].Transform.SetParent(objects[definitions[i].Parent].Transform, keepWorldPosition: false);

        if (document.Root >= 0) onRootMade?.Invoke(objects[document.Root]);

        var context = new BuildContext(world, library, objects, components);
        for (var i = 0; i < definitions.Length; i++)
        {
            var d = definitions[i];
            foreach (var component in d.Components)
                foreach (var field in component.Fields)
                    field.Apply(components[i][component.Slot], context);
        }
        return objects;
    }

    /// <summary>
    /// An object that copies a template (a prototype itself inside a template): the copy, with the template's
    /// children, takes the keys the file gave
    /// and keeps the template's values for the others; components the template's root lacks are added.
    /// </summary>
    static (GameObject, Component[]) Place(ObjectDefinition d, string template, World world, ContentLibrary library, bool asTemplate)
    {
        var prototype = library.Template(template);
        var copy = asTemplate ? ObjectCloner.Clone(prototype, world, asTemplate: true) : world.Instantiate(prototype);
        copy.Name = d.Name;
        if (d.Given.HasFlag(GivenKeys.Tag)) copy.Tag = d.Tag;
        if (d.Given.HasFlag(GivenKeys.Layer)) copy.Layer = d.Layer;
        if (d.Given.HasFlag(GivenKeys.Position)) copy.Transform.LocalPosition = d.Position;
        if (d.Given.HasFlag(GivenKeys.Rotation)) copy.Transform.LocalRotation = d.Rotation;
        if (d.Given.HasFlag(GivenKeys.Scale)) copy.Transform.LocalScale = d.Scale;
        if (d.Given.HasFlag(GivenKeys.Active)) copy.SetActive(d.Active);
        var slots = copy.ComponentList.Count;
        foreach (var entry in BySlot(d.Components))
        {
            if (entry.Slot < slots)
            {
                if (entry.Enabled is { } enabled) copy.ComponentList[entry.Slot].Enabled = enabled;
                continue;
            }
            var c = (Component)Activator.CreateInstance(entry.Type)!;
            if (entry.Enabled == false) c.Enabled = false;
            copy.AddComponent(c);
        }
        return (copy, [.. copy.ComponentList]);
    }

    // The components in slot order, those of one slot in file order: an insertion sort of the few, where a sort
    // through the query operators would be code compiled at run time.
    static ComponentDefinition[] BySlot(ComponentDefinition[] components)
    {
        var sorted = (ComponentDefinition[])components.Clone();
        for (var i = 1; i < sorted.Length; i++)
        {
            var entry = sorted[i];
            var j = i - 1;
            for (; j >= 0 && sorted[j].Slot > entry.Slot; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = entry;
        }
        return sorted;
    }
}
