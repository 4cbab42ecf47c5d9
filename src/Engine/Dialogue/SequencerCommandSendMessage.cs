using System.Globalization;
using System.Reflection;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// <c>SendMessage(method, argument, object)</c>: calls the public method of that name on every component of the
/// object that has one. A written argument goes to a method of one parameter, read as that parameter's type (text,
/// a number, true or false, or an object or its transform named so in the scene); without one, a method of none is
/// called. A missing object, or a method no component has in a form the argument fits, is logged; the command
/// finishes at once either way.
/// </summary>
[SequenceArgument(2, SequenceArgumentKind.Subject)]
public sealed class SequencerCommandSendMessage : SequencerCommand
{
    const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    protected override void OnCommandStart()
    {
        var method = GetString(0);
        var argument = GetString(1);
        var subject = GetSubject(2);
        if (subject is null)
        {
            World.Log.Warn("Dialogue", $"SendMessage: subject '{GetString(2)}' not found");
            Stop();
            return;
        }
        var called = false;
        var components = new List<Component>();
        subject.GetComponents(components);
        foreach (var component in components)
        {
            foreach (var candidate in component.GetType().GetMethods(Public))
            {
                if (candidate.Name != method) continue;
                var parameters = candidate.GetParameters();
                object?[]? args = argument.Length == 0 && parameters.Length == 0 ? null
                    : argument.Length > 0 && parameters.Length == 1 && Read(argument, parameters[0].ParameterType) is { } value ? [value]
                    : [Unfit];
                if (args is [var only] && ReferenceEquals(only, Unfit)) continue;
                candidate.Invoke(component, args);
                called = true;
                break;
            }
        }
        if (!called) World.Log.Warn("Dialogue", $"SendMessage: no component on '{subject.Name}' has a public method {method} taking '{argument}'.");
        Stop();
    }

    static readonly object Unfit = new();

    object? Read(string text, Type type)
    {
        if (type == typeof(string)) return text;
        if (type == typeof(float)) return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null;
        if (type == typeof(bool)) return bool.TryParse(text, out var b) ? b : null;
        if (type == typeof(GameObject)) return SubjectLookup.Find(World, text);
        if (type == typeof(Transform)) return SubjectLookup.Find(World, text)?.Transform;
        return null;
    }
}
