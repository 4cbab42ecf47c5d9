using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>One object of a <see cref="SceneBuilder"/> scene; every call returns this builder for chaining.</summary>
public sealed class ObjectBuilder
{
    readonly SceneBuilder _scene;

    internal ObjectBuilder(SceneBuilder scene, GameObject gameObject)
    {
        _scene = scene;
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    /// <summary>Names the object for <see cref="SceneBuilder.Ref"/>, as "id" in a file; ids are unique per scene.</summary>
    public ObjectBuilder Id(string id)
    {
        _scene.SetId(id, GameObject);
        return this;
    }

    public ObjectBuilder Tag(string tag)
    {
        GameObject.Tag = tag;
        return this;
    }

    /// <summary>Layer number in [0, 31].</summary>
    public ObjectBuilder Layer(int layer)
    {
        GameObject.Layer = layer;
        return this;
    }

    /// <summary>Layer by its name in the world's layer table; throws when no layer has it.</summary>
    public ObjectBuilder Layer(string name)
    {
        var layer = _scene.World.Layers.NameToLayer(name);
        GameObject.Layer = layer >= 0 ? layer : throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
        return this;
    }

    /// <summary>Sets the object's own active flag (objects are active unless told otherwise).</summary>
    public ObjectBuilder Active(bool active)
    {
        GameObject.SetActive(active);
        return this;
    }

    /// <summary>Local position.</summary>
    public ObjectBuilder At(float x, float y, float z = 0) => At(new Vector3(x, y, z));

    public ObjectBuilder At(Vector3 position)
    {
        GameObject.Transform.LocalPosition = position;
        return this;
    }

    /// <summary>Local z rotation in degrees, counter-clockwise.</summary>
    public ObjectBuilder Rotated(float degrees)
    {
        GameObject.Transform.LocalRotation = degrees;
        return this;
    }

    public ObjectBuilder Scaled(float x, float y, float z = 1)
    {
        GameObject.Transform.LocalScale = new Vector3(x, y, z);
        return this;
    }

    /// <summary>
    /// Adds a component (disabled when <paramref name="enabled"/> is false); <paramref name="setUp"/> runs once
    /// every object of the scene exists, before any creation hook.
    /// </summary>
    public ObjectBuilder With<T>(Action<T>? setUp = null, bool enabled = true) where T : Component, new()
    {
        var component = new T();
        if (!enabled) component.Enabled = false; // before it is attached: no hook runs for the change
        GameObject.AddComponent(component);
        if (setUp is not null) _scene.AddSetUp(() => setUp(component));
        return this;
    }

    /// <summary>Adds a child object after this object's earlier children; <paramref name="describe"/> shapes it.</summary>
    public ObjectBuilder Child(string name, Action<ObjectBuilder>? describe = null)
    {
        var child = new ObjectBuilder(_scene, _scene.World.CreateObject(name, GameObject.Transform));
        describe?.Invoke(child);
        return this;
    }
}
