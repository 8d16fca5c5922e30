using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Tests;

/// <summary>
/// The real game in a headless world: a settings file in a temporary folder, the real scenes,
/// a fixed frame step, and the real pointer path.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = HeadlessGame.Frame;

    readonly HeadlessGame game;
    public World World => game.World;
    public List<LogLine> Log => game.LogLines;
    public GameConfig Config => game.Config;

    /// <param name="firstScene">The scene the game opens on; the level unless a test wants the splash or the menu.</param>
    public GameHarness(Action<StoredSettings>? stored = null, int seed = 7, string? configJson = null, bool start = true,
                       string firstScene = GameSetup.PlayScene)
    {
        game = new HeadlessGame(new HeadlessOptions { Stored = stored, Seed = seed, ConfigJson = configJson, Start = start, FirstScene = firstScene });
    }

    public string DataFolder => game.DataFolder;

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(seconds);
    }

    /// <summary>Steps frames of the given length, checking the board's rules after each one.</summary>
    public void StepSound(int frames, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(seconds);
            var problems = BoardInvariants.Check(World);
            Xunit.Assert.True(problems.Count == 0, $"frame {i + 1} of {frames} ({seconds:0.####} s each): {string.Join("; ", problems)}");
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public LevelOne Level => World.FindObject("Game Manager").Built().Get<LevelOne>().Built();
    public Grid Grid => World.FindObject("Grid").Built().Get<Grid>().Built();
    public StoredSettings Settings => World.Settings;

    /// <summary>Steps until the board has filled and stopped refilling.</summary>
    public void UntilBoardSettles(int maxFrames = 600)
    {
        Step(2);
        for (int i = 0; i < maxFrames && (Grid.pause || AnyMoving()); i++) Step();
        Step(2);
    }

    bool AnyMoving() => World.FindObject("Grid").Built().AllInDescendants<Moveable>().Any(m => m.Object.Name == "Shelf");

    public IEnumerable<GetChildValues> Shelves() => World.FindObject("Grid").Built().AllInDescendants<GetChildValues>();

    public GetChildValues ShelfAt(int x, int y) => Grid.Cells[x, y].Object.Get<GetChildValues>().Built();

    public List<FoodType> ItemsOn(GetChildValues shelf) => shelf.Object.AllInDescendants<FoodType>();

    /// <summary>Replaces a shelf's items with new ones of the given kinds (seen by its watcher from the next frame).</summary>
    public void SetItems(GetChildValues shelf, params foodType[] kinds)
    {
        foreach (var item in ItemsOn(shelf)) World.Destroy(item.Object);
        var dropArea = shelf.Object.GetInDescendants<Droping>().Built().Object;
        foreach (var kind in kinds) World.CopyOf(Level.images[(int)kind], dropArea);
    }

    public SceneObject DropArea(GetChildValues shelf) => shelf.Object.GetInDescendants<Droping>().Built().Object;

    public SceneObject Button(string name) => World.FindObject(name).Built(name);

    /// <summary>Pauses the level the player's way: open the settings menu, then tap its pause item once it has fanned out.</summary>
    public void Pause()
    {
        Tap(Button("Settings Button"));
        var item = Button("Pause Item");
        var menu = item.Parent.Built().Get<SettingsMenu>().Built();
        var slot = menu.mainButtonPosition + menu.spacing;
        for (int i = 0; i < 120 && Vector2.Distance(item.AnchoredPosition, slot) > 1; i++) Step();
        Tap(item);
    }

    // ---- the pointer, in canvas units ----
    public void Tap(Vector2 at)
    {
        World.Pointer.Press(at);
        Step();
        World.Pointer.Release(at);
        Step();
    }

    public void Tap(SceneObject o) => Tap(o.Position);

    public void Drag(Vector2 from, Vector2 to, int moves = 4, Action? whileHeld = null)
    {
        World.Pointer.Press(from);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            World.Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)moves));
            Step();
        }
        whileHeld?.Invoke();
        World.Pointer.Release(to);
        Step();
    }

    // ---- the keys ----
    /// <summary>Presses each key in turn; a key's pointer gesture lands in the frame after its command.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            World.Keys.Press(key);
            Step(2);
        }
    }

    public void Dispose() => game.Dispose();
}
