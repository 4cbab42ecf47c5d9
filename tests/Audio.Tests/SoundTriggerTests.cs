/*
 * Checks the components that start sounds from game events: the cue trigger, the trigger bank, the
 * music trigger and the emitter path. Trigger builds an inactive object, configures it and then
 * activates it; a test next calls Play or raises an event, steps the world and reads both the
 * output level and PlayCount. The two are read together because they can disagree: a request may
 * be counted without sounding, and a delayed one is not counted until it plays.
 */
using System.Numerics;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Audio.Tests;

/// <summary>Triggers driven through the world's frames, heard on the mixed output.</summary>
public sealed class SoundTriggerTests
{
    const float Tolerance = 1e-4f;

    static SoundCueTrigger Trigger(AudioRig rig, ISound sound, Action<SoundCueTrigger>? setup = null)
    {
        var go = rig.World.CreateObject("Trigger");
        // The object stays inactive until the sound and the settings are in place. Activated
        // earlier, a trigger set to play on Enable or Start could run its event without them.
        go.SetActive(false);
        var trigger = go.AddComponent<SoundCueTrigger>();
        trigger.m_sound = sound;
        setup?.Invoke(trigger);
        go.SetActive(true);
        return trigger;
    }

    static SoundClip Blip(AudioRig rig) => rig.Clip(AudioRig.Constant(0.2f));

    /// <summary>
    /// The trigger is switched off at 0.5 s, halfway through its delay, and the test runs on to 1.5
    /// s. The whole output is searched, so a sound at any moment would be found.
    /// </summary>
    [Fact]
    public void A_delayed_play_of_a_trigger_switched_off_meanwhile_does_not_sound_and_is_not_counted()
    {
        using var rig = new AudioRig();
        var trigger = Trigger(rig, Blip(rig), t => t.m_startDelay = 1);
        trigger.Play();
        rig.StepSeconds(0.5f);
        trigger.Enabled = false;
        rig.StepSeconds(1);
        Assert.Equal(0, trigger.PlayCount);
        Assert.All(rig.Output.ToArray(), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Stop acts on a sound that has started and leaves a waiting one alone. The play is silent at
    /// 0.9 s, sounds at 1.1 s and is counted once.
    /// </summary>
    [Fact]
    public void A_delayed_play_sounds_after_its_delay_even_after_a_stop()
    {
        using var rig = new AudioRig();
        var trigger = Trigger(rig, rig.Clip(AudioRig.Constant(0.2f, 1), loop: true), t => t.m_startDelay = 1);
        trigger.Play();
        trigger.Stop();
        rig.StepSeconds(0.9f);
        Assert.Equal(0f, rig.LastLeft);
        rig.StepSeconds(0.2f);
        Assert.Equal(0.2f, rig.LastLeft, Tolerance);
        Assert.Equal(1, trigger.PlayCount);
    }

    [Fact]
    public void With_ignore_first_the_first_request_is_counted_silently_and_the_second_plays()
    {
        using var rig = new AudioRig();
        var trigger = Trigger(rig, Blip(rig), t => t.m_ignoreFirst = true);
        trigger.Play();
        rig.Step();
        Assert.Equal(0f, rig.StepLevel());
        // PlayCount goes up for the ignored request too, so it cannot be read as the number of
        // sounds heard.
        Assert.Equal(1, trigger.PlayCount);
        trigger.Play();
        rig.Step();
        Assert.Equal(0.2f, rig.StepLevel(), Tolerance);
    }

    [Fact]
    public void An_update_trigger_plays_after_each_drawn_interval_and_not_while_the_time_scale_is_0()
    {
        using var rig = new AudioRig();
        var trigger = Trigger(rig, Blip(rig), t =>
        {
            t.m_playEvent = SoundTrigger.Event.Update;
            t.m_updatePlayInterval = new RangedFloat(2, 4);
        });
        var plays = new List<double>();
        // 1200 frames, or 20 s of game time.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            var before = trigger.PlayCount;
            rig.Step();
            if (trigger.PlayCount > before) plays.Add(rig.World.Time.Time);
        }
        // The first play waits for an interval as well instead of coming on activation. A play can
        // only fall on a frame, so three frames, 0.05 s, are allowed on top of the longest
        // interval.
        Assert.InRange(plays[0], 2, 4 + 0.05);
        for (var i = 1; i < plays.Count; i++) Assert.InRange(plays[i] - plays[i - 1], 2, 4 + 0.05);
        // The shortest interval allows 10 plays in 20 s. The longest would allow 5, but with the
        // frame slack the fifth may slip past the end, hence 4.
        Assert.InRange(plays.Count, 4, 10);

        rig.World.Time.TimeScale = 0;
        var count = trigger.PlayCount;
        rig.StepSeconds(10);
        Assert.Equal(count, trigger.PlayCount);
    }

    /// <summary>
    /// PlaybackContext holds a single play, the latest. Stop clears it when that play is still
    /// running and leaves it when the sound has already ended.
    /// </summary>
    [Fact]
    public void Stop_keeps_the_handle_of_a_sound_that_has_ended_and_a_new_sound_overwrites_it_unstopped()
    {
        using var rig = new AudioRig();
        var trigger = Trigger(rig, Blip(rig));
        trigger.Play();
        var first = trigger.PlaybackContext;
        rig.Step(2);
        trigger.Stop();
        Assert.Same(first, trigger.PlaybackContext);

        var hum = rig.Clip(AudioRig.Constant(0.3f, 0.5f), loop: true);
        trigger.m_sound = hum;
        trigger.Play();
        var second = trigger.PlaybackContext!;
        trigger.m_sound = rig.Clip(AudioRig.Constant(0.1f, 0.5f), loop: true);
        trigger.Play();
        rig.Step();
        // The first hum goes on after the second starts, so 0.3 + 0.1 is heard. The trigger's
        // handle no longer leads to it, which is why the test keeps its own.
        Assert.True(second.IsPlaying());
        Assert.Equal(0.4f, rig.LastLeft, Tolerance);
        trigger.Stop();
        Assert.Null(trigger.PlaybackContext);
    }

    /// <summary>
    /// A request that finds no audio manager is dropped without being counted, unlike one dropped
    /// by m_ignoreFirst.
    /// </summary>
    [Fact]
    public void Without_an_audio_manager_a_cue_trigger_plays_nothing()
    {
        using var rig = new AudioRig(pool: false);
        var trigger = Trigger(rig, Blip(rig));
        trigger.Play();
        rig.Step();
        Assert.Null(trigger.PlaybackContext);
        Assert.Equal(0, trigger.PlayCount);
    }

    public static TheoryData<SoundTrigger.Event> LifeEvents => new() { SoundTrigger.Event.Start, SoundTrigger.Event.Enable, SoundTrigger.Event.Disable, SoundTrigger.Event.Destroy };

    // A play on the disable or destroy event itself used to be dropped by the trigger's own active check.
    [Theory, MemberData(nameof(LifeEvents))]
    public void A_trigger_plays_on_its_life_event(SoundTrigger.Event playEvent)
    {
        using var rig = new AudioRig();
        var trigger = Trigger(rig, rig.Clip(AudioRig.Constant(0.2f, 0.5f)), t => t.m_playEvent = playEvent);
        // Start and Enable have done their work by the end of this step. Disable and Destroy need
        // it so that the trigger is up and running before it is taken down.
        rig.Step();
        if (playEvent == SoundTrigger.Event.Disable) trigger.Enabled = false;
        if (playEvent == SoundTrigger.Event.Destroy) rig.World.Destroy(trigger.GameObject);
        rig.Step(2);
        // The clip lasts 0.5 s and only about three frames have passed, so it must still be heard,
        // even though the trigger may be disabled or destroyed by now.
        Assert.Equal(0.2f, rig.LastLeft, Tolerance);
    }

    [Fact]
    public void A_click_on_the_objects_button_plays_and_a_disabled_trigger_stops_listening()
    {
        using var rig = new AudioRig();
        var trigger = Trigger(rig, Blip(rig), t =>
        {
            t.m_playEvent = SoundTrigger.Event.ButtonClick;
            // Added during setup, so the button is already there when the trigger is activated and
            // looks for something to listen to.
            t.GameObject.AddComponent<Button>();
        });
        var button = trigger.GetComponent<Button>()!;
        rig.Step();
        // Activation alone must not count as a play when the trigger waits for a click.
        Assert.Equal(0, trigger.PlayCount);

        button.OnPointerClick(new PointerEvent());
        // Read without a step in between: the click reaches the trigger within the call.
        Assert.Equal(1, trigger.PlayCount);

        trigger.Enabled = false;
        button.OnPointerClick(new PointerEvent());
        Assert.Equal(1, trigger.PlayCount);
    }

    /// <summary>
    /// The sound must not depend on the object that started it. One step later the object is gone,
    /// and the clip of 0.5 s is still heard at its full level.
    /// </summary>
    [Fact]
    public void Destroy_on_play_removes_the_object_after_the_play()
    {
        using var rig = new AudioRig();
        var trigger = Trigger(rig, rig.Clip(AudioRig.Constant(0.2f, 0.5f)), t => t.m_destroyObjectOnPlay = true);
        trigger.Play();
        rig.Step();
        Assert.True(trigger.GameObject.IsDestroyed);
        Assert.Equal(0.2f, rig.LastLeft, Tolerance);
    }

    [Fact]
    public void A_positioned_sound_follows_its_emitter()
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(PlaybackType.PlayAll, [rig.Clip(AudioRig.Constant(0.2f, 0.5f), loop: true)], c => c.m_soundProperties!.m_spatialBlend = 1);
        var trigger = Trigger(rig, cue);
        trigger.Play();
        // Moved after the play has started, so a position taken once at the start would not match.
        trigger.Transform.Position = new Vector3(7, 3, 0);
        rig.Step();
        Assert.Equal(new Vector3(7, 3, 0), trigger.PlaybackContext!.Sources.Single().Source.Transform.Position);
    }

    /// <summary>
    /// The sound is looked up by its Name, so the clips of a bank need different ones. The second
    /// clip is asked for, since a bank that simply played its first would be heard at 0.1.
    /// </summary>
    [Fact]
    public void A_bank_plays_the_sound_of_the_name_given_and_nothing_for_an_unknown_name()
    {
        using var rig = new AudioRig();
        var go = rig.World.CreateObject("Bank");
        go.SetActive(false);
        var bank = go.AddComponent<SoundCueTriggerBank>();
        var low = rig.Clip(AudioRig.Constant(0.1f));
        var high = rig.Clip(AudioRig.Constant(0.3f));
        bank.m_sounds = [low, high];
        go.SetActive(true);
        bank.Play(high.Name);
        rig.Step();
        Assert.Equal(0.3f, rig.StepLevel(), Tolerance);
        bank.Play("nothing by this name");
        rig.Step();
        // The earlier clip lasted one step only, so nothing of it can hide or fake a result here.
        Assert.Equal(0f, rig.StepLevel());
    }

    /// <summary>
    /// The trigger is given no reference to the player and has to find it in the world; no pool is
    /// needed for music.
    /// </summary>
    [Fact]
    public void A_music_trigger_plays_and_stops_through_the_music_player()
    {
        using var rig = new AudioRig(pool: false);
        var player = rig.World.CreateObject("Music").AddComponent<MusicPlayer>();
        var go = rig.World.CreateObject("MusicTrigger");
        var trigger = go.AddComponent<MusicCueTrigger>();
        trigger.m_music = rig.Track(AudioRig.Constant(0.4f, 2), loop: true);
        trigger.m_fadeOutTime = 0.5f;
        trigger.Play();
        rig.Step();
        Assert.True(player.IsPlaying);
        Assert.Equal(0.4f, rig.LastLeft, Tolerance);
        trigger.Stop();
        // Longer than the fade-out of 0.5 s, so the player must have finished by then.
        rig.StepSeconds(0.6f);
        Assert.False(player.IsPlaying);
    }

    public static TheoryData<float, float> ListenerPlaces => new()
    {
        { -5f, 0f },  // before the path: its first end
        { 3f, 3f },   // beside the first segment
        { 14f, 14f }, // beside the second
        { 30f, 20f }, // past the path: its last end
    };

    /// <summary>
    /// The path runs along x from 0 to 20 and the listener stands 4 above it, so the nearest point
    /// keeps the listener's x and drops its height: (14, 4) gives (14, 0). Beyond the ends x is
    /// held at the end point, so -5 gives 0 and 30 gives 20.
    /// </summary>
    [Theory, MemberData(nameof(ListenerPlaces))]
    public void An_emitter_path_puts_the_sound_at_the_point_of_the_path_nearest_the_listener(float listenerX, float expectedX)
    {
        using var rig = new AudioRig();
        var listener = rig.World.CreateObject("Listener");
        listener.AddComponent<AudioListener>();
        listener.Transform.Position = new Vector3(listenerX, 4, 0);
        var go = rig.World.CreateObject("River");
        go.SetActive(false);
        go.AddComponent<SoundCueTrigger>();
        go.AddComponent<SoundEmitterPath>().Waypoints = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)];
        // Activated only after the waypoints are set, so the path is complete when its first frame
        // runs.
        go.SetActive(true);
        rig.Step();
        Assert.Equal(new Vector3(expectedX, 0, 0), go.Transform.Position);
    }
}
