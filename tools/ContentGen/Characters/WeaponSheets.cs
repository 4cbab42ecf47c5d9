using System.Text;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;

namespace DeadEras.ContentGen.Characters;

/// <summary>One held-weapon sheet per weapon, in the characters' layout so that it is drawn over the holder cell by cell.</summary>
public sealed class WeaponSheets : IContentProducer
{
    /// <summary>"weapons/buzzsaw_launcher.png" for <see cref="WeaponKind.BuzzsawLauncher"/>.</summary>
    public static string FileName(WeaponKind kind)
    {
        var name = new StringBuilder();
        foreach (var c in kind.ToString())
        {
            if (char.IsUpper(c) && name.Length > 0) name.Append('_');
            name.Append(char.ToLowerInvariant(c));
        }
        return $"weapons/{name}.png";
    }

    public void Produce(OutputSet output)
    {
        var layout = new SheetLayout(CharacterCell.Rotations, CharacterCell.Frames, CharacterCell.Size, CharacterCell.Size);
        foreach (var kind in Enum.GetValues<WeaponKind>())
            output.AddImage(FileName(kind), SheetPainter.Paint(layout, (canvas, cell) =>
                WeaponPainter.Draw(canvas, cell.ToCell, kind, cell.Frame / (float)layout.Frames)), layout);
    }
}
