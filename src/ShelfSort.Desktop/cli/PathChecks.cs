using System.CommandLine;
using System.Diagnostics.CodeAnalysis;

namespace ShelfSort.Desktop.Cli;

/// <summary>
/// Checks of the paths given on the command line, before any window opens: each names what is wrong
/// in a few words (never the path itself, which the player has just typed).
/// </summary>
static class PathChecks
{
    /// <summary>The data folder: a folder, or a path where one can be made.</summary>
    public static void Folder(Option<string> option) => Check(option, full =>
        Directory.Exists(full) ? null
        : File.Exists(full) ? "names a file, not a folder"
        : Creatable(full) ? null : "cannot be created: a file stands where one of its folders should be");

    /// <summary>A file that must exist (the configuration).</summary>
    public static void ExistingFile(Option<string> option) => Check(option, full =>
        Directory.Exists(full) ? "names a folder, not a file"
        : File.Exists(full) ? null : "names a file that does not exist");

    /// <summary>A PNG file to be written (the screenshot): not a folder, and in a folder that exists or can be made.</summary>
    public static void NewPng(Option<string> option) => Check(option, full =>
        !full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "must name a .png file"
        : Directory.Exists(full) ? "names a folder, not a file"
        : Creatable(Path.GetDirectoryName(full)) ? null : "cannot be written: a file stands where one of its folders should be");

    [return: NotNullIfNotNull(nameof(path))]
    public static string? Full(string? path) => path == null ? null : Path.GetFullPath(path);

    static void Check(Option<string> option, Func<string, string?> problemOf) => option.Validators.Add(result =>
    {
        if (result.Tokens.Count != 1) return;
        var given = result.Tokens[0].Value;
        string? full = null;
        if (given.Trim().Length > 0 && given.IndexOf('\0') < 0)
        {
            try { full = Path.GetFullPath(given); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
        }
        var problem = given.Trim().Length == 0 ? "needs a path, not an empty text" : full == null ? "is not a usable path" : problemOf(full);
        if (problem != null) result.AddError($"{option.Name} {problem}");
    });

    // Every part of the path that exists already is a folder.
    static bool Creatable(string? folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return true;
            if (File.Exists(dir)) return false;
        }
        return true;
    }
}
