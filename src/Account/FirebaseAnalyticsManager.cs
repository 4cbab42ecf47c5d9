using System.Globalization;
using System.Reflection;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Account;

/// <summary>
/// The analytics facade of the whole application. Events and user properties given before the analytics service
/// has started are held and sent, in order, once <see cref="OnFirebaseInitialize"/> reports that it has.
/// </summary>
public sealed class FirebaseAnalyticsManager : Component
{
    /// <summary>Whether events are held, sent or dropped.</summary>
    public enum State
    {
        Uninitialised = 0,
        Initialised = 1,
        Error = 2,
    }

    /// <summary>Most events held before the service starts; past it the oldest held event is dropped.</summary>
    public const int MaxQueuedEvents = 512;

    static readonly BindingFlags s_validBindingFlags = BindingFlags.Public | BindingFlags.Instance;

    readonly List<analytics_event> m_queuedEvents = [];
    readonly Dictionary<string, string> m_cachedUserProperties = new(StringComparer.Ordinal);
    // Counters set as numbers: their latest values, written out as text at most once a second.
    readonly Dictionary<string, int> m_numberProperties = new(StringComparer.Ordinal);
    double _numbersSentAt = double.NegativeInfinity;
    readonly Dictionary<Type, FieldInfo[]> m_typeFields = [];

    public State m_state = State.Uninitialised;

    bool _dropReported;

    /// <summary>The service events go to; none drops what would be sent.</summary>
    public IAnalyticsService? Service { get; set; }

    /// <summary>
    /// The registered manager, else the first one of the current world's loaded scenes, else a new object
    /// "Analytics Manager" with a new manager, kept across loads. Null only before any world was bound.
    /// </summary>
    public static FirebaseAnalyticsManager? Instance => KeptInstances.Current?.GetOrMake<FirebaseAnalyticsManager>("Analytics Manager");

    /// <summary>Events held until the service has started, in emit order.</summary>
    public IReadOnlyList<analytics_event> QueuedEvents => m_queuedEvents;

    /// <summary>User properties held until the service has started.</summary>
    public IReadOnlyDictionary<string, string> CachedUserProperties
    {
        get
        {
            if (m_state == State.Uninitialised) CacheNumbers();
            return m_cachedUserProperties;
        }
    }

    protected override void OnCreated()
    {
        if (World.Kept.ClaimKept(this)) korvanellPlusSystem.OnFirebaseInitialize += OnFirebaseInitialize;
    }

    protected override void OnDestroyed() => korvanellPlusSystem.OnFirebaseInitialize -= OnFirebaseInitialize;

    /// <summary>The hosted services have started: send everything held.</summary>
    public void OnFirebaseInitialize()
    {
        m_state = State.Initialised;
        FlushCachedData();
    }

    /// <summary>Sends one event named after the record's type with one parameter per public field (arrays: one per element).</summary>
    public void EmitEvent(analytics_event evt)
    {
        var type = evt.GetType();
        var name = type.Name;
        if (m_state == State.Error) return;
        if (m_state == State.Uninitialised)
        {
            if (m_queuedEvents.Count == MaxQueuedEvents)
            {
                // The services may never start this run: the queue keeps the newest events, not all of them.
                if (!_dropReported) World.Log.Warn("Analytics", $"More than {MaxQueuedEvents} events are waiting for the analytics service; the oldest are dropped.");
                _dropReported = true;
                m_queuedEvents.RemoveAt(0);
            }
            m_queuedEvents.Add(evt.Snapshot()); // sent later with the values it has now
            return;
        }
        if (!m_typeFields.TryGetValue(type, out var fields))
        {
            fields = type.GetFields(s_validBindingFlags).OrderBy(f => f.MetadataToken).ToArray();
            m_typeFields[type] = fields;
        }
        var parameters = new FirebaseAnalyticsEventParameters(warning => World.Log.Warn("Analytics", warning));
        foreach (var field in fields)
        {
            var value = field.GetValue(evt);
            if (field.FieldType.IsArray)
            {
                var elementType = field.FieldType.GetElementType()!;
                if (value is Array array)
                    for (var i = 0; i < array.Length; i++)
                        parameters.AddBaseTypeParam(field.Name + "_" + i, elementType, array.GetValue(i)); // unsupported elements are skipped
                continue;
            }
            if (!parameters.AddBaseTypeParam(field.Name, field.FieldType, value))
            {
                World.Log.Error("Analytics", "Invalid parameter type " + field.FieldType.FullName + ". Analytic " + name + " will not be sent!");
                return;
            }
        }
        Service?.LogEvent(name, parameters.Parameters);
    }

    /// <summary>Sets a user property now, or holds it (a later value replaces an earlier one) until the service has started.</summary>
    public void SetUserProperty(string name, string value)
    {
        m_numberProperties.Remove(name); // the later value wins
        switch (m_state)
        {
            case State.Error:
                return;
            case State.Uninitialised:
                m_cachedUserProperties[name] = value;
                return;
            default:
                Service?.SetUserProperty(name, value);
                return;
        }
    }

    /// <summary>
    /// Sets a user property that counts something (a kill counter set at every kill): only its latest value matters,
    /// so it is sent as text at most once a second (before the service has started, kept as the text properties are).
    /// </summary>
    public void SetUserProperty(string name, int value)
    {
        if (m_state == State.Error) return;
        m_numberProperties[name] = value;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (m_state != State.Initialised || m_numberProperties.Count == 0 || time.RealTime - _numbersSentAt < 1) return;
        _numbersSentAt = time.RealTime;
        foreach (var (name, value) in m_numberProperties) Service?.SetUserProperty(name, value.ToString(CultureInfo.InvariantCulture));
        m_numberProperties.Clear();
    }

    void CacheNumbers()
    {
        foreach (var (name, value) in m_numberProperties) m_cachedUserProperties[name] = value.ToString(CultureInfo.InvariantCulture);
        m_numberProperties.Clear();
    }

    /// <summary>Sets the analytics user id (the SDK core passes the vendor id).</summary>
    public void SetFirebaseUserID(string? firebase_user_id) => Service?.SetUserId(firebase_user_id);

    /// <summary>Logs the standard screen-view event for <paramref name="name"/>, whatever the state.</summary>
    public void SetCurrentScreen(string name) =>
        Service?.LogEvent("screen_view", [new AnalyticsParameter("screen_name", Text: name), new AnalyticsParameter("screen_class", Text: "login")]);

    void FlushCachedData()
    {
        if (m_state != State.Initialised) return;
        var held = m_queuedEvents.ToArray();
        m_queuedEvents.Clear();
        foreach (var evt in held) EmitEvent(evt);
        CacheNumbers();
        if (m_cachedUserProperties.Count == 0) return;
        foreach (var (name, value) in m_cachedUserProperties) Service?.SetUserProperty(name, value);
        m_cachedUserProperties.Clear();
    }
}
