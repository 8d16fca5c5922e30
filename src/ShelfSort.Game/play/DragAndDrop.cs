using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Lets the player drag an item above everything else and drop it on a shelf; a drop that no shelf
/// takes sends it back to the slot it was lifted from, with a shake and the refuse sound. A tap with
/// the hand armed replaces every item of its kind.
/// </summary>
public sealed class DragAndDrop : Component, IDraggable, ITappable
{
    const float ShakeSeconds = 0.4f;
    const float ShakeDegrees = 14f;
    /// <summary>A refused item blushes while it shakes, so the refusal shows with motion reduced too.</summary>
    public static readonly Rgba RefusedTint = new(1f, 0.55f, 0.55f);

    public SceneObject? parentAfterDrag;
    public Image image = null!;
    public GetChildValues? getChildValues;
    public string? foodTypename;
    public Grid? grid;

    SceneObject? startParent;
    int startSlot;
    bool taken;
    Routine? shake;
    Rgba restTint = Rgba.White;

    protected override void OnCreated()
    {
        image = Get<Image>() ?? throw new InvalidOperationException("A draggable item shows an Image.");
        restTint = image.Tint;
        getChildValues = Object.GetInParents<GetChildValues>();
        grid = World.FindObject("Grid")?.Get<Grid>();
    }

    public void OnDragBegin(PointerEvent e)
    {
        // One item off its shelf at a time: an item lifted by a tap goes home before this one leaves its shelf,
        // so the free places it may have to fall back on (its own shelf gone) are counted true.
        if (World.FindObject("Game Manager")?.Get<TapToMove>() is { } taps && taps.Lifted != this) taps.PutBack();
        parentAfterDrag = Object.Parent;
        startParent = parentAfterDrag;
        startSlot = Object.SiblingIndex;
        taken = false;
        Steady();
        Object.SetParent(Object.Root);
        Object.SetAsLastSibling();
        image.TakesHits = false;
        if (ShelfAlive(getChildValues)) getChildValues.empty = false;
    }

    public void OnDragMove(PointerEvent e) => Object.Position = e.Position;

    /// <summary>A shelf's drop area takes the item: the drag ends there.</summary>
    public void TakenBy(SceneObject dropArea)
    {
        parentAfterDrag = dropArea;
        taken = true;
    }

    public void OnDragEnd(PointerEvent e)
    {
        var target = IsGone(parentAfterDrag) ? ShelfToFallBackOn(e) : parentAfterDrag;
        if (target == null && !IsGone(startParent)) target = startParent;
        if (target != null) Object.SetParent(target);
        else World.Destroy(Object); // no shelf with room anywhere: never loose above the board, never a fourth on a shelf
        // Back where it came from, it takes its old place rather than the end of the row.
        if (target != null && target == startParent) Object.SiblingIndex = startSlot;
        image.TakesHits = true;
        if (ShelfAlive(getChildValues)) getChildValues.empty = true;
        bool refused = target == startParent && !taken;
        World.Sounds.Play(refused ? "refuse" : "drop");
        if (refused) shake = StartRoutine(Shake());
    }

    /// <summary>The head-shake of a refusal, with a blush that shows even when motion is reduced.</summary>
    IEnumerator Shake()
    {
        image.Tint = RefusedTint;
        yield return HeadShake.Of(Object, ShakeSeconds, ShakeDegrees);
        image.Tint = restTint;
    }

    /// <summary>Ends any shake or pop at once: the item is lifted at its true size and upright.</summary>
    void Steady()
    {
        StopRoutine(shake);
        World.Animations.KillAll(Object);
        Object.Rotation = 0;
        image.Tint = restTint;
        Object.LocalScale = Vector3.One;
    }

    public void OnTap(PointerEvent e)
    {
        var hand = World.FindObject("Game Manager")?.Get<HandValue>();
        if (hand == null || !hand.handClicked) return;
        var food = Get<FoodType>() ?? throw new InvalidOperationException("A draggable item carries its FoodType.");
        var name = food.food_Name.ToString();
        foodTypename = name;
        grid?.foodDelete(name);
        hand.handClicked = !hand.handClicked;
        if (hand.buttonReference != null) hand.buttonReference.Interactable = true;
    }

    static bool ShelfAlive([NotNullWhen(true)] GetChildValues? shelf) => shelf != null && !shelf.IsDestroyed;

    static bool IsGone([NotNullWhen(false)] SceneObject? o) => o == null || !o.IsLive || AnyAncestorPending(o);

    static bool AnyAncestorPending(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (p.PendingDestroy) return true;
        return false;
    }

    /// <summary>
    /// The shelf this item would go back to was removed during the drag: the shelf under the pointer
    /// if it takes the item, else the first shelf of the board with room; none when every shelf is full.
    /// </summary>
    SceneObject? ShelfToFallBackOn(PointerEvent e)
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
