/*
 * Checks which members TypeSchema lists for a type and how their accessors read and write. Holder
 * supplies properties of many value kinds, while Base and Derived mix members that belong in a
 * schema with ones that do not. Accessors are held to the behaviour of reflection, both in the
 * conversions they accept and in the exceptions they throw. The last test runs over the engine's
 * real components and assets instead of these samples.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.Serialization;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Content;

public sealed class TypeSchemaTests
{
    sealed class Holder : Component
    {
        float _speed = 3;

        public float Speed { get => _speed; set => _speed = value; }

        public Vector3 Offset { get; set; } = Vector3.One;

        public string? Label { get; set; } = "start";

        public DayOfWeek Day { get; set; } = DayOfWeek.Friday;

        public Small Size { get; set; } = Small.Two;

        public int Count { get; set; }

        public Vector2? Aim { get; set; } = Vector2.One;

        /// <summary>
        /// The getter always throws, to show how an error raised while reading reaches the caller.
        /// </summary>
        public float Broken { get => throw new InvalidOperationException("broken"); set { } }

        public int Checked
        {
            get => field;
            // Refuses negative numbers from inside the setter, so an accessor can be tested with a
            // value of the right type that the property itself rejects.
            set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "expected 0 or more");
        }
    }

    /// <summary>
    /// Based on byte, not int, so an accessor that assumes every enum is four bytes wide would be
    /// caught. Zero has no name here.
    /// </summary>
    enum Small : byte { One = 1, Two = 2 }

#pragma warning disable CS0649 // fields only read through the schema
    /// <summary>
    /// Only a and B are expected in the schema. The others each give a different reason for being
    /// left out: an attribute, a read-only field, a delegate type, an init-only setter or no
    /// setter.
    /// </summary>
    class Base : Component
    {
        public int a;
        [NonSerialized] public int notSerialized;
        [IgnoreDataMember] public int ignoredField;
        public readonly int readOnly;
        public Action? callback;

        public float B { get; set; }

        [IgnoreDataMember] public int Ignored { get; set; }

        /// <summary>
        /// Reflection reports an init accessor as a setter, so being writable is not enough to tell
        /// this one apart.
        /// </summary>
        public int InitOnly { get; init; }

        public int ReadOnlyProperty => a;
    }

    sealed class Derived : Base
    {
        public string? c;

        public Vector2 D { get; set; }
    }
#pragma warning restore CS0649

    /// <summary>
    /// Each row gives a member, the value to set and the value expected back; the last two differ
    /// where the accessor converts.
    /// </summary>
    public static TheoryData<string, object?, object?> Values() => new()
    {
        { nameof(Holder.Speed), 7.5f, 7.5f },
        { nameof(Holder.Speed), null, 0f },              // null sets a value type to its default, as reflection does
        { nameof(Holder.Speed), 4, 4f },                 // an int is widened, as reflection does
        { nameof(Holder.Offset), new Vector3(1, 2, 3), new Vector3(1, 2, 3) },
        { nameof(Holder.Label), "set", "set" },
        { nameof(Holder.Label), null, null },
        { nameof(Holder.Day), DayOfWeek.Monday, DayOfWeek.Monday },
        { nameof(Holder.Day), 3, DayOfWeek.Wednesday },  // a number is taken for an enum, as reflection does
        { nameof(Holder.Day), null, DayOfWeek.Sunday },
        { nameof(Holder.Size), Small.One, Small.One },   // read back as the enum, not its underlying number
        { nameof(Holder.Count), DayOfWeek.Tuesday, 2 },  // and an enum for a number
        { nameof(Holder.Aim), new Vector2(2, 3), new Vector2(2, 3) },
        { nameof(Holder.Aim), null, null },
        { nameof(Holder.Checked), 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_property_member_reads_back_what_it_was_set_to(string member, object? value, object? expected)
    {
        var accessor = TypeSchema.For(typeof(Holder)).Find(member)!;
        var holder = new Holder();
        // The value goes in as an object, so the accessor has to unbox and convert it before the
        // typed setter runs.
        accessor.Set(holder, value);
        Assert.Equal(expected, accessor.Get(holder));
    }

    [Fact]
    public void A_property_setter_that_refuses_a_value_throws_as_a_reflected_call_does()
    {
        var accessor = TypeSchema.For(typeof(Holder)).Find(nameof(Holder.Checked))!;
        // The value -1 is an int and reaches the setter, so the setter's own exception arrives
        // wrapped, as it would from a reflected call.
        var e = Assert.Throws<TargetInvocationException>(() => accessor.Set(new Holder(), -1));
        Assert.IsType<ArgumentOutOfRangeException>(e.InnerException);
        // A string is no int and fails before the setter runs, so the exception is not wrapped.
        // Assert.Throws wants this exact type, not a subclass.
        Assert.Throws<ArgumentException>(() => accessor.Set(new Holder(), "five"));
        // Enums accept numbers but not their names as text; turning "Monday" into a value is not
        // the accessor's work.
        Assert.Throws<ArgumentException>(() => TypeSchema.For(typeof(Holder)).Find(nameof(Holder.Day))!.Set(new Holder(), "Monday"));
        var get = Assert.Throws<TargetInvocationException>(() => TypeSchema.For(typeof(Holder)).Find(nameof(Holder.Broken))!.Get(new Holder()));
        Assert.IsType<InvalidOperationException>(get.InnerException);
    }

    [Fact]
    public void A_derived_type_lists_its_base_members_first_and_leaves_out_what_is_not_authored()
    {
        Assert.Equal(["a", "B", "c", "D"], TypeSchema.For(typeof(Derived)).Members.Select(m => m.Name));
        var derived = new Derived();
        // The member is set through the derived type's schema and read through the base's, so both
        // must reach the same property.
        TypeSchema.For(typeof(Derived)).Find("B")!.Set(derived, 2f);
        Assert.Equal(2f, TypeSchema.For(typeof(Base)).Find("B")!.Get(derived));
    }

    [Fact]
    public void Every_value_type_an_engine_component_property_holds_has_its_accessor_code_compiled_ahead()
    {
        // Goes through each concrete component and shared asset and keeps the property members
        // whose type has no compiled accessor. An inherited property turns up once for each
        // subclass, hence the Distinct. The text built for each names the declaring type, the
        // member and its type, so a failure shows what to add.
        var missing = typeof(Component).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && (typeof(Component).IsAssignableFrom(t) || typeof(SharedAsset).IsAssignableFrom(t)))
            .SelectMany(t => TypeSchema.For(t).Members)
            .Where(m => m.Info is PropertyInfo && !PropertyAccessors.IsCompiledAhead(m.Type))
            .Select(m => $"{m.Info!.DeclaringType!.Name}.{m.Name}: {m.Type}")
            .Distinct();
        Assert.Empty(missing);
    }
}
