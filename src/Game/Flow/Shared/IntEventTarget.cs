using System.Reflection;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Shared;

/// <summary>One authored call of an <see cref="IntEvent"/>: a public method of <see cref="target"/> taking one int or nothing.</summary>
public sealed class IntEventTarget
{
    MethodInfo? _method;
    bool _takesValue;

    public Component? target;

    public string? method;

    /// <summary>Calls the method; a missing target is skipped, a method that does not exist is logged and skipped.</summary>
    public void Invoke(int value, Logger log)
    {
        if (!EngineObject.IsAlive(target) || string.IsNullOrEmpty(method)) return;
        if (_method is null || _method.DeclaringType is not { } declaring || !declaring.IsInstanceOfType(target))
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var type = target.GetType();
            _method = type.GetMethod(method, flags, [typeof(int)]);
            _takesValue = _method is not null;
            _method ??= type.GetMethod(method, flags, Type.EmptyTypes);
            if (_method is null)
            {
                log.Error("Events", $"{type.Name} on '{target.Name}' has no public method {method}(int) or {method}(); the response skips it.");
                return;
            }
        }
        _method.Invoke(target, _takesValue ? [value] : null);
    }
}
