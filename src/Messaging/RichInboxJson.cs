/*
 * Turns the text of the index, placements, post and app-list documents into objects, and writes a
 * post back to JSON for the cache. Each reader parses under a size limit, creates an object with
 * its defaults and lets ForEachProperty hand the properties to a switch, so a key without a case
 * stores nothing and a missing key leaves the default. Nested values go to small element readers
 * that receive the same JsonFieldReader, which carries the strictness and the document name down
 * the tree along with the path. No state outlives a call. The keys in ReadPost and ReadTranslation
 * must match those in WritePost, because only the equal spelling connects them.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace DeadEras.Messaging;

/// <summary>
/// Readers and the writer of the inbox documents. The index and the placements are read leniently, posts and
/// post cache files strictly (see <see cref="JsonFieldReader"/>); each reader takes the text of one document and
/// a name for messages, and throws <see cref="RichInboxFormatException"/> naming the document and field.
/// </summary>
public static class RichInboxJson
{
    /// <summary>Largest index or placements text: 256 Ki characters.</summary>
    public const int MaxIndexChars = 256 * 1024;

    /// <summary>Largest post text: 512 Ki characters.</summary>
    public const int MaxPostChars = 512 * 1024;

    /// <summary>The index; a document of "null" gives an index with no posts.</summary>
    public static RichInboxIndex ReadIndex(string text, string document = "index")
    {
        // The elements passed to the callbacks are views into this document and become unusable
        // once it is disposed on return. Every value must therefore be read out as a string,
        // number or object here; a JsonElement must not be kept in the result.
        using var json = JsonFieldReader.Parse(text, document, MaxIndexChars);
        var r = new JsonFieldReader(document, strict: false);
        var index = new RichInboxIndex();
        // BaseUrl is then empty and both lists are null, so a caller has to check Posts for null
        // as well as for length.
        if (json.RootElement.ValueKind == JsonValueKind.Null) return index;
        // The empty path stands for the root. Each callback gets the path of its own property and
        // passes it on, so that an error deep in a list can still name its field.
        r.ForEachProperty(json.RootElement, "", (key, v, path) =>
        {
            switch (key)
            {
                case "indexVersion": index.IndexVersion = r.Int(v, path); break;
                case "baseUrl": index.BaseUrl = r.String(v, path); break;
                // The inner lambda gets one array element and that element's path. For example,
                // posts holding one object with filename "a.json" and version 2 gives one entry
                // with those two values, while its Group, Status and FullUri stay empty.
                case "posts": index.Posts = r.Array(v, path, (e, p) => ReadEntry(r, e, p)); break;
                case "posts2": index.Posts2 = r.Array(v, path, (e, p) => ReadGroup(r, e, p)); break;
            }
        });
        return index;
    }

    /// <summary>The placements document.</summary>
    public static TQXPlacement ReadPlacements(string text, string document = "placements")
    {
        using var json = JsonFieldReader.Parse(text, document, MaxIndexChars);
        var r = new JsonFieldReader(document, strict: false);
        var placements = new TQXPlacement();
        // A JSON null gives a new object on which nothing was set, not a null reference as in
        // ReadPost.
        if (json.RootElement.ValueKind == JsonValueKind.Null) return placements;
        r.ForEachProperty(json.RootElement, "", (key, v, path) =>
        {
            switch (key)
            {
                case "version": placements.Version = r.Int(v, path); break;
                case "placements": placements.Placements = r.Array(v, path, (e, p) => ReadPlacement(r, e, p)); break;
            }
        });
        return placements;
    }

    /// <summary>A post document or post cache file; null when the text is empty or the JSON null (no object).</summary>
    public static RichInboxPost? ReadPost(string text, string document = "post")
    {
        // This has to come before the parse, since blank text is not valid JSON. It lets the
        // caller tell "nothing stored" (null) from a damaged document, which throws.
        if (string.IsNullOrWhiteSpace(text)) return null;
        using var json = JsonFieldReader.Parse(text, document, MaxPostChars);
        if (json.RootElement.ValueKind == JsonValueKind.Null) return null;
        // Strict, unlike the other readers here, and the setting also covers the translations
        // because ReadTranslation is given this same reader. WritePost has to produce text that
        // passes these stricter checks.
        var r = new JsonFieldReader(document, strict: true);
        var post = new RichInboxPost();
        r.ForEachProperty(json.RootElement, "", (key, v, path) =>
        {
            switch (key)
            {
                case "id": post.Id = r.String(v, path); break;
                case "sourceUrl": post.SourceUrl = r.String(v, path); break;
                case "group": post.Group = r.String(v, path); break;
                case "version": post.Version = r.Int(v, path); break;
                case "status": post.Status = r.String(v, path); break;
                case "title": post.Title = r.String(v, path); break;
                case "isRead": post.IsRead = r.Bool(v, path); break;
                case "createdOn": post.CreatedOn = r.Int(v, path); break;
                case "updatedOn": post.UpdatedOn = r.Int(v, path); break;
                case "startDatetime": post.StartDatetime = r.Int(v, path); break;
                case "endDatetime": post.EndDatetime = r.Int(v, path); break;
                case "sortOrder": post.SortOrder = r.Int(v, path); break;
                case "thumbnailUrl": post.ThumbnailUrl = r.String(v, path); break;
                case "platforms": post.Platforms = r.Strings(v, path); break;
                case "categories": post.Categories = r.Strings(v, path); break;
                case "gameVersion": post.GameVersion = r.String(v, path); break;
                case "rating": post.Rating = r.String(v, path); break;
                case "isFilteredByCountries": post.IsFilteredByCountries = r.Bool(v, path); break;
                case "filteringCountries": post.FilteringCountries = r.Strings(v, path); break;
                case "isFilteredByLanguages": post.IsFilteredByLanguages = r.Bool(v, path); break;
                // Without this key Translations stays null, and GetTranslation then returns null
                // for any language.
                case "translations": post.Translations = r.Array(v, path, (e, p) => ReadTranslation(r, e, p)); break;
            }
        });
        return post;
    }

    /// <summary>The built-in app list: an array of {id, android, ios}.</summary>
    public static GameInfo[] ReadGames(string text, string document = "games")
    {
        using var json = JsonFieldReader.Parse(text, document, MaxIndexChars);
        var r = new JsonFieldReader(document, strict: false);
        // The root itself is the array here, so it is read directly and not through
        // ForEachProperty. The closing "?? []" turns a null result into an empty array, so the
        // caller can loop over the games without a null check.
        return r.Array(json.RootElement, "", (e, p) =>
        {
            var game = new GameInfo();
            r.ForEachProperty(e, p, (key, v, path) =>
            {
                switch (key)
                {
                    case "id": game.Id = r.String(v, path); break;
                    case "android": game.Android = r.String(v, path); break;
                    case "ios": game.Ios = r.String(v, path); break;
                }
            });
            return game;
        }) ?? [];
    }

    /// <summary>The post as the post cache stores it: every document key, in document order; run-time callbacks are not written.</summary>
    public static string WritePost(RichInboxPost post)
    {
        ArgumentNullException.ThrowIfNull(post);
        var buffer = new ArrayBufferWriter<byte>();
        // The writer holds back output until it is flushed, which disposing it does. The block
        // must therefore end before the buffer is read below; otherwise the end of the JSON would
        // be missing from the returned text.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // The string properties default to "" and must not be null here: WriteString would
            // write a null as JSON null, which the strict reader refuses when the post is read
            // back.
            w.WriteString("id", post.Id);
            w.WriteString("sourceUrl", post.SourceUrl);
            w.WriteString("group", post.Group);
            w.WriteNumber("version", post.Version);
            w.WriteString("status", post.Status);
            w.WriteString("title", post.Title);
            w.WriteBoolean("isRead", post.IsRead);
            w.WriteNumber("createdOn", post.CreatedOn);
            w.WriteNumber("updatedOn", post.UpdatedOn);
            w.WriteNumber("startDatetime", post.StartDatetime);
            w.WriteNumber("endDatetime", post.EndDatetime);
            w.WriteNumber("sortOrder", post.SortOrder);
            w.WriteString("thumbnailUrl", post.ThumbnailUrl);
            WriteStrings(w, "platforms", post.Platforms);
            WriteStrings(w, "categories", post.Categories);
            w.WriteString("gameVersion", post.GameVersion);
            w.WriteString("rating", post.Rating);
            w.WriteBoolean("isFilteredByCountries", post.IsFilteredByCountries);
            WriteStrings(w, "filteringCountries", post.FilteringCountries);
            w.WriteBoolean("isFilteredByLanguages", post.IsFilteredByLanguages);
            // An absent list stays absent: the strict reader would refuse a null.
            if (post.Translations is { } translations)
            {
                w.WriteStartArray("translations");
                foreach (var t in translations)
                {
                    w.WriteStartObject();
                    w.WriteString("languageCode", t.LanguageCode);
                    w.WriteString("languageName", t.LanguageName);
                    w.WriteString("subject", t.Subject);
                    w.WriteString("body", t.Body);
                    WriteStrings(w, "imageUrls", t.ImageUrls);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Writes a list as an array property of the object currently open in the writer. Null leaves
    /// the key out, while an empty array is written as [], so the two stay distinct in the text:
    /// null platforms give no key, and one platform gives "platforms":["iOS"].
    /// </summary>
    static void WriteStrings(Utf8JsonWriter w, string key, string[]? values)
    {
        if (values is null) return;
        w.WriteStartArray(key);
        foreach (var v in values) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// Serves both the plain posts list and the post inside a conditional group, so a key added
    /// here applies to both. FullUri has no case, so a document cannot set it; it stays empty until
    /// it is built from the base URL.
    /// </summary>
    static RichInboxIndexEntry ReadEntry(JsonFieldReader r, JsonElement element, string at)
    {
        var entry = new RichInboxIndexEntry();
        r.ForEachProperty(element, at, (key, v, path) =>
        {
            switch (key)
            {
                case "group": entry.Group = r.String(v, path); break;
                case "version": entry.Version = r.Int(v, path); break;
                case "status": entry.Status = r.String(v, path); break;
                case "filename": entry.Filename = r.String(v, path); break;
            }
        });
        return entry;
    }

    /// <summary>
    /// Reads three levels: the group, its conditionalValues, and the post and conditions of each
    /// value. In the innermost callback k, x and xp belong to the value, whereas key, v and path
    /// still refer to the group's property; mixing them up would read the wrong element.
    /// </summary>
    static ConditionalPosts ReadGroup(JsonFieldReader r, JsonElement element, string at)
    {
        var group = new ConditionalPosts();
        r.ForEachProperty(element, at, (key, v, path) =>
        {
            if (key == "conditionalValues")
                group.ConditionalValues = r.Array(v, path, (e, p) =>
                {
                    var value = new ConditionalValue();
                    r.ForEachProperty(e, p, (k, x, xp) =>
                    {
                        switch (k)
                        {
                            // ReadEntry returns an object in every case, so absence has to be
                            // tested first for a value without a post to end up with null and not
                            // with a blank entry.
                            case "post": value.Post = r.IsAbsent(x, xp) ? null : ReadEntry(r, x, xp); break;
                            case "conditions": value.Conditions = ReadConditions(r, x, xp); break;
                        }
                    });
                    return value;
                });
        });
        return group;
    }

    static Placement ReadPlacement(JsonFieldReader r, JsonElement element, string at)
    {
        var placement = new Placement();
        r.ForEachProperty(element, at, (key, v, path) =>
        {
            switch (key)
            {
                case "id": placement.Id = r.String(v, path); break;
                case "conditions": placement.Conditions = ReadConditions(r, v, path); break;
                case "content":
                    placement.Content = r.Array(v, path, (e, p) =>
                    {
                        var content = new Content();
                        r.ForEachProperty(e, p, (k, x, xp) =>
                        {
                            switch (k)
                            {
                                case "url": content.Url = r.String(x, xp); break;
                                // The switch compares keys exactly, so this one needs its
                                // underscore: "clickUrl" would match no case and leave ClickUrl at
                                // its default.
                                case "click_url": content.ClickUrl = r.String(x, xp); break;
                                case "type": content.Type = r.String(x, xp); break;
                            }
                        });
                        return content;
                    });
                    break;
            }
        });
        return placement;
    }

    /// <summary>
    /// Shared by conditional posts and placements, so both accept the same condition format. The
    /// result is null when the reader yields no array, which callers must treat apart from an empty
    /// list.
    /// </summary>
    static Condition[]? ReadConditions(JsonFieldReader r, JsonElement value, string at) =>
        r.Array(value, at, (e, p) =>
        {
            var condition = new Condition();
            r.ForEachProperty(e, p, (key, v, path) =>
            {
                switch (key)
                {
                    // Read as nullable, so a condition that has no constant can be told from one
                    // whose constant is 0. The next key differs only by the digit 1 and fills a
                    // separate property.
                    case "constant_int": condition.ConstantInt = r.NullableInt(v, path); break;
                    case "constant1_int": condition.Constant1Int = r.NullableInt(v, path); break;
                    case "constant_string": condition.ConstantString = r.String(v, path); break;
                    // Type, Value and CooldownType are types nested in Condition, so the keys
                    // "type", "value" and "cooldown_type" are stored in Kind, ValueKind and
                    // CooldownKind.
                    case "type": condition.Kind = r.Enum<Condition.Type>(v, path); break;
                    case "value": condition.ValueKind = r.Enum<Condition.Value>(v, path); break;
                    case "cooldown_type": condition.CooldownKind = r.Enum<Condition.CooldownType>(v, path); break;
                }
            });
            return condition;
        });

    /// <summary>
    /// The counterpart of the translations loop in WritePost. A new field needs a case here and a
    /// write there, or it is lost when the post goes through the cache.
    /// </summary>
    static PostTranslation ReadTranslation(JsonFieldReader r, JsonElement element, string at)
    {
        var translation = new PostTranslation();
        r.ForEachProperty(element, at, (key, v, path) =>
        {
            switch (key)
            {
                case "languageCode": translation.LanguageCode = r.String(v, path); break;
                case "languageName": translation.LanguageName = r.String(v, path); break;
                case "subject": translation.Subject = r.String(v, path); break;
                case "body": translation.Body = r.String(v, path); break;
                case "imageUrls": translation.ImageUrls = r.Strings(v, path); break;
            }
        });
        return translation;
    }
}
