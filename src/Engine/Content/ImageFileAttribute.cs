namespace DeadEras.Engine.Content;

/// <summary>
/// Marks a string member (or an array or list of strings) that names a content image ("generated/ui/panel.png",
/// art overrides applying): when a scene that uses it loads, each named image must exist and decode, or the load is
/// refused naming the image and the field. With <see cref="Columns"/> and <see cref="Rows"/> the image is a sheet
/// whose layout those members of the same type give, and it must hold at least one pixel a cell.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ImageFileAttribute : Attribute
{
    // Fields, not properties: the runtime sets an attribute's named properties through reflected calls, and makes
    // an invoker for a setter at its second call; a field is set without one.

    /// <summary>The member (of the same type) giving the sheet's columns, or null for none.</summary>
    public string? Columns;

    /// <summary>The member (of the same type) giving the sheet's rows, or null for none.</summary>
    public string? Rows;
}
