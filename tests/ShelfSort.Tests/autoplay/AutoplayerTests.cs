using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The autoplayer on the real play scene, and the choices its planner makes from what a board shows.</summary>
public class AutoplayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Wins_the_first_level_through_the_pointer_at_a_players_pace(int seed)
    {
        var result = Autoplayer.Play(level: 1, seed);

        Assert.True(result.Won && result.Error == null, result.ToString());
        Assert.Equal(0, result.Violations);
        Assert.Equal(0, result.Refused);
        Assert.Equal((1.0, 3, 60), (result.GoalProgress, result.Stars, result.LimitSeconds));
        Assert.InRange(result.Triples, 2, result.Moves);
        Assert.True(result.Coins >= 5 * result.Triples, result.ToString());
        // Every drag holds, travels and releases on screen before the next one starts.
        var pace = new Pace();
        Assert.True(result.SecondsUsed >= result.Moves * (pace.HoldFrames + pace.TravelFrames + 1) * HeadlessGame.Frame, result.ToString());
        Assert.Equal(result, Autoplayer.Play(level: 1, seed)); // a seed replays its game
    }

    // Games of the balance run, frame for frame: a change made to play faster must leave them as they are.
    // They change only with the game's own rules or the player's.
    [Theory]
    [InlineData(1, 1, 774, true, 16, 8)]
    [InlineData(30, 2, 4586, true, 101, 56)]
    [InlineData(75, 3, 9671, true, 214, 118)]
    [InlineData(100, 4, 12666, false, 280, 148)]
    public void Plays_the_same_game_frame_for_frame(int level, int seed, long frames, bool won, int moves, int triples)
    {
        var result = Autoplayer.Play(level, seed);

        Assert.Equal((frames, won, moves, triples, 0), (result.Frames, result.Won, result.Moves, result.Triples, result.Violations));
    }

    [Fact]
    public void With_power_ups_it_spends_the_free_hand_through_its_button_and_an_item()
    {
        var result = Autoplayer.Play(level: 30, seed: 1, new AutoplayOptions { PowerUps = true });

        Assert.True(result.Error == null && result.Violations == 0 && result.Refused == 0, result.ToString());
        // Two free uses of the hand, each a tap on its button and one on an item; a tap that missed would leave it armed and the second untaken.
        Assert.Equal(2, result.PowerUps);
        Assert.Equal(0, Autoplayer.Play(level: 30, seed: 1).PowerUps);
    }

    [Fact]
    public void Each_persona_plays_at_its_own_pace_with_sound_moves_and_replays_its_game()
    {
        var games = Persona.All.Select(p => Autoplayer.Play(level: 3, seed: 1, new AutoplayOptions { Persona = p })).ToList();

        Assert.All(games, g => Assert.True(g.Error == null && g.Violations == 0 && g.Refused == 0, g.ToString()));
        Assert.Equal(Persona.All.Select(p => p.Name), games.Select(g => g.Persona));
        // The clock runs from the first touch; a slower hand and eye spend more of it on each move.
        var perMove = games.Select(g => g.SecondsUsed / g.Moves).ToList();
        Assert.True(perMove[0] < perMove[1] && perMove[1] < perMove[2], string.Join(", ", perMove));
        Assert.InRange(perMove[2], 0.8 * Persona.Novice.SecondsPerMove, 1.5 * Persona.Novice.SecondsPerMove);
        Assert.Equal(games[2], Autoplayer.Play(level: 3, seed: 1, new AutoplayOptions { Persona = Persona.Novice }));
        Assert.Equal(Autoplayer.Play(level: 3, seed: 1), games[0]); // the expert is the player as it always was
    }

    // ---- the planner, on boards made up for it ----
    static readonly Picture Kiwi = Item("Kiwi"), Mango = Item("Mango"), Pear = Item("Pear"), Plum = Item("Plum"), Fig = Item("Fig"), Lime = Item("Lime");

    static Picture Item(string kind) => new("item/" + kind, 150, 150);

    static ShelfView Shelf(params Picture[] items) => Shelf(still: 10, items);

    static ShelfView Shelf(int still, params Picture[] items) =>
        new(new SceneObject("shelf"), Vector2.Zero, still, items.Select(p => new ItemView(new SceneObject(p.Name), p, Vector2.Zero)).ToList());

    static GoalView Goal(Picture p, int collected = 0) => new(p, collected, 6);

    static PlannedMove Plan(IReadOnlyList<ShelfView> shelves, params GoalView[] goals)
    {
        var move = new MovePlanner(new Random(1), stillFrames: 4).Next(shelves, goals);
        Assert.NotNull(move);
        return move;
    }

    [Fact]
    public void A_goals_triple_comes_before_any_other_and_a_moving_shelf_is_left_alone()
    {
        var kiwiPair = Shelf(Kiwi, Kiwi);
        var movingKiwiPair = Shelf(still: 0, Kiwi, Kiwi);
        var shelves = new[] { Shelf(Mango, Mango), movingKiwiPair, kiwiPair, Shelf(Kiwi, Mango, Pear), Shelf(Plum) };

        var move = Plan(shelves, Goal(Kiwi));
        Assert.Equal((MoveKind.GoalTriple, Kiwi), (move.Kind, move.Item.Picture));
        Assert.Same(kiwiPair, move.To);

        move = Plan(shelves, Goal(Kiwi, collected: 6)); // that goal is met: any triple will do
        Assert.Equal(MoveKind.Triple, move.Kind);

        // A player with one goal in mind chases the first open one and takes the second's triple as any other.
        var oneInMind = new MovePlanner(new Random(1), stillFrames: 4) { GoalsInMind = 1 }.Next(shelves, [Goal(Pear), Goal(Kiwi)]);
        Assert.Equal(MoveKind.Triple, oneInMind?.Kind);
    }

    [Fact]
    public void Without_a_triple_it_takes_the_stranger_off_a_pair_whose_third_is_on_the_board()
    {
        var blocked = Shelf(Kiwi, Pear, Kiwi);
        var move = Plan(new[] { blocked, Shelf(Kiwi, Mango, Plum), Shelf(Fig), Shelf(Lime, Mango, Plum) }, Goal(Kiwi));

        Assert.Equal((MoveKind.Build, Pear), (move.Kind, move.Item.Picture));
        Assert.Same(blocked, move.From);
    }

    [Fact]
    public void It_empties_a_shelf_for_new_items_only_while_the_board_keeps_room()
    {
        // Three free places: emptying the single would let the new shelf take all of them.
        var tight = new[] { Shelf(Fig), Shelf(Lime, Plum), Shelf(Kiwi, Mango, Pear), Shelf(Pear, Plum, Mango) };
        var move = Plan(tight, Goal(Kiwi));
        Assert.NotNull(move);
        Assert.True(move.From.Items.Count > 1, $"{move.Kind} emptied a shelf with {MovePlanner.RoomToDraw - 3} places too few");

        var roomy = new[] { Shelf(Fig), Shelf(Lime), Shelf(Plum), Shelf(Kiwi, Mango, Pear) };
        Assert.Equal(MoveKind.Draw, Plan(roomy, Goal(Kiwi)).Kind);
    }
}
