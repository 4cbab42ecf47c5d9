using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Output;

/// <summary>
/// Everything one run makes, by path under the output folder ('/'-separated). Images keep their pixels and layout
/// for the contact sheet and the manifest; a path made twice is a generator bug and throws.
/// </summary>
public sealed class OutputSet : IDisposable
{
    readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    readonly List<GeneratedImage> _images = [];

    public IReadOnlyDictionary<string, byte[]> Files => _files;

    /// <summary>The images in the order they were made, which is the contact sheet's order.</summary>
    public IReadOnlyList<GeneratedImage> Images => _images;

    public void AddFile(string path, byte[] bytes)
    {
        if (path.Contains('\\') || path.StartsWith('/') || path.Contains(".."))
            throw new ArgumentException($"'{path}' is not a relative '/'-separated path inside the output folder.", nameof(path));
        if (!_files.TryAdd(path, bytes))
            throw new InvalidOperationException($"Two generators wrote '{path}'.");
    }

    /// <summary>Encodes the image as PNG and takes ownership of the bitmap.</summary>
    public void AddImage(string path, SKBitmap bitmap, SheetLayout? layout = null)
    {
        if (layout is { } l && (l.Width != bitmap.Width || l.Height != bitmap.Height))
            throw new InvalidOperationException($"'{path}' is {bitmap.Width}x{bitmap.Height} but its layout promises {l.Width}x{l.Height}.");
        AddFile(path, PngEncoding.Encode(bitmap));
        _images.Add(new GeneratedImage(path, bitmap, layout));
    }

    /// <summary>Moves every file and image of <paramref name="other"/> into this set, leaving it empty.</summary>
    public void TakeAll(OutputSet other)
    {
        foreach (var (path, bytes) in other._files) AddFile(path, bytes);
        _images.AddRange(other._images);
        other._files.Clear();
        other._images.Clear();
    }

    public void Dispose()
    {
        foreach (var image in _images) image.Bitmap.Dispose();
        _images.Clear();
    }
}
