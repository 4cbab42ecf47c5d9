using System.Reflection;

namespace DeadEras.Engine.Content;

/// <summary>
/// The getter and setter of an authored property as delegates bound to its accessor methods, made once per property
/// when its type's schema is made (so while content loads). Invoking a property through reflection makes the runtime
/// generate an invoker for it at its second call, which lands in whatever frame first copies or builds that type; a
/// bound delegate needs none. Behaves as reflection does: an accessor's exception comes wrapped in a
/// <see cref="TargetInvocationException"/>, null sets a value-type property to its default, and a value of another
/// type (one reflection would widen, say) goes through reflection.
/// </summary>
internal static class PropertyAccessors
{
    static readonly MethodInfo MakeTyped = typeof(PropertyAccessors).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The delegates of <paramref name="property"/>, or reflection's own calls where no delegate can be bound.</summary>
    public static (Func<object, object?> Get, Action<object, object?> Set) For(PropertyInfo property)
    {
        var owner = property.DeclaringType;
        if (owner is null || owner.IsValueType || property.GetMethod is not { IsStatic: false } || property.SetMethod is not { IsStatic: false })
            return (property.GetValue, property.SetValue);
        return ((Func<object, object?>, Action<object, object?>))MakeTyped.MakeGenericMethod(owner, property.PropertyType).Invoke(null, [property])!;
    }

    static (Func<object, object?>, Action<object, object?>) Typed<TOwner, TValue>(PropertyInfo property) where TOwner : class
    {
        var get = property.GetMethod!.CreateDelegate<Func<TOwner, TValue>>();
        var set = property.SetMethod!.CreateDelegate<Action<TOwner, TValue>>();
        return (target =>
        {
            var owner = (TOwner)target;
            try
            {
                return get(owner);
            }
            catch (Exception e)
            {
                throw new TargetInvocationException(e);
            }
        }, (target, value) =>
        {
            TValue typed;
            if (value is TValue exact) typed = exact;
            else if (value is null) typed = default!;
            else
            {
                property.SetValue(target, value);
                return;
            }
            var owner = (TOwner)target;
            try
            {
                set(owner, typed);
            }
            catch (Exception e)
            {
                throw new TargetInvocationException(e);
            }
        });
    }
}
