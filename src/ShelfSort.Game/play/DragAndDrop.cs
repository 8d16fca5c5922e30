using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Lets the player drag an item above everything else and drop it on a shelf; a drop that no shelf
/// takes sends it back. A tap with the hand armed replaces every item of its kind.
/// </summary>
public sealed class DragAndDrop : Component, IDraggable, ITappable
{
    public SceneObject parentAfterDrag;
    public Image image;
    public GetChildValues getChildValues;
    public string foodTypename;
    public Grid grid;

    SceneObject startParent;

    protected override void OnCreated()
    {
        image = Get<Image>();
        getChildValues = Object.GetInParents<GetChildValues>();
        grid = World.FindObject("Grid")?.Get<Grid>();
    }

    public void OnDragBegin(PointerEvent e)
    {
        parentAfterDrag = Object.Parent;
        startParent = parentAfterDrag;
        Object.SetParent(Object.Root);
        Object.SetAsLastSibling();
        image.TakesHits = false;
        if (ShelfAlive(getChildValues)) getChildValues.empty = false;
    }

    public void OnDragMove(PointerEvent e) => Object.Position = e.Position;

    public void OnDragEnd(PointerEvent e)
    {
        var target = IsGone(parentAfterDrag) ? ShelfToFallBackOn(e) : parentAfterDrag;
        if (target == null && !IsGone(startParent)) target = startParent;
        if (target != null) Object.SetParent(target);
        else World.Destroy(Object); // no shelf with room anywhere: never loose above the board, never a fourth on a shelf
        image.TakesHits = true;
        if (ShelfAlive(getChildValues)) getChildValues.empty = true;
        World.Sounds.Play(target == startParent ? "refuse" : "drop");
    }

    public void OnTap(PointerEvent e)
    {
        var hand = World.FindObject("Game Manager")?.Get<HandValue>();
        if (hand == null || !hand.handClicked) return;
        var name = Get<FoodType>().food_Name.ToString();
        foodTypename = name;
        grid?.foodDelete(name);
        hand.handClicked = !hand.handClicked;
        if (hand.buttonReference != null) hand.buttonReference.Interactable = true;
    }

    static bool ShelfAlive(GetChildValues shelf) => shelf != null && !shelf.IsDestroyed;

    static bool IsGone(SceneObject o) => o == null || !o.IsLive || AnyAncestorPending(o);

    static bool AnyAncestorPending(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (p.PendingDestroy) return true;
        return false;
    }

    /// <summary>
    /// The shelf this item would go back to was removed during the drag: the shelf under the pointer
    /// if it takes the item, else the first shelf of the board with room; none when every shelf is full.
    /// </summary>
    SceneObject ShelfToFallBackOn(PointerEvent e)
    {
        var under = World.Pointer.HitTest(e.Position)?.GetInParents<Droping>();
        if (under != null && under.Accepts) return under.Object;
        if (grid?.boxes == null) return null;
        for (int x = 0; x < grid.xdem; x++)
            for (int y = 0; y < grid.ydem; y++)
            {
                var area = grid.boxes[x, y]?.Object.GetInDescendants<Droping>();
                if (area != null && !IsGone(area.Object) && area.Accepts) return area.Object;
            }
        return null;
    }
}
