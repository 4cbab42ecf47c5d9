/*
 * Checks the inbox manager's unread count, analytics fields and language codes with a hand-written
 * account core instead of real services. Start puts the manager in a host without a scene, hands
 * it a FakeCore and steps one frame. The count test then sets Value, calls Fetched to raise the
 * event and steps again before it reads the count or the log. Analytics calls are kept in the
 * core's Events in the order they were made.
 */
using DeadEras.Game.UI.Inbox;
using DeadEras.Messaging;

namespace DeadEras.Game.Tests.UI.Inbox;

public sealed class NetworkEffectsManagerTests
{
    sealed class FakeCore : IInboxAccountCore
    {
        /// <summary>
        /// Starts with an empty handler, so raising the event before anyone subscribes does not
        /// throw.
        /// </summary>
        public event Action OnRemoteConfigFetch = delegate { };
        public bool IsRemoteConfigFetched { get; set; }
        public RemoteConfigValue? Value { get; set; }
        public List<(string Name, IReadOnlyList<KeyValuePair<string, object>> Fields)> Events { get; } = [];
        public RemoteConfigValue? GetRemoteConfigValue(string key, out string? error)
        {
            // The key is ignored: whatever Value holds is returned, and an error is given exactly
            // when Value is null.
            error = Value is null ? "no such key" : null;
            return Value;
        }
        public int GetRollingPlayedDay() => 1;
        public string GetVendorId() => "V";
        public string VendorIdScope => "device";
        public string CountryCode => "";
        public string GetSystemLanguage() => "en";
        public long GetReliableUtcTimeSeconds() => 1_800_000_000;
        public void EmitAnalytics(string eventName, IReadOnlyList<KeyValuePair<string, object>> fields) => Events.Add((eventName, fields));
        public void Fetched()
        {
            // The flag is set before the event is raised, so a handler that reads it already sees
            // true.
            IsRemoteConfigFetched = true;
            OnRemoteConfigFetch();
        }
    }

    /// <summary>
    /// Underscores become hyphens and case is dropped, but some codes are chosen rather than
    /// rewritten: "es_MX" gives Latin American "es-419", bare "es" gives "es-es", and bare "zh"
    /// gives the simplified script.
    /// </summary>
    [Theory]
    [InlineData("es_MX", "es-419")]
    [InlineData("es", "es-es")]
    [InlineData("zh_CN", "zh-hans")]
    [InlineData("zh", "zh-hans")]
    [InlineData("zh_TW", "zh-hant")]
    [InlineData("pt_BR", "pt-br")]
    [InlineData("EN", "en")]
    public void Device_languages_map_to_the_posts_language_codes(string system, string post) =>
        Assert.Equal(post, NetworkEffectsManager.ToPostLanguageCode(system));

    static (Engine.Hosting.HeadlessHost Host, NetworkEffectsManager Manager, FakeCore Core) Start()
    {
        var host = GameHost.Start(null);
        var manager = host.World.CreateObject("inbox").AddComponent<NetworkEffectsManager>();
        var core = new FakeCore();
        // Assigned before the first step, so the manager never runs a frame without this core.
        manager.Core = core;
        host.Step();
        return (host, manager, core);
    }

    [Fact]
    public void A_built_in_default_index_leaves_the_count_alone()
    {
        var (host, manager, core) = Start();
        core.Value = new RemoteConfigValue("{\"posts\": [{\"filename\": \"a.json\"}]}", false, "Default");
        core.Fetched();
        host.Step();
        Assert.Contains(host.Log.Entries, e => e.Message == "[TQX+] Index value is not sourced from remote: Default");
        Assert.Contains(host.Log.Entries, e => e.Message == "[TQX+] It is likely that this game has no TQX setup, please contact support.");
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("Unread message count changed"));

        // The same manager must accept a later remote value, so turning down the default does not
        // block it. Two file names give a count of 2.
        core.Value = new RemoteConfigValue("{\"posts\": [{\"filename\": \"a.json\"}, {\"filename\": \"b.json\"}]}", true, "Remote");
        core.Fetched();
        host.Step();
        Assert.Equal(2, manager.UnreadCount);
    }

    [Fact]
    public void Tapping_a_card_reports_the_campaign_and_whether_it_was_read_before()
    {
        var (_, manager, core) = Start();
        var post = new RichInboxPost { Id = "p", Group = "g", Title = "T" };
        manager.EmitAnalytics(InboxInteractionType.message_read, post, "https://x.test/?utm_campaign=spring");
        // Marking the post between two reports of the same kind is what turns is_first_time_read
        // from 1 to 0.
        manager.MarkRead(post);
        manager.EmitAnalytics(InboxInteractionType.message_read, post, null);

        // ToDictionary throws on a repeated key, so this also requires each field name to occur
        // once per event.
        var first = core.Events[0].Fields.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal("tqx_inbox_interaction", core.Events[0].Name);
        // Unboxing to long works only if the field was stored as a long; a boxed int would throw
        // here. The campaign name taken from the link fills both button_url and campaign_id.
        Assert.Equal(("message_read", 1L, "spring", "spring", ""), ((string)first["interaction_type"], (long)first["is_first_time_read"], (string)first["button_url"], (string)first["campaign_id"], (string)first["game_promoted"]));
        var second = core.Events[1].Fields.ToDictionary(f => f.Key, f => f.Value);
        // A null link is reported as an empty string, so the field is still present.
        Assert.Equal((0L, ""), ((long)second["is_first_time_read"], (string)second["button_url"]));
    }
}
