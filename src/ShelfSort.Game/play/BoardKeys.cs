using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Keyboard and gamepad play on the board. The focus ring sits on one cell and the arrows move it;
/// Enter (A) picks up the front item of its shelf, the arrows carry it, Enter drops it on the shelf
/// under the ring and Esc (B) puts it back. Every one of these is a pointer gesture, so a drop goes to
/// the shelf's <see cref="Droping"/> and its acceptance rule exactly as a mouse drop does. With the
/// hand armed, Enter taps the front item instead. The keys 1 to 4 press the power-ups. While a panel,
/// the options or an ad covers the board, the ring leaves it for their buttons and comes back after.
/// </summary>
public sealed class BoardKeys : Component
{
    /// <summary>How far above its shelf's centre a carried item floats.</summary>
    public const float Lift = 96;

    public required Grid grid;
    public required LevelOne levelOne;
    public HandValue? hand;
    public OptionsScreen? options;
    /// <summary>Extra time, hand, bomb and skip: the keys 1 to 4.</summary>
    public Button[] powerUps = Array.Empty<Button>();
    public int cellX = 1, cellY = 2;
    /// <summary>The player's focus is on the board rather than on a button.</summary>
    public bool onBoard = true;

    FirstLevelLesson? lesson;
    int carryPad = -1;
    Vector2 liftedTo;

    PointerGestures Gestures => World.Keys.Gestures;

    protected override void OnStarted()
    {
        lesson = Get<FirstLevelLesson>();
        HandleKeys(OnKey);
        OwnFocus(FocusTarget);
        WhenPadRemoved(OnPadRemoved);
    }

    protected override void OnDestroyed() => World.Focus.RingTint = FocusLook.Plain;

    /// <summary>Nothing covers the board: no result or pause panel, no options, no full-screen ad, no lesson's shade.</summary>
    public bool BoardOpen =>
        grid?.boxes != null && !Shown(levelOne.PausePanal) && !Shown(levelOne.gameWinPanal) && !Shown(levelOne.gamelosePanal)
        && options is not { IsOpen: true } && !World.Time.IsHeld && lesson is not { CoversBoard: true };

    static bool Shown(SceneObject? panel) => panel != null && panel.ActiveSelf;

    /// <summary>The piece in the ring's cell: a shelf, or the empty placeholder of a cell being refilled.</summary>
    public GameBoxes Piece => grid.Cells[cellX, cellY];

    SceneObject? FocusTarget() => onBoard && BoardOpen ? Piece?.Object : null;

    protected override void OnFrame()
    {
        if (!Gestures.IsCarrying) carryPad = -1;
        // Nothing may float over a panel: whatever covers the board sends the carried item home.
        else if (!BoardOpen) Gestures.PutBack();
        else if (Vector2.DistanceSquared(LiftPoint(), liftedTo) > 0.25f) CarryToCell();
        if (World.Keys.InUse) World.Focus.RingTint = RingTint();
    }

    Rgba RingTint()
    {
        if (FocusTarget() == null) return FocusLook.Plain;
        if (Gestures.IsCarrying) return DropArea(Piece) is { Accepts: true } ? FocusLook.Accepting : FocusLook.Refusing;
        return hand != null && hand.handClicked ? FocusLook.HandArmed : FocusLook.Plain;
    }

    bool OnKey(KeyCommand command)
    {
        switch (command.Kind)
        {
            case CommandKind.Next:
            case CommandKind.Previous:
                // Off to the buttons; the arrows bring the ring back. Tab over a covered board leaves its place there.
                if (BoardOpen) onBoard = false;
                return false;
            case CommandKind.Back:
                if (!Gestures.IsCarrying) return false;
                Gestures.PutBack();
                return true;
            case CommandKind.Shortcut:
                if (!BoardOpen) return false;
                PressPowerUp(command.Number);
                return true;
            case CommandKind.Move:
                if (!BoardOpen) return false;
                if (onBoard) MoveCell(command.Direction);
                onBoard = true;
                CarryToCell();
                return true;
            case CommandKind.Submit:
                if (!BoardOpen || !onBoard) return false;
                Act(command.Pad);
                return true;
            default:
                return false;
        }
    }

    void MoveCell(Direction direction)
    {
        var (dx, dy) = direction switch
        {
            Direction.Up => (0, -1),
            Direction.Down => (0, 1),
            Direction.Left => (-1, 0),
            _ => (1, 0),
        };
        cellX = Math.Clamp(cellX + dx, 0, grid.xdem - 1);
        cellY = Math.Clamp(cellY + dy, 0, grid.ydem - 1);
    }

    void Act(int pad)
    {
        if (Gestures.IsCarrying)
        {
            Gestures.Drop(DropPoint());
            return;
        }
        var front = FrontItem(Piece);
        if (front == null) return;
        if (hand != null && hand.handClicked) Gestures.Tap(front.Position);
        else if (Gestures.StartCarry(front.Position, LiftPoint()))
        {
            carryPad = pad;
            liftedTo = LiftPoint();
        }
    }

    void CarryToCell()
    {
        if (!Gestures.IsCarrying) return;
        liftedTo = LiftPoint();
        Gestures.CarryTo(liftedTo);
    }

    void OnPadRemoved(int pad)
    {
        // The pad that carries an item is gone: the item goes back rather than hang in the air.
        if (Gestures.IsCarrying && carryPad == pad) Gestures.PutBack();
    }

    void PressPowerUp(int number)
    {
        if (number < 1 || number > powerUps.Length) return;
        var button = powerUps[number - 1];
        if (button != null && World.Focus.IsReachable(button.Object)) Gestures.Tap(button.Object.Position);
    }

    Vector2 LiftPoint() => PieceCentre() + new Vector2(0, Lift);

    Vector2 DropPoint() => DropArea(Piece)?.Object.Position ?? PieceCentre();

    Vector2 PieceCentre() => Piece.Object.Position;

    static Droping? DropArea(GameBoxes? piece) => piece?.Object.GetInDescendants<Droping>();

    /// <summary>The item last put on the shelf, at its end: the one a carry takes and the hand taps.</summary>
    static SceneObject? FrontItem(GameBoxes? piece)
    {
        var area = DropArea(piece)?.Object;
        if (area == null) return null;
        for (int i = area.ChildCount - 1; i >= 0; i--)
        {
            var item = area.GetChild(i);
            if (!item.PendingDestroy && item.Has<FoodType>()) return item;
        }
        return null;
    }
}
