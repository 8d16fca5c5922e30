/*
 * Builds a small fake release in a temporary folder, has AppBundle.Make turn it into a bundle,
 * does so again over the result, and reads the second bundle back. The test checks the folder
 * contents first, then the property list, whose values name the program and icon files to look up,
 * and last the icon container entry by entry. The temporary folder belongs to the test class and
 * is disposed of with it.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml.Linq;
using ShelfSort.MacBundle;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The osx-arm64 release as a Mac opens it, checked by its structure (it cannot start here).</summary>
public class MacBundleTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // A release folder as publishing leaves it: the program, its libraries, the shipped configuration.
    void Release(string marker)
    {
        File.WriteAllText(folder.File("ShelfSort"), marker);
        File.WriteAllText(folder.File("ShelfSort.dll"), "");
        Directory.CreateDirectory(folder.File("config"));
        File.WriteAllText(Path.Combine(folder.File("config"), "defaults.json"), "{}");
    }

    [Fact]
    public void The_release_moves_into_a_bundle_with_its_icon_and_a_property_list_of_its_version()
    {
        Release("first");
        AppBundle.Make(folder.Path, "1.0.0");
        // Published again over a bundle: the new release replaces the old one.
        Release("second");
        var bundle = AppBundle.Make(folder.Path, "2.3.4");

        // The bundle is the only entry left, so the loose release files must be moved in, not
        // copied.
        Assert.Equal([AppBundle.Name], Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName));
        var contents = Path.Combine(bundle, "Contents");
        Assert.Equal("second", File.ReadAllText(Path.Combine(contents, "MacOS", "ShelfSort")));
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "config", "defaults.json")));

        var bytes = File.ReadAllBytes(Path.Combine(contents, "Info.plist"));
        // 0xEF is the first byte of a UTF-8 byte order mark, so the list has to start without one.
        Assert.NotEqual(0xEF, bytes[0]);
        var plist = XDocument.Parse(Encoding.UTF8.GetString(bytes));
        Assert.Equal("plist", plist.DocumentType?.Name);
        // A property list's dict alternates key and value elements, so chunks of two pair them up;
        // a repeated key would throw here.
        var keys = plist.Root!.Element("dict")!.Elements().Chunk(2).ToDictionary(p => p[0].Value, p => p[1]);
        Assert.Equal("APPL", keys["CFBundlePackageType"].Value);
        Assert.Equal("com.example.shelfsort", keys["CFBundleIdentifier"].Value);
        Assert.Equal(("2.3.4", "2.3.4"), (keys["CFBundleShortVersionString"].Value, keys["CFBundleVersion"].Value));
        Assert.Equal("14.0", keys["LSMinimumSystemVersion"].Value);
        // A boolean is an empty element named true or false, so its name is compared, not its
        // text.
        Assert.Equal("true", keys["NSHighResolutionCapable"].Name.LocalName);
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", keys["CFBundleExecutable"].Value)));

        var icon = File.ReadAllBytes(Path.Combine(contents, "Resources", keys["CFBundleIconFile"].Value));
        Assert.Equal("icns", Encoding.ASCII.GetString(icon, 0, 4));
        // The big-endian length after the four type letters counts the whole file, its own 8-byte
        // header included.
        Assert.Equal(icon.Length, BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));
        var found = new List<(string, int)>();
        for (int at = 8; at < icon.Length;)
        {
            var type = Encoding.ASCII.GetString(icon, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(at + 4));
            // An entry's length includes its 8-byte header, so 9 is the least that holds any data.
            // The bounds also keep the loop moving forward and the slice below inside the file.
            Assert.InRange(length, 9, icon.Length - at);
            using var png = SKBitmap.Decode(icon.AsSpan(at + 8, length - 8));
            Assert.True(png != null, $"{type} holds no PNG");
            Assert.Equal(png.Width, png.Height);
            found.Add((type, png.Width));
            at += length;
        }
        // Apple's types and their sizes in pixels, 16 to 1024 and the @2x ones.
        var sizes = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        };
        // Sorting both sides leaves the order of entries free, while a missing, extra or doubled
        // type still fails.
        Assert.Equal(sizes.OrderBy(s => s.Key), found.Select(f => KeyValuePair.Create(f.Item1, f.Item2)).OrderBy(s => s.Key));
    }
}
