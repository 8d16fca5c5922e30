using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The built game on a virtual display, played with the real pointer: xdotool presses, drags and releases.</summary>
[Collection(QuietMachine.Name)]
public sealed class PointerDragTests
{
    // Window pixels at the default 540 × 960, for the board that seed 7 deals: the first item of the
    // top left shelf, the empty third slot of the shelf below it, and a shelf the move leaves alone.
    static readonly SKPointI Source = new(107, 298), Target = new(185, 405), Untouched = new(395, 730);

    // The main menu at 540 × 960: the first run's age question (slider, agree) and the play button.
    static readonly SKPointI AgeSliderStart = new(155, 375), AgeSliderEnd = new(380, 375), Agree = new(270, 690), Play = new(270, 500);

    [SkippableFact]
    public void Dragging_an_item_onto_a_shelf_with_room_moves_it_there()
    {
        WindowSession.SkipUnlessAvailable();
        using var window = new WindowSession();
        var before = EnterLevel(window);

        window.Drag(Source, Target);
        var after = window.Settled(until: shot => WindowSession.Differs(before, shot, Target));

        Assert.True(WindowSession.Differs(before, after, Source), "the dragged item's old slot still looks the same");
        Assert.False(WindowSession.Differs(before, after, Untouched), "a shelf nobody touched changed");
        // F12 never drops the drawing library's own screenshots into the folder the game started in.
        Assert.False(window.StrayScreenshots, "a screenshot landed in the working folder");
    }

    // The main menu's gear, and on the options screen the tap-to-move switch and BACK.
    static readonly SKPointI Gear = new(485, 50), TapToMoveSwitch = new(370, 472), OptionsBack = new(270, 805);

    [SkippableFact]
    public void With_tap_to_move_on_two_clicks_move_an_item_without_dragging()
    {
        WindowSession.SkipUnlessAvailable();
        using var window = new WindowSession();
        var before = EnterLevel(window, tapToMove: true);

        window.Click(Source);
        var lifted = window.Settled(until: shot => WindowSession.Differs(before, shot, Source));
        Assert.False(WindowSession.Differs(before, lifted, Target), "the shelf changed before the second click");
        window.Click(Target);
        var after = window.Settled(until: shot => WindowSession.Differs(before, shot, Target));

        Assert.True(WindowSession.Differs(before, after, Source), "the moved item's old slot still looks the same");
        Assert.False(WindowSession.Differs(before, after, Untouched), "a shelf nobody touched changed");
    }

    /// <summary>Gets from a started game to a level ready to play, as a new player would; returns its screenshot.</summary>
    static SKBitmap EnterLevel(WindowSession window, bool tapToMove = false)
    {
        window.WaitForLine("Scene MainMenu opened");
        window.Settled(until: _ => true).Dispose();
        window.Drag(AgeSliderStart, AgeSliderEnd);
        window.Retry(() => window.Click(Agree), () => window.Stored("termsandpolicy"));
        window.Settled(until: _ => true).Dispose();
        if (tapToMove)
        {
            window.Click(Gear);
            window.Settled(until: _ => true).Dispose();
            window.Retry(() => window.Click(TapToMoveSwitch), () => window.Stored("TapToMove"));
            window.Click(OptionsBack);
            window.Settled(until: _ => true).Dispose();
        }
        window.Retry(() => window.Click(Play), () => window.Logged("Scene Level-1 opened"));
        return window.Settled(until: _ => true);
    }
}
