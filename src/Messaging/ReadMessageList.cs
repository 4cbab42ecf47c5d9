using DeadEras.Engine.Platform;

namespace DeadEras.Messaging;

/// <summary>
/// The ids of the posts the player has read, in the order first read, kept in the preference
/// "tqxplus_read_messages" as one text joined with ",". The list only grows. Main thread only.
/// </summary>
public sealed class ReadMessageList
{
    /// <summary>The preference key.</summary>
    public const string PreferenceKey = "tqxplus_read_messages";

    readonly Preferences _preferences;

    public ReadMessageList(Preferences preferences) => _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));

    /// <summary>The read ids from the preference; empty when it is unset or empty.</summary>
    public IReadOnlyList<string> Ids
    {
        get
        {
            var text = _preferences.GetString(PreferenceKey);
            return text.Length == 0 ? [] : text.Split(',');
        }
    }

    /// <summary>True when <paramref name="id"/> is in the list (exact match).</summary>
    public bool Contains(string id) => Ids.Contains(id, StringComparer.Ordinal);

    /// <summary>
    /// Appends <paramref name="id"/> unless it is already there; true when it was added. An empty id or one holding
    /// "," is refused (false), since it would read back as other ids.
    /// </summary>
    public bool Add(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (id.Length == 0 || id.Contains(',')) return false;
        var ids = Ids;
        if (ids.Contains(id, StringComparer.Ordinal)) return false;
        _preferences.SetString(PreferenceKey, string.Join(",", ids.Append(id)));
        return true;
    }
}
