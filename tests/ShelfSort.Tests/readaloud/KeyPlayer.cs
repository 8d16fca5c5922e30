using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// Plays a level with the arrow keys and Enter only, as a player who cannot see the screen would after
/// hearing each shelf: it only ever lifts a shelf's front item (the one the keys take).
/// </summary>
public sealed class KeyPlayer
{
    readonly GameHarness game;
    readonly Action listen;
    readonly Random rng = new(5);

    /// <param name="listen">Runs after each key, as a player waits to hear what it did.</param>
    public KeyPlayer(GameHarness game, Action listen)
    {
        this.game = game;
        this.listen = listen;
    }

    void Press(Key key)
    {
        game.Press(key);
        listen();
    }

    BoardKeys Board => game.World.FindObject("Game Manager").Built().Get<BoardKeys>().Built();

    public void PlayToWin(int moves = 200)
    {
        Press(Key.Down); // the first key only shows the ring
        (int, int, int, int)? last = null;
        for (int i = 0; i < moves && !game.Level.gameWinBool; i++)
        {
            var move = Best(last);
            Assert.True(move != null, "no move left on the board");
            var (fx, fy, tx, ty) = move.Value;
            RingTo(fx, fy);
            Press(Key.Enter);
            RingTo(tx, ty);
            Press(Key.Enter);
            game.UntilBoardSettles();
            last = (tx, ty, fx, fy);
        }
        Assert.True(game.Level.gameWinBool, $"the level was not won: {game.Level.time:0} s left, over {game.Level.gameOver}");
    }

    void RingTo(int x, int y)
    {
        while (Board.cellX < x) Press(Key.Right);
        while (Board.cellX > x) Press(Key.Left);
        while (Board.cellY < y) Press(Key.Down);
        while (Board.cellY > y) Press(Key.Up);
    }

    List<foodType> Kinds(int x, int y) => game.ItemsOn(game.ShelfAt(x, y)).Select(i => i.food_Name).ToList();

    /// <summary>The front item's move that best helps: a triple, then a pair of a goal's kind, then any pair, then anywhere with room.</summary>
    public (int, int, int, int)? Best((int, int, int, int)? undo)
    {
        var goals = game.Level.foodToCollect.Select(k => (foodType)k).ToHashSet();
        (int, int, int, int)? best = null;
        int bestScore = int.MinValue;
        var grid = game.Grid;
        for (int fx = 0; fx < grid.xdem; fx++)
            for (int fy = 0; fy < grid.ydem; fy++)
            {
                var from = Kinds(fx, fy);
                if (from.Count == 0) continue;
                var front = from[^1];
                for (int tx = 0; tx < grid.xdem; tx++)
                    for (int ty = 0; ty < grid.ydem; ty++)
                    {
                        if ((tx, ty) == (fx, fy) || (fx, fy, tx, ty) == undo) continue;
                        var to = Kinds(tx, ty);
                        if (to.Count >= 3) continue;
                        int same = to.Count(k => k == front);
                        int score = same == 2 && to.Count == 2 ? 1000
                    : same == to.Count && to.Count > 0 ? 300
                    : -100 * (to.Count - same) + 50 * same;
                        if (to.Count == 2 && score < 1000) score -= 400; // fills a shelf without a triple
                        if (from.Count == 1) score += 150; // an emptied shelf refills
                        if (from.Count >= 2 && from[^2] == front) score -= 250; // breaks a pair
                        if (goals.Contains(front)) score += 40;
                        score += rng.Next(30);
                        if (score > bestScore) (best, bestScore) = ((fx, fy, tx, ty), score);
                    }
            }
        return best;
    }
}
