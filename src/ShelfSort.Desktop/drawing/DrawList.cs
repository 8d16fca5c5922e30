using System.Numerics;
using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// One textured quad in target pixels (y down), corners in drawing order, with its premultiplied colour;
/// or a clip entry: what follows is drawn only inside the rectangle from P0 (top left) to P2 (bottom
/// right), or anywhere again when its colour is 0.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawQuad
{
    /// <summary>The texture of a clip entry; no picture has it.</summary>
    public const uint ClipEntry = uint.MaxValue;

    public uint Texture;
    public uint Colour;
    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;

    public readonly bool IsClip => Texture == ClipEntry;
    public readonly bool ClipsOn => Colour != 0;

    public static uint Rgba(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    public static DrawQuad Clip(Vector2 topLeft, Vector2 bottomRight) => new() { Texture = ClipEntry, Colour = 1, P0 = topLeft, P2 = bottomRight };
    public static DrawQuad NoClip => new() { Texture = ClipEntry };
}

/// <summary>
/// Everything one frame puts on the canvas, as plain quads. Comparing two lists tells whether the
/// canvas needs drawing again; the storage is kept from frame to frame so steady frames allocate nothing.
/// </summary>
public sealed class DrawList
{
    DrawQuad[] quads = new DrawQuad[256];
    int count;

    public ReadOnlySpan<DrawQuad> Quads => quads.AsSpan(0, count);
    public int Count => count;

    public void Clear() => count = 0;

    public ref DrawQuad Add()
    {
        if (count == quads.Length) Array.Resize(ref quads, count * 2);
        return ref quads[count++];
    }

    public bool SameAs(DrawList other) =>
        MemoryMarshal.AsBytes(Quads).SequenceEqual(MemoryMarshal.AsBytes(other.Quads));
}
