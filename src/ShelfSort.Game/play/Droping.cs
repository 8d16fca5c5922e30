using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A shelf's drop area: takes a dropped item while the shelf holds fewer than three.</summary>
public sealed class Droping : Component, IDropTarget
{
    public GetChildValues? getChildValues;
    /// <summary>The shelf's glow, lit while an item dragged over the shelf would be taken.</summary>
    public SceneObject? glow;

    protected override void OnCreated() => getChildValues = Object.GetInParents<GetChildValues>();

    public void OnDrop(PointerEvent e) => ItemDrop(e);

    public void ItemDrop(PointerEvent e)
    {
        var item = e.Dragged?.Get<DragAndDrop>();
        if (item == null || getChildValues == null || getChildValues.IsDestroyed) return;
        if (Accepts) item.TakenBy(Object);
    }

    public bool Accepts => getChildValues != null && !getChildValues.IsDestroyed && !getChildValues.Object.PendingDestroy
                           && getChildValues.ItemsNow() < 3;
}
