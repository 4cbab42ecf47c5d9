using System.Reflection;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// <c>SendMessage(method, argument, object)</c>: calls the public method of that name on every component of the
/// object that has one, taking the argument as a string when written and the method takes one, else with none.
/// A missing object or a method no component has is logged; the command finishes at once either way.
/// </summary>
public sealed class SequencerCommandSendMessage : SequencerCommand
{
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
        var components = new List<Objects.Component>();
        subject.GetComponents(components);
        foreach (var component in components)
        {
            var type = component.GetType();
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var withText = argument.Length > 0 ? type.GetMethod(method, flags, [typeof(string)]) : null;
            var bare = withText is null ? type.GetMethod(method, flags, Type.EmptyTypes) : null;
            if (withText is not null) withText.Invoke(component, [argument]);
            else if (bare is not null) bare.Invoke(component, null);
            else continue;
            called = true;
        }
        if (!called) World.Log.Warn("Dialogue", $"SendMessage: no component on '{subject.Name}' has a public method {method}.");
        Stop();
    }
}
