/*
 * Checks that the address of a shipped page becomes a file link, that the age screen opens it or
 * explains why it cannot, and that the pages' text agrees with the shipped configuration.
 * ShippedPages.Address turns a configured name into an address and LinkOpener starts it; the tests
 * replace the starting step with a callback, so no browser runs. Expected values come from the
 * defaults file and the program's folder, not from copies.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

/// <summary>The privacy policy and terms of use that ship beside the program, and how the age screen opens them.</summary>
public class ShippedPagesTests
{
    /// <summary>
    /// Parsed afresh on each access, so a changed default reaches the tests without editing them.
    /// </summary>
    static JsonObject Shipped => JsonNode.Parse(File.ReadAllText(GameConfig.DefaultsPath))!.AsObject();

    static string Page(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, name));

    [Fact]
    public void The_age_screen_opens_the_shipped_pages_from_the_game_folder_and_names_their_place_when_no_browser_comes()
    {
        string privacy = (string)Shipped["privacyPolicyAddress"]!, terms = (string)Shipped["termsOfUseAddress"]!;
        Assert.Equal(("privacy-policy.html", "terms-of-use.html"), (privacy, terms));
        using var game = MenuGame.Open(config: MenuGame.Config(privacy, terms));
        // Has to be in place before the taps, since it collects the process starts they cause.
        var started = MenuGame.CatchLinks(game.World);

        game.Tap(game.Button("Privacy Button"));
        game.Tap(game.Button("Terms Button"));

        Assert.Equal(2, started.Count);
        // Pairs the starts with the names in tap order, privacy first; each start must carry
        // exactly one argument, the address.
        foreach (var (info, name) in started.Zip([privacy, terms]))
        {
            var opened = new Uri(Assert.Single(info.ArgumentList));
            Assert.True(opened.IsFile, opened.AbsoluteUri);
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, name), opened.LocalPath);
            Assert.True(File.Exists(opened.LocalPath));
        }

        // A callback returning false plays a browser that could not be started, and the notice
        // must then give the full path.
        game.World.Links = new LinkOpener(game.World.Log, _ => false);
        game.Tap(game.Button("Privacy Button"));
        Assert.Contains(Path.Combine(AppContext.BaseDirectory, privacy), game.Menu().ageNotice.Built().Text);
    }

    [Fact]
    public void A_page_missing_from_the_game_folder_is_told_as_missing_with_its_place()
    {
        using var game = MenuGame.Open(config: MenuGame.Config(privacy: "lost-page.html"));
        var started = MenuGame.CatchLinks(game.World);
        game.Tap(game.Button("Privacy Button"));
        Assert.Empty(started);
        Assert.Equal("The page is not there:\n" + Path.Combine(AppContext.BaseDirectory, "lost-page.html"), game.Menu().ageNotice.Built().Text);
        Assert.Contains(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("\"lost-page.html\" is not there"));
    }

    [Fact]
    public void Only_an_html_file_that_is_there_opens_and_any_folder_name_survives_the_address()
    {
        using var temp = new TempFolder();
        // The space, # and % all have a meaning in an address: an unescaped # would begin a
        // fragment and cut the path short. Comparing LocalPath below proves the name is escaped
        // and read back whole.
        var folder = Path.Combine(temp.Path, "a #1 50% folder");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "page.html"), "<p>page</p>");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "");
        Directory.CreateDirectory(Path.Combine(folder, "folder.html"));
        var log = new GameLog();
        var started = new List<ProcessStartInfo>();
        var links = new LinkOpener(log, info => { started.Add(info); return true; });

        // The refused names differ in cause: one is absent, one exists with another extension, and
        // one ends in .html but is a directory.
        foreach (var (name, opens) in new[] { ("page.html", true), ("missing.html", false), ("notes.txt", false), ("folder.html", false) })
        {
            // Emptied for each name, so the count below belongs to that name only.
            started.Clear();
            Assert.True(opens == links.Open(ShippedPages.Address(name, folder)), name);
            Assert.Equal(opens ? 1 : 0, started.Count);
            if (opens) Assert.Equal(Path.Combine(folder, name), new Uri(started[0].ArgumentList.Single()).LocalPath);
        }
    }

    /// <summary>
    /// A web address, a path with a folder in it and a parent reference must all come back without
    /// the games folder joined on.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("pages/privacy.html")]
    [InlineData("..")]
    [InlineData("")]
    public void An_address_that_is_not_a_plain_file_name_stands_as_it_is(string configured) =>
        Assert.Equal(configured, ShippedPages.Address(configured, "/games"));

    [Fact]
    public void The_privacy_policy_tells_the_probe_as_it_ships()
    {
        var privacy = Page("privacy-policy.html");
        // The one request: where it goes, how long it waits and how often, and the key that turns it off.
        Assert.Contains((string)Shipped["probeAddress"]!, privacy);
        // The line break is part of the expected text, so rewrapping this sentence in the page
        // fails the test even when the number is right.
        Assert.Contains($"at\nmost {(int)Shipped["probeTimeoutSeconds"]!} seconds", privacy);
        // The invariant culture keeps a decimal point in the number on machines whose locale
        // writes a comma.
        Assert.Contains($"waits {Connection.PauseSeconds.ToString(CultureInfo.InvariantCulture)} seconds and asks again", privacy);
        Assert.Contains("{ \"probeAddress\": \"\" }", privacy);
        Assert.Contains("<a href=\"privacy-policy.html\">", Page("terms-of-use.html"));
        foreach (var page in new[] { privacy, Page("terms-of-use.html") }) Assert.DoesNotContain("example.com", page);
    }
}
