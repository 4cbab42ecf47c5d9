namespace DeadEras.Engine.Content;

/// <summary>
/// Marks a class whose instances are shared, not copied, when an object is instantiated (textures, sprites, clips
/// and other loaded resources). Plain data classes without it are copied member by member.
/// </summary>
// Inherited, as an attribute is by default: a named Inherited would be set through a reflected call each time the
// runtime reads the usage (for every look-up that includes base types).
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedOnCopyAttribute : Attribute;
