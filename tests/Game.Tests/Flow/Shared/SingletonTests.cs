/*
 * Checks two kinds of singleton. SaveWrapper and AudioDetector keep one instance across scene
 * loads, and SaveWrapper is created when first asked for; Panel, a MonoSingleton, is only found if
 * someone has added it. Each test starts its own world, since the instance belongs to the world.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Scenes;
using DeadEras.Game.Sound;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Flow.Shared;

public sealed class SingletonTests
{
    [Fact]
    public void Asking_before_any_exists_makes_exactly_one_object_named_after_the_type()
    {
        var host = GameHost.Start(null);
        var first = SaveWrapper.Instance;
        Assert.Same(first, SaveWrapper.Instance);
        Assert.Equal("SaveWrapper", first.Name);
        var all = new List<SaveWrapper>();
        host.World.FindAll(all);
        Assert.Single(all);
    }

    [Fact]
    public void A_copy_in_a_later_scene_destroys_itself_and_the_first_stays_across_loads()
    {
        // The name's length marks which scene a detector came from: 3 for One, 6 for Second. The
        // closing check for 3 thus proves that the survivor kept its own value.
        static CodeScene WithDetector(string name) => SceneBuilder.Scene(name, b => b.Object("Detector").With<AudioDetector>(d => d._indexToPlay = name.Length));
        var host = GameHost.Start("One", WithDetector("One"), WithDetector("Second"));
        var first = AudioDetector.Instance;
        host.World.Scenes.Load("Second");
        host.Step(2);
        Assert.Same(first, AudioDetector.Instance);
        var all = new List<AudioDetector>();
        host.World.FindAll(all, includeInactive: true);
        Assert.Same(first, Assert.Single(all));
        Assert.Equal(3, first._indexToPlay);
    }

    [Fact]
    public void A_new_world_makes_its_own_instance()
    {
        GameHost.Start(null);
        var old = SaveWrapper.Instance;
        GameHost.Start(null);
        Assert.NotSame(old, SaveWrapper.Instance);
    }

    sealed class Panel : MonoSingleton<Panel>
    {
        /// <summary>
        /// Counted per object, so the copy's own Init call can be seen.
        /// </summary>
        public int inits;

        public override void Init() => inits++;
    }

    [Fact]
    public void A_per_scene_singleton_logs_each_ask_before_it_exists_and_runs_init_for_copies_too()
    {
        var host = GameHost.Start(null);
        Assert.Null(Panel.Instance);
        Assert.Null(Panel.Instance);
        // Asking does not create a panel, and the message is logged again on each ask rather than
        // once.
        Assert.Equal(2, host.Log.Entries.Count(e => e.Message == typeof(Panel).FullName + " is NULL."));

        var first = host.World.CreateObject("A").AddComponent<Panel>();
        var copy = host.World.CreateObject("B").AddComponent<Panel>();
        // The copy's destruction is complete only after a step; its Init has run by then all the
        // same.
        host.Step();
        Assert.Same(first, Panel.Instance);
        Assert.Equal(1, copy.inits);
        Assert.True(copy.GameObject.IsDestroyed);
    }
}
