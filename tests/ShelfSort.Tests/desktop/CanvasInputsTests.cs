using ShelfSort.Automation;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>
/// The window walks the scene only when the canvas's inputs changed since the list on screen. Over
/// random play across every scene, ads coming and going, a frame whose inputs stood still must record
/// the very list the frame before it recorded.
/// </summary>
public sealed class CanvasInputsTests
{
    const int Events = 600;
    const float Scale = 0.5f;

    const string Config = """
        {
          "networkAAdActivate": true, "networkBAdActivate": true,
          "networkASimulation": { "initializeSeconds": 0.3, "loadSeconds": 0.5, "watchSeconds": 2 },
          "networkBSimulation": { "initializeSeconds": 0.3, "loadSeconds": 0.5, "watchSeconds": 2 },
          "probeAddress": "http://127.0.0.1:9/"
        }
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_frame_whose_inputs_stood_still_records_the_list_of_the_frame_before(int seed)
    {
        using var game = new HeadlessGame(new HeadlessOptions
        {
            Seed = seed,
            ConfigOverrides = Config,
            FirstScene = GameSetup.SplashScene,
            AdsOnFrameTime = true,
            ClockStart = new DateTime(2025, 6, 1, 12, 0, 0),
            KeepLog = false,
            Stored = s => { s.SetInt("AGE", 25); s.SetInt("termsandpolicy", 1); s.SetInt("UserAge", 25); s.SetInt("COINS", 40); },
        });
        using var font = GlyphFont.Load(SystemFonts.BoldText(), game.Log);
        var recorder = new QuadRecorder(new NumberedTextures(), font);
        var drawer = new SceneDrawer();
        DrawList before = new(), now = new();
        CanvasInputs? inputsBefore = null;
        World? worldBefore = null;
        string? failure = null;
        long checkedFrames = 0, stillFrames = 0;
        RandomPlayer? player = null;
        player = new RandomPlayer(game, new Random(seed), FrameTimes.Jittered(new Random(~seed)), () =>
        {
            if (failure != null) return;
            recorder.Begin(now, Scale);
            drawer.Draw(game.World, recorder);
            var inputs = CanvasInputs.Of(game.World, Scale, 0);
            // Starting the game again makes a new world, whose counters start again too.
            if (game.World == worldBefore && inputs == inputsBefore)
            {
                stillFrames++;
                if (!now.SameAs(before))
                    failure = $"seed {seed}, frame {player?.Frames}, {game.World.Scenes.Current}, after {player?.LastEvent}: nothing counted a change, yet the list changed";
            }
            checkedFrames++;
            (before, now) = (now, before);
            inputsBefore = inputs;
            worldBefore = game.World;
        }, PlayScope.Everything);
        while (player.Events < Events && failure == null) player.PlayOneEvent();
        Assert.Null(failure);
        // The check means something only if many frames do stand still.
        Assert.True(stillFrames > checkedFrames / 10, $"{stillFrames} of {checkedFrames} frames stood still");
    }
}
