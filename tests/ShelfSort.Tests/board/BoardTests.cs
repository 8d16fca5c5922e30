/*
 * Pins down how the board fills and what its pieces are. Tests drive a GameHarness by steps or
 * seconds and then read the grid's Cells, indexed by column and then row, with row 0 at the top.
 * Filling starts with the first step and holds grid.pause until the board is full, so tests that
 * need a finished board call UntilBoardSettles first. The later tests spawn pieces by hand to show
 * what the board leaves to its caller.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class BoardTests
{
    [Fact]
    public void Start_up_places_every_cell_and_brings_the_first_row_in_from_above()
    {
        using var game = new GameHarness();
        game.Step();
        var grid = game.Grid;
        Assert.True(grid.pause);
        // Columns are 232 apart and rows 202 apart.
        float[] columns = { -230, 2, 234 }, rows = { 400, 198, -4, -206, -408 };
        for (int x = 0; x < 3; x++)
            for (int y = 1; y < 5; y++)
            {
                var piece = grid.Cells[x, y];
                Assert.Equal(ColumnType.EMPTY, piece.type);
                Assert.Equal(new Vector3(columns[x], rows[y], 0), piece.Object.LocalPosition);
            }
        for (int x = 0; x < 3; x++)
        {
            Assert.Equal(ColumnType.NORMAL, grid.Cells[x, 0].type);
            // One row spacing above the top row: 400 + 202 = 602.
            Assert.Equal(602, grid.Cells[x, 0].Object.LocalPosition.Y); // the entry row above the board
        }
    }

    [Fact]
    public void The_refill_takes_five_steps_then_clears_pause_with_each_column_on_its_colour_cycle()
    {
        using var game = new GameHarness();
        game.Step();           // first step at start-up
        game.Seconds(0.95f);   // four more steps at 0.2, 0.4, 0.6, 0.8; the sixth comes at 1.0
        // At 0.95 seconds all five steps are done, but pause drops only at the sixth, which the
        // next 0.1 seconds take in.
        Assert.True(game.Grid.pause);
        game.Seconds(0.1f);
        Assert.False(game.Grid.pause);

        // Indexed by column, then row from the top. The first shelf in falls to the bottom, so
        // colours run upwards: column 0 from 0 to 4, column 1 from 3 to 7, and column 2 through 6,
        // 7, 8, 9 and back to 0.
        int[][] expected = { new[] { 4, 3, 2, 1, 0 }, new[] { 7, 6, 5, 4, 3 }, new[] { 0, 9, 8, 7, 6 } };
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 5; y++)
                Assert.Equal((ColorType)expected[x][y], game.Grid.Cells[x, y].colorBoxesComponent.Built().Color);
        // Each counter holds its column's next colour, one past the top shelf: 4, 7 and 0 become
        // 5, 8 and 1.
        Assert.Equal((5, 8, 1), (game.Grid.xref, game.Grid.yref, game.Grid.zref));

        game.Seconds(0.3f);
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 5; y++)
            {
                var shelf = game.Grid.Cells[x, y].Object;
                Assert.Equal($"Box ({x},{y})", shelf.Name);
                // Despite their names, rows holds the piece's x and column its y.
                Assert.Equal((x, y), (shelf.Get<Moveable>().Built().rows, shelf.Get<Moveable>().Built().column));
            }
    }

    [Theory]
    [InlineData(1440, 2560, 0.32f)]
    [InlineData(1080, 2400, PlaySceneBuilder.BoardScale)]
    [InlineData(1282, 722, 0.004f)]
    [InlineData(1281, 3000, PlaySceneBuilder.BoardScale)]
    public void New_shelves_follow_the_display_scale_rule(int width, int height, float worldScale)
    {
        // The game is not started at once, because the display size has to be set before the scene
        // is installed.
        using var game = new GameHarness(start: false);
        game.World.Display.Set(width, height);
        GameSetup.Install(game.World, game.Config, GameSetup.PlayScene);
        game.Step(2);
        var shelf = game.Grid.Cells[0, 0].Object;
        Assert.Equal(worldScale, shelf.WorldMatrix.M11, 4);
    }

    [Fact]
    public void A_colour_list_shorter_than_the_cycle_wraps_instead_of_failing()
    {
        using var game = new GameHarness();
        // The template is cut to three colours before the first step, so the shelves made from it
        // have the short list too.
        var shelfTemplate = game.Grid.columnTemplates.First(t => t.type == ColumnType.NORMAL).column;
        var colours = shelfTemplate.Get<ColorBoxes>().Built();
        colours.colorSprites = colours.colorSprites.Take(3).ToArray();
        game.UntilBoardSettles();
        Assert.Equal(15, game.Shelves().Count());
        // The counters run past 2, so an index used without wrapping would fall outside the list.
        Assert.All(game.Shelves(), s => Assert.InRange((int)s.Get<ColorBoxes>().Built().Color, 0, 2));
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Spawning_a_piece_leaves_the_previous_occupant_to_its_owner()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        var before = game.Grid.Cells[1, 4];
        var piece = game.Grid.SpawnnewPieces(1, 4, ColumnType.EMPTY);
        Assert.Equal(new Vector3(2, -408, 0), piece.Object.LocalPosition);
        Assert.Same(piece, game.Grid.Cells[1, 4]);
        // Checking after a step also catches a removal that was put off to the end of the frame.
        game.Step();
        Assert.True(before.Object.IsLive);
        piece.X = 2; // an empty placeholder cannot move
        Assert.Equal(1, piece.X);
    }

    [Fact]
    public void Pieces_tell_what_they_carry_and_spawnPieceFun_leaves_the_old_occupant_to_its_owner()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        var grid = game.Grid;
        var shelf = grid.Cells[1, 4];
        Assert.True(shelf.IsMoveAble());
        Assert.True(shelf.IsColored());
        Assert.Same(grid, shelf.GridRef);
        Assert.Same(shelf.Get<Moveable>(), shelf.MoveableComponent);
        Assert.Same(shelf.Get<ColorBoxes>(), shelf.ColorBoxesComponent);
        Assert.Equal(shelf.ColorBoxesComponent.Built().colorSprites.Length, shelf.ColorBoxesComponent.Built().NumColors);

        grid.spawnPieceFun(1, 4);
        var empty = grid.Cells[1, 4];
        Assert.NotSame(shelf, empty);
        Assert.Equal(ColumnType.EMPTY, empty.Type);
        Assert.Equal(new Vector3(2, -408, 0), empty.Object.LocalPosition);
        Assert.False(empty.IsMoveAble());
        Assert.False(empty.IsColored());
        Assert.True(shelf.Object.IsLive); // the caller removes the old occupant, not the board

        // Sets the cell and the type but adds no component, so the piece now calls itself NORMAL
        // and still cannot move.
        empty.init(2, 3, grid, ColumnType.NORMAL);
        Assert.Equal((2, 3, ColumnType.NORMAL), (empty.x, empty.y, empty.type));
        empty.X = 0; // an EMPTY piece cannot move, so its column stays
        Assert.Equal(2, empty.X);
    }
}
