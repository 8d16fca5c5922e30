namespace ShelfSort.Platform;

/// <summary>
/// Counts the changes to a world's live objects, so that what is worked out from them (where each
/// one is, which ones can be hit, what the canvas shows) is worked out again only after a change, and
/// always after one.
/// </summary>
public sealed class SceneChanges
{
    /// <summary>Grows whenever a live object's position, scale, rotation, size, anchors or pivot change.</summary>
    public long Placement { get; private set; }

    /// <summary>
    /// Grows whenever live objects join, leave, change parent or order, are marked for removal, turn
    /// active or inactive, gain a component, or an image starts or stops taking hits.
    /// </summary>
    public long Arrangement { get; private set; }

    /// <summary>Grows whenever a live image's picture, tint or fill, a label's text, size, colour, alignment or outline, or a button's interactable flag change.</summary>
    public long Looks { get; private set; }

    /// <summary>Grows whenever an object turns on or off or changes parent: what is on in the hierarchy is known until then.</summary>
    internal long Switches { get; private set; }

    internal void Moved() => Placement++;
    internal void Switched() => Switches++;
    internal void Rearranged() => Arrangement++;
    internal void Restyled() => Looks++;
}
