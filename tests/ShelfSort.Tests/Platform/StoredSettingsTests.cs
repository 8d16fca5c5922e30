/*
 * Covers how settings reach the disk and come back, what happens to a file that can't be read, and
 * which folder holds the data. The storage tests open real files in a TempFolder through
 * StoredSettings.Open. The folder test passes its environment in as a lookup function, so the
 * machine's own variables play no part.
 */
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class StoredSettingsTests
{
    [Fact]
    public void Values_round_trip_through_the_file_and_missing_or_mistyped_keys_read_as_the_default()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var world = new World(StoredSettings.Open(data, new GameLog()));
        world.Settings.SetInt("LEVEL", 7);
        world.Settings.SetFloat("MUSIC", 0.25f);
        world.Settings.SetString("Daily", "638000000000000000");
        Assert.False(File.Exists(Path.Combine(data, "settings.json"))); // written at the end of the frame
        world.Step(0.016f);

        // A second store on the same folder has to get its values from the file, not from the
        // first store's memory.
        var reread = StoredSettings.Open(data, new GameLog());
        Assert.Equal(7, reread.GetInt("LEVEL"));
        Assert.Equal(0.25f, reread.GetFloat("MUSIC"));
        Assert.Equal("638000000000000000", reread.GetString("Daily"));
        Assert.Equal(0, reread.GetInt("COINS"));
        // MUSIC was stored as a float, so an int read gives the caller's default of 3, not 0.25
        // cut down to 0.
        Assert.Equal(3, reread.GetInt("MUSIC", 3));
        Assert.Single(Directory.GetFiles(data)); // no temporary file left behind
        if (!OperatingSystem.IsWindows())
        {
            // The folder is 0700 and the file 0600, so other users can't read either.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "settings.json")));
        }
    }

    /// <summary>
    /// The cases are JSON cut short, plain text, a string where an int belongs, a bare number
    /// without its type wrapper, and an empty file. One bad value is enough to set the whole file
    /// aside.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"LEVEL\":{\"int\":")]
    [InlineData("this is not json")]
    [InlineData("{\"format\":1,\"values\":{\"LEVEL\":{\"int\":\"seven\"}}}")]
    [InlineData("{\"format\":1,\"values\":{\"COINS\":12}}")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_logged_once_and_the_game_starts_from_defaults(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), content);
        var log = new GameLog();
        var lines = log.Capture();
        var settings = StoredSettings.Open(folder.Path, log);

        Assert.Equal(0, settings.GetInt("LEVEL"));
        var error = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("damaged", error.Text);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The file is moved, not copied: its bytes live on under the broken name and the usual
        // name is free again.
        Assert.False(File.Exists(folder.File("settings.json")));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored in favour of HOME, and an override is used as it stands,
    /// with no "shelfsort" added.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/p/.local/share/shelfsort")]
    [InlineData("/xdg", null, "/xdg/shelfsort")]
    [InlineData("relative/dir", null, "/home/p/.local/share/shelfsort")]
    [InlineData("/xdg", "/override", "/override")]
    public void The_data_folder_follows_the_conventions(string xdg, string overrideDir, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataFolders.Data(overrideDir, k => env.GetValueOrDefault(k)));
    }
}
