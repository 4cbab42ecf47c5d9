using System.Reflection;

namespace DeadEras.Engine.Content;

/// <summary>One authored member value: the member's accessor, the checked value and where it was written.</summary>
internal sealed class FieldValue(MemberAccessor member, ValueNode value, ContentLocation where)
{
    public MemberAccessor Member { get; } = member;

    public ValueNode Value { get; } = value;

    public ContentLocation Where { get; } = where;

    public void Apply(object target, BuildContext context)
    {
        var value = Value.Create(context);
        try
        {
            Member.Set(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // A property setter that checks its value refused it: say which field, not only what the setter said.
            throw Where.Error($"the value was refused: {e.InnerException.GetType().Name}: {e.InnerException.Message}", e.InnerException);
        }
    }
}
