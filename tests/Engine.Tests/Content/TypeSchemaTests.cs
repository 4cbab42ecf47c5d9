using System.Numerics;
using System.Reflection;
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

        public int Checked
        {
            get => field;
            set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "expected 0 or more");
        }
    }

    public static TheoryData<string, object?, object?> Values() => new()
    {
        { nameof(Holder.Speed), 7.5f, 7.5f },
        { nameof(Holder.Speed), null, 0f },              // null sets a value type to its default, as reflection does
        { nameof(Holder.Speed), 4, 4f },                 // an int is widened, as reflection does
        { nameof(Holder.Offset), new Vector3(1, 2, 3), new Vector3(1, 2, 3) },
        { nameof(Holder.Label), "set", "set" },
        { nameof(Holder.Label), null, null },
        { nameof(Holder.Day), DayOfWeek.Monday, DayOfWeek.Monday },
        { nameof(Holder.Checked), 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_property_member_reads_back_what_it_was_set_to(string member, object? value, object? expected)
    {
        var accessor = TypeSchema.For(typeof(Holder)).Find(member)!;
        var holder = new Holder();
        accessor.Set(holder, value);
        Assert.Equal(expected, accessor.Get(holder));
    }

    [Fact]
    public void A_property_setter_that_refuses_a_value_throws_as_a_reflected_call_does()
    {
        var accessor = TypeSchema.For(typeof(Holder)).Find(nameof(Holder.Checked))!;
        var e = Assert.Throws<TargetInvocationException>(() => accessor.Set(new Holder(), -1));
        Assert.IsType<ArgumentOutOfRangeException>(e.InnerException);
        Assert.Throws<ArgumentException>(() => accessor.Set(new Holder(), "five"));
    }
}
