/*
 * Checks the order in which a GameEvent calls its listeners, what happens when that list changes
 * during a raise, and how authored responses find their methods. Most tests work through Channel,
 * which pairs one event with named listeners and records each call as name plus value, so a whole
 * raise can be compared with a list such as C0, B0, A0. The last test builds a scene instead and
 * lets a Recorder component receive the calls.
 */
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.Flow.Shared;

public sealed class GameEventTests
{
    sealed class Channel
    {
        /// <summary>
        /// Started without a scene, so the world's listeners are those a test adds.
        /// </summary>
        public readonly World World = GameHost.Start(null).World;
        public readonly GameEvent Event;
        public readonly List<string> Calls = [];
        public readonly Dictionary<string, GameEventListener> Listeners = [];

        public Channel(params string[] names)
        {
            Event = World.Assets.Create<GameEvent>("Channel");
            foreach (var name in names) Add(name);
        }

        /// <summary>
        /// Creates a listener that logs its calls and registers it at the end of the event's list.
        /// </summary>
        public GameEventListener Add(string name, Action? onCall = null)
        {
            var listener = World.CreateObject(name).AddComponent<GameEventListener>();
            // Enabling is what registers a listener with its event, so it stays off until Event
            // and Response are set.
            listener.Enabled = false;
            listener.Event = Event;
            listener.Response.AddListener(value =>
            {
                Calls.Add($"{name}{value}");
                // Runs after the call is logged, so a listener that unregisters itself or others
                // still appears in Calls.
                onCall?.Invoke();
            });
            listener.Enabled = true;
            Listeners[name] = listener;
            return listener;
        }
    }

    [Fact]
    public void Listeners_are_called_from_the_last_registered_to_the_first_each_once()
    {
        var channel = new Channel("A", "B", "C");
        channel.Event.RegisterListener(channel.Listeners["A"]); // registering a listener again changes nothing
        channel.Event.UnregisterListener(channel.Listeners["A"]);
        channel.Event.UnregisterListener(channel.Listeners["A"]); // nor does removing an absent one
        channel.Event.RegisterListener(channel.Listeners["A"]);
        // The list is now B, C, A, because A was removed and appended again; called from the back,
        // that gives A, C, B.
        channel.Event.Raise(7);
        Assert.Equal(["A7", "C7", "B7"], channel.Calls);
        Assert.Equal(3, channel.Event.eventListeners.Count);
    }

    [Fact]
    public void A_listener_disabled_and_enabled_again_moves_to_the_end_and_is_called_first()
    {
        var channel = new Channel("A", "B", "C");
        // Disabling takes A out of the list and enabling appends it, leaving B, C, A.
        channel.Listeners["A"].Enabled = false;
        channel.Listeners["A"].Enabled = true;
        channel.Event.Raise(1);
        Assert.Equal(["A1", "C1", "B1"], channel.Calls);
    }

    /// <summary>
    /// The list starts as A, B, C and is called backwards. When C removes A, the list shrinks to B,
    /// C and B slides from index 1 to 0, yet B must still be called and C must not be called again.
    /// A removed listener whose turn has not come is left out, and a listener added during the
    /// raise, such as D, waits for the next one.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        // what happens while listener C or B is being called, and who is called
        { "B unregisters itself", ["C0", "B0", "A0"] },
        { "C unregisters A", ["C0", "B0"] },
        { "C unregisters A and B", ["C0"] },
        { "C unregisters itself and registers again", ["C0", "B0", "A0"] },
        { "C registers D", ["C0", "B0", "A0"] },
        { "B unregisters C", ["C0", "B0", "A0"] },
        { "B unregisters everyone", ["C0", "B0"] },
    };

    [Theory, MemberData(nameof(Changes))]
    public void Changing_the_listeners_during_a_raise_neither_skips_nor_repeats_those_who_stay(string change, string[] expected)
    {
        var channel = new Channel();
        void Unregister(params string[] names)
        {
            // Names are looked up when the action runs, during the raise, by which time the
            // dictionary holds all three listeners.
            foreach (var n in names) channel.Event.UnregisterListener(channel.Listeners[n]);
        }
        Action? onA = null, onB = null, onC = null;
        // Must come before the Add calls, which take the current value of each action. Each case
        // text must match its row in Changes exactly; without a match no listener changes
        // anything.
        switch (change)
        {
            case "B unregisters itself": onB = () => Unregister("B"); break;
            case "C unregisters A": onC = () => Unregister("A"); break;
            case "C unregisters A and B": onC = () => Unregister("A", "B"); break;
            case "C unregisters itself and registers again":
                onC = () =>
                {
                    Unregister("C");
                    channel.Event.RegisterListener(channel.Listeners["C"]);
                };
                break;
            case "C registers D": onC = () => channel.Add("D"); break;
            case "B unregisters C": onB = () => Unregister("C"); break;
            case "B unregisters everyone": onB = () => Unregister("A", "B", "C"); break;
        }
        channel.Add("A", onA);
        channel.Add("B", onB);
        channel.Add("C", onC);

        channel.Event.Raise(0);

        Assert.Equal(expected, channel.Calls);
    }

    [Fact]
    public void A_listener_without_a_channel_never_registers_and_a_raise_without_listeners_does_nothing()
    {
        var channel = new Channel();
        // Enabled from the start with no Event set, so it has nothing to register with.
        channel.World.CreateObject("Lonely").AddComponent<GameEventListener>();
        channel.Event.Raise(3);
        Assert.Empty(channel.Event.eventListeners);
        Assert.Empty(channel.Calls);
    }

    /// <summary>
    /// Target of the authored responses, which name their methods by string: one method takes the
    /// value, the other takes nothing.
    /// </summary>
    sealed class Recorder : DeadEras.Engine.Objects.Component
    {
        public readonly List<int> Values = [];
        public int Pings;

        public void OnValue(int value) => Values.Add(value);

        public void Ping() => Pings++;
    }

    [Fact]
    public void Authored_responses_call_methods_with_the_value_or_without_it_and_log_a_missing_one()
    {
        var host = GameHost.Start("Listeners", SceneBuilder.Scene("Listeners", b =>
        {
            b.Object("Recorder").Id("rec").With<Recorder>();
            b.Object("Listener").With<GameEventListener>(l =>
            {
                // The same asset name is used for the raise below, and both lookups must yield one
                // event for the value to arrive.
                l.Event = b.World.Asset<GameEvent>("Wave");
                // One target for each outcome: called with the value, called without it, logged as
                // missing, and skipped for having no object.
                l.Response.targets =
                [
                    new IntEventTarget { target = b.Ref<Recorder>("rec"), method = "OnValue" },
                    new IntEventTarget { target = b.Ref<Recorder>("rec"), method = "Ping" },
                    new IntEventTarget { target = b.Ref<Recorder>("rec"), method = "Missing" },
                    new IntEventTarget { target = null, method = "OnValue" },
                ];
            });
        }));
        host.World.Asset<GameEvent>("Wave").Raise(4);
        var recorder = host.World.FindFirst<Recorder>()!;
        // A single 4 shows that the entry without a target added no second value.
        Assert.Equal([4], recorder.Values);
        Assert.Equal(1, recorder.Pings);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("has no public method Missing(int) or Missing()"));
    }
}
