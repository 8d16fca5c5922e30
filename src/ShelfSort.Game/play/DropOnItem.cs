using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Passes a drop on a resting item to the drop area of its shelf.</summary>
public sealed class DropOnItem : Component, IDropTarget
{
    public Droping? droping;

    public void OnDrop(PointerEvent e)
    {
        droping = Object.GetInParents<Droping>();
        droping?.ItemDrop(e);
    }
}
