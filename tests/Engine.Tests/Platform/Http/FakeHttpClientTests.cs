/*
 * Drives the scripted HTTP client through a bare world, without a network. A test registers an
 * answer, a failure or a hold for a URL, starts requests, and steps the world, whose post queue
 * delivers the results. A result is therefore read only after a step.
 */
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Engine.Tests.Platform.Http;

public sealed class FakeHttpClientTests
{
    readonly World _world = new();

    [Fact]
    public void Answers_land_at_the_next_frame_and_held_ones_only_after_release()
    {
        var fake = new FakeHttpClient(_world.Post);
        fake.Respond("http://x/a", "A");
        fake.Respond("http://x/b", "B");
        // The answer for b stays registered while it is held, so the first step leaves b pending
        // and the step after Release delivers "B".
        fake.Hold("http://x/b");
        var a = fake.GetText("http://x/a");
        var b = fake.GetText("http://x/b");
        // Nothing is registered for this URL, so the request ends as a 404 instead of waiting
        // forever.
        var missing = fake.GetText("http://x/c");
        Assert.False(a.IsDone);

        _world.Step();
        Assert.Equal("A", a.Result.Text);
        Assert.Equal(404, missing.Result.StatusCode);
        Assert.False(b.IsDone);

        fake.Release("http://x/b");
        _world.Step();
        Assert.Equal("B", b.Result.Text);
        Assert.Equal(1, fake.CountOf("http://x/b"));
    }

    [Fact]
    public void Failures_and_caps_behave_as_on_the_network()
    {
        var fake = new FakeHttpClient(_world.Post);
        fake.Fail("http://x/slow", HttpOutcome.Timeout, "too slow");
        // Eleven bytes against the cap of 10 below, one byte over, so the body is refused as too
        // large.
        fake.Respond("http://x/big", new byte[11]);
        var slow = fake.GetBytes("http://x/slow");
        var big = fake.GetBytes("http://x/big", new HttpGetOptions { MaxBytes = 10 });
        var ftp = fake.GetBytes("ftp://x/file");
        _world.Step();
        Assert.Equal(HttpOutcome.Timeout, slow.Result.Outcome);
        Assert.Equal(HttpOutcome.TooLarge, big.Result.Outcome);
        Assert.Equal(HttpOutcome.InvalidUrl, ftp.Result.Outcome);
        // A refused scheme must also stay out of the list of requested URLs.
        Assert.DoesNotContain(fake.Requested, u => u.StartsWith("ftp"));
    }
}
