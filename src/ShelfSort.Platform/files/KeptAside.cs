using System.Globalization;
using System.Text.RegularExpressions;

namespace ShelfSort.Platform;

/// <summary>
/// Files the game could not use (or things in a file's place) are renamed beside the original, with
/// the moment in the name ("settings.json.broken-20250131-142501"), so the player can find and
/// restore one. Only the newest few are kept, newest by the files' own modification times (a clock
/// once ahead puts no trust in a name), and the copy just made is never among those removed. Only
/// regular files of exactly that naming are ever removed; a link, folder or anything else is left.
/// </summary>
public static partial class KeptAside
{
    public const int Kept = 5;
    const string Infix = ".broken-";
    // Past this many copies in one second something is wrong with the folder; the rename gives up.
    const int MostInOneSecond = 1000;

    [GeneratedRegex(@"^\.broken-(\d{8}-\d{6})(?:-(\d{1,6}))?$")]
    private static partial Regex Suffix();

    /// <summary>Renames the file (or whatever is in its place) aside and returns the new path; throws when it cannot.</summary>
    public static string Move(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Numbered past every copy of the same second, so a name freed by pruning is never reused;
        // a name that is taken all the same (planted there, say) moves on to the next number.
        int first = Copies(path).Where(c => c.Stamp == stamp).Select(c => c.N + 1).DefaultIfEmpty(1).Max();
        for (int n = first; n < first + MostInOneSecond; n++)
        {
            var aside = n == 1 ? path + Infix + stamp : $"{path}{Infix}{stamp}-{n}";
            if (PrivateFiles.RenameToFreeName(path, aside)) return aside;
        }
        throw new IOException($"{path} cannot be set aside: {MostInOneSecond} names for this second are taken");
    }

    /// <summary>
    /// Removes all but the newest <see cref="Kept"/> kept-aside regular files of the file, never
    /// <paramref name="justMade"/>; returns how many went.
    /// </summary>
    public static int Prune(string path, string justMade)
    {
        int removed = 0;
        var older = Copies(path)
            .Where(c => c.Path != justMade && PrivateFiles.KindOf(c.Path) == FileKind.Regular)
            .Select(c => (c.Path, Written: File.GetLastWriteTimeUtc(c.Path)))
            .OrderByDescending(c => c.Written)
            .Skip(Kept - 1);
        foreach (var (old, _) in older)
        {
            // Checked again at the last moment: only a regular file is ever removed.
            if (PrivateFiles.KindOf(old) != FileKind.Regular) continue;
            try { File.Delete(old); removed++; }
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
