using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace DeadEras.Services;

/// <summary>
/// The inbox content under "/liveops/": JSON and HTML from content/liveops with "{{BASE}}" replaced by the
/// service's own address, images from the generator's output (content/liveops/images may override them). Files
/// are found only through the framework's physical file provider, which never leaves its root by name; requests
/// whose path holds dot segments, back-slashes or encoded characters are refused before any look-up, and a file
/// whose real path (every symbolic link followed) leaves its folder is not served.
/// </summary>
internal sealed class LiveOpsContent : IDisposable
{
    public const string RoutePrefix = "/liveops/";
    public const string BasePlaceholder = "{{BASE}}";
    const string ImagesPrefix = "images/";
    const string ConfigFile = "remote-config.json";
    const long MaxTextBytes = 1 << 20;
    const long MaxFileBytes = 16 << 20;

    static readonly FileExtensionContentTypeProvider ContentTypes = new();

    readonly PhysicalFileProvider _liveops;
    readonly PhysicalFileProvider? _generated;
    readonly string _liveopsReal;
    readonly string? _generatedReal;

    public LiveOpsContent(string contentRoot, string generatedRoot)
    {
        var liveops = Path.Combine(Path.GetFullPath(contentRoot), "liveops");
        if (!Directory.Exists(liveops))
            throw new DirectoryNotFoundException($"The inbox content folder {liveops} does not exist.");
        _liveops = new PhysicalFileProvider(liveops);
        // The folders themselves may be links (an installed game's content often is): files are held to where they lead.
        _liveopsReal = RealPath.Of(liveops) ?? throw new DirectoryNotFoundException($"The inbox content folder {liveops} is a loop of links.");
        var generated = Path.Combine(Path.GetFullPath(generatedRoot), "liveops");
        // The generator may not have run yet; images then answer 404 until it has.
        if (Directory.Exists(generated) && RealPath.Of(generated) is { } generatedReal)
        {
            _generated = new PhysicalFileProvider(generated);
            _generatedReal = generatedReal;
        }
    }

    /// <summary>
    /// The text of a file of content/liveops (for the remote-configuration seed), or null when absent; throws
    /// InvalidDataException when the file is a link to somewhere outside the folder.
    /// </summary>
    public string? ReadText(string name)
    {
        var file = _liveops.GetFileInfo(name);
        if (!file.Exists || file.IsDirectory) return null;
        if (!IsWithin(file, _liveopsReal))
            throw new InvalidDataException($"{file.PhysicalPath} leads outside {_liveopsReal} through a link; only files inside the folder are read.");
        return ReadCapped(file);
    }

    public async Task Serve(HttpContext context, string baseUrl)
    {
        var relative = (context.Request.Path.Value ?? "")[RoutePrefix.Length..];
        if (!IsPlainRelativePath(relative))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync("bad path", context.RequestAborted);
            return;
        }
        var file = Find(relative);
        if (file is null || !ContentTypes.TryGetContentType(relative, out var contentType) || file.Length > MaxFileBytes)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            await context.Response.WriteAsync("not found", context.RequestAborted);
            return;
        }
        context.Response.Headers.CacheControl = "no-cache";
        if (IsText(relative))
        {
            var text = ReadCapped(file).Replace(BasePlaceholder, baseUrl, StringComparison.Ordinal);
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.ContentType = contentType + "; charset=utf-8";
            context.Response.ContentLength = bytes.Length;
            await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
            return;
        }
        context.Response.ContentType = contentType;
        context.Response.ContentLength = file.Length;
        await using var stream = file.CreateReadStream();
        await stream.CopyToAsync(context.Response.Body, context.RequestAborted);
    }

    public void Dispose()
    {
        _liveops.Dispose();
        _generated?.Dispose();
    }

    IFileInfo? Find(string relative)
    {
        var own = _liveops.GetFileInfo(relative);
        if (own.Exists && !own.IsDirectory) return IsWithin(own, _liveopsReal) ? own : null;
        if (_generated is null || !relative.StartsWith(ImagesPrefix, StringComparison.Ordinal)) return null;
        var made = _generated.GetFileInfo(relative[ImagesPrefix.Length..]);
        return made.Exists && !made.IsDirectory && IsWithin(made, _generatedReal!) ? made : null;
    }

    // Checked on each request, since a link can be made or changed while the service runs.
    static bool IsWithin(IFileInfo file, string realFolder) =>
        file.PhysicalPath is { } path && RealPath.Of(path) is { } real && RealPath.IsWithin(real, realFolder);

    // Only names the content uses: letters, digits, '-', '_' and '.', in '/'-separated segments that are not '.'
    // or '..'. Everything else (encoded slashes, back-slashes, colons, NUL) is refused rather than interpreted.
    internal static bool IsPlainRelativePath(string path)
    {
        if (path.Length == 0 || path.Length > 200) return false;
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
            foreach (var c in segment)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        }
        return true;
    }

    static bool IsText(string path) =>
        path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".html", StringComparison.OrdinalIgnoreCase);

    static string ReadCapped(IFileInfo file)
    {
        if (file.Length > MaxTextBytes)
            throw new InvalidDataException($"{file.PhysicalPath} is {file.Length} bytes; text content is limited to {MaxTextBytes}.");
        using var reader = new StreamReader(file.CreateReadStream(), new UTF8Encoding(false, true));
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Remote-configuration values per SDK: content/liveops/remote-config.json holds the game's
    /// (<paramref name="gameSdk"/>), remote-config.NAME.json those of the SDK NAME (lower-case letters, digits and
    /// '-'). Each is an object of key → text, where a value {"file": NAME} stands for the text of that file of
    /// content/liveops. Whatever is wrong with a file (not JSON, not UTF-8, too deep, too big, the wrong shape, a
    /// named file missing or unreadable) comes out as one <see cref="InvalidDataException"/> naming the file and the fault.
    /// </summary>
    public Dictionary<string, Dictionary<string, string>> ReadConfigSeed(string gameSdk)
    {
        var seeds = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        seeds[gameSdk] = ReadConfigFile(ConfigFile);
        foreach (var entry in _liveops.GetDirectoryContents(""))
        {
            if (entry.IsDirectory || SdkOfConfigFile(entry.Name) is not { } sdk || sdk == gameSdk) continue;
            seeds[sdk] = ReadConfigFile(entry.Name);
        }
        return seeds;
    }

    /// <summary>The SDK a file name "remote-config.NAME.json" stands for, or none.</summary>
    internal static string? SdkOfConfigFile(string fileName)
    {
        const string prefix = "remote-config.", suffix = ".json";
        if (fileName.Length <= prefix.Length + suffix.Length || !fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(suffix, StringComparison.Ordinal)) return null;
        var sdk = fileName[prefix.Length..^suffix.Length];
        return IsSdkName(sdk) ? sdk : null;
    }

    /// <summary>An SDK name: 1 to 32 lower-case ASCII letters, digits and '-', starting with a letter.</summary>
    public static bool IsSdkName(string name) =>
        name.Length is > 0 and <= 32 && char.IsAsciiLetterLower(name[0]) && name.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-');

    Dictionary<string, string> ReadConfigFile(string fileName)
    {
        try
        {
            return ParseConfigSeed(fileName);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{Path.Combine(_liveops.Root, fileName)}: {e.Message}", e);
        }
    }

    Dictionary<string, string> ParseConfigSeed(string fileName)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = ReadText(fileName);
        if (text is null) return values;
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the top level is {document.RootElement.ValueKind}; expected an object.");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var v = property.Value;
            if (v.ValueKind == JsonValueKind.String)
            {
                values[property.Name] = v.GetString()!;
                continue;
            }
            if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("file", out var name) || name.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"\"{property.Name}\" is neither a text nor {{\"file\": NAME}}.");
            var file = name.GetString()!;
            if (!IsPlainRelativePath(file))
                throw new InvalidDataException($"\"{property.Name}\".file is \"{file}\"; expected a path inside the liveops folder.");
            string? named;
            try
            {
                named = ReadText(file);
            }
            catch (DecoderFallbackException e)
            {
                throw new InvalidDataException($"\"{property.Name}\" names the file \"{file}\", which is not UTF-8: {e.Message}", e);
            }
            values[property.Name] = named
                ?? throw new InvalidDataException($"\"{property.Name}\" names the file \"{file}\", which does not exist.");
        }
        return values;
    }
}
