/*
 * Plays the same game with motion reduced and in full and compares what the rules see. Play runs a
 * fixed script of a first fill, a cleared triple and a bombed board, and records a RulesView after
 * every frame; the two lists must match entry by entry. A callback run in each reduced frame
 * checks where things are shown. The remaining tests cover single effects: a value animation, the
 * settings menu and the prize wheel, which keeps moving but for a shorter time.
 */
using System.Numerics;
using System.Text;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>With motion reduced things appear where they are going at once, and every rule still changes state at the same moment.</summary>
public class ReducedMotionTests
{
    /// <summary>What the rules see of the board this frame: the refill flag, and each cell's piece, its recorded cell and whether it is still arriving.</summary>
    static string RulesView(GameHarness game)
    {
        var grid = game.Grid;
        var text = new StringBuilder(grid.pause ? "refilling" : "settled");
        for (int y = 0; y < grid.ydem; y++)
            for (int x = 0; x < grid.xdem; x++)
            {
                var piece = grid.Cells[x, y];
                // Positions are left out, since they are what reduced motion changes. A piece
                // without a moveable component prints nothing for IsMoving.
                text.Append($" [{piece.type} {piece.Object.Name} {piece.moveableComponent?.IsMoving} {piece.Object.AllInDescendants<FoodType>().Count}]");
            }
        return text.ToString() + $" score {game.Level.score}";
    }

    static List<string> Play(bool reduced, int seed, Action<GameHarness>? eachFrame = null)
    {
        using var game = new GameHarness(s => s.SetInt(StoredKeys.ReducedMotion, reduced ? 1 : 0));
        // The seed fixes the frame times, so both plays of one seed step through identical moments
        // and can be compared frame by frame. Seed 0 stands for steady frames.
        var times = seed == 0 ? FrameTimes.Steady() : FrameTimes.Jittered(new Random(seed));
        var views = new List<string>();
        // The view is recorded before the callback runs, after the step both of them look at.
        void Frame()
        {
            game.StepSound(1, times.Next());
            views.Add(RulesView(game));
            eachFrame?.Invoke(game);
        }
        game.Tap(new Vector2(-500, -940));
        for (int i = 0; i < 120; i++) Frame();
        // A triple in the bottom row clears, and the column above falls in.
        game.SetItems(game.ShelfAt(1, 4), foodType.Peach, foodType.Peach, foodType.Peach);
        for (int i = 0; i < 120; i++) Frame();
        // The whole board goes, as under the bomb, and fills again.
        game.Grid.bombFun();
        for (int i = 0; i < 120; i++) Frame();
        return views;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(12)]
    public void The_board_shows_placeholders_until_it_is_full_then_shelves_only_in_place_and_the_rules_change_in_the_same_frames(int seed)
    {
        // Where each shelf was first seen since the last refill began. Later frames are held to
        // that position exactly.
        var shownAt = new Dictionary<SceneObject, Vector3>();
        bool sawPlaceholders = false, filled = false, refilling = false, sawRefill = false;
        var reduced = Play(true, seed, game =>
        {
            var grid = game.Grid;
            var placeholders = game.World.FindObject("Placeholders");
            // Once set it stays set, so later refills are judged by the rules below and not by
            // those of the first fill.
            filled |= !grid.pause;
            if (!filled)
            {
                // Nothing of the board shows but the placeholders, and nothing moves.
                sawPlaceholders |= placeholders != null;
                Assert.True(placeholders != null, $"seed {seed}: no placeholders while the board first fills");
                foreach (var piece in grid.Cells)
                    Assert.True(piece.Object.LocalPosition.Y == grid.getWorldPosition(0, -1).Y, $"seed {seed}: {piece.Object.Name} shows while the board first fills");
                return;
            }
            Assert.Null(placeholders);
            // A shelf moves once as a refill begins, or appears, where the refill will leave it, and stays there.
            if (grid.pause && !refilling) shownAt.Clear();
            refilling = grid.pause;
            sawRefill |= refilling;
            foreach (var piece in grid.Cells)
            {
                // Empty placeholders are not held to one position.
                if (piece.type == ColumnType.EMPTY) continue;
                var at = piece.Object.LocalPosition;
                if (shownAt.TryGetValue(piece.Object, out var first)) Assert.True(first == at, $"seed {seed}: {piece.Object.Name} moved from {first} to {at}");
                else shownAt[piece.Object] = at;
            }
            // During a refill a shelf already stands at its final place while its recorded cell
            // may still be higher up, so position and cell are compared only once the board has
            // settled.
            if (grid.pause) return;
            for (int x = 0; x < grid.xdem; x++)
                for (int y = 0; y < grid.ydem; y++)
                {
                    var cell = grid.getWorldPosition(x, y);
                    var piece = grid.Cells[x, y].Object;
                    Assert.True(new Vector2(piece.LocalPosition.X, piece.LocalPosition.Y) == cell, $"seed {seed}: the piece of cell ({x},{y}) is at {piece.LocalPosition}");
                }
            // A shelf stocks itself in the frame after it enters; from then on its items stand in their slots.
            foreach (var slots in grid.Object.AllInDescendants<ShelfSlots>())
                Assert.True(slots.Settled || !slots.Object.AllInDescendants<FoodType>().Any(), $"seed {seed}: an item is still gliding");
        });
        // Without these flags the checks above could pass because their branches were never
        // reached.
        Assert.True(sawPlaceholders && sawRefill);
        var moving = Play(false, seed);
        Assert.Equal(moving, reduced);
    }

    [Fact]
    public void A_value_animation_shows_its_end_at_once_and_completes_when_it_always_did_unless_it_is_essential()
    {
        (List<float> Values, int CompletedAt) Run(bool reduce, bool essential)
        {
            var world = new World();
            var drive = new GameDriver(world);
            world.Animations.ReduceMotion = reduce;
            var owner = world.Create("Owner");
            float value = 0;
            // The callback captures frame itself, so it must be declared outside the loop to give
            // the number of the frame being stepped. A value of -1 means not completed.
            int frame = 0, completedAt = -1;
            var animation = Animate.Value(owner, () => value, v => value = v, 10, 0.5f).OnComplete(() => completedAt = frame);
            if (essential) animation.Essential();
            var values = new List<float>();
            // Half a second is about 30 frames at 60 a second, so 40 leave room to complete.
            for (frame = 1; frame <= 40; frame++)
            {
                drive.Step(1, 1 / 60f);
                values.Add(value);
            }
            return (values, completedAt);
        }

        var plain = Run(false, false);
        var reduced = Run(true, false);
        var essential = Run(true, true);
        Assert.Equal(plain.CompletedAt, reduced.CompletedAt);
        Assert.All(reduced.Values, v => Assert.Equal(10, v));
        // An essential animation ignores the setting and gives the same values as with full
        // motion.
        Assert.Equal(plain.Values, essential.Values);
        // Index 10 is the eleventh frame, about 0.18 of 0.5 seconds, so a real animation must be
        // partway there.
        Assert.InRange(plain.Values[10], 0.1f, 9.9f);
    }

    [Fact]
    public void The_settings_menu_fans_out_at_once()
    {
        using var game = new GameHarness(s => s.SetInt(StoredKeys.ReducedMotion, 1));
        game.Step();
        var menu = game.World.FindObject("Setting Menu").Built().Get<SettingsMenu>().Built();
        game.Tap(menu.mainButton.Built().Object);
        game.Step();
        for (int i = 0; i < menu.menuItems.Length; i++)
        {
            var item = menu.menuItems[i].Built();
            // Item 0 stands one spacing from the main button, item 1 two, and so on, after a
            // single step.
            Assert.Equal(menu.mainButtonPosition + menu.spacing * (i + 1), item.rectTrans.AnchoredPosition);
            Assert.Equal(1f, item.Alpha);
        }
        Assert.Equal(180f, menu.mainButton.Built().Object.Rotation);
        // The extra 0.1 seconds carry the clock past the delay, after which the items must be back
        // at the button.
        game.Seconds(menu.autoCloseDelay + 0.1f);
        Assert.False(menu.isExpanded);
        Assert.All(menu.menuItems, item => Assert.Equal(menu.mainButtonPosition, item.Built().rectTrans.AnchoredPosition));
    }

    [Fact]
    public void The_wheel_still_turns_for_a_shorter_time_and_its_frame_does_not_blink()
    {
        using var m = new RewardMenu(configJson: "{\"wheelSpinSeconds\": 4}");
        PlayerOptions.SetReducedMotion(m.World, true);
        var fortune = m.Popups.Fortune;
        var frame = fortune.rewardPopup.GetChild(1).GetChild(0).Get<Image>().Built();
        // Kept from before the wheel opens. The loop compares by reference, so a swap to another
        // picture in any frame of the spin is caught.
        var picture = frame.Picture;
        m.Tap(m.Popups.WheelButton);
        m.Tap(RewardMenu.ButtonAt(fortune.rewardPopup, 4));

        var spinner = fortune.prizeWheel.Spinner.Built();
        var rotations = new HashSet<float>();
        int frames = 0;
        // The cap of 600 frames turns a wheel that does not stop into a failed assertion instead
        // of an endless loop.
        for (; fortune.prizeWheel.IsSpinning && frames < 600; frames++)
        {
            m.Step();
            rotations.Add(spinner.Rotation);
            Assert.Same(picture, frame.Picture);
        }
        Assert.False(fortune.prizeWheel.IsSpinning);
        // Frames are turned into seconds: the configured 4 second spin must take between 1 and 2.
        Assert.InRange(frames * GameHarness.Frame, 1f, 2f);
        Assert.True(rotations.Count > 30, "the wheel turns rather than jumping to its prize");
        Assert.True(m.Popups.ClaimedPanel.ActiveSelf || !fortune.rewardPopup.ActiveSelf);
    }
}
