namespace DeadEras.Engine.Content;

/// <summary>
/// Marks a numeric field or property whose content value must be 0 or more (a speed, a rate): a negative value in a
/// scene, template or asset file is refused when the file is read, naming the file, object, component and field.
/// Values set in code are not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NonNegativeAttribute : Attribute;
