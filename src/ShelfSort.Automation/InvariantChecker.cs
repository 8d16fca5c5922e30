using System.Globalization;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>
/// Everything checked after every frame: the board's rules, the coins on show against the stored
/// balance, and the log, in which nothing may appear as an error. A coin label may lag its balance by
/// one frame (a prize paid by an animation's end is shown in the next frame; a scene just built shows
/// its balance once it starts); a mismatch that outlasts that frame is a fault.
/// </summary>
public sealed class InvariantChecker
{
    readonly List<string> errorsLogged = new();
    readonly Func<string, bool> expectedError;
    readonly BoardInvariants board = new();
    bool errorsWaiting;
    TextLabel? coinsWrongLastFrame;
    string? expected;
    Func<int, string>? expectedBy;
    int expectedFor;

    /// <param name="expectedError">Error lines that are no fault of the game (an ad network reporting its own failures, say).</param>
    public InvariantChecker(GameLog log, Func<string, bool>? expectedError = null)
    {
        this.expectedError = expectedError ?? (_ => false);
        log.AddSink(line =>
        {
            if (line.Level != LogLevel.Error) return;
            lock (errorsLogged)
            {
                errorsLogged.Add(line.Text);
                errorsWaiting = true;
            }
        });
    }

    /// <summary>What is wrong after this frame; empty when all holds.</summary>
    public List<string> Check(World world)
    {
        var problems = new List<string>();
        board.Check(world, problems);
        CheckCoins(world, problems);
        // Nearly every frame logs no error: the lock is taken only when one is waiting.
        if (!Volatile.Read(ref errorsWaiting)) return problems;
        lock (errorsLogged)
        {
            errorsWaiting = false;
            foreach (var text in errorsLogged)
                if (!expectedError(text)) problems.Add("logged as an error: " + FirstLine(text));
            errorsLogged.Clear();
        }
        return problems;
    }

    void CheckCoins(World world, List<string> problems)
    {
        int stored = world.Settings.GetInt(StoredKeys.Coins);
        var shown = CoinsShown(world);
        var wrong = shown is { } s && s.Label.English != Expected(s.Expected, stored) ? s.Label : null;
        if (wrong != null && wrong == coinsWrongLastFrame)
            problems.Add($"the coins shown read \"{wrong.Text}\" while {stored.ToString(CultureInfo.InvariantCulture)} are stored");
        coinsWrongLastFrame = wrong;
    }

    /// <summary>How the label should read this balance; the same text as last frame's while the balance stands.</summary>
    string Expected(Func<int, string> shows, int stored)
    {
        if (shows != expectedBy || stored != expectedFor) (expected, expectedBy, expectedFor) = (shows(stored), shows, stored);
        return expected!;
    }

    /// <summary>The coin label of the scene that is up, and how it shows a balance.</summary>
    static (TextLabel Label, Func<int, string> Expected)? CoinsShown(World world)
    {
        if (world.FindObject("Game Manager")?.Get<LevelOne>()?.coinsTextOther is { } level)
            return (level, n => n.ToString(CultureInfo.InvariantCulture));
        if (world.FindObject("Menu Manager")?.Get<MainMenuUiManager>()?.coinText is { } menu)
            return (menu, n => "TOTAL COINS : " + n.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end].TrimEnd('\r');
    }
}
