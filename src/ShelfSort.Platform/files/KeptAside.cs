using System.Globalization;
using System.Text.RegularExpressions;

namespace ShelfSort.Platform;

/// <summary>
/// Files the game could not use (or things in a file's place) are renamed beside the original, with
/// the moment in the name ("settings.json.broken-20250131-142501"), so the player can find and
/// restore one. Only the newest few are kept; nothing but files of exactly that naming is ever removed.
/// </summary>
public static partial class KeptAside
{
    public const int Kept = 5;
    const string Infix = ".broken-";

    [GeneratedRegex(@"^\.broken-(\d{8}-\d{6})(?:-(\d{1,6}))?$")]
    private static partial Regex Suffix();

    /// <summary>Renames the file (or whatever is in its place) aside and returns the new path; throws when it cannot.</summary>
    public static string Move(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Numbered past every copy of the same second, so a name freed by pruning is never reused.
        int next = Copies(path).Where(c => c.Stamp == stamp).Select(c => c.N + 1).DefaultIfEmpty(1).Max();
        var aside = next == 1 ? path + Infix + stamp : $"{path}{Infix}{stamp}-{next}";
        PrivateFiles.Rename(path, aside);
        return aside;
    }

    /// <summary>Removes all but the newest <see cref="Kept"/> kept-aside copies of the file; returns how many went.</summary>
    public static int Prune(string path)
    {
        int removed = 0;
        foreach (var old in Copies(path).OrderByDescending(c => c.Stamp, StringComparer.Ordinal).ThenByDescending(c => c.N).Skip(Kept))
        {
            // A folder set aside is left for the player; only files and links are removed.
            if (PrivateFiles.KindOf(old.Path) == FileKind.Folder) continue;
            try { File.Delete(old.Path); removed++; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    static List<(string Stamp, int N, string Path)> Copies(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        var copies = new List<(string, int, string)>();
        foreach (var candidate in Directory.EnumerateFileSystemEntries(folder, name + Infix + "*"))
        {
            var match = Suffix().Match(Path.GetFileName(candidate)[name.Length..]);
            if (!match.Success) continue;
            int n = match.Groups[2].Success ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : 1;
            copies.Add((match.Groups[1].Value, n, candidate));
        }
        return copies;
    }
}
