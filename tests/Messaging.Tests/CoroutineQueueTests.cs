/*
 * Checks how a CoroutineQueue limits the routines that run at once, starting them through the
 * delegate it is given, here the runner's StartRoutine. The tests feed it three small iterators:
 * one waits on a held fake download, one ends in its first step, and one yields once and then
 * throws. Nothing moves until the test steps the host, so the active and queued counts can be read
 * at exact moments.
 */
using System.Collections;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Messaging.Tests;

public sealed class CoroutineQueueTests
{
    readonly TestWorld _world = new();

    [Fact]
    public void A_queue_of_no_places_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new CoroutineQueue(0, _world.Runner.StartRoutine));
        Assert.Equal("maxActive", error.ParamName);
        Assert.StartsWith("Must be at least one", error.Message);
    }

    [Fact]
    public void Five_run_at_once_the_sixth_starts_when_the_first_ends_and_wait_all_ends_after_the_last()
    {
        var http = new FakeHttpClient(_world.Host.World.Post);
        var queue = new CoroutineQueue(5, _world.Runner.StartRoutine);
        var finished = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            var url = $"http://h/{i}";
            http.Respond(url, "x");
            http.Hold(url);
            queue.Run(Download(http, url, i, finished));
        }
        var waitAll = _world.Runner.StartRoutine(queue.WaitAll());
        Assert.Equal((5, 7), (queue.ActiveCount, queue.QueuedCount));
        Assert.Equal(5, http.Requested.Count);

        // Ending number 0 frees one place and number 5 takes it: five stay active, the queue falls
        // from 7 to 6, and the newest request is for /5.
        http.Release("http://h/0");
        _world.Host.Step(2);
        Assert.Equal([0], finished);
        Assert.Equal((5, 6), (queue.ActiveCount, queue.QueuedCount));
        Assert.Equal("http://h/5", http.Requested[^1]);

        // Number 11 stays held, so one routine is left and WaitAll must not end, however many
        // steps go by.
        for (var i = 1; i < 11; i++) http.Release($"http://h/{i}");
        _world.Host.Step(30);
        Assert.False(waitAll.IsDone);
        http.Release("http://h/11");
        _world.Host.Step(5);
        Assert.True(waitAll.IsDone);
        Assert.Equal(12, finished.Count);
    }

    [Fact]
    public void Routines_that_end_in_their_first_step_run_inside_Run()
    {
        var queue = new CoroutineQueue(1, _world.Runner.StartRoutine);
        var ran = 0;
        // No step is made here, so each routine must end and free the single place inside its own
        // Run call for the next to start.
        for (var i = 0; i < 3; i++) queue.Run(Immediate(() => ran++));
        Assert.Equal(3, ran);
        Assert.Equal(0, queue.ActiveCount);
    }

    [Fact]
    public void A_routine_that_throws_hands_its_place_on()
    {
        var queue = new CoroutineQueue(1, _world.Runner.StartRoutine);
        var ran = false;
        // The first routine yields before it throws, so the second is queued behind it. No step
        // follows the exception, so the place must be handed on before the exception reaches the
        // test.
        var failure = Assert.Throws<InvalidOperationException>(() =>
        {
            queue.Run(Throwing());
            queue.Run(Immediate(() => ran = true));
            _world.Host.Step(2);
        });
        Assert.Equal("broken", failure.Message);
        Assert.True(ran);
        Assert.Equal(0, queue.ActiveCount);
    }

    static IEnumerator Download(IHttpClient http, string url, int n, List<int> finished)
    {
        yield return http.GetText(url);
        finished.Add(n);
    }

    static IEnumerator Immediate(Action action)
    {
        action();
        yield break;
    }

    static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("broken");
    }
}
