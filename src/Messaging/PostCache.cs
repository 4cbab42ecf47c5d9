using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;

namespace DeadEras.Messaging;

/// <summary>
/// The post cache: one file per index entry, named by the entry's file name, holding the post with its
/// <see cref="RichInboxPost.SourceUrl"/>. An entry whose file name is not a plain file name inside the folder is
/// never read from nor written to the cache. Every read sets the file's last-access time, so the clean-up can
/// drop posts that were not used. Main thread only.
/// </summary>
public sealed class PostCache
{
    /// <summary>Largest cache file read: 1 MiB.</summary>
    public const long MaxFileBytes = 1 << 20;

    const string Category = "Messaging";

    readonly Logger _log;
    readonly TimeProvider _time;

    /// <summary>A cache in <paramref name="folder"/> (created when first written).</summary>
    public PostCache(string folder, Logger log, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The cache in its place in the data folder.</summary>
    public static PostCache In(DataFolder data, Logger log, TimeProvider? time = null) => new(MessagingFolders.Posts(data), log, time);

    public string Folder { get; }

    /// <summary>The cached post of <paramref name="postIndex"/> when its file exists, reads, holds a post and came from the entry's <see cref="RichInboxIndexEntry.FullUri"/>; else null.</summary>
    public RichInboxPost? GetPostCache(RichInboxIndexEntry? postIndex)
    {
        if (postIndex is null)
        {
            _log.Error(Category, "[TQX+] GetPostCache() postIndex is null");
            return null;
        }
        var path = PathOf(postIndex, "GetPostCache()");
        if (path is null) return null;
        if (!File.Exists(path))
        {
            _log.Info(Category, "[TQX+] GetPostCache(): Cache file doesn't exist: " + path);
            return null;
        }
        RichInboxPost? post;
        try
        {
            post = RichInboxJson.ReadPost(AtomicFile.ReadAllText(path, MaxFileBytes), postIndex.Filename);
            if (post is not null) File.SetLastAccessTimeUtc(path, _time.GetUtcNow().UtcDateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or RichInboxFormatException)
        {
            _log.Error(Category, "[TQX+] GetPostCache() failed to read cache file: " + postIndex.Filename + " - " + e.Message);
            return null;
        }
        if (post is null)
        {
            _log.Error(Category, "[TQX+] GetPostCache() cache file is empty: " + postIndex.Filename);
            return null;
        }
        if (post.SourceUrl != postIndex.FullUri)
        {
            _log.Info(Category, "[TQX+] GetPostCache(): Cache URL has changed so we missed the cache: " + post.SourceUrl + " != " + postIndex.FullUri);
            return null;
        }
        _log.Info(Category, "[TQX+] GetPostCache() cache retrieved: id=" + post.Id + " group=" + post.Group + " "
            + $"version={post.Version} file={postIndex.Filename}");
        return post;
    }

    /// <summary>Stores <paramref name="post"/> for <paramref name="postIndex"/>, setting its source URL; false (logged) when it could not be stored.</summary>
    public bool SetPostCache(RichInboxIndexEntry postIndex, RichInboxPost post)
    {
        ArgumentNullException.ThrowIfNull(postIndex);
        ArgumentNullException.ThrowIfNull(post);
        var path = PathOf(postIndex, "SetPostCache()");
        if (path is null) return false;
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error(Category, "[TQX+] SetPostCache() failed to create cache directory: " + e.Message);
            return false;
        }
        post.SourceUrl = postIndex.FullUri;
        try
        {
            AtomicFile.WriteAllText(path, RichInboxJson.WritePost(post));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error(Category, "[TQX+] SetPostCache() failed to write cache file: " + postIndex.Filename + " - " + e.Message);
            return false;
        }
        _log.Info(Category, "[TQX+] SetPostCache() cache saved: " + postIndex.Filename);
        return true;
    }

    string? PathOf(RichInboxIndexEntry postIndex, string caller)
    {
        var path = MessagingFolders.FileIn(Folder, postIndex.Filename);
        if (path is null)
            _log.Warn(Category, $"[TQX+] {caller} filename is not a plain file name, the cache is not used: \"{postIndex.Filename}\"");
        return path;
    }
}
