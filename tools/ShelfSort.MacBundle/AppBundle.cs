using System.Xml.Linq;

namespace ShelfSort.MacBundle;

/// <summary>
/// A macOS application bundle made from a release folder: the program and everything beside it in
/// Contents/MacOS, the icon in Contents/Resources, and Contents/Info.plist saying what it is.
/// </summary>
public static class AppBundle
{
    public const string Name = "Shelf Sort.app";
    public const string Identifier = "com.example.shelfsort";
    public const string Executable = "ShelfSort";
    public const string IconFile = "ShelfSort.icns";
    // The oldest macOS that .NET 10 runs on.
    public const string MinimumSystem = "14.0";

    /// <summary>Moves the release into a bundle inside its folder (a bundle made before is replaced) and returns the bundle's path.</summary>
    public static string Make(string release, string version)
    {
        var bundle = Path.Combine(release, Name);
        if (Directory.Exists(bundle)) Directory.Delete(bundle, recursive: true);
        var program = Directory.CreateDirectory(Path.Combine(bundle, "Contents", "MacOS")).FullName;
        var resources = Directory.CreateDirectory(Path.Combine(bundle, "Contents", "Resources")).FullName;

        foreach (var entry in new DirectoryInfo(release).EnumerateFileSystemInfos())
        {
            if (entry.Name == Name) continue;
            var target = Path.Combine(program, entry.Name);
            if (entry is DirectoryInfo folder) folder.MoveTo(target);
            else ((FileInfo)entry).MoveTo(target);
        }
        using (var icon = File.Create(Path.Combine(resources, IconFile))) AppleIcon.Write(icon);
        // UTF-8 without a byte-order mark, as property lists are written on a Mac.
        using (var list = System.Xml.XmlWriter.Create(Path.Combine(bundle, "Contents", "Info.plist"),
                   new System.Xml.XmlWriterSettings { Encoding = new System.Text.UTF8Encoding(false), Indent = true }))
            InfoList(version).Save(list);
        return Path.GetFullPath(bundle);
    }

    static XDocument InfoList(string version)
    {
        var dict = new XElement("dict");
        void Add(string key, XElement value) { dict.Add(new XElement("key", key), value); }
        void Text(string key, string value) => Add(key, new XElement("string", value));
        Text("CFBundleDevelopmentRegion", "en");
        Text("CFBundleDisplayName", "Shelf Sort");
        Text("CFBundleExecutable", Executable);
        Text("CFBundleIconFile", IconFile);
        Text("CFBundleIdentifier", Identifier);
        Text("CFBundleInfoDictionaryVersion", "6.0");
        Text("CFBundleName", "Shelf Sort");
        Text("CFBundlePackageType", "APPL");
        Text("CFBundleShortVersionString", version);
        Text("CFBundleVersion", version);
        Text("LSApplicationCategoryType", "public.app-category.puzzle-games");
        Text("LSMinimumSystemVersion", MinimumSystem);
        Add("NSHighResolutionCapable", new XElement("true"));
        return new XDocument(
            new XDeclaration("1.0", "UTF-8", null),
            new XDocumentType("plist", "-//Apple//DTD PLIST 1.0//EN", "http://www.apple.com/DTDs/PropertyList-1.0.dtd", null),
            new XElement("plist", new XAttribute("version", "1.0"), dict));
    }
}
