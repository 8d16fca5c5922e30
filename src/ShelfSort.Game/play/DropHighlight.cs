using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// While an item is dragged, lights the shelf under the pointer when that shelf would take it; a
/// shelf that would refuse it stays as it is. Sits on the board; each shelf carries its own (hidden) glow.
/// </summary>
public sealed class DropHighlight : Component
{
    public const string ObjectName = "Highlight";

    SceneObject? lit;

    protected override void OnFrame()
    {
        var pointer = World.Pointer;
        Droping? target = null;
        if (pointer.Dragged?.Has<DragAndDrop>() == true)
        {
            var under = pointer.HitTest(pointer.Position)?.GetInParents<Droping>();
            if (under != null && under.Accepts) target = under;
        }
        Light(target?.glow);
    }

    void Light(SceneObject? glow)
    {
        if (glow == lit) return;
        if (lit != null && lit.IsLive) lit.SetActive(false);
        lit = glow;
        lit?.SetActive(true);
    }
}
