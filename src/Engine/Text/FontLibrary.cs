using DeadEras.Engine.Log;

namespace DeadEras.Engine.Text;

/// <summary>
/// Fonts by name ("Sans", "Arabic", "CJK"), each a chain of files measured the same way the host draws them. An unknown name
/// gives the first font registered.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The Latin, Cyrillic, Greek and Arabic font, with fallbacks.</summary>
    public const string Sans = "Sans";

    /// <summary>The Chinese, Japanese and Korean font, with fallbacks.</summary>
    public const string Cjk = "CJK";

    /// <summary>The Arabic font: letters and their joined presentation forms from DejaVu Sans and Noto Sans Arabic, with Noto Sans for the rest.</summary>
    public const string Arabic = "Arabic";

    static readonly (string File, string Package)[] SansFiles =
        [("DejaVuSans.ttf", "fonts-dejavu-core"), ("NotoSans-Regular.ttf", "fonts-noto-core"), ("NotoSansArabic-Regular.ttf", "fonts-noto-core"), ("NotoSansCJK-Regular.ttc", "fonts-noto-cjk")];

    // DejaVu first: the host sizes each file by its own ascent and descent, and Noto Sans Arabic's (made for stacked
    // marks) would draw its letters at about half the size of the Latin ones. Noto Sans Arabic draws every Arabic
    // character DejaVu lacks.
    static readonly (string File, string Package)[] ArabicFiles =
        [("DejaVuSans.ttf", "fonts-dejavu-core"), ("NotoSansArabic-Regular.ttf", "fonts-noto-core"), ("NotoSans-Regular.ttf", "fonts-noto-core")];

    static readonly (string File, string Package)[] CjkFiles =
        [("NotoSansCJK-Regular.ttc", "fonts-noto-cjk"), ("DejaVuSans.ttf", "fonts-dejavu-core")];

    readonly Dictionary<string, (IFontMetrics Metrics, string[] Files)> _fonts = [];
    // Each font file's bytes, read once: the host draws from the same array the metrics read (the CJK collection
    // alone is about 20 MB).
    readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);
    readonly Dictionary<string, FontHeader> _headers = new(StringComparer.Ordinal);
    string? _first;

    /// <summary>Adds or replaces a font; <paramref name="files"/> are what a host loads to draw it, in fallback order.</summary>
    public void Register(string name, IFontMetrics metrics, params string[] files)
    {
        _first ??= name;
        _fonts[name] = (metrics, files);
    }

    /// <summary>The font called <paramref name="name"/>, else the first registered; throws InvalidOperationException when the library is empty.</summary>
    public IFontMetrics Get(string name) =>
        _fonts.TryGetValue(name, out var f) ? f.Metrics
        : _first is not null ? _fonts[_first].Metrics
        : throw new InvalidOperationException("The font library is empty.");

    /// <summary>The files of the font called <paramref name="name"/> (else of the first registered) in fallback order; empty for fonts with none.</summary>
    public IReadOnlyList<string> Files(string name) =>
        _fonts.TryGetValue(name, out var f) ? f.Files : _first is not null ? _fonts[_first].Files : [];

    /// <summary>
    /// The bytes of the font file at <paramref name="path"/> as <see cref="FontFile.Load"/> gives them, read on the
    /// first call and shared after that (with the metrics when the library measures with that file). Callers must
    /// not change the array. Throws as <see cref="FontFile.Load"/> does.
    /// </summary>
    public byte[] FileBytes(string path)
    {
        if (!_bytes.TryGetValue(path, out var bytes)) _bytes[path] = bytes = FontFile.Load(path);
        return bytes;
    }

    /// <summary>
    /// The vertical metrics of the font file at <paramref name="path"/>, read from its header on the first call
    /// (without reading the rest of the file) and kept. Throws as <see cref="FontHeader.Read"/> does.
    /// </summary>
    public FontHeader Header(string path)
    {
        if (!_headers.TryGetValue(path, out var header)) _headers[path] = header = FontHeader.Read(path);
        return header;
    }

    /// <summary>The names registered.</summary>
    public IEnumerable<string> Names => _fonts.Keys;

    /// <summary>Every name measured with a <see cref="FixedAdvanceFont"/>: for tests and headless runs.</summary>
    public static FontLibrary FixedAdvance()
    {
        var library = new FontLibrary();
        var font = new FixedAdvanceFont();
        library.Register(Sans, font);
        library.Register(Cjk, font);
        library.Register(Arabic, font);
        return library;
    }

    /// <summary>
    /// The system's fonts found under <paramref name="folders"/>: each missing file is logged once with the Debian
    /// package that has it, and the fonts that are there are used instead. With no font at all the fixed-advance
    /// font measures (and nothing can be drawn), which is logged as an error. Each file's header is checked here; the
    /// file itself is read when a text first needs one of its characters.
    /// </summary>
    public static FontLibrary FromSystem(Logger log, IReadOnlyList<string> folders)
    {
        var found = new Dictionary<string, string?>();
        foreach (var (file, package) in SansFiles.Concat(CjkFiles).Concat(ArabicFiles))
        {
            if (found.ContainsKey(file)) continue;
            var path = Find(folders, file);
            found[file] = path;
            if (path is null) log.Warn("Text", $"Font {file} was not found under {string.Join(", ", folders)}; install the {package} package. Falling back to the other fonts.");
        }
        var library = new FontLibrary();
        var metrics = new Dictionary<string, IFontMetrics>();
        foreach (var (name, files) in new[] { (Sans, SansFiles), (Cjk, CjkFiles), (Arabic, ArabicFiles) })
        {
            var paths = files.Select(f => found[f.File]).OfType<string>().ToArray();
            if (paths.Length == 0) continue;
            var chain = new List<IFontMetrics>();
            foreach (var path in paths)
            {
                if (!metrics.TryGetValue(path, out var m))
                {
                    try
                    {
                        var file = path;
                        m = new DeferredFont(file, library.Header(file), () => new TrueTypeFont(Path.GetFileName(file), library.FileBytes(file)), log);
                    }
                    catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                    {
                        log.Warn("Text", $"Font {path} could not be read ({e.Message}); it is skipped.");
                        continue;
                    }
                    metrics[path] = m;
                }
                chain.Add(m);
            }
            if (chain.Count > 0) library.Register(name, new FontChain([.. chain]), [.. paths.Where(metrics.ContainsKey)]);
        }
        if (library._first is null)
        {
            log.Error("Text", "No usable font was found; text is laid out with a stand-in font and cannot be drawn.");
            return FixedAdvance();
        }
        return library;
    }

    static string? Find(IReadOnlyList<string> folders, string file)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            var path = Directory.EnumerateFiles(folder, file, options).Order(StringComparer.Ordinal).FirstOrDefault();
            if (path is not null) return path;
        }
        return null;
    }
}
