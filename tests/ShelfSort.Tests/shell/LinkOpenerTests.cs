using System.Diagnostics;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--help")]
    [InlineData("--version")]
    [InlineData("")]
    public void Anything_but_a_plain_http_or_https_address_is_refused_without_starting_anything(string address)
    {
        var log = new GameLog();
        var lines = log.Capture();
        var started = new List<ProcessStartInfo>();
        var links = new LinkOpener(log, info => { started.Add(info); return true; });
        Assert.False(links.Open(address));
        Assert.Empty(started);
        Assert.Single(lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("https://example.org/privacy?x=1&y=$(id)", "https://example.org/privacy?x=1&y=$(id)")]
    [InlineData("http://EXAMPLE.org", "http://example.org/")]
    public void A_web_address_goes_to_the_system_opener_as_its_single_argument(string address, string passed)
    {
        var started = new List<ProcessStartInfo>();
        var links = new LinkOpener(new GameLog(), info => { started.Add(info); return true; });
        Assert.True(links.Open(address));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal(new[] { passed }, info.ArgumentList);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_the_game_goes_on()
    {
        var log = new GameLog();
        var lines = log.Capture();
        var links = new LinkOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(links.Open("https://example.org/"));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be opened") && l.Text.Contains("No such file"));
    }

    // Refused and failed addresses alike are named by scheme and host only, cut short.
    [Theory]
    [InlineData("ftp://someone:hunter2@files.example/private/path?token=abc", true, "ftp://files.example")]
    [InlineData("https://someone:hunter2@example.org/private/path?token=abc", false, "https://example.org")]
    public void A_logged_address_shows_no_user_password_path_or_query_and_stays_short(string address, bool refused, string shown)
    {
        var log = new GameLog();
        var lines = log.Capture();
        var links = new LinkOpener(log, _ => false);
        var huge = address + new string('p', 3_000_000);
        Assert.False(links.Open(address));
        Assert.False(links.Open(huge));
        Assert.Equal(2, lines.Count);
        foreach (var line in lines)
        {
            Assert.Contains(shown, line.Text);
            Assert.Contains(refused ? "refused" : "could not be opened", line.Text);
            foreach (var secret in new[] { "someone", "hunter2", "private", "token" }) Assert.DoesNotContain(secret, line.Text);
            Assert.True(line.Text.Length < 200, $"{line.Text.Length} characters");
        }
    }

    [SkippableTheory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public async Task The_system_opener_counts_as_failed_when_it_exits_with_a_failure_status(string opener, bool opened)
    {
        Skip.If(!File.Exists("/usr/bin/" + opener) && !File.Exists("/bin/" + opener), $"no {opener} program here");
        Assert.Equal(opened, await LinkOpener.StartProcess(new ProcessStartInfo(opener) { UseShellExecute = false }));
    }
}
