using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using StbImageSharp;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// An image in memory: <see cref="Width"/> × <see cref="Height"/> pixels of straight (not premultiplied) RGBA,
/// 4 bytes a pixel, rows from the top. The pixels never change once made, so a host may copy them to the GPU once,
/// keyed by <see cref="Id"/>. A texture made from an image file may keep only the file's bytes and decode its pixels
/// when they are first read (<see cref="FromFileOnUse"/>), and let go of them again (<see cref="ReleasePixels"/>).
/// Shared, not copied, when an object is instantiated.
/// </summary>
[SharedOnCopy]
public sealed class Texture
{
    // Ids are identity only (a key for the host's GPU copies); nothing depends on their values.
    static int _lastId;

    // Gives the image file's bytes when the pixels can be decoded (again) from them; null for pixels made in code.
    readonly Func<byte[]>? _encoded;
    readonly Lock _gate = new();
    byte[]? _pixels;

    Texture(string name, int width, int height, byte[]? pixels, Func<byte[]>? encoded = null)
    {
        Id = Interlocked.Increment(ref _lastId);
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
        _encoded = encoded;
    }

    /// <summary>One opaque white pixel: what particles and fills draw when they have no sprite.</summary>
    public static Texture WhitePixel { get; } = new("white pixel", 1, 1, [255, 255, 255, 255]);

    /// <summary>Unique in this process, from 1.</summary>
    public int Id { get; }

    /// <summary>Where the texture came from (a file name, or a name given in code), for messages.</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Straight RGBA bytes, 4 a pixel, rows from the top; <see cref="Width"/> × <see cref="Height"/> × 4 of them.
    /// Decoded on this read when they are not in memory; throws <see cref="ContentException"/> naming the file
    /// when its data does not decode.
    /// </summary>
    public ReadOnlySpan<byte> Pixels => Volatile.Read(ref _pixels) ?? Decode();

    /// <summary>True when the pixels are in memory (always for a texture made from pixels).</summary>
    public bool HasPixels => Volatile.Read(ref _pixels) is not null;

    /// <summary>
    /// Lets go of the decoded pixels of a texture that can decode them again from its file's bytes (the next read
    /// of <see cref="Pixels"/> does); true when it did. For a host once its GPU copy is made: nothing else keeps the
    /// pixels alive, and a read already under way keeps its own.
    /// </summary>
    public bool ReleasePixels()
    {
        if (_encoded is null) return false;
        lock (_gate)
        {
            _pixels = null;
            Released = true;
        }
        return true;
    }

    /// <summary>True once a host has let go of the pixels: nothing needs them decoded ahead any more.</summary>
    internal bool Released { get; private set; }

    int _decodeAheadClaimed;

    /// <summary>
    /// True for the first caller only, while the pixels are not in memory and no host has let go of them: that
    /// caller queues the one <see cref="DecodeAhead"/>, so textures taken by many components are decoded ahead once.
    /// </summary>
    internal bool ClaimDecodeAhead() =>
        !HasPixels && !Released && Interlocked.Exchange(ref _decodeAheadClaimed, 1) == 0;

    /// <summary>
    /// Decodes the pixels now when they are not in memory and no host has let go of them (a decoding started before
    /// the host's upload may run after it); a failure is thrown at the next read of <see cref="Pixels"/> too.
    /// </summary>
    internal void DecodeAhead()
    {
        lock (_gate)
            if (!Released) _ = Pixels;
    }

    byte[] Decode()
    {
        lock (_gate)
        {
            if (_pixels is { } done) return done;
            var image = DecodePng(Name, _encoded!());
            if (image.Width != Width || image.Height != Height)
                throw new ContentException($"{Name}: the image decodes to {image.Width}x{image.Height} pixels; its header claims {Width}x{Height}.");
            Volatile.Write(ref _pixels, image.Data);
            return image.Data;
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
        CheckHeader(name, png);
        var image = DecodePng(name, png);
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// A texture of a PNG (or another format the decoder reads) whose header and chunks are checked now, as
    /// <see cref="FromPng"/> checks them, and whose pixels are decoded when <see cref="Pixels"/> is first read; it
    /// keeps <paramref name="png"/> (callers must not change it), so it can <see cref="ReleasePixels"/>.
    /// </summary>
    public static Texture FromPngOnUse(string name, byte[] png)
    {
        var header = CheckHeader(name, png);
        return new Texture(name, header.Width, header.Height, null, () => png);
    }

    // The header is checked before decoding, so that a forged size cannot make the decoder allocate gigabytes.
    static ImageHeader CheckHeader(string name, ReadOnlySpan<byte> png)
    {
        var header = ImageHeader.Read(name, png);
        if (header.Width > MaxImageSide || header.Height > MaxImageSide)
            throw new ContentException($"{name}: the image claims {header.Width}x{header.Height} pixels; at most {MaxImageSide} a side is read.");
        return header;
    }

    static ImageResult DecodePng(string name, byte[] png)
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

    /// <summary>
    /// Reads an image file and checks it as <see cref="FromPngOnUse"/> does, keeping nothing of it but its size: the
    /// file is read again to decode its pixels on first use (and after <see cref="ReleasePixels"/>), so it must stay
    /// as it is; a file changed since is reported then, naming it.
    /// </summary>
    public static Texture FromFileOnUse(string path)
    {
        var header = CheckFile(path);
        return new Texture(path, header.Width, header.Height, null, () => ReadFile(path));
    }

    // The check reads the file into a pooled buffer: a level checks dozens of images larger than the large-object
    // threshold, and a fresh array for each would make the collector run full collections for them alone.
    static ImageHeader CheckFile(string path)
    {
        byte[]? rented = null;
        try
        {
            int length;
            using (var file = File.OpenHandle(path))
            {
                var size = RandomAccess.GetLength(file);
                // An empty length (a file of the system's that tells none) or one beyond an array's is read as before.
                if (size == 0 || size > Array.MaxLength) return CheckHeader(path, ReadFile(path));
                length = (int)size;
                rented = System.Buffers.ArrayPool<byte>.Shared.Rent(length);
                for (var read = 0; read < length;)
                {
                    var n = RandomAccess.Read(file, rented.AsSpan(read, length - read), read);
                    if (n == 0) throw new EndOfStreamException("The file ended before its stated length.");
                    read += n;
                }
            }
            return CheckHeader(path, rented.AsSpan(0, length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: the image cannot be read ({e.Message}).", e);
        }
        finally
        {
            if (rented is not null) System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }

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
