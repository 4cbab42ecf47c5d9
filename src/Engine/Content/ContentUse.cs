namespace DeadEras.Engine.Content;

/// <summary>
/// A use of another content file by name, found while parsing and checked before anything is built: a template
/// (with the component type the field needs on its root, if any) or a shared asset (with the type the field needs).
/// </summary>
internal readonly record struct ContentUse(bool IsTemplate, string Name, Type? RequiredType, ContentLocation Where);
