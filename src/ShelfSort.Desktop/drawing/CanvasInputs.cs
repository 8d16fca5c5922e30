using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// What a draw list is recorded from: the scene's change counters, the scale, and the textures
/// uploaded so far. Equal inputs record equal lists, so a frame whose inputs are those of the list
/// on screen need not walk the scene.
/// </summary>
public readonly record struct CanvasInputs(long Placement, long Arrangement, long Looks, float PixelsPerUnit, int Uploads)
{
    public static CanvasInputs Of(World world, float pixelsPerUnit, int uploads) =>
        new(world.Changes.Placement, world.Changes.Arrangement, world.Changes.Looks, pixelsPerUnit, uploads);
}
