using System.Buffers.Binary;
using System.Text;
using ShelfSort.Desktop.Art;

namespace ShelfSort.MacBundle;

/// <summary>
/// The game's icon as an Apple icon file: "icns" and the file's length, then one entry per size, each a
/// four-letter type, its length and a PNG. Big-endian throughout.
/// </summary>
public static class AppleIcon
{
    /// <summary>Each type and the pixels on a side of its PNG (the @2x types hold twice their points).</summary>
    public static readonly (string Type, int Pixels)[] Entries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static void Write(Stream output)
    {
        var entries = Entries.Select(e => (e.Type, Png: Png(e.Pixels))).ToList();
        Header(output, "icns", 8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            Header(output, type, 8 + png.Length);
            output.Write(png);
        }
    }

    static byte[] Png(int pixels)
    {
        using var png = GameIcon.Png(pixels);
        return png.ToArray();
    }

    static void Header(Stream output, string type, int length)
    {
        Span<byte> header = stackalloc byte[8];
        Encoding.ASCII.GetBytes(type, header);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        output.Write(header);
    }
}
