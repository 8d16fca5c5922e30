using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>Where the random player's input may take the game.</summary>
public enum PlayScope
{
    /// <summary>Only the level: moves, power-ups, pause, the settings menu and the result panels, never the way out to the menu.</summary>
    Level,
    /// <summary>Every scene and everything on it: menus, popups, the wheel, the age screen, ads, quitting and starting again.</summary>
    Everything,
}

/// <summary>
/// Random but legal input through the real pointer path and the real key input, one event at a time:
/// drags from an item to a shelf, to another item or to empty space, taps on items and on whatever
/// button is on top, the power-ups, pause and resume, the back key, and the same by keyboard and by a
/// simulated gamepad that now and then is pulled out. After every frame it calls the given check.
/// </summary>
public sealed class RandomPlayer
{
    // Extra time the least: it would keep every level from running out.
    static readonly string[] PowerUps = { "Extra Time", "Hand", "Hand", "Bomb", "Bomb" };
    // The power-up bar has events of its own in the level, with the skip, which ends it, the rarest.
    static readonly string[] PowerUpBar = { "Extra Time", "Hand", "Bomb", "Skip Level" };
    // Quitting starts the game again at the splash; now and then, not at every other tap.
    static readonly string[] Quitting = { "Quit Button" };
    // In the level scope these would leave the level.
    static readonly string[] WaysOut = { "Menu Button" };

    readonly HeadlessGame game;
    readonly GameDriver drive;
    readonly Random random;
    readonly Action afterFrame;
    readonly PlayScope scope;
    readonly List<Button> buttons = new();
    readonly List<FoodType> items = new();
    static readonly Key[] Arrows = { Key.Up, Key.Down, Key.Left, Key.Right };
    static readonly PadButton[] PadMoves = { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right };

    public long Frames => drive.Frames;
    public long Events { get; private set; }
    /// <summary>The last event played, for a failure report.</summary>
    public string LastEvent { get; private set; } = "none";
    /// <summary>A press the game should have answered and did not, for the check to report; null while all were.</summary>
    public string? Unanswered { get; private set; }

    public RandomPlayer(HeadlessGame game, Random random, FrameTimes frameTimes, Action afterFrame, PlayScope scope = PlayScope.Level)
    {
        this.game = game;
        this.random = random;
        this.afterFrame = afterFrame;
        this.scope = scope;
        drive = new GameDriver(game) { FrameTime = frameTimes.Next, AfterFrame = AfterFrame };
    }

    World World => game.World;

    /// <summary>Plays one random event, stepping as many frames as it takes.</summary>
    public void PlayOneEvent()
    {
        Events++;
        if (game.Grid != null) PlayInLevel();
        else PlayElsewhere();
    }

    void PlayInLevel()
    {
        int roll = random.Next(100);
        if (roll < 22) DragItem(ToShelf);
        else if (roll < 38) CompleteATriple();
        else if (roll < 44) DragItem(ToItem);
        else if (roll < 50) DragItem(ToEmptySpace);
        else if (roll < 54) DragItem(ToShelf, holdFrames: random.Next(10, 90));
        else if (roll < 61) TapItem();
        else if (roll < 67) TapNamed(PowerUps[random.Next(PowerUps.Length)]);
        else if (roll < 68 && random.Next(2) == 0) TapNamed("Skip Level"); // it ends the level: rarer
        else if (roll < 71) PauseAndResume();
        else if (roll < 75) PressAFanItem();
        else if (roll < 80) TapSomeButton(except: PowerUpBar);
        else if (roll < 84) TapAnywhere();
        else if (roll < 86) Back();
        else if (roll < 87 && scope == PlayScope.Everything) LoseFocus();
        else if (roll < 88) Idle(random.Next(200, 600)); // a player who stops to think; the clock runs on
        else if (roll < 94) KeysOnTheBoard();
        else if (roll < 95) PowerUpKey();
        else Idle(random.Next(1, 90));
    }

    void PlayElsewhere()
    {
        int roll = random.Next(100);
        if (roll < 55) TapSomeButton(except: Quitting);
        else if (roll < 56) TapNamed("Quit Button");
        else if (roll < 65) TapAnywhere();
        else if (roll < 72) DragAnywhere();
        else if (roll < 80) Back();
        else if (roll < 82) LoseFocus();
        else if (roll < 85) LetTimePass();
        else if (roll < 92) KeysOnTheMenus();
        else Idle(random.Next(1, 120));
    }

    // ---- frames ----
    void AfterFrame()
    {
        afterFrame();
        // The player starts the game again after quitting it.
        if (World.QuitRequested && scope == PlayScope.Everything) drive.Relaunch();
    }

    void Idle(int frames)
    {
        LastEvent = $"idle {frames} frames";
        drive.Step(frames);
    }

    // ---- pointer ----
    void Tap(Vector2 at)
    {
        if (LeadsOut(World.Pointer.HitTest(at))) { Idle(1); return; }
        // Now and then press and release land in the same frame, as in a long one.
        drive.Tap(at, holdFrames: random.Next(5) > 0 ? 1 : 0);
    }

    void Drag(Vector2 from, Vector2 to, int holdFrames = 0) => drive.Drag(from, to, moves: random.Next(1, 7), holdFrames: holdFrames);

    // ---- level events ----
    void DragItem(Func<FoodType, Vector2?> target, int holdFrames = 0)
    {
        var item = RandomRestingItem();
        if (item == null) { Idle(1); return; }
        var to = target(item);
        if (to == null) { Idle(1); return; }
        LastEvent = $"drag {item.food_Name} from {Round(item.Object.Position)} to {Round(to.Value)}" + (holdFrames > 0 ? $", held {holdFrames} frames" : "");
        Drag(item.Object.Position, to.Value, holdFrames);
    }

    /// <summary>
    /// The moves a player looks for, the kinds the goals want first: an item onto a shelf holding two of
    /// its kind, else onto one holding one of its kind. Now and then the bomb follows at once, while
    /// the board refills.
    /// </summary>
    void CompleteATriple()
    {
        CollectRestingItems();
        var wanted = game.Level?.foodToCollect ?? Array.Empty<int>();
        foreach (int alike in new[] { 2, 1 })
        {
            var targets = new List<(GetChildValues Shelf, foodType Kind)>();
            foreach (var piece in game.Grid?.boxes ?? new GameBoxes[0, 0])
            {
                var shelf = piece?.Object.Get<GetChildValues>();
                if (shelf == null) continue;
                var on = shelf.Object.AllInDescendants<FoodType>();
                if (on.Count == alike && on.All(i => i.food_Name == on[0].food_Name)) targets.Add((shelf, on[0].food_Name));
            }
            foreach (var (shelf, kind) in targets.OrderBy(t => Array.IndexOf(wanted, (int)t.Kind) >= 0 ? 0 : 1).ThenBy(_ => random.Next()))
            {
                var item = items.FirstOrDefault(i => i.food_Name == kind && i.Object.GetInParents<GetChildValues>() != shelf);
                if (item == null) continue;
                if (shelf.Object.GetInDescendants<Droping>() is not { } drop) continue;
                var area = drop.Object;
                LastEvent = $"add a {kind} to a shelf of {alike}: from {Round(item.Object.Position)} to {Round(area.Position)}";
                Drag(item.Object.Position, area.Position);
                if (alike == 2 && random.Next(5) == 0) TapNamed("Bomb");
                return;
            }
        }
        DragItem(ToShelf);
    }

    Vector2? ToShelf(FoodType item)
    {
        var shelf = RandomShelf();
        if (shelf == null) return null;
        var area = shelf.Object.GetInDescendants<Droping>()?.Object;
        return area == null ? null : area.Position + new Vector2(random.Next(-80, 81), random.Next(-60, 61));
    }

    Vector2? ToItem(FoodType item)
    {
        var other = RandomRestingItem();
        return other == null || other == item ? null : other.Object.Position;
    }

    Vector2? ToEmptySpace(FoodType item)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var p = RandomPointOnCanvas();
            if (World.Pointer.HitTest(p)?.GetInParents<Droping>() == null) return p;
        }
        return null;
    }

    void TapItem()
    {
        var item = RandomRestingItem();
        if (item == null) { Idle(1); return; }
        LastEvent = $"tap {item.food_Name} at {Round(item.Object.Position)}";
        Tap(item.Object.Position);
    }

    void TapNamed(string name)
    {
        var o = World.FindObject(name);
        if (o == null) { Idle(1); return; }
        LastEvent = $"tap \"{name}\"";
        Tap(o.Position);
    }

    /// <summary>Opens the settings menu, waits for it to fan out (or not), presses pause, waits, resumes.</summary>
    void PauseAndResume()
    {
        TapNamed("Settings Button");
        drive.Step(random.Next(0, 30));
        TapNamed("Pause Item");
        drive.Step(random.Next(0, 60));
        TapNamed("Resume Button");
    }

    static readonly string[] FanItems = { "Pause Item", "Music Item", "Options Item" };

    /// <summary>
    /// Opens the settings menu and presses one of its items where it is drawn: while the menu fans out,
    /// once it stands open, as it folds back by itself or after a second tap on its button; now and then
    /// with a notice up first, or with the clock about to run out. A press on an item the player can see
    /// must do what the item says, unless the level ends meanwhile.
    /// </summary>
    void PressAFanItem()
    {
        var level = game.Level;
        var menu = World.FindObject("Setting Menu")?.Get<SettingsMenu>();
        // Only over a running level, as a player would open it.
        if (level == null || menu == null || menu.isExpanded || World.Time.TimeScale == 0 || World.Time.IsHeld) { Idle(1); return; }
        // A refused power-up puts the notice up.
        if (random.Next(4) == 0 && World.Settings.GetInt(StoredKeys.Coins) < level.powerUpCost) TapNamed("Skip Level");
        string moment = random.Next(5) switch
        {
            0 => "as it fans out",
            1 => "open",
            2 => "as it folds back by itself",
            3 => "as it folds back after a tap",
            _ => "as the clock runs out",
        };
        if (moment == "as the clock runs out" && !level.relaxedMode && !level.countdownHeld && !level.gameOver)
        {
            float left = random.NextSingle() * 0.5f;
            // At most two minutes of frames: a clock that has not started (no first touch yet) never runs out.
            for (int i = 0; i < 7200 && level.time > left + 0.4f && !level.gameOver && World.Time.TimeScale > 0; i++) drive.Step();
        }
        TapNamed("Settings Button");
        double openedAt = World.Time.Total;
        int frames = moment switch
        {
            "as it fans out" => random.Next(0, 24),
            "open" or "as the clock runs out" => random.Next(24, 120),
            _ => 0,
        };
        for (int i = 0; i < frames; i++) drive.Step();
        if (moment == "as it folds back by itself")
        {
            double closesAt = menu.autoCloseDelay + (random.NextDouble() - 0.5) * 0.6;
            for (int i = 0; i < 600 && World.Time.Total - openedAt < closesAt && !level.IsDestroyed; i++) drive.Step();
        }
        if (moment == "as it folds back after a tap")
        {
            for (int i = random.Next(24, 60); i > 0; i--) drive.Step();
            TapNamed("Settings Button");
            for (int i = random.Next(0, 20); i > 0; i--) drive.Step();
        }
        var name = FanItems[random.Next(FanItems.Length)];
        var item = World.FindObject(name);
        if (item == null || level.IsDestroyed) { Idle(1); return; }
        var at = item.Position;
        bool seen = World.Pointer.HitTest(at)?.IsInside(item) == true;
        bool muted = World.FindObject("Main Camera")?.Get<AudioSource>()?.Mute == true;
        LastEvent = $"press \"{name}\" at {Round(at)} with the settings menu {moment}";
        Tap(at);
        // The first level's lesson takes a tap anywhere while it shades the board: an item that slid away leaves its release to it.
        bool lessonCovers = World.FindObject("Lesson Cover") is { ActiveSelf: true };
        if (!seen || lessonCovers || level.IsDestroyed || level.Ended || level.settingMenu is { ActiveSelf: false } || World.Time.IsHeld) return;
        bool answered = name switch
        {
            "Pause Item" => level.PausePanal is { ActiveSelf: true },
            "Options Item" => level.PausePanal is { ActiveSelf: true } && World.FindObject("Options")?.Get<OptionsScreen>() is { IsOpen: true },
            _ => World.FindObject("Main Camera")?.Get<AudioSource>()?.Mute != muted,
        };
        if (!answered) Unanswered ??= $"{LastEvent}: the item did nothing";
        // Back to the running level for the next event.
        if (World.FindObject("Options")?.Get<OptionsScreen>() is { IsOpen: true }) Back();
        if (level.PausePanal is { ActiveSelf: true }) Back();
    }

    // ---- keys and pad ----
    /// <summary>
    /// A move by keys or pad: the ring over a few cells, a pick-up, more moves, then a drop, a put-back, or
    /// nothing (the next event may be the mouse's). Now and then Tab first, or the pad is pulled out mid-carry.
    /// </summary>
    void KeysOnTheBoard()
    {
        bool byPad = random.Next(3) == 0;
        LastEvent = byPad ? "gamepad move" : "keyboard move";
        if (random.Next(8) == 0) PressKey(Key.Tab);
        for (int i = random.Next(0, 6); i > 0; i--) Arrow(byPad);
        Submit(byPad);
        for (int i = random.Next(0, 6); i > 0; i--) Arrow(byPad);
        int end = random.Next(10);
        // The pad may not be plugged in yet: the submit before may have pressed nothing.
        if (byPad && end == 0) { drive.UnplugPad(); drive.Step(); }
        else if (end < 7) Submit(byPad);
        else if (end < 9) Back(byPad);
    }

    void PowerUpKey()
    {
        // The skip ends the level: the rarest.
        var key = random.Next(10) == 0 ? Key.Digit4 : Key.Digit1 + random.Next(3);
        LastEvent = $"key {key}";
        PressKey(key);
    }

    /// <summary>Tab, Shift+Tab or arrows through a menu's buttons, then Enter on one now and then.</summary>
    void KeysOnTheMenus()
    {
        LastEvent = "keys on the menus";
        for (int i = random.Next(1, 6); i > 0; i--)
        {
            int roll = random.Next(3);
            if (roll == 0) PressKey(Key.Tab, shift: random.Next(2) == 0);
            else Arrow(byPad: roll == 1);
        }
        // Quitting starts the game again: now and then, not at every Enter on it.
        if (World.Focus.Current?.Name == "Quit Button" && random.Next(10) > 0) return;
        Submit(byPad: random.Next(3) == 0);
    }

    void Arrow(bool byPad)
    {
        if (byPad) Pad(PadMoves[random.Next(PadMoves.Length)]);
        else PressKey(Arrows[random.Next(Arrows.Length)]);
    }

    void Submit(bool byPad)
    {
        // In the level scope the focus may be on a way out (a panel's menu button): not pressed.
        if (LeadsOut(World.Focus.Current)) { Idle(1); return; }
        if (byPad) Pad(PadButton.A);
        else PressKey(random.Next(2) == 0 ? Key.Enter : Key.Space);
    }

    void Back(bool byPad)
    {
        if (byPad) Pad(PadButton.B);
        else PressKey(Key.Escape);
    }

    // A gesture made for a key lands on the pointer a frame after the key; sometimes the next key comes first.
    void PressKey(Key key, bool shift = false) => drive.Press(key, shift, frames: random.Next(1, 4));

    void Pad(PadButton button)
    {
        if (!drive.HasPad) drive.PlugInPad(random.Next(4));
        drive.Press(button, frames: random.Next(1, 4));
    }

    // ---- anywhere ----
    void TapSomeButton(string[]? except = null)
    {
        var button = RandomButtonOnTop(except ?? Array.Empty<string>());
        if (button == null) { TapAnywhere(); return; }
        LastEvent = $"tap button \"{button.Object.Name}\"";
        Tap(button.Object.Position);
    }

    void TapAnywhere()
    {
        var p = RandomPointOnCanvas();
        for (int tries = 0; tries < 8 && LeadsOut(World.Pointer.HitTest(p)); tries++) p = RandomPointOnCanvas();
        LastEvent = $"tap at {Round(p)}";
        Tap(p);
    }

    bool LeadsOut(SceneObject? hit)
    {
        if (scope != PlayScope.Level) return false;
        for (var o = hit; o != null; o = o.Parent)
            if (Array.IndexOf(WaysOut, o.Name) >= 0) return true;
        return false;
    }

    void DragAnywhere()
    {
        Vector2 from = RandomPointOnCanvas(), to = RandomPointOnCanvas();
        LastEvent = $"drag from {Round(from)} to {Round(to)}";
        Drag(from, to);
    }

    void Back()
    {
        LastEvent = "back key";
        drive.Back();
    }

    void LoseFocus()
    {
        LastEvent = "window loses focus";
        World.Host.LoseFocus();
        drive.Step();
    }

    /// <summary>An hour or a day passes on the local clock, as between two sessions; the cooldowns run out.</summary>
    void LetTimePass()
    {
        if (game.Clock == null) { Idle(1); return; }
        var by = random.Next(2) == 0 ? TimeSpan.FromHours(1) : TimeSpan.FromDays(1);
        game.Clock.Advance(by);
        LastEvent = $"{by.TotalHours:0} h pass";
        drive.Step();
    }

    // ---- choices ----
    Vector2 RandomPointOnCanvas() => new(random.Next(0, Display.CanvasWidth + 1), random.Next(0, Display.CanvasHeight + 1));

    GetChildValues? RandomShelf()
    {
        var boxes = game.Grid?.boxes;
        if (boxes == null) return null;
        for (int tries = 0; tries < 8; tries++)
        {
            var shelf = boxes[random.Next(boxes.GetLength(0)), random.Next(boxes.GetLength(1))]?.Object.Get<GetChildValues>();
            if (shelf != null) return shelf;
        }
        return null;
    }

    FoodType? RandomRestingItem()
    {
        CollectRestingItems();
        return items.Count == 0 ? null : items[random.Next(items.Count)];
    }

    void CollectRestingItems()
    {
        items.Clear();
        game.Grid?.Object.CollectInDescendants(items);
        items.RemoveAll(i => i.Object.PendingDestroy);
    }

    /// <summary>A button the player can see and press: active, interactable, and not covered at its centre.</summary>
    Button? RandomButtonOnTop(string[] except)
    {
        buttons.Clear();
        foreach (var root in World.Roots) root.CollectInDescendants(buttons);
        buttons.RemoveAll(b => !b.Interactable || !b.Object.ActiveInHierarchy || LeadsOut(b.Object) || Array.IndexOf(except, b.Object.Name) >= 0
                               || World.Pointer.HitTest(b.Object.Position)?.IsInside(b.Object) != true);
        return buttons.Count == 0 ? null : buttons[random.Next(buttons.Count)];
    }

    static Vector2 Round(Vector2 p) => Vector2.Round(p);
}
