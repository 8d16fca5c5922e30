using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;

namespace ShelfSort.Tests;

/// <summary>A texture id for every picture name, given in the order first asked: draw lists without a GPU.</summary>
public sealed class NumberedTextures : IPictureTextures
{
    readonly Dictionary<string, uint> ids = new();

    public uint TextureOf(Picture picture) =>
        ids.TryGetValue(picture.Name, out var id) ? id : ids[picture.Name] = (uint)ids.Count + 1;
}
