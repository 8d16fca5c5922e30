using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// One-switch play: while the option is on and the keys are in use, the focus steps on its own, every few
/// seconds as the player chose, through the board's shelves (row by row) and then the buttons on screen,
/// top to bottom. The pick-up key or any pad button selects what the focus is on; presses in the half
/// second after a select are let go, so a shaky press is not taken twice. While an item is carried the
/// focus steps through the shelves only. It lives across scene loads, made once by <see cref="Install"/>.
/// </summary>
public sealed class SwitchScanner : Component
{
    public const float IgnoreSeconds = 0.5f;

    readonly List<SceneObject> widgets = new();
    Func<KeyCommand, bool>? handler;
    Action<int>? unbound;
    BoardKeys? board;
    string? scene;
    double lastStep, lastSelect = double.MinValue;
    int at = -1;

    public static void Install(World world)
    {
        var o = world.Create("One Switch");
        world.KeepAcrossLoads(o);
        o.Add(new SwitchScanner());
    }

    bool On => PlayerOptions.OneSwitch(World.Settings);

    protected override void OnCreated()
    {
        handler = OnKey;
        unbound = OnUnboundButton;
        World.Keys.UnboundPadButton += unbound;
    }

    protected override void OnDestroyed()
    {
        if (handler != null) World.Keys.RemoveHandler(handler);
        World.Keys.UnboundPadButton -= unbound;
    }

    // Asked before the scene's own handlers (see OnFrame), so a press inside the ignore window goes no further;
    // a select let through reaches the board and the focus as Enter would.
    bool OnKey(KeyCommand command)
    {
        if (!On || (command.Kind != CommandKind.Submit && command.Pad < 0)) return false;
        if (!TakeSelect()) return true;
        if (command.Kind == CommandKind.Submit) return false;
        // Any other pad button selects too.
        SelectWith(command.Pad);
        return true;
    }

    void OnUnboundButton(int pad)
    {
        if (On && TakeSelect()) SelectWith(pad);
    }

    /// <summary>False inside the ignore window; otherwise the press counts, and the next step waits a whole step time.</summary>
    bool TakeSelect()
    {
        double now = World.Time.RealTotal;
        if (now - lastSelect < IgnoreSeconds) return false;
        lastSelect = lastStep = now;
        return true;
    }

    // Handed on as a select, which the ignore window lets through once.
    void SelectWith(int pad)
    {
        lastSelect = double.MinValue;
        World.Keys.Give(new KeyCommand(CommandKind.Submit, Pad: pad));
    }

    protected override void OnFrame()
    {
        if (World.Scenes.Current != scene)
        {
            // After the new scene's components have added their handlers: this one goes in front again.
            scene = World.Scenes.Current;
            World.Keys.RemoveHandler(handler!);
            World.Keys.AddHandler(handler!);
            board = World.FindObject("Game Manager")?.Get<BoardKeys>();
            at = -1;
        }
        if (!On || !World.Keys.InUse) return;
        double now = World.Time.RealTotal;
        if (now - lastStep < PlayerOptions.ScanSeconds(World.Settings)) return;
        lastStep = now;
        Step();
    }

    void Step()
    {
        bool boardOpen = board != null && board.Object.IsLive && board.BoardOpen;
        int cells = boardOpen ? board!.grid.xdem * board.grid.ydem : 0;
        widgets.Clear();
        if (!(boardOpen && World.Keys.Gestures.IsCarrying))
        {
            foreach (var widget in World.Focus.Candidates()) widgets.Add(widget);
            // Top to bottom, then left to right: the order the eye reads the screen.
            widgets.Sort(static (a, b) =>
            {
                var pa = a.Position;
                var pb = b.Position;
                return MathF.Abs(pa.Y - pb.Y) > 30 ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
            });
        }
        int count = cells + widgets.Count;
        if (count == 0) return;
        at = (at + 1) % count;
        if (at < cells)
        {
            board!.onBoard = true;
            board.cellX = at % board.grid.xdem;
            board.cellY = at / board.grid.xdem;
        }
        else
        {
            if (board != null) board.onBoard = false;
            World.Focus.Set(widgets[at - cells]);
        }
    }
}
