/*
 * Checks the Animator by stepping a small world and reading back its current state, the values its
 * curves drive and the events it fires. Clip, Curve and To build the pieces of a state machine,
 * Controller joins them into the one several tests share, and Make puts that on a scene object and
 * loads the scene. A step is 1/60 s, so the frame counts in the tests stand for clip times.
 * Controllers written as JSON come through a ContentLibrary mounted on a temporary folder instead,
 * and the easing test evaluates a curve with no world at all.
 */
using System.Numerics;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Content;
using DeadEras.Engine.Log;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Records the animation events it receives.</summary>
    public sealed class EventLog : Component
    {
        /// <summary>
        /// Holds the calls in the order they arrive, each as text with its argument, so a test can
        /// compare both at once.
        /// </summary>
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The animator finds these methods by the name in AnimationEvent.Function, so renaming one
        /// breaks the clips built in Controller. The frame count in the text differs from call to
        /// call, which is why tests match on the "Footstep" prefix.
        /// </summary>
        void Footstep() => Calls.Add($"Footstep@{World.Time.FrameCount}");

        void Say(string line) => Calls.Add($"Say:{line}");

        /// <summary>
        /// Receives the event's FloatParameter: 3 is recorded as "Hit:3".
        /// </summary>
        void Hit(float amount) => Calls.Add($"Hit:{amount}");
    }

    /// <summary>
    /// Builds a clip that is already prepared. A caller that sets Events afterwards calls Prepare
    /// again, as Controller does.
    /// </summary>
    static AnimationClip Clip(string name, float length, bool loop, params AnimationCurve[] curves)
    {
        var clip = new AnimationClip { Length = length, Loop = loop, Curves = [.. curves] };
        clip.Prepare();
        return clip;
    }

    /// <summary>
    /// The path names the object to drive relative to the animator's own: an empty path is that
    /// object itself, "body" its child of that name. Keys are given in time order, in seconds.
    /// </summary>
    static AnimationCurve Curve(AnimatedProperty property, string path, params (float Time, float Value, Easing Ease)[] keys) =>
        new() { Property = property, Path = path, Keys = [.. keys.Select(k => new Keyframe { Time = k.Time, Value = k.Value, Ease = k.Ease })] };

    /// <summary>
    /// A null exit time makes a transition that waits only for its conditions; the 1 then filled in
    /// goes with HasExitTime = false. Exit times count in clip lengths, not seconds: 1 on the
    /// half-second hurt clip means after 0.5 s.
    /// </summary>
    static AnimatorTransition To(string state, float? exitTime, params (string Parameter, ConditionMode Mode, float Threshold)[] conditions) => new()
    {
        To = state,
        HasExitTime = exitTime is not null,
        ExitTime = exitTime ?? 1,
        Conditions = [.. conditions.Select(c => new AnimatorCondition { Parameter = c.Parameter, Mode = c.Mode, Threshold = c.Threshold })],
    };

    // Idle (1 s loop) --"Hurt" trigger--> Hurt (0.5 s, once) --exit at 1--> Idle; Idle --Running bool--> Run; Run --!Running--> Idle.
    static AnimatorController Controller()
    {
        var hurt = Clip("hurt", 0.5f, false, Curve(AnimatedProperty.ColorG, "", (0, 0.2f, Easing.Linear), (0.5f, 1, Easing.Linear)));
        // The first event sits at time 0, so it tests that entering a state fires events at its
        // very start. The second, at 0.25 s, comes 15 frames later.
        hurt.Events = [new AnimationEvent { Time = 0, Function = "Say", StringParameter = "ouch" }, new AnimationEvent { Time = 0.25f, Function = "Hit", FloatParameter = 3 }];
        // Clip prepared this one before it had events, so it is prepared again now that they are
        // set.
        hurt.Prepare();
        // The body rises from 0 to 1 in the first half second and falls back in the second, so the
        // loop joins without a jump and the height at any time is easy to work out.
        var idle = Clip("idle", 1f, true, Curve(AnimatedProperty.PositionY, "body", (0, 0, Easing.Linear), (0.5f, 1, Easing.Linear), (1, 0, Easing.Linear)));
        idle.Events = [new AnimationEvent { Time = 0.5f, Function = "Footstep" }];
        idle.Prepare();
        // Run has no clip, so the tests also cover a state that only waits for its transition. The
        // Hurt trigger is an any-state transition, which lets it interrupt Idle and Run without
        // either listing it.
        var controller = new AnimatorController
        {
            Parameters =
            [
                new AnimatorParameter { Name = "Hurt", Kind = AnimatorParameterKind.Trigger },
                new AnimatorParameter { Name = "Running", Kind = AnimatorParameterKind.Bool },
            ],
            States =
            [
                new AnimatorState { Name = "Idle", Clip = idle, Transitions = [To("Run", null, ("Running", ConditionMode.If, 0))] },
                new AnimatorState { Name = "Run", Transitions = [To("Idle", null, ("Running", ConditionMode.IfNot, 0))] },
                new AnimatorState { Name = "Hurt", Clip = hurt, Transitions = [To("Idle", 1f)] },
            ],
            AnyStateTransitions = [To("Hurt", null, ("Hurt", ConditionMode.If, 0))],
        };
        // Validates in code what a controller loaded from content has checked for it, before an
        // animator gets to use it.
        controller.Validate();
        return controller;
    }

    /// <summary>
    /// For tests that do not look at the log.
    /// </summary>
    static (World World, Animator Animator, EventLog Log, Transform Body, SpriteRenderer Sprite) Make(AnimatorUpdateMode mode = AnimatorUpdateMode.Scaled) =>
        Make(out _, mode);

    /// <summary>
    /// Returns the parts of a loaded scene with the animator in its default state, Idle. The sink
    /// receives what the world logs.
    /// </summary>
    static (World World, Animator Animator, EventLog Log, Transform Body, SpriteRenderer Sprite) Make(out CaptureLogSink sink, AnimatorUpdateMode mode = AnimatorUpdateMode.Scaled)
    {
        // The scene's build function assigns these four, so they are null until LoadSceneNow has
        // run it.
        Animator animator = null!;
        EventLog log = null!;
        Transform body = null!;
        SpriteRenderer sprite = null!;
        var world = TestWorld.Create(out sink);
        world.Scenes.AddSource(new DeadEras.Engine.Scenes.CodeScene("animated", w =>
        {
            var root = w.CreateObject("zombie");
            sprite = root.AddComponent<SpriteRenderer>();
            log = root.AddComponent<EventLog>();
            body = w.CreateObject("body", root.Transform).Transform;
            // The sprite, the event log and the child "body" already exist here, so what the
            // curves and events refer to is in place before the animator and its controller are.
            animator = root.AddComponent<Animator>();
            animator.UpdateMode = mode;
            animator.Controller = Controller();
        }));
        world.LoadSceneNow("animated");
        return (world, animator, log, body, sprite);
    }

    [Fact]
    public void On_an_interface_element_scale_drives_its_rectangle_and_colour_its_graphic()
    {
        // Half-way through this 1 s clip, ScaleX is 0.5 + (1.5 - 0.5) / 2 = 1 and Alpha is 0.5.
        // ScaleY holds 2 on both keys, so it shows that the clip was applied and not left at a
        // scale of 1.
        var clip = Clip("pop", 1, false,
            Curve(AnimatedProperty.ScaleX, "", (0, 0.5f, Easing.Linear), (1, 1.5f, Easing.Linear)),
            Curve(AnimatedProperty.ScaleY, "", (0, 2, Easing.Linear), (1, 2, Easing.Linear)),
            Curve(AnimatedProperty.Alpha, "", (0, 0, Easing.Linear), (1, 1, Easing.Linear)));
        var controller = new AnimatorController { States = [new AnimatorState { Name = "Pop", Clip = clip }] };
        controller.Validate();
        DeadEras.Engine.UI.RectTransform rect = null!;
        DeadEras.Engine.UI.Label label = null!;
        var world = TestWorld.Create(out _);
        world.Scenes.AddSource(new DeadEras.Engine.Scenes.CodeScene("ui", w =>
        {
            var text = w.CreateObject("text");
            rect = text.AddComponent<DeadEras.Engine.UI.RectTransform>();
            label = text.AddComponent<DeadEras.Engine.UI.Label>();
            text.AddComponent<Animator>().Controller = controller;
        }));
        world.LoadSceneNow("ui");
        // 30 frames are 0.5 s, the middle of the clip.
        world.Step(30);

        Assert.Equal(1, rect.Scale.X, 1);
        Assert.Equal(2, rect.Scale.Y, 3);
        Assert.Equal(0.5f, label.Color.A, 1);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale); // the transform's own scale stays
    }

    [Fact]
    public void A_trigger_takes_the_transition_once_and_exit_time_returns()
    {
        var (world, animator, log, _, sprite) = Make();
        // Ten frames without a parameter set show that Idle stays by itself.
        world.Step(10);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Hurt");
        // The step that takes the transition leaves Hurt at its start, with none of the clip
        // played yet. That is why a full 30 more frames pass before the exit.
        world.Step();
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Hurt")); // used up
        Assert.Equal(0.2f, sprite.Color.G, 3);      // the clip's first key applies on entry
        Assert.Equal(["Say:ouch"], log.Calls);

        world.Step(29); // 29 of the 30 frames of half a second
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.Contains("Hit:3", log.Calls);
        world.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1f, sprite.Color.G, 3); // a play-once clip holds its last values
    }

    [Fact]
    public void A_trigger_set_while_in_the_target_state_waits_and_reset_clears_it()
    {
        var (world, animator, _, _, _) = Make();
        // The first trigger enters Hurt; the second, set while Hurt is playing, has no transition
        // to use it up.
        animator.SetTrigger("Hurt");
        world.Step();
        animator.SetTrigger("Hurt");
        world.Step();
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Hurt")); // the any-state transition does not re-enter the state playing

        animator.ResetTrigger("Hurt");
        // Hurt ends after 29 of these frames, and the other 11 are spent in Idle. A trigger still
        // set would send the animator back to Hurt in that time, so ending in Idle proves the
        // reset.
        world.Step(40);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Bools_switch_states_both_ways()
    {
        var (world, animator, _, _, _) = Make();
        animator.SetBool("Running", true);
        world.Step();
        Assert.Equal("Run", animator.CurrentStateName);
        // Unlike a trigger, a bool keeps its value when a transition has tested it, so the way
        // back needs it set to false.
        Assert.True(animator.GetBool("Running"));
        animator.SetBool("Running", false);
        world.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Curves_drive_descendants_and_looping_clips_fire_their_events_each_loop()
    {
        var (world, animator, log, body, _) = Make();
        world.Step(15); // a quarter second into the 1 s idle loop
        Assert.Equal(0.5f, body.LocalPosition.Y, 2);
        Assert.Equal(0.25f, animator.NormalizedTime, 2);

        // 165 frames in all are 2.75 s. The third loop is at 0.75 s, on the way down between 1 at
        // 0.5 s and 0 at 1 s, hence a height of 0.5 again.
        world.Step(150); // to 2.75 s
        // NormalizedTime of a looping clip keeps counting past 1: the whole part is the number of
        // finished loops.
        Assert.Equal(2.75f, animator.NormalizedTime, 2);
        Assert.Equal(0.5f, body.LocalPosition.Y, 2);
        // The event at 0.5 s in the clip falls at 0.5, 1.5 and 2.5 s, so it has fired three times
        // by 2.75 s.
        Assert.Equal(3, log.Calls.Count(c => c.StartsWith("Footstep", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_state_is_logged_and_ignored()
    {
        var (_, animator, _, _, _) = Make(out var sink);
        // Play takes effect at once, with no step in between. Its second argument is a normalized
        // time, so 0.5 starts the half-second clip at 0.25 s.
        animator.Play("Hurt", 0.5f);
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        animator.Play("Fly");
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.True(sink.Contains("has no state 'Fly'", LogLevel.Error));
    }

    /// <summary>
    /// Each row is an update mode and whether the animator still moves at time scale zero.
    /// </summary>
    public static TheoryData<AnimatorUpdateMode, bool> Clocks => new()
    {
        { AnimatorUpdateMode.Scaled, false },  // frozen while the game is paused
        { AnimatorUpdateMode.Unscaled, true }, // menus keep animating
    };

    [Theory, MemberData(nameof(Clocks))]
    public void At_time_scale_zero_only_unscaled_animators_run(AnimatorUpdateMode mode, bool moves)
    {
        var (world, animator, _, body, _) = Make(mode);
        world.Step();
        world.Time.TimeScale = 0;
        // Read after one normal step, so the comparison shows movement since the pause and not
        // since the scene loaded.
        var before = animator.StateTime;
        world.Step(15);
        Assert.Equal(moves, animator.StateTime > before);
        // An unscaled animator has played 16 frames, about 0.27 s, which puts the body at about
        // 0.53. A scaled one stopped after a single frame at about 0.03, so 0.3 lies well between
        // them.
        Assert.Equal(moves, body.LocalPosition.Y > 0.3f);
    }

    [Fact]
    public void A_disabled_animator_stands_still()
    {
        var (world, animator, _, _, _) = Make();
        animator.Enabled = false;
        world.Step(30);
        Assert.Equal(0f, animator.StateTime);
    }

    /// <summary>
    /// Each row is the "fields" part of a controller with one mistake, and a piece of the message
    /// that must name it. Keep the rest of a row valid, or another check may report first.
    /// </summary>
    public static TheoryData<string, string> BrokenControllers => new()
    {
        { """{ "States": [] }""", "States is empty" },
        { """{ "States": [ { "Name": "A" }, { "Name": "A" } ] }""", "States[1] is named 'A'" },
        { """{ "States": [ { "Name": "A", "Transitions": [ { "To": "B", "HasExitTime": true } ] } ] }""", "To is 'B'" },
        { """{ "States": [ { "Name": "A", "Transitions": [ { "To": "A" } ] } ] }""", "neither an exit time nor a condition" },
        { """{ "Parameters": [ { "Name": "Speed", "Kind": "Float" } ], "States": [ { "Name": "A", "Transitions": [ { "To": "A", "Conditions": [ { "Parameter": "Speed", "Mode": "If" } ] } ] } ] }""", "cannot test the Float parameter 'Speed'" },
        { """{ "DefaultState": "Walk", "States": [ { "Name": "A" } ] }""", "DefaultState is 'Walk'" },
    };

    [Theory, MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_is_refused_naming_the_place(string json, string message)
    {
        var root = Directory.CreateTempSubdirectory("deaderas-animator-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "assets"));
            // With two dollar signs only the double braces insert a value, so the single ones stay
            // as JSON.
            File.WriteAllText(Path.Combine(root, "assets", "Zombie.json"), $$"""{ "type": "AnimatorController", "fields": {{json}} }""");
            var world = TestWorld.Create();
            ContentLibrary.Mount(world, root);
            // The asset is refused when it is asked for: mounting the folder stands outside the
            // assertion and must succeed. The file name without its extension is the asset's name,
            // and so the start of the message.
            var e = Assert.Throws<ContentException>(() => world.Assets.Get<AnimatorController>("Zombie"));
            Assert.StartsWith("Zombie: ", e.Message);
            Assert.Contains(message, e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_controller_and_clip_load_from_content_and_play()
    {
        // Three files refer to each other by asset name: the scene's Animator to Pulser, and its
        // state to the clip Pulse.
        var root = Directory.CreateTempSubdirectory("deaderas-animator-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "assets"));
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            File.WriteAllText(Path.Combine(root, "assets", "Pulse.json"), """
                { "type": "AnimationClip", "fields": { "Loop": true, "Curves": [
                  { "Property": "ScaleX", "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 1, "Value": 3, "Ease": "EaseInOut" } ] } ] } }
                """);
            File.WriteAllText(Path.Combine(root, "assets", "Pulser.json"), """
                { "type": "AnimatorController", "fields": { "States": [ { "Name": "Pulse", "Clip": { "asset": "Pulse" } } ] } }
                """);
            File.WriteAllText(Path.Combine(root, "scenes", "S.json"), """
                { "objects": [ { "name": "thing", "components": [ { "type": "Animator", "fields": { "Controller": { "asset": "Pulser" } } } ] } ] }
                """);
            var world = TestWorld.Create();
            var library = ContentLibrary.Mount(world, root);
            // Checks the whole folder first, so a mistake in the JSON shows as a list of problems
            // and not as a wrong scale later.
            Assert.Empty(library.ValidateAll());
            world.LoadSceneNow("S");
            // 30 frames are 0.5 s, half-way between the keys at 0 and 1 s.
            world.Step(30);

            var thing = world.FindByName("thing")!;
            Assert.Equal("Pulse", thing.GetComponent<Animator>()!.CurrentStateName);
            Assert.Equal(2f, thing.Transform.LocalScale.X, 2); // half-way along a smoothstep is half-way in value
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The expected values at t = 0.25: EaseIn is t² = 0.0625, EaseOut is 1 - 0.75² = 0.4375,
    /// EaseInOut is 3t² - 2t³ = 0.15625, and Step holds the first key's 0 until the next key.
    /// </summary>
    public static TheoryData<Easing, float> Eases => new()
    {
        { Easing.Linear, 0.25f },
        { Easing.EaseIn, 0.0625f },
        { Easing.EaseOut, 0.4375f },
        { Easing.EaseInOut, 0.15625f },
        { Easing.Step, 0f },
    };

    [Theory, MemberData(nameof(Eases))]
    public void Eased_keys_shape_the_way_between_them(Easing ease, float atQuarter)
    {
        // The ease under test is on the first key: a key's ease shapes the way from it to the next
        // one.
        var curve = Curve(AnimatedProperty.Alpha, "", (0, 0, ease), (1, 1, Easing.Linear));
        Assert.Equal(atQuarter, curve.Evaluate(0.25f), 4);
        // Outside its keys a curve holds the nearest key's value and does not extrapolate,
        // whatever the ease.
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(5f));
    }
}
