using System.Diagnostics;
using DeadEras.ContentGen;
using DeadEras.ContentGen.Output;

// Draws and synthesizes the game's own art and sound into one folder, with a manifest and a contact sheet.
if (args.Length != 2 || args[0] != "--out")
{
    Console.Error.WriteLine("Usage: DeadEras.ContentGen --out FOLDER");
    return 2;
}

var clock = Stopwatch.StartNew();
using var output = ContentGenerator.Standard().Generate();
OutputWriter.Write(output, args[1]);
Console.WriteLine($"ContentGen {GeneratorVersion.Value}: {output.Files.Count} files into {Path.GetFullPath(args[1])} in {clock.Elapsed.TotalSeconds:0.0} s.");
return 0;
