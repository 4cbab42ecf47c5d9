using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using StbImageSharp;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// An image in memory: <see cref="Width"/> × <see cref="Height"/> pixels of straight (not premultiplied) RGBA,
/// 4 bytes a pixel, rows from the top. The pixels never change once made, so a host may copy them to the GPU once,
/// keyed by <see cref="Id"/>. Shared, not copied, when an object is instantiated.
/// </summary>
[SharedOnCopy]
public sealed class Texture
{
    // Ids are identity only (a key for the host's GPU copies); nothing depends on their values.
    static int _lastId;

    byte[]? _pixels;
    // A texture read with its pixels left encoded keeps the file until the first read of them; then only the pixels.
    byte[]? _encoded;
    readonly Lock? _decoding;

    Texture(string name, int width, int height, byte[] pixels)
    {
        Id = Interlocked.Increment(ref _lastId);
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    Texture(string name, ImageHeader header, byte[] encoded)
    {
        Id = Interlocked.Increment(ref _lastId);
        Name = name;
        Width = header.Width;
        Height = header.Height;
        _encoded = encoded;
        _decoding = new Lock();
    }

    /// <summary>One opaque white pixel: what particles and fills draw when they have no sprite.</summary>
    public static Texture WhitePixel { get; } = new("white pixel", 1, 1, [255, 255, 255, 255]);

    /// <summary>Unique in this process, from 1.</summary>
    public int Id { get; }

    /// <summary>Where the texture came from (a file name, or a name given in code), for messages.</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Straight RGBA bytes, 4 a pixel, rows from the top; <see cref="Width"/> × <see cref="Height"/> × 4 of them.</summary>
    public ReadOnlySpan<byte> Pixels => Volatile.Read(ref _pixels) ?? DecodeNow();

    byte[] DecodeNow()
    {
        lock (_decoding!)
        {
            if (_pixels is { } done) return done;
            var decoded = Decode(Name, _encoded!);
            if (decoded.Width != Width || decoded.Height != Height)
                throw new ContentException($"{Name}: the image decodes to {decoded.Width}x{decoded.Height} pixels; its header claims {Width}x{Height}.");
            Volatile.Write(ref _pixels, decoded.Data);
            _encoded = null;
            return decoded.Data;
        }
    }

    /// <summary>
    /// A texture of the given RGBA bytes (copied). Throws ArgumentException unless both sizes are at least 1 and
    /// there are exactly width × height × 4 bytes.
    /// </summary>
    public static Texture FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width < 1 || height < 1)
            throw new ArgumentException($"Texture '{name}' is {width}x{height}; both sizes must be at least 1.", nameof(width));
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}' is {width}x{height}, which needs {width * height * 4} RGBA bytes; {rgba.Length} were given.", nameof(rgba));
        return new Texture(name, width, height, rgba.ToArray());
    }

    /// <summary>A texture of the given colours, rows from the top; channels are clamped to [0, 1] and rounded to bytes.</summary>
    public static Texture FromColors(string name, int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"Texture '{name}' is {width}x{height}, which needs {width * height} colours; {pixels.Length} were given.", nameof(pixels));
        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            rgba[i * 4] = r;
            rgba[i * 4 + 1] = g;
            rgba[i * 4 + 2] = b;
            rgba[i * 4 + 3] = a;
        }
        return FromPixels(name, width, height, rgba);
    }

    /// <summary>Largest width or height of a decoded image, in pixels: a small file can claim a huge picture.</summary>
    public const int MaxImageSide = 8192;

    /// <summary>
    /// Decodes a PNG (or another format the decoder reads) to RGBA; throws <see cref="ContentException"/> naming
    /// <paramref name="name"/> and the fault when it cannot (see <see cref="ImageHeader"/>), or when a side exceeds
    /// <see cref="MaxImageSide"/>.
    /// </summary>
    public static Texture FromPng(string name, byte[] png)
    {
        // The header is checked before decoding, so that a forged size cannot make the decoder allocate gigabytes.
        CheckedHeader(name, png);
        var image = Decode(name, png);
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// A texture of a PNG (or another format the decoder reads) whose size is read from its header now and whose
    /// pixels are decoded on their first read, for a host that may never read them (a run with no window). Throws
    /// as <see cref="FromPng"/> does for a header it refuses; pixels that then do not decode throw
    /// <see cref="ContentException"/> naming <paramref name="name"/> from <see cref="Pixels"/>.
    /// </summary>
    public static Texture FromPngDecodedOnFirstRead(string name, byte[] png) => new(name, CheckedHeader(name, png), png);

    static ImageHeader CheckedHeader(string name, byte[] png)
    {
        var header = ImageHeader.Read(name, png);
        if (header.Width > MaxImageSide || header.Height > MaxImageSide)
            throw new ContentException($"{name}: the image claims {header.Width}x{header.Height} pixels; at most {MaxImageSide} a side is read.");
        return header;
    }

    static ImageResult Decode(string name, byte[] png)
    {
        try
        {
            return ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a bad file with a bare exception and a terse word or two (or none).
            throw new ContentException($"{name}: the image data does not decode: {DecoderReason(e.Message)}.", e);
        }
    }

    static string DecoderReason(string message) => message.Trim() switch
    {
        "" => "the decoder gave no reason",
        "not enough pixels" => "it holds fewer pixels than the header claims",
        "invalid filter" => "a row names a filter that does not exist",
        var terse => $"the compressed pixels are damaged ({terse})",
    };

    /// <summary>Reads and decodes an image file; throws <see cref="ContentException"/> naming the path when it cannot.</summary>
    public static Texture FromFile(string path) => FromPng(path, ReadFile(path));

    /// <summary>Reads an image file and its header now, its pixels on their first read (see <see cref="FromPngDecodedOnFirstRead"/>).</summary>
    public static Texture FromFileDecodedOnFirstRead(string path) => FromPngDecodedOnFirstRead(path, ReadFile(path));

    static byte[] ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: the image cannot be read ({e.Message}).", e);
        }
    }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> (from the top); throws ArgumentOutOfRangeException outside the texture.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x), x, $"Texture '{Name}' is {Width} pixels wide.");
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y), y, $"Texture '{Name}' is {Height} pixels high.");
        var i = (y * Width + x) * 4;
        var pixels = Pixels;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
