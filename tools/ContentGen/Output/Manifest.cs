using System.Security.Cryptography;
using System.Text.Json;

namespace DeadEras.ContentGen.Output;

/// <summary>
/// manifest.json: the generator version, every file with its size and SHA-256, and the cell layout of every
/// sheet. Sorted and free of times and machine names, so two runs of one generator version write the same bytes.
/// </summary>
public static class Manifest
{
    public const string FileName = "manifest.json";

    public static byte[] Build(OutputSet output)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("generator", GeneratorVersion.Value);
            json.WriteStartArray("files");
            foreach (var (path, bytes) in output.Files)
            {
                json.WriteStartObject();
                json.WriteString("path", path);
                json.WriteNumber("bytes", bytes.Length);
                json.WriteString("sha256", Convert.ToHexStringLower(SHA256.HashData(bytes)));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartObject("sheets");
            foreach (var image in output.Images.Where(i => i.Layout is not null).OrderBy(i => i.Path, StringComparer.Ordinal))
            {
                var layout = image.Layout!.Value;
                json.WriteStartObject(image.Path);
                json.WriteNumber("rotations", layout.Rotations);
                json.WriteNumber("frames", layout.Frames);
                json.WriteNumber("cellWidth", layout.CellWidth);
                json.WriteNumber("cellHeight", layout.CellHeight);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The paths listed in a manifest file, or none when there is no readable one.</summary>
    public static IReadOnlyList<string> ReadPaths(string manifestPath)
    {
        if (!File.Exists(manifestPath)) return [];
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(manifestPath));
            return document.RootElement.GetProperty("files").EnumerateArray()
                .Select(f => f.GetProperty("path").GetString() ?? "")
                .Where(p => p.Length > 0)
                .ToList();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // A broken manifest only means stale files may stay behind; the new one replaces it.
            Console.Error.WriteLine($"ContentGen: ignoring unreadable {manifestPath} ({e.Message}).");
            return [];
        }
    }
}
