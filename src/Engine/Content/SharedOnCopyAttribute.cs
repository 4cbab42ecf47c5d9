namespace DeadEras.Engine.Content;

/// <summary>
/// Marks a class whose instances are shared, not copied, when an object is instantiated (textures, sprites, clips
/// and other loaded resources). Plain data classes without it are copied member by member.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedOnCopyAttribute : Attribute;
