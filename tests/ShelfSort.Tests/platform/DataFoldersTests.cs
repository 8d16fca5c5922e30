/*
 * Checks how the data, log and pictures folders are chosen from the environment, the password file
 * and an override. Most cases pass the lookups in as functions, so no real variable of the machine
 * decides the answer; the last test compares the password file's home with what getent reports. A
 * value that is empty or relative counts as not given, and the next source is tried until none is
 * left, which gives null.
 */
using ShelfSort.Desktop.Host;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The data, log and pictures folders are always absolute, whatever the environment holds.</summary>
public class DataFoldersTests
{
    // HOME, XDG_DATA_HOME, XDG_STATE_HOME, the password file's home, the override; the data folder and the log folder (null: no folder).
    public static TheoryData<string?, string?, string?, string?, string?, string?, string?> Cases => new()
    {
        { "/home/p", null, null, "/home/pw", null, "/home/p/.local/share/shelfsort", "/home/p/.local/share/shelfsort" },
        { "/home/p", "/xdg", "/state", "/home/pw", null, "/xdg/shelfsort", "/state/shelfsort" },
        { "/home/p", "relative/dir", "relative/state", "/home/pw", null, "/home/p/.local/share/shelfsort", "/home/p/.local/share/shelfsort" },
        { "", null, null, "/home/pw", null, "/home/pw/.local/share/shelfsort", "/home/pw/.local/share/shelfsort" },
        { "home", "", "", "/home/pw", null, "/home/pw/.local/share/shelfsort", "/home/pw/.local/share/shelfsort" },
        { null, null, null, "/home/pw", null, "/home/pw/.local/share/shelfsort", "/home/pw/.local/share/shelfsort" },
        { "home", "/xdg", null, null, null, "/xdg/shelfsort", "/xdg/shelfsort" },
        { "", null, null, null, null, null, null },
        { "home", "relative/dir", "/state", "", null, null, null },
        { null, null, null, "pw-home", null, null, null },
        { null, "/xdg", "/state", null, "/override", "/override", "/override" },
    };

    /// <summary>
    /// The rows show the order: the override first, then an absolute XDG_DATA_HOME, then HOME, then
    /// the password file's home. The log goes to an absolute XDG_STATE_HOME, or else beside the
    /// data; with an override it stays there even when XDG_STATE_HOME is "/state".
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Only_absolute_folders_count_and_the_password_file_is_asked_when_HOME_does_not_give_one(
        string? home, string? xdgData, string? xdgState, string? passwordHome, string? overrideDir, string? data, string? log)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "data folders as on Linux");
        // A variable missing from this table reads as null, that is, as unset.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState };
        var found = DataFolders.Data(overrideDir, k => env.GetValueOrDefault(k), () => passwordHome);
        Assert.Equal(data, found);
        // Without a data folder there is nothing to ask the log folder for, so the null in that
        // column is not compared.
        if (found != null) Assert.Equal(log, DataFolders.Log(found, overrideDir != null, k => env.GetValueOrDefault(k)));
    }

    [SkippableTheory]
    [InlineData("/home/p", null, "/home/p/Pictures")]
    [InlineData("home", "/pictures", "/pictures")]
    [InlineData("home", "pictures", null)]
    [InlineData("", null, null)]
    public void The_pictures_folder_is_absolute_or_none(string home, string? xdgPictures, string? expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pictures folders as on Linux");
        // XDG_CONFIG_HOME names a folder not expected to exist, so the user's own desktop settings
        // cannot supply an answer.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = xdgPictures, ["XDG_CONFIG_HOME"] = "/nonexistent" };
        Assert.Equal(expected, PicturesFolder.Find(k => env.GetValueOrDefault(k), () => null));
    }

    [SkippableFact]
    public void The_password_file_home_is_the_one_the_system_gives_this_user()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/getent"), "needs getent");
        var (code, output, _) = ChildProcess.Run("getent", ["passwd", ChildProcess.Run("id", ["-u"]).Out.Trim()]);
        Assert.Equal(0, code);
        // The home is the sixth field of the entry: "p:x:1000:1000::/home/p:/bin/sh" gives
        // "/home/p". With every variable unset, Home has only the password file to go by.
        Assert.Equal(output.Trim().Split(':')[5], DataFolders.Home(_ => null));
    }
}
