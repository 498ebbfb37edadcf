/*
 * Checks which addresses UrlOpener accepts, what it hands to the system and what it logs. Most
 * tests replace the process start with a delegate that records the ProcessStartInfo, so they
 * launch nothing; the last one starts a real process through StartProcess. Open and OpenWebPage
 * return whether the address was accepted and its handler started. The log, its memory sink and
 * the list of starts are fields, and xUnit creates a new instance for each test case, so they
 * begin empty every time.
 */
using System.Diagnostics;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;

namespace Showroom.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    private readonly MemoryLogSink sink = new();
    private readonly Log log = new();
    private readonly List<ProcessStartInfo> started = [];

    public UrlOpenerTests() => log.AddSink(sink);

    /// <summary>
    /// Builds an opener that is not headless. Its delegate notes the start request and answers with
    /// the chosen result, which lets a test play a handler that fails to start.
    /// </summary>
    private UrlOpener Desktop(bool startSucceeds = true) =>
        new(log, headless: false, info =>
        {
            started.Add(info);
            return startSucceeds;
        });

    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://127.0.0.1:8080/cars?id=3&lang=pt")]
    [InlineData("HTTPS://EXAMPLE.COM/Page")]
    [InlineData("https://example.com/a;b&c|d$(e)`f`'g'")]
    [InlineData("market://details?id=com.example.showroom")]
    [InlineData("itms-apps://itunes.apple.com/app/id123456")]
    [InlineData("itms-appss://apps.apple.com/app/id123456")]
    public void Allowed_addresses_go_to_xdg_open_as_one_argument(string address)
    {
        Assert.True(Desktop().Open(address));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address has to be one element of ArgumentList, so that characters such as ; & $( and
        // quotes reach the program unchanged. Arguments must stay empty, because ProcessStartInfo
        // does not allow both to be filled.
        Assert.Equal([address], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.True(sink.Contains(LogLevel.Info, $"Open URL: {address}"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:sales@example.com")]
    [InlineData("ssh://example.com")]
    [InlineData("https:example.com")]
    [InlineData("https:\\\\example.com")]
    [InlineData("https://")]
    [InlineData("https:///etc/passwd")]
    [InlineData("market:///details?id=x")]
    [InlineData("https://exa mple.com")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/\n[info] forged line")]
    [InlineData("--help")]
    public void Other_addresses_are_refused_with_a_warning(string address)
    {
        Assert.False(Desktop().Open(address));

        Assert.Empty(started);
        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Refused to open address", warning.Message, StringComparison.Ordinal);
        // One input carries a line break followed by text shaped like a log entry; the warning has
        // to stay on one line even when it reports that address.
        Assert.DoesNotContain('\n', warning.Message);
    }

    /// <summary>
    /// OpenWebPage is narrower than Open: the market and itms-apps addresses, which Open accepts,
    /// are refused here with the same warning.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/configurator", true)]
    [InlineData("http://127.0.0.1:8080/br/sedan", true)]
    [InlineData("market://details?id=com.example.showroom", false)]
    [InlineData("itms-apps://itunes.apple.com/app/id123456", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Web_pages_open_over_http_and_https_only(string address, bool opened)
    {
        Assert.Equal(opened, Desktop().OpenWebPage(address));

        Assert.Equal(opened ? [address] : [], started.SelectMany(i => i.ArgumentList));
        Assert.Equal(!opened, sink.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open address", StringComparison.Ordinal)));
    }

    [Fact]
    public void Headless_runs_only_log_the_address()
    {
        var opener = new UrlOpener(log, headless: true, info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open("https://example.com/cars"));

        Assert.Empty(started);
        // The whole log is compared, so a headless run writes this one entry and still returns
        // true without calling the delegate.
        Assert.Equal([(LogLevel.Info, "Open URL: https://example.com/cars")], sink.Entries);
    }

    [Fact]
    public void A_handler_that_does_not_start_gives_false_and_a_warning()
    {
        Assert.False(Desktop(startSucceeds: false).Open("https://example.com"));

        Assert.True(sink.Contains(LogLevel.Warning, "https://example.com"));
    }

    [Fact]
    public void Starting_a_real_process_reports_whether_it_started()
    {
        // With UseShellExecute off, Process.Start throws for a program it cannot find;
        // StartProcess has to turn that into false.
        var missing = new ProcessStartInfo("showroom-no-such-program") { UseShellExecute = false };
        missing.ArgumentList.Add("https://example.com");
        Assert.False(UrlOpener.StartProcess(missing));

        // The Unix command true ignores its arguments and exits at once, so this half needs a host
        // that has it on the path.
        var present = new ProcessStartInfo("true") { UseShellExecute = false };
        present.ArgumentList.Add("https://example.com");
        Assert.True(UrlOpener.StartProcess(present));
    }
}
