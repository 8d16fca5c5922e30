using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Moves without dragging or holding, when the player turns it on: a tap on an item lifts it, a tap on a
/// shelf puts it there, and a tap on the lifted item or anywhere else puts it back. The item goes through
/// its own drag handlers, so a shelf takes or refuses it exactly as it would a drop. With the hand armed
/// the tap is the hand's. Dragging works as before, and a drag or a covered board puts the lifted item back.
/// </summary>
public sealed class TapToMove : Component
{
    // The lifted item stands a little proud of its slot, still over it.
    const float Raise = 36;
    const float LiftedScale = 1.25f;

    public required BoardKeys board;
    public HandValue? hand;

    DragAndDrop? lifted;
    Vector3 restScale;

    /// <summary>The item waiting for a shelf, if any.</summary>
    public DragAndDrop? Lifted => lifted;

    protected override void OnStarted() => WhenTapped(OnTapped);

    protected override void OnFrame()
    {
        if (lifted == null) return;
        if (!IsUsable(lifted)) lifted = null;
        else if (!board.BoardOpen) PutBack();
    }

    /// <summary>
    /// Sends the lifted item, if any, back where it came from: before another item's drag takes that one
    /// off its shelf, so a shelf's free places are true when this one needs one, and before the bomb wipes the board.
    /// </summary>
    public void PutBack()
    {
        if (lifted != null && IsUsable(lifted)) PutDown(lifted.Object.Position, home: true);
    }

    void OnTapped(PointerEvent e)
    {
        if (lifted != null)
        {
            PutDown(e.Position);
            return;
        }
        if (!PlayerOptions.TapToMove(World.Settings) || !board.BoardOpen || hand is { handClicked: true }) return;
        var item = e.Pressed?.GetInParents<DragAndDrop>();
        if (item != null && IsUsable(item)) Lift(item, e);
    }

    void Lift(DragAndDrop item, PointerEvent e)
    {
        var at = item.Object.Position;
        item.OnDragBegin(e);
        item.Object.Position = at + new Vector2(0, Raise);
        restScale = item.Object.LocalScale;
        item.Object.LocalScale = restScale * new Vector3(LiftedScale, LiftedScale, 1);
        lifted = item;
    }

    /// <summary>Onto the shelf under the point, which takes or refuses it; over the item itself or no shelf, or when sent home, back where it was.</summary>
    void PutDown(Vector2 at, bool home = false)
    {
        var item = lifted!;
        lifted = null;
        var drop = new PointerEvent { Position = at, PressPosition = at, Dragged = item.Object };
        var shelf = home || item.Object.ContainsWorldPoint(at) ? null : World.Pointer.HitTest(at)?.GetInParents<Droping>();
        item.Object.LocalScale = restScale;
        if (shelf != null) shelf.ItemDrop(drop);
        else if (item.parentAfterDrag != null) item.TakenBy(item.parentAfterDrag);
        item.OnDragEnd(drop);
    }

    static bool IsUsable(DragAndDrop item) => !item.IsDestroyed && item.Object.IsLive && !item.Object.PendingDestroy;
}
