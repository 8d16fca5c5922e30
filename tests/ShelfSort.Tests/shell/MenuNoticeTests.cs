using System.Diagnostics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

/// <summary>The main menu explains itself: what the age screen wants, a link no browser opened, the level PLAY opens.</summary>
public class MenuNoticeTests
{
    static TextLabel Notice(GameHarness game) => game.Menu().ageNotice.Built();

    [Fact]
    public void Agree_at_zero_says_to_move_the_slider_and_the_line_goes_once_it_moved()
    {
        using var game = MenuGame.Open();
        Assert.False(Notice(game).Object.ActiveSelf);
        game.Tap(game.Button("Agree Button"));
        Assert.True(Notice(game).Object.ActiveInHierarchy);
        Assert.Equal("Move the slider to your age", Notice(game).Text);
        Assert.True(game.Menu().AgeScreen.Built().ActiveSelf);

        game.Tap(game.Button("Right Button"));
        Assert.False(Notice(game).Object.ActiveSelf);
    }

    public static TheoryData<string> Failures => new() { "no opener", "opener gives up at once", "opener gives up later" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_link_no_browser_opens_is_told_on_screen_with_its_address(string failure)
    {
        using var game = MenuGame.Open();
        var later = new TaskCompletionSource<bool>();
        game.World.Links = failure switch
        {
            "no opener" => new LinkOpener(game.World.Log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory")),
            "opener gives up at once" => new LinkOpener(game.World.Log, _ => false),
            _ => new LinkOpener(game.World.Log, _ => later.Task, game.World.Post),
        };
        game.Tap(game.Button("Terms Button"));
        if (failure == "opener gives up later")
        {
            Assert.False(Notice(game).Object.ActiveSelf);
            later.SetResult(false);
            game.UntilPosted(() => Notice(game).Object.ActiveSelf, "the opener's late failure");
        }
        Assert.True(Notice(game).Object.ActiveInHierarchy);
        Assert.Contains("could not be opened", Notice(game).Text);
        Assert.Contains(MenuGame.Terms, Notice(game).Text);
        // The screen shows the whole address; the log only its scheme and host.
        Assert.Contains(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("https://example.org") && !l.Text.Contains("/terms"));
    }

    [Fact]
    public void A_link_the_browser_opened_shows_no_notice()
    {
        using var game = MenuGame.Open();
        MenuGame.CatchLinks(game.World);
        game.Tap(game.Button("Privacy Button"));
        Assert.False(Notice(game).Object.ActiveSelf);
    }

    [Theory]
    [InlineData(null, "PLAY · LEVEL 1")]
    [InlineData(1, "PLAY · LEVEL 1")]
    [InlineData(7, "PLAY · LEVEL 7")]
    [InlineData(2_000_000_000, "PLAY · LEVEL 1000000")]
    public void Play_names_the_level_it_opens(int? stored, string label)
    {
        using var game = MenuGame.Open(s =>
        {
            MenuGame.Agreed(s);
            if (stored is { } level) s.SetInt("LEVEL", level);
        });
        game.Step();
        Assert.Equal(label, game.Menu().playLabel.Built().Text);
    }
}
