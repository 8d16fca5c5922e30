/*
 * Damages a settled board in one chosen way and expects BoardInvariants to report it. Faults
 * supplies the name of the damage and a part of the expected message; the test finds two shelves
 * through Items, applies the matching switch case and checks again. The same checker serves before
 * and after, because the point is that what it saw in sound frames must not hide a later change.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// The board's rules as one checker sees them frame after frame: a fault that comes after sound frames
/// is found, whether it changed the scene's arrangement, its placement, or only the game's own fields.
/// </summary>
public class BoardRulesCheckTests
{
    public static TheoryData<string, string> Faults => new()
    {
        { "cell emptied", "cell (1,2) is empty" },
        { "piece twice", "refer to the same" },
        { "shelf pushed off the canvas", "outside the canvas" },
        { "board pushed off the canvas", "outside the canvas" },
        { "fourth item on a shelf", "holds 4 items" },
        { "item off every shelf", "is on no shelf of the board" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_after_sound_frames_is_found(string fault, string message)
    {
        using var game = new GameHarness(s => s.SetInt(StoredKeys.FirstLevelHintSeen, 1));
        game.UntilBoardSettles();
        var checker = new BoardInvariants();
        var problems = new List<string>();
        for (int i = 0; i < 3; i++) checker.Check(game.World, problems);
        // The list must be empty here, since the last assertion reads the same list and should see
        // problems from the fault alone.
        Assert.Empty(problems);

        var cells = game.Grid.Cells;
        var full = cells.Cast<GameBoxes>().First(p => Items(p).Count == 3);
        // A different shelf with an item to give, so that moving one onto the full shelf makes
        // four.
        var other = cells.Cast<GameBoxes>().First(p => p != full && Items(p).Count > 0);
        switch (fault)
        {
            case "cell emptied": cells[1, 2] = null!; break;
            // Changes the grid's array and leaves the scene as it was.
            case "piece twice": cells[0, 0] = cells[0, 1]; break;
            case "shelf pushed off the canvas": full.Object.LocalPosition += new Vector3(5000, 0, 0); break;
            case "board pushed off the canvas": game.Grid.Object.Parent!.LocalScale *= 40; break;
            case "fourth item on a shelf": Items(other)[0].SetParent(Items(full)[0].Parent); break;
            case "item off every shelf": Items(other)[0].SetParent(game.Grid.Object.Root); break;
        }
        // No frame is stepped after the damage, so the game has no chance to react before the
        // check.
        checker.Check(game.World, problems);

        Assert.Contains(problems, p => p.Contains(message, StringComparison.Ordinal));
    }

    static List<SceneObject> Items(GameBoxes piece) => piece.Object.AllInDescendants<FoodType>().Select(f => f.Object).ToList();
}
