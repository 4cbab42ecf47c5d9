using System.Runtime;
using System.Runtime.InteropServices;
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Tests.Content;

public sealed class CodeWarmerTests
{
    // Code a scene's component reaches only through what it calls: an interface's implementation, the override of
    // a type it creates, a lambda, the runtime library's generics over a struct of its own (a list, a span) and a
    // sort in the default order, whose helper the runtime picks by reflection.
    interface IStep
    {
        int Step(int x);
    }

    sealed class Explicit : IStep
    {
        int IStep.Step(int x) => x + 1;
    }

    abstract class Shape
    {
        public abstract float Area();
    }

    sealed class Square(float side) : Shape
    {
        public override float Area() => side * side;
    }

    struct Pair
    {
        public int A;
        public int B;
    }

    sealed class Root
    {
        readonly List<Pair> _pairs = new(4);
        readonly long[] _keys = [3, 1, 2];

        public int Run()
        {
            IStep step = new Explicit();
            Shape shape = new Square(2);
            _pairs.Clear();
            _pairs.Add(new Pair { A = 3, B = 1 });
            _pairs.Add(new Pair { A = 1, B = 2 });
            var span = CollectionsMarshal.AsSpan(_pairs);
            span.Reverse();
            Func<Pair, int> second = static p => p.B;
            _keys.AsSpan().Sort();
            return (step.Step((int)shape.Area()) * 10 + second(span[0])) * 10 + (int)_keys[0];
        }
    }

    struct Trio
    {
        public int A;
        public int B;
        public int C;
    }

    // Code of its own, so that no other test has compiled it first.
    sealed class HeldRoot
    {
        readonly List<Trio> _trios = new(2);

        public int Run()
        {
            _trios.Clear();
            _trios.Add(new Trio { A = 1, B = 2, C = 3 });
            var span = CollectionsMarshal.AsSpan(_trios);
            return span[0].A * 100 + span[0].B * 10 + span[0].C;
        }
    }

    [Fact]
    public async Task A_held_warm_compiles_once_the_hold_ends_and_a_later_warm_finishes_after_it()
    {
        var world = new World();
        var warmer = CodeWarmer.Of(world);
        warmer.Holds = true;

        Assert.Same(Task.CompletedTask, warmer.Warm([typeof(HeldRoot)]));
        warmer.Holds = false;
        await warmer.Warm([typeof(Square)]);
        var root = new HeldRoot();
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = root.Run();
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(123, result);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public async Task Code_reached_through_calls_from_a_warmed_type_runs_without_compiling()
    {
        var world = new World();
        await CodeWarmer.Of(world).Warm([typeof(Root)]);
        var root = new Root();

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = root.Run();
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(521, result);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public async Task A_world_keeps_one_warmer_that_warms_each_type_once()
    {
        var world = new World();
        var warmer = CodeWarmer.Of(world);
        await warmer.Warm([typeof(Square)]);

        Assert.Same(warmer, CodeWarmer.Of(world));
        Assert.Same(Task.CompletedTask, warmer.Warm([typeof(Square), typeof(Shape)]));
        Assert.NotSame(warmer, CodeWarmer.Of(new World()));
    }

    // A self-contained game keeps the runtime's libraries in its own folder, so where a file lies says nothing.
    public static TheoryData<Type, bool> Assemblies => new()
    {
        { typeof(object), true },
        { typeof(Enumerable), true },
        { typeof(System.Text.Json.JsonDocument), true },
        { typeof(System.Collections.Concurrent.ConcurrentBag<>), true },
        { typeof(World), false },
        { typeof(CodeWarmerTests), false },
        { typeof(FactAttribute), false },
    };

    [Theory, MemberData(nameof(Assemblies))]
    public void Only_the_runtime_s_own_libraries_count_as_compiled_ahead_with_it(Type inAssembly, bool runtime) =>
        Assert.Equal(runtime, CodeWarmer.IsRuntimeLibrary(inAssembly.Assembly));
}
