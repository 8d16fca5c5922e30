/*
 * Builds a small TrueType file in memory, table by table, and writes it to disk for tests that
 * need an emoji font with nothing to show. Write makes the nine tables, and Font puts the header
 * and directory in front of them. Each table comes from Bytes, which hands a fresh BigEndian
 * writer to a callback, so the order of the calls in a callback is the layout of the table. The
 * tables depend on each other: the glyph count of 2 in maxp must fit the entries in hmtx, the
 * count at the end of hhea and the offsets in loca.
 */
using System.Buffers.Binary;
using System.Text;

namespace ShelfSort.Tests.Desktop;

/// <summary>
/// A valid TrueType font that maps the given characters to a glyph with no outline: it holds every
/// one of them and draws none, as an emoji font in a colour format the drawing library cannot render does.
/// </summary>
public static class BlankFont
{
    public static void Write(string path, IEnumerable<Rune> characters)
    {
        // The groups in cmap must be in ascending order without overlap, so repeated characters
        // are dropped and the rest sorted.
        var codes = characters.Select(r => r.Value).Distinct().Order().ToArray();
        // The directory must list its tables by tag in byte order; the ordinal comparer gives that
        // whatever the culture of the machine.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = Cmap(codes),
            ["glyf"] = new byte[4],
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["hmtx"] = Bytes(w => { w.U16(1000); w.U16(0); w.U16(1000); w.U16(0); }),
            // Both glyphs start and end at offset 0: empty.
            ["loca"] = new byte[8],
            ["maxp"] = Bytes(w => { w.U32(0x00010000); w.U16(2); for (int i = 0; i < 13; i++) w.U16(i == 4 ? 2 : 0); }),
            ["name"] = Name("Blank Emoji"),
            ["post"] = Bytes(w => { w.U32(0x00030000); for (int i = 0; i < 7; i++) w.U32(0); }),
        };
        File.WriteAllBytes(path, Font(tables));
    }

    static byte[] Font(SortedDictionary<string, byte[]> tables)
    {
        // The first table starts after the 12 byte header and one 16 byte record for each table:
        // with nine tables, at 12 + 144 = 156.
        int offset = 12 + 16 * tables.Count;
        var body = new MemoryStream();
        return Bytes(w =>
        {
            w.U32(0x00010000);
            w.U16(tables.Count);
            // These three fields help a reader search the directory by halves. For nine tables the
            // largest power of two is 8, which gives 128, 3 and 144 - 128 = 16.
            int power = 1 << (int)Math.Log2(tables.Count);
            w.U16(power * 16);
            w.U16((int)Math.Log2(power));
            w.U16(tables.Count * 16 - power * 16);
            foreach (var (tag, data) in tables)
            {
                w.Raw(Encoding.ASCII.GetBytes(tag));
                w.U32(0);
                // The body holds only the tables before this one, so its length is this table's
                // distance from the first. It must be read before the data is appended.
                w.U32(offset + (int)body.Length);
                // The record holds the length without padding, while the body is filled up to a
                // multiple of four so that the next table starts aligned. The head table has 54
                // bytes and takes up 56.
                w.U32(data.Length);
                body.Write(data);
                while (body.Length % 4 != 0) body.WriteByte(0);
            }
            w.Raw(body.ToArray());
        });
    }

    static byte[] Head() => Bytes(w =>
    {
        w.U32(0x00010000);
        w.U32(0x00010000);
        w.U32(0);
        w.U32(0x5F0F3CF5);
        w.U16(0x000B);
        w.U16(1000);
        w.Raw(new byte[16]);
        // The box of 0 to 1000 spans the 1000 units of the em written above, the same number hmtx
        // uses as each glyph's width.
        w.U16(0); w.U16(0); w.U16(1000); w.U16(1000);
        w.U16(0);
        w.U16(8);
        w.U16(2);
        w.U16(0); // short offsets in loca
        w.U16(0);
    });

    static byte[] Hhea() => Bytes(w =>
    {
        w.U32(0x00010000);
        // A constant -200 does not convert to ushort without unchecked; it becomes 65336, the same
        // 16 bits a reader takes as -200.
        w.U16(800); w.U16(unchecked((ushort)-200)); w.U16(0);
        w.U16(1000);
        w.U16(0); w.U16(0); w.U16(0);
        w.U16(1); w.U16(0); w.U16(0);
        for (int i = 0; i < 5; i++) w.U16(0);
        w.U16(2);
    });

    // A full-Unicode map, each character its own group, all to glyph 1.
    static byte[] Cmap(int[] codes) => Bytes(w =>
    {
        w.U16(0); w.U16(1);
        // The offset 12 is the 4 bytes of the line above plus this 8 byte record, so the map
        // itself begins right after it.
        w.U16(3); w.U16(10); w.U32(12);
        w.U16(12); w.U16(0);
        // The length covers the map's own 16 byte head and 12 bytes for each character: two
        // characters give 40.
        w.U32(16 + 12 * codes.Length);
        w.U32(0);
        w.U32(codes.Length);
        foreach (var c in codes) { w.U32(c); w.U32(c); w.U32(1); }
    });

    static byte[] Name(string family) => Bytes(w =>
    {
        var names = new[] { (Id: 1, Text: family), (Id: 2, Text: "Regular"), (Id: 4, Text: family) };
        var strings = names.Select(n => Encoding.BigEndianUnicode.GetBytes(n.Text)).ToArray();
        // The strings begin after 6 bytes and three records of 12, at 42. Offsets in the records
        // count from there: for "Blank Emoji", 22 bytes in UTF-16, they are 0, 22 and 36.
        w.U16(0); w.U16(names.Length); w.U16(6 + 12 * names.Length);
        int at = 0;
        for (int i = 0; i < names.Length; i++)
        {
            w.U16(3); w.U16(1); w.U16(0x409); w.U16(names[i].Id); w.U16(strings[i].Length); w.U16(at);
            at += strings[i].Length;
        }
        foreach (var s in strings) w.Raw(s);
    });

    static byte[] Bytes(Action<BigEndian> write)
    {
        var w = new BigEndian();
        write(w);
        return w.Stream.ToArray();
    }

    /// <summary>
    /// TrueType numbers are big-endian, so the bytes are put in that order explicitly and do not
    /// depend on the machine.
    /// </summary>
    sealed class BigEndian
    {
        public MemoryStream Stream { get; } = new();
        public void U16(int v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v); Stream.Write(b); }
        public void U32(int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, (uint)v); Stream.Write(b); }
        public void Raw(byte[] bytes) => Stream.Write(bytes);
    }
}
