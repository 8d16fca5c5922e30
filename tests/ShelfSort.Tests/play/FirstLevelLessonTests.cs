using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The first level's lesson: five steps, each waiting for the player, the clock held until it ends, shown once.</summary>
public class FirstLevelLessonTests
{
    // Found hidden or not.
    static SceneObject Line(GameHarness game) => game.World.FindObject("Canvas").Built().Find("First Level Lesson").Built();
    static SceneObject Hand(GameHarness game) => game.World.FindObject("Canvas").Built().Find("Lesson Hand").Built();
    static SceneObject Cover(GameHarness game) => game.World.FindObject("Canvas").Built().Find("Lesson Cover").Built();
    internal static FirstLevelLesson Lesson(GameHarness game) => game.World.FindObject("Game Manager").Built().Get<FirstLevelLesson>().Built();
    static string Prompt(GameHarness game) => Line(game).Find("Text").Built().Get<TextLabel>().Built().Text;
    static BoardKeys Board(GameHarness game) => game.World.FindObject("Game Manager").Built().Get<BoardKeys>().Built();

    /// <summary>Where the hand points in the frames of one demonstration, and the move it shows.</summary>
    static (List<Vector2> Points, GoalMove? Move) Watch(GameHarness game, float seconds = 3.5f)
    {
        var points = new List<Vector2>();
        GoalMove? move = null;
        for (int frame = 0; frame < seconds / GameHarness.Frame; frame++)
        {
            game.Step();
            move ??= GoalMove.Find(game.Grid, game.Level);
            if (Hand(game)?.ActiveSelf == true) points.Add(Hand(game).Position);
        }
        return (points, move);
    }

    /// <summary>
    /// The bottom row set for the three board steps: a pair of kiwis, a kiwi in front of a peach, a lone pear
    /// and a shelf with room above it. Column 2 is left alone by the triple's refill in column 0.
    /// </summary>
    internal static GameHarness NewPlayer()
    {
        var game = new GameHarness();
        game.UntilBoardSettles();
        game.SetItems(game.ShelfAt(0, 4), foodType.Kiwi, foodType.Kiwi);
        game.SetItems(game.ShelfAt(1, 4), foodType.Peach, foodType.Kiwi);
        game.SetItems(game.ShelfAt(2, 4), foodType.Pear);
        game.SetItems(game.ShelfAt(2, 3), foodType.Mango);
        game.Step(2);
        return game;
    }

    /// <summary>The front item of one shelf onto another: by the mouse, or by the arrows and Enter.</summary>
    internal static void Move(GameHarness game, bool keys, (int X, int Y) from, (int X, int Y) to)
    {
        if (!keys)
        {
            var items = game.ItemsOn(game.ShelfAt(from.X, from.Y));
            game.Drag(items[^1].Object.Position, game.DropArea(game.ShelfAt(to.X, to.Y)).Position);
            return;
        }
        RingTo(game, from);
        game.Press(Key.Enter);
        RingTo(game, to);
        game.Press(Key.Enter);
    }

    static void RingTo(GameHarness game, (int X, int Y) cell)
    {
        var board = Board(game);
        while (board.cellX < cell.X) game.Press(Key.Right);
        while (board.cellX > cell.X) game.Press(Key.Left);
        while (board.cellY < cell.Y) game.Press(Key.Down);
        while (board.cellY > cell.Y) game.Press(Key.Up);
    }

    internal static void GoOn(GameHarness game, bool keys)
    {
        if (keys) game.Press(Key.Enter);
        else game.Tap(Cover(game).Position + new Vector2(0, -300));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lesson_plays_through_step_by_step_and_the_clock_starts_when_it_ends(bool keys)
    {
        using var game = NewPlayer();
        var lesson = Lesson(game);
        if (keys) game.Press(Key.Down); // the first key only shows the ring
        Assert.Equal(LessonStep.Drag, lesson.Step);
        Assert.Equal(keys ? "Enter lifts, arrows carry, Enter drops" : "Drag an item onto another shelf", Prompt(game));
        Assert.NotEmpty(Watch(game).Points);
        // Time goes by, and the step waits for the player.
        game.Seconds(5);
        Assert.Equal(LessonStep.Drag, lesson.Step);

        Move(game, keys, (1, 4), (2, 3));
        game.Step();
        Assert.Equal(LessonStep.Triple, lesson.Step);
        Assert.Equal("Three alike on one shelf clear it", Prompt(game));
        Move(game, keys, (2, 3), (0, 4));
        game.UntilBoardSettles();
        Assert.Equal(LessonStep.Refill, lesson.Step);

        Move(game, keys, (2, 4), (1, 4));
        // The shelf emptied, but the step lasts until new items have come in.
        game.Step(3);
        Assert.True(game.Grid.pause);
        Assert.Equal(LessonStep.Refill, lesson.Step);
        game.UntilBoardSettles();
        Assert.Equal(LessonStep.Goals, lesson.Step);
        Assert.Equal(keys ? "Clear these to win. Enter to go on" : "Clear these to win. Click to go on", Prompt(game));
        Assert.True(Cover(game).ActiveSelf);
        game.Seconds(1);
        var goalBar = game.World.FindObject("Goal Bar").Built();
        Assert.InRange(Hand(game).Position.Y, goalBar.RectPointToWorld(Vector2.Zero).Y - 40, goalBar.Position.Y);

        // The cover keeps the board still: Enter lifts nothing, a drag moves nothing.
        if (keys)
        {
            // The ring is on what the step points at, never on the shaded board; Tab takes it to the buttons, an arrow back.
            var focus = game.World.Focus;
            Assert.Same(goalBar, focus.Current);
            Assert.True(focus.RingShown);
            game.Press(Key.Tab);
            Assert.True(KeyFocus.IsWidget(focus.Current.Built()), focus.Current?.Name);
            game.Press(Key.Down);
            Assert.Same(goalBar, focus.Current);
            game.Press(Key.Enter);
            Assert.False(game.World.Keys.Gestures.IsCarrying);
        }
        else
        {
            var kinds = game.ItemsOn(game.ShelfAt(0, 4)).Select(i => i.food_Name).ToList();
            game.Drag(game.ItemsOn(game.ShelfAt(0, 4))[0].Object.Position, game.DropArea(game.ShelfAt(1, 3)).Position);
            Assert.Equal(kinds, game.ItemsOn(game.ShelfAt(0, 4)).Select(i => i.food_Name));
            Assert.Equal(LessonStep.Goals, lesson.Step);
            GoOn(game, keys);
        }
        Assert.Equal(LessonStep.Clock, lesson.Step);
        game.Seconds(1);
        Assert.True(Vector2.Distance(Hand(game).Position, game.Level.timetextgo.Built().Position) < 80);
        Assert.Equal(keys ? "Beat the clock! Enter to start" : "Beat the clock! Click to start", Prompt(game));
        if (keys) Assert.Same(game.Level.timetextgo, game.World.Focus.Current);

        Assert.Equal(LevelOne.TimeLimit(1), game.Level.time);
        GoOn(game, keys);
        Assert.Null(lesson.Step);
        Assert.False(Line(game).ActiveSelf || Hand(game).ActiveSelf || Cover(game).ActiveSelf);
        Assert.Equal(1, game.Settings.GetInt(StoredKeys.FirstLevelHintSeen));
        if (keys) Assert.Same(Board(game).Piece.Object, game.World.Focus.Current);
        game.Seconds(2);
        Assert.InRange(game.Level.time, LevelOne.TimeLimit(1) - 2.1f, LevelOne.TimeLimit(1) - 1.9f);
    }

    [Fact]
    public void Prompts_name_the_input_in_use_and_follow_a_switch()
    {
        using var game = NewPlayer();
        game.World.Keys.PadConnected(0, "pad");
        Assert.Equal("Drag an item onto another shelf", Prompt(game));
        game.World.Keys.Press(0, PadButton.Down);
        game.Step(2);
        Assert.Equal("A lifts, the d-pad carries, A drops", Prompt(game));
        game.Press(Key.Down);
        Assert.Equal("Enter lifts, arrows carry, Enter drops", Prompt(game));
        // Keys the player chose are the keys the lesson names.
        Assert.Null(game.World.Keys.Bindings.Bind(Command.PickUpOrDrop, Key.J));
        game.Step();
        Assert.Equal("J lifts, arrows carry, J drops", Prompt(game));
        game.Tap(new Vector2(-520, -940));
        Assert.Equal("Drag an item onto another shelf", Prompt(game));
    }

    [Fact]
    public void Skip_ends_it_for_good_and_the_clock_runs()
    {
        using var game = NewPlayer();
        Move(game, keys: false, (1, 4), (2, 3));
        game.Step();
        Assert.Equal(LevelOne.TimeLimit(1), game.Level.time);
        game.Tap(game.Button("Skip Lesson"));
        Assert.Null(Lesson(game).Step);
        Assert.False(Line(game).ActiveSelf);
        game.Seconds(1);
        Assert.True(game.Level.time < LevelOne.TimeLimit(1) - 0.9f);

        var next = Shell.MenuGame.Relaunch(game, GameSetup.PlayScene);
        game.Step(200);
        Assert.False(next.FindObject("Canvas").Built().Find("First Level Lesson").Built().ActiveSelf);
        Assert.Null(next.FindObject("Game Manager").Built().Get<FirstLevelLesson>().Built().Step);
    }

    [Theory]
    [InlineData(null, 1, true)]     // a new player
    [InlineData(null, 20, false)]   // a player who had levels behind them before the lesson existed
    [InlineData(1, 1, false)]       // finished or skipped
    [InlineData(0, 20, true)]       // asked for again, on whatever level
    public void The_lesson_shows_until_done_and_again_when_asked_for(int? seen, int level, bool shown)
    {
        using var game = new GameHarness(s =>
        {
            s.SetInt("LEVEL", level);
            if (seen is { } value) s.SetInt(StoredKeys.FirstLevelHintSeen, value);
        });
        game.UntilBoardSettles();
        Assert.Equal(shown, Line(game).ActiveSelf);
        Assert.Equal(shown, Watch(game).Points.Count > 0);
        Assert.Equal(shown, game.Level.countdownHeld);
    }

    [Fact]
    public void Each_move_the_hand_shows_is_legal_and_does_what_its_step_teaches()
    {
        int goalMoves = 0, triples = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = new GameHarness(seed: seed);
            game.UntilBoardSettles();
            var move = GoalMove.Find(game.Grid, game.Level);
            if (move != null)
            {
                goalMoves++;
                int wanted = game.Level.foodToCollect[0];
                var from = move.Item.Object.GetInParents<GetChildValues>().Built();
                var target = move.Target.getChildValues.Built();
                bool gathers = move.Item.FoodNum == wanted && game.ItemsOn(target).Any(i => i.FoodNum == wanted);
                bool makesRoom = move.Item.FoodNum != wanted && game.ItemsOn(from).Any(i => i.FoodNum == wanted);
                Assert.True(gathers || makesRoom, $"seed {seed}: moving a {move.Item.food_Name} helps no goal");
            }

            var emptying = GoalMove.Emptying(game.Grid).Built();
            var source = emptying.Item.Object.GetInParents<GetChildValues>().Built();
            Assert.Equal(game.Shelves().Min(s => game.ItemsOn(s).Count), game.ItemsOn(source).Count);
            game.Drag(emptying.Item.Object.Position, emptying.Destination);
            // Taken (and perhaps cleared at once with a pair): never sent back.
            Assert.NotSame(source, emptying.Item.Object.GetInParents<GetChildValues>());
            game.UntilBoardSettles();

            if (GoalMove.Triple(game.Grid) is not { } triple) continue;
            triples++;
            int score = game.Level.score;
            game.Drag(triple.Item.Object.Position, triple.Destination);
            game.UntilBoardSettles(); // a refill the move set off comes first
            Assert.True(game.Level.score > score, $"seed {seed}: the triple shown cleared nothing");
        }
        Assert.True(goalMoves >= 10, $"a goal move was found on {goalMoves} of 12 boards");
        Assert.True(triples >= 3, $"a triple was found on {triples} of 12 boards");
    }
}
