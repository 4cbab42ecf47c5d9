/*
 * Checks which links the browser opener accepts and what it hands to the system. A delegate passed
 * to the constructor takes the place of the process start, so no program runs and a test can
 * inspect the start info or simulate a failure. Refusals and failures are read from a log sink
 * that captures the entries.
 */
using System.Diagnostics;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;

namespace DeadEras.Engine.Tests.Platform;

public sealed class WebBrowserTests
{
    /// <summary>
    /// The delegate returns true, as a successful start would, after recording the start info. An
    /// empty list therefore means that Open never got as far as starting anything.
    /// </summary>
    static (WebBrowser Browser, List<ProcessStartInfo> Started, CaptureLogSink Log) Make()
    {
        var log = new Logger();
        var sink = new CaptureLogSink();
        log.AddSink(sink);
        var started = new List<ProcessStartInfo>();
        return (new WebBrowser(log, "Menu", start: info =>
        {
            started.Add(info);
            return true;
        }), started, sink);
    }

    [Theory]
    [InlineData("https://korvanell.example/korvanell-plus-privacy-policy")]
    [InlineData("http://kvnl.example/tnrV?faq=564")]
    public void A_web_link_starts_the_desktops_opener_with_the_link_as_its_one_argument_and_no_shell(string url)
    {
        var (browser, started, _) = Make();

        Assert.True(browser.Open(url));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // The expected argument goes through Uri as well, since that may normalise the link.
        // ArgumentList passes it as one argument without quoting, and Process.Start does not
        // accept both ArgumentList and Arguments, so the latter must stay empty.
        Assert.Equal([new Uri(url).AbsoluteUri], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// On Unix .NET parses a path with a leading slash as an absolute file URI, so being absolute
    /// is not enough to pass. A text such as "--help" could be taken for an option by the opener.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example/a")]
    [InlineData("/korvanell-plus-privacy-policy")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_link_is_refused_with_one_warning_and_nothing_started(string? url)
    {
        var (browser, started, log) = Make();

        Assert.False(browser.Open(url));

        Assert.Empty(started);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("Refused to open a link that is not http or https", line.Message);
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_logged_as_an_error_and_reported_false()
    {
        var log = new Logger();
        var sink = new CaptureLogSink();
        log.AddSink(sink);
        // Process.Start throws this exception type when the program cannot be started. Open has to
        // turn it into a log entry and false.
        var browser = new WebBrowser(log, start: _ => throw new System.ComponentModel.Win32Exception("no such program"));

        Assert.False(browser.Open("https://korvanell.example/"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no such program"));
    }
}
