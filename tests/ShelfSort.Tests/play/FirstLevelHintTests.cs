/*
 * Checks the hint that teaches the first move: a line of text and a hand that demonstrates a drag
 * until the player makes one. Tests start a GameHarness with chosen stored settings, let the board
 * settle, and use Watch to record the hand's path beside the move GoalMove.Find picks. Whether the
 * hint shows depends on the stored FirstLevelHintSeen value and, where that is absent, on the
 * level. The last test judges the picked moves themselves on twelve seeded boards.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The first level's hand and line: shown to a new player, gone at the first drag and for good.</summary>
public class FirstLevelHintTests
{
    // Found hidden or not.
    static SceneObject Line(GameHarness game) => game.World.FindObject("Canvas").Built().Find("First Level Hint").Built();
    static SceneObject Hand(GameHarness game) => game.World.FindObject("Canvas").Built().Find("Hint Hand").Built();

    /// <summary>Where the hand points in the frames of one demonstration, and the move it shows.</summary>
    static (List<Vector2> Points, GoalMove? Move) Watch(GameHarness game, float seconds = 3.5f)
    {
        var points = new List<Vector2>();
        GoalMove? move = null;
        for (int frame = 0; frame < seconds / GameHarness.Frame; frame++)
        {
            game.Step();
            // Keeps the first move found and stops searching, so the whole path is compared with
            // one move.
            move ??= GoalMove.Find(game.Grid, game.Level);
            // Points are taken only while the hand is visible, so an empty list means that it was
            // never shown.
            if (Hand(game)?.ActiveSelf == true) points.Add(Hand(game).Position);
        }
        return (points, move);
    }

    [Fact]
    public void A_new_player_sees_the_rule_and_a_hand_dragging_an_item_to_where_it_helps_until_the_first_drag()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        Assert.True(Line(game).ActiveSelf);
        Assert.Equal("Drag three of a kind onto one shelf", Line(game).GetInDescendants<TextLabel>().Built().Text);

        var (points, move) = Watch(game);
        Assert.NotNull(move);
        Assert.NotEmpty(points);
        // It starts on the item and ends at the target's free slot.
        Assert.True(points.Min(p => Vector2.Distance(p, move.Item.Object.Position)) < 2);
        // The minimum over the path is used, so the hand has to come within 2 units of the spot in
        // some frame, not in a particular one.
        Assert.True(points.Min(p => Vector2.Distance(p, move.Destination)) < 2);

        // A tap is not a drag; a drag of any item ends the lesson.
        game.Tap(new Vector2(-500, -940));
        Assert.True(Line(game).ActiveSelf);
        var item = game.ItemsOn(game.ShelfAt(2, 4))[0].Object.Position;
        // The checks run while the item is still held, which shows that the hint goes when the
        // drag begins and not at the drop.
        game.Drag(item, item + new Vector2(40, 40), whileHeld: () =>
        {
            Assert.False(Line(game).ActiveSelf);
            Assert.False(Hand(game).ActiveSelf);
        });
        Assert.Equal(1, game.Settings.GetInt(StoredKeys.FirstLevelHintSeen));
        Watch(game, 1);
        Assert.False(Hand(game).ActiveSelf);
    }

    [Theory]
    [InlineData(null, 1, true)]     // a new player
    [InlineData(null, 20, false)]   // a player who had levels behind them before the hint existed
    [InlineData(1, 1, false)]       // dismissed
    [InlineData(0, 20, true)]       // asked for again, on whatever level
    public void The_hint_shows_until_dismissed_and_again_when_asked_for(int? seen, int level, bool shown)
    {
        using var game = new GameHarness(s =>
        {
            s.SetInt("LEVEL", level);
            // Null leaves the key unset, which is not the same as storing 0: at level 20 an unset
            // key hides the hint, while a stored 0 shows it.
            if (seen is { } value) s.SetInt(StoredKeys.FirstLevelHintSeen, value);
        });
        game.UntilBoardSettles();
        Assert.Equal(shown, Line(game).ActiveSelf);
        Assert.Equal(shown, Watch(game).Points.Count > 0);
    }

    [Fact]
    public void Dismissed_once_it_stays_away_at_the_next_launch()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        var item = game.ItemsOn(game.ShelfAt(0, 4))[0].Object.Position;
        // Dropped on empty space, so a drag counts as done even when the item is not accepted
        // anywhere.
        game.Drag(item, new Vector2(-520, -940));
        game.Step(2);

        var next = Shell.MenuGame.Relaunch(game, GameSetup.PlayScene);
        game.Step(200);
        Assert.False(next.FindObject("Canvas").Built().Find("First Level Hint").Built().ActiveSelf);
        Assert.False(next.FindObject("Canvas").Built().Find("Hint Hand").Built().ActiveSelf);
    }

    [Fact]
    public void The_move_shown_is_legal_and_gathers_a_wanted_kind_or_makes_room_beside_it()
    {
        int shown = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = new GameHarness(seed: seed);
            game.UntilBoardSettles();
            var move = GoalMove.Find(game.Grid, game.Level);
            // A board may offer no helpful move. It is passed over here, and the count at the end
            // requires a move on at least 10 of the 12.
            if (move == null) continue;
            shown++;
            int wanted = game.Level.foodToCollect[0];
            var from = move.Item.Object.GetInParents<GetChildValues>().Built();
            var target = move.Target.getChildValues.Built();
            // Either an item of the wanted kind joins another of its kind, or an item of another
            // kind leaves a shelf that holds a wanted one.
            bool gathers = move.Item.FoodNum == wanted && game.ItemsOn(target).Any(i => i.FoodNum == wanted);
            bool makesRoom = move.Item.FoodNum != wanted && game.ItemsOn(from).Any(i => i.FoodNum == wanted);
            Assert.True(gathers || makesRoom, $"seed {seed}: moving a {move.Item.food_Name} helps no goal");

            game.Drag(move.Item.Object.Position, move.Destination);
            // A refused item would be back on its old shelf, so finding it on the target proves
            // the move legal.
            Assert.Same(target, move.Item.Object.GetInParents<GetChildValues>());
        }
        Assert.True(shown >= 10, $"a move was found on {shown} of 12 boards");
    }
}
