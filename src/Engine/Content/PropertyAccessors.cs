using System.Numerics;
using System.Reflection;
using DeadEras.Engine.Input;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Content;

/// <summary>
/// The getter and setter of an authored property as delegates bound to its accessor methods, made once per property
/// when its type's schema is made (so while content loads). Invoking a property through reflection makes the runtime
/// generate an invoker for it at its second call, which lands in whatever frame first copies or builds that type; a
/// bound delegate needs none. Behaves as reflection does: an accessor's exception comes wrapped in a
/// <see cref="TargetInvocationException"/>, null sets a value-type property to its default, and a value of another
/// type (one reflection would widen, say) goes through reflection.
/// </summary>
/// <remarks>
/// The delegates live in a <see cref="PropertyAccess{TOwner, TValue}"/> made for the property's owner and value type.
/// Its code is shared by every owner (a class) and every reference-typed value, so only value types need code of
/// their own: an enum's property is reached as its underlying number, and the value types the engine's members use
/// are named in <see cref="CompiledAhead"/>, which makes the ahead-of-time compiler produce their code. Another
/// value type works the same, its code compiled when the first property of that type is bound.
/// </remarks>
internal static class PropertyAccessors
{
    // Made here so that the ahead-of-time compiler sees each instantiation; only their types are used.
    static readonly PropertyAccess[] CompiledAhead =
    [
        new PropertyAccess<object, object>(),
        new PropertyAccess<object, bool>(),
        new PropertyAccess<object, byte>(),
        new PropertyAccess<object, int>(),
        new PropertyAccess<object, long>(),
        new PropertyAccess<object, float>(),
        new PropertyAccess<object, double>(),
        new PropertyAccess<object, TimeSpan>(),
        new PropertyAccess<object, Vector2>(),
        new PropertyAccess<object, Vector3>(),
        new PropertyAccess<object, Vector4>(),
        new PropertyAccess<object, Color>(),
        new PropertyAccess<object, LayerMask>(),
        new PropertyAccess<object, ViewportRect>(),
        new PropertyAccess<object, PixelRect>(),
        new PropertyAccess<object, bool?>(),
        new PropertyAccess<object, int?>(),
        new PropertyAccess<object, float?>(),
        new PropertyAccess<object, Vector2?>(),
        new PropertyAccess<object, Key?>(),
        new PropertyAccess<object, SelectionState?>(),
        new PropertyAccess<object, PixelArea?>(),
    ];

    /// <summary>Whether the accessor code for values of <paramref name="type"/> is compiled ahead of time.</summary>
    public static bool IsCompiledAhead(Type type) => !type.IsValueType || Array.Exists(CompiledAhead, a => a.ValueType == StoredAs(type));

    /// <summary>The delegates of <paramref name="property"/>, or reflection's own calls where no delegate can be bound.</summary>
    public static (Func<object, object?> Get, Action<object, object?> Set) For(PropertyInfo property)
    {
        var owner = property.DeclaringType;
        if (owner is null || owner.IsValueType || property.GetMethod is not { IsStatic: false } || property.SetMethod is not { IsStatic: false })
            return (property.GetValue, property.SetValue);
        // A parameterless constructor, so that making one is no reflected call (which would need an invoker made
        // at run time), and a virtual Bind whose code the instantiation shares.
        var access = (PropertyAccess)Activator.CreateInstance(typeof(PropertyAccess<,>).MakeGenericType(owner, StoredAs(property.PropertyType)))!;
        access.Bind(property);
        return (access.Get, access.Set);
    }

    static Type StoredAs(Type type) => type.IsEnum ? Enum.GetUnderlyingType(type) : type;

    internal abstract class PropertyAccess
    {
        public abstract Type ValueType { get; }

        public abstract void Bind(PropertyInfo property);

        public abstract object? Get(object target);

        public abstract void Set(object target, object? value);
    }

    /// <summary>
    /// A property of <typeparamref name="TOwner"/> holding <typeparamref name="TValue"/>, or an enum whose underlying
    /// type that is (the delegates bind to its accessors all the same; values are boxed as the enum).
    /// </summary>
    internal sealed class PropertyAccess<TOwner, TValue> : PropertyAccess where TOwner : class
    {
        PropertyInfo _property = null!;
        Func<TOwner, TValue> _get = null!;
        Action<TOwner, TValue> _set = null!;
        Type? _enum;

        public override Type ValueType => typeof(TValue);

        public override void Bind(PropertyInfo property)
        {
            _property = property;
            _get = property.GetMethod!.CreateDelegate<Func<TOwner, TValue>>();
            _set = property.SetMethod!.CreateDelegate<Action<TOwner, TValue>>();
            if (property.PropertyType.IsEnum) _enum = property.PropertyType;
        }

        public override object? Get(object target)
        {
            var owner = (TOwner)target;
            TValue value;
            try
            {
                value = _get(owner);
            }
            catch (Exception e)
            {
                throw new TargetInvocationException(e);
            }
            return _enum is null ? value : Enum.ToObject(_enum, value!);
        }

        public override void Set(object target, object? value)
        {
            TValue typed;
            if (value is null) typed = default!;
            else if (_enum is null ? value is TValue : value.GetType() == _enum) typed = (TValue)value; // an enum unboxes as its underlying type
            else
            {
                _property.SetValue(target, value);
                return;
            }
            var owner = (TOwner)target;
            try
            {
                _set(owner, typed);
            }
            catch (Exception e)
            {
                throw new TargetInvocationException(e);
            }
        }
    }
}
