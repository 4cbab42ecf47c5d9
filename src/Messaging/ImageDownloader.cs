using System.Collections;
using System.Security.Cryptography;
using System.Text;
using DeadEras.Engine.Content;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Engine.Rendering;
using StbImageSharp;

namespace DeadEras.Messaging;

/// <summary>
/// Fetches post images once into the image cache (one file per absolute URL, named by its MD5) and serves later
/// requests from disk; requests for an image already on its way wait for that download. A download is kept only
/// when it decodes as an image within the size limits, and is written under a temporary name and renamed into
/// place. One instance serves the whole run; its routines run on the caller's host component. Main thread only.
/// </summary>
public sealed class ImageDownloader
{
    /// <summary>Largest image file accepted: 8 MiB.</summary>
    public const long MaxImageBytes = 8L << 20;

    /// <summary>Largest image accepted: 4096 pixels on a side.</summary>
    public const int MaxImageSide = 4096;

    const string Category = "Messaging";

    readonly IHttpClient _http;
    readonly Logger _log;
    readonly TimeProvider _time;
    readonly HashSet<string> _downloadingImages = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Action<string>>> _waitingCallbacks = new(StringComparer.Ordinal);

    /// <summary>A downloader caching into <paramref name="cacheDirectory"/> (created on the first download).</summary>
    public ImageDownloader(IHttpClient http, string cacheDirectory, Logger log, TimeProvider? time = null)
    {
        _http = http ?? throw new ArgumentNullException(nameof(http));
        ArgumentException.ThrowIfNullOrEmpty(cacheDirectory);
        CacheDirectory = Path.GetFullPath(cacheDirectory);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _time = time ?? TimeProvider.System;
    }

    /// <summary>A downloader caching into its place in the data folder.</summary>
    public static ImageDownloader In(DataFolder data, IHttpClient http, Logger log, TimeProvider? time = null) =>
        new(http, MessagingFolders.Images(data), log, time);

    public string CacheDirectory { get; }

    /// <summary>Time-out of each image request.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>True while a download of <paramref name="absoluteUrl"/> is in flight.</summary>
    public bool IsDownloading(string absoluteUrl) => _downloadingImages.Contains(absoluteUrl);

    /// <summary>Callbacks parked for <paramref name="absoluteUrl"/>, waiting for its next completion.</summary>
    public int WaitingCount(string absoluteUrl) => _waitingCallbacks.TryGetValue(absoluteUrl, out var list) ? list.Count : 0;

    /// <summary>The cache file of <paramref name="url"/>, or null when it is not an absolute http or https URL.</summary>
    public string? CachePathOf(string url) =>
        HttpUrl.TryParse(url, out var uri, out _) ? Path.Combine(CacheDirectory, ConvertMD5(uri.AbsoluteUri)) : null;

    /// <summary>
    /// A routine that makes sure the image of <paramref name="url"/> is in the cache, then calls
    /// <paramref name="onCompleted"/> with the cache file's path. An invalid URL, a failed download or a file
    /// that is not an image call nothing (logged). While the URL is in flight the callback waits for that
    /// download, and is kept for the URL's next completion if that download fails.
    /// </summary>
    public IEnumerator Download(string url, Action<string> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        return DownloadSteps(url, onCompleted);
    }

    /// <summary>As the file form, then loads the file: <paramref name="onCompleted"/> gets a new texture, or nothing when the file does not decode.</summary>
    public IEnumerator Download(string url, Action<Texture> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        return DownloadSteps(url, path =>
        {
            if (LoadAsTexture(path) is { } texture) onCompleted(texture);
        });
    }

    /// <summary>
    /// Reads and decodes an image file; null (logged) when it cannot be read, is too large or does not decode. A
    /// cache file that does not decode is deleted, so that it is downloaded again rather than kept.
    /// </summary>
    public Texture? LoadAsTexture(string filepath)
    {
        byte[] bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(filepath, MaxImageBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Error(Category, "[TQX+] Error while loading the image file: " + filepath + " - " + e.Message);
            return null;
        }
        if (Decode(filepath, bytes, out var texture) is { } problem)
        {
            _log.Error(Category, "[TQX+] Error while loading the image file: " + filepath + " - " + problem);
            if (Path.GetDirectoryName(Path.GetFullPath(filepath)) == CacheDirectory) DeleteFile(filepath);
            return null;
        }
        return texture;
    }

    /// <summary>A sprite over the whole texture with its pivot at the centre.</summary>
    public static Sprite ConvertToSprite(Texture texture) => Sprite.FromTexture(texture);

    /// <summary>The cache file name of a URL: MD5 of its ASCII bytes as 32 upper-case hexadecimal digits. A file name, not a safeguard.</summary>
    public static string ConvertMD5(string text) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(text)));

    IEnumerator DownloadSteps(string url, Action<string> onCompleted)
    {
        if (!HttpUrl.TryParse(url, out var uri, out var error))
        {
            _log.Warn(Category, "[TQX+] Image URL is not valid: " + url + " - " + error);
            yield break;
        }
        var absolute = uri.AbsoluteUri;
        var path = Path.Combine(CacheDirectory, ConvertMD5(absolute));
        if (File.Exists(path))
        {
            TouchFile(path);
            _log.Info(Category, "[TQX+] Using the cached image file: " + absolute);
            Complete(absolute, path, onCompleted);
            yield break;
        }
        if (_downloadingImages.Contains(absolute))
        {
            _log.Info(Category, "[TQX+] Image already downloading: " + absolute);
            if (!_waitingCallbacks.TryGetValue(absolute, out var waiting)) _waitingCallbacks[absolute] = waiting = [];
            waiting.Add(onCompleted);
            yield break;
        }

        _log.Info(Category, "[TQX+] Starting to download: " + absolute);
        _downloadingImages.Add(absolute);
        // The finally also runs when the routine is stopped with its host, so the URL is never left in flight.
        try
        {
            try
            {
                Directory.CreateDirectory(CacheDirectory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error(Category, "[TQX+] Image download error: cannot create " + CacheDirectory + ": " + e.Message);
                yield break;
            }
            var request = _http.GetBytes(absolute, new HttpGetOptions { Timeout = RequestTimeout, MaxBytes = MaxImageBytes });
            yield return request;
            if (!request.Result.IsSuccess)
            {
                _log.Error(Category, "[TQX+] Image download error: " + request.Result.Error + " (" + absolute + ")");
                yield break;
            }
            // Decoding and writing happen off the main thread; the routine goes on when they are done.
            var store = Task.Run(() => Store(absolute, request.Result.Bytes!, path));
            yield return store;
            if (store.Result is { } failure)
            {
                _log.Error(Category, "[TQX+] Image download error: " + failure);
                yield break;
            }
            Complete(absolute, path, onCompleted);
        }
        finally
        {
            _downloadingImages.Remove(absolute);
        }
    }

    void Complete(string absolute, string path, Action<string> onCompleted)
    {
        onCompleted(path);
        if (!_waitingCallbacks.Remove(absolute, out var waiting)) return;
        foreach (var callback in waiting) callback(path);
    }

    // Null when stored; else what went wrong. Runs on the thread pool and touches no shared state.
    static string? Store(string url, byte[] bytes, string path)
    {
        if (Decode(url, bytes, out _) is { } problem) return $"{url} is not a usable image ({problem}); it is not cached";
        var temp = $"{path}.{Guid.NewGuid():N}.part";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteFile(temp);
            return $"cannot write {path}: {e.Message}";
        }
    }

    // Null when the bytes decode within the limits; the size is read from the header first, so that a small
    // file announcing a huge image is refused before anything is allocated for it.
    static string? Decode(string name, byte[] bytes, out Texture? texture)
    {
        texture = null;
        try
        {
            var header = ImageHeader.Read(name, bytes);
            if (header.Width > MaxImageSide || header.Height > MaxImageSide)
                return $"{header.Width}x{header.Height} pixels; each side must be 1 to {MaxImageSide}";
            texture = Texture.FromPng(name, bytes);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    void TouchFile(string path)
    {
        try
        {
            File.SetLastAccessTimeUtc(path, _time.GetUtcNow().UtcDateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn(Category, "[TQX+] Could not update the last use of " + path + ": " + e.Message);
        }
    }

    static void DeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the cache clean-up; a .part name is never served and a bad image is checked again on load.
        }
    }
}
