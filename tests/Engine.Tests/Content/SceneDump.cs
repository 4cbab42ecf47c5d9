/*
 * Turns a loaded scene into text that two scenes can be compared by. Of walks the roots in order,
 * Object writes one object with its components and recurses into the children, and Value renders
 * each member that TypeSchema lists. References are written as paths rather than followed, which
 * keeps the walk finite and makes equal scenes give equal text.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;

namespace DeadEras.Engine.Tests.Content;

/// <summary>
/// A text of a scene's object graph: names, tags, layers, active flags, parents (by indentation), local transforms,
/// components with their enabled flags and every authored member value, references as paths.
/// </summary>
internal static class SceneDump
{
    public static string Of(Scene scene)
    {
        var text = new StringBuilder();
        foreach (var root in scene.Roots) Object(root, 0, text);
        return text.ToString();
    }

    static void Object(GameObject go, int depth, StringBuilder text)
    {
        var t = go.Transform;
        var pad = new string(' ', depth * 2);
        // The invariant culture keeps numbers alike on every machine, with no decimal commas.
        text.Append(CultureInfo.InvariantCulture,
            $"{pad}{go.Name} tag={go.Tag} layer={go.Layer} active={go.ActiveSelf} at={t.LocalPosition} rot={t.LocalRotation} scale={t.LocalScale}\n");
        foreach (var c in go.Components)
        {
            text.Append(CultureInfo.InvariantCulture, $"{pad}  [{c.GetType().Name} enabled={c.Enabled}]");
            foreach (var m in TypeSchema.For(c.GetType()).Members) text.Append(' ').Append(m.Name).Append('=').Append(Value(m.Get(c)));
            text.Append('\n');
        }
        foreach (var child in t.Children) Object(child.GameObject, depth + 1, text);
    }

    /// <summary>
    /// The order of cases matters: a string and a dictionary are also IEnumerable, so they come
    /// first. Dictionary keys are sorted, so insertion order makes no difference. Bool is not
    /// IFormattable and falls to the primitive case. Other types are written member by member, so
    /// plain data must not refer back to itself.
    /// </summary>
    static string Value(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        GameObject go => $"<{Path(go)}>",
        Transform t => $"<{Path(t.GameObject)}.Transform>",
        Component c => $"<{Path(c.GameObject)}.{c.GetType().Name}#{c.GameObject.Components.ToList().IndexOf(c)}>",
        SharedAsset a => $"<asset {a.Name}>",
        IDictionary d => "{" + string.Join(", ", d.Keys.Cast<object>().Order().Select(k => $"{k}: {Value(d[k])}")) + "}",
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Value)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ when value.GetType().IsEnum || value.GetType().IsPrimitive => value.ToString()!,
        _ => value.GetType().Name + "{" + string.Join(", ", TypeSchema.For(value.GetType()).Members.Select(m => $"{m.Name}={Value(m.Get(value))}")) + "}",
    };

    /// <summary>
    /// Climbs to the root first, so a child Gun of Player gives Player/Gun.
    /// </summary>
    static string Path(GameObject go) => go.Transform.Parent is { } p ? $"{Path(p.GameObject)}/{go.Name}" : go.Name;
}
