/*
 * Exercises StoredSettings against real files in a temporary folder: what Open recovers from
 * settings.json, what becomes of a file it cannot fully use, and what is written back. Tests
 * typically put something at that path, call Open, wrap the store in a World and step a
 * GameDriver, since the end of a frame triggers the save. Results are read by reopening the store,
 * listing the folder and searching captured log lines. Capture is called before the Open under
 * test, so that lines logged while opening are in the list.
 */
using System.Diagnostics;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class StoredSettingsTests
{
    /// <summary>
    /// This is mode 0600. The folder also needs the execute bit, which lets its owner enter it, and
    /// so is compared with 0700.
    /// </summary>
    const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void Values_round_trip_through_the_file_and_missing_or_mistyped_keys_read_as_the_default()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var world = new World(StoredSettings.Open(data, new GameLog()));
        var drive = new GameDriver(world);
        world.Settings.SetInt("LEVEL", 7);
        world.Settings.SetFloat("MUSIC", 0.25f);
        world.Settings.SetString("Daily", "638000000000000000");
        Assert.False(File.Exists(Path.Combine(data, "settings.json"))); // written at the end of the frame
        drive.Step(1, 0.016f);

        // A second Open reads from disk, so the values below prove the save and not the first
        // store's memory.
        var reread = StoredSettings.Open(data, new GameLog());
        Assert.Equal(7, reread.GetInt("LEVEL"));
        Assert.Equal(0.25f, reread.GetFloat("MUSIC"));
        Assert.Equal("638000000000000000", reread.GetString("Daily"));
        Assert.Equal(0, reread.GetInt("COINS"));
        // MUSIC was stored as a float, so reading it as an int gives the caller's default of 3 and
        // not 0.25 cut down to 0.
        Assert.Equal(3, reread.GetInt("MUSIC", 3));
        Assert.Single(Directory.GetFiles(data)); // no temporary file left behind
    }

    [SkippableFact]
    public void A_fresh_start_makes_the_folder_0700_and_every_file_0600_whoever_creates_them_first()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("no Unix modes on Windows");
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "new", "shelfsort");
        var log = new GameLog();
        // The log comes first, as in the game.
        log.AddFile(Path.Combine(data, "shelfsort.log"));
        var world = new World(StoredSettings.Open(data, log), log);
        var drive = new GameDriver(world);
        world.Settings.SetInt("LEVEL", 2);
        drive.Step(1, 0.016f);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(Private, File.GetUnixFileMode(Path.Combine(data, "shelfsort.log")));
        Assert.Equal(Private, File.GetUnixFileMode(Path.Combine(data, "settings.json")));
    }

    // Content of the file, the values that must survive ("KEY=number", comma-separated), and the keys
    // a warning must name (empty when the file as a whole is damaged).
    public static TheoryData<string, string, string> Damaged => new()
    {
        { """{"format":1,"values":{"LEVEL":{"int":null},"COINS":{"int":40}}}""", "COINS=40", "LEVEL" },
        { """{"format":1,"values":{"LEVEL":{"int":"5"},"COINS":{"int":40},"AGE":{"int":20}}}""", "COINS=40,AGE=20", "LEVEL" },
        { """{"format":1,"values":{"COINS":{"int":1},"LEVEL":{"int":3},"COINS":{"int":40}}}""", "COINS=40,LEVEL=3", "COINS" },
        { """{"format":1,"values":{"COINS":12,"LEVEL":{"int":3}}}""", "LEVEL=3", "COINS" },
        { """{"format":1,"values":{"MUSIC":{"float":1e39},"LEVEL":{"int":5.5},"COINS":{"int":3000000000},"AGE":{"int":20}}}""", "AGE=20", "MUSIC,LEVEL,COINS" },
        { """{"format":1,"values":{"Daily":{"ticks":"1"},"LEVEL":{"int":3,"float":2},"Hourly":{"string":[1]},"AGE":{}}}""", "", "Daily,LEVEL,Hourly,AGE" },
        { """{"format":1,"values":{"COINS":{"int":40},"LEVEL":{"in""", "COINS=40", "" },
        { """{"format":1,"values":{"COINS":{"int":40},"LEVEL":{"int":""" + new string('[', 200) + new string(']', 200) + "}}}", "COINS=40", "" },
        { "this is not json", "", "" },
        { "", "", "" },
        { "[1,2]", "", "" },
        { """{"format":1}""", "", "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_read_value_by_value_kept_aside_and_what_was_read_is_saved_again(string content, string kept, string badKeys)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, content);
        var log = new GameLog();
        var lines = log.Capture();
        var world = new World(StoredSettings.Open(folder.Path, log), log);
        var drive = new GameDriver(world);

        // Turns "COINS=40,AGE=20" into COINS = 40 and AGE = 20. A row with no pairs gives an empty
        // dictionary, and the loops over it then check nothing.
        var expected = kept.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1]));
        foreach (var (key, value) in expected) Assert.Equal(value, world.Settings.GetInt(key));
        foreach (var key in badKeys.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Stored setting \"{key}\" "));
            // A key can be warned about and still be kept: in the row with COINS twice, 1 and then
            // 40, the later value wins and the key stays. The other bad keys must be absent, which
            // HasKey shows and GetInt could not, since a missing key also reads as 0.
            Assert.Equal(expected.ContainsKey(key), world.Settings.HasKey(key));
        }

        // One line says what happened and how to get the original back, which is kept byte for byte.
        var error = Assert.Single(lines, l => l.Level == LogLevel.Error);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.broken-*"));
        Assert.Contains(aside, error.Text);
        Assert.Contains("rename it to settings.json", error.Text);
        Assert.Equal(content, File.ReadAllText(aside));

        // What could be read is written back under the usual name at the end of the first frame.
        drive.Step(1, 0.016f);
        var reopenedLog = new GameLog();
        var reopenedLines = reopenedLog.Capture();
        var reopened = StoredSettings.Open(folder.Path, reopenedLog);
        foreach (var (key, value) in expected) Assert.Equal(value, reopened.GetInt(key));
        // The second opening must be silent, either because the rewritten file is sound or because
        // no file is there.
        Assert.Empty(reopenedLines);
        // The damaged file was moved away, so settings.json exists again only if at least one
        // value was recovered and saved.
        Assert.Equal(expected.Count > 0, File.Exists(path));
    }

    [Fact]
    public void Thousands_of_bad_values_are_counted_not_each_named_and_the_good_ones_stay()
    {
        using var folder = new TempFolder();
        // Each entry looks like "K0":{"int":"x"} with a comma after it. The good COINS entry
        // closes the list, so the file as a whole stays valid JSON and only single values are bad.
        var bad = string.Concat(Enumerable.Range(0, 5000).Select(i => $"\"K{i}\":{{\"int\":\"x\"}},"));
        File.WriteAllText(folder.File("settings.json"), "{\"format\":1,\"values\":{" + bad + "\"COINS\":{\"int\":40}}}");
        var log = new GameLog();
        var lines = log.Capture();
        Assert.Equal(40, StoredSettings.Open(folder.Path, log).GetInt("COINS"));
        Assert.InRange(lines.Count, 2, 25);
        // Of 5000 bad values 4980 are only counted, which leaves 20 to be named one by one. The
        // limit of 25 lines above has room for those and a few summary lines.
        Assert.Contains(lines, l => l.Text.StartsWith("4980 more stored settings cannot be used"));
    }

    [Fact]
    public void A_sound_file_with_a_byte_order_mark_is_read_as_it_is()
    {
        using var folder = new TempFolder();
        // WriteAllText adds no byte order mark by default, so the mark has to be the first
        // character of the text itself.
        File.WriteAllText(folder.File("settings.json"), "\uFEFF{\"format\":1,\"values\":{\"COINS\":{\"int\":40}}}");
        var log = new GameLog();
        var lines = log.Capture();
        Assert.Equal(40, StoredSettings.Open(folder.Path, log).GetInt("COINS"));
        Assert.Empty(lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.broken-*"));
    }

    // What stands in the settings file's place, and how it is put there.
    public static TheoryData<string> NotFiles => new() { "pipe", "folder", "link to /dev/zero", "link to a sound file", "2 MiB file" };

    [SkippableTheory]
    [MemberData(nameof(NotFiles))]
    public void Anything_but_a_regular_file_of_a_sane_size_is_set_aside_at_once_and_never_written_through(string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and links as on Linux");
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var target = folder.File("elsewhere.json");
        var sound = """{"format":1,"values":{"COINS":{"int":40}}}""";
        // The link's target holds a valid COINS of 40. Reading through the link would therefore
        // give 40, and the 0 asserted later shows that it was not followed.
        File.WriteAllText(target, sound);
        switch (what)
        {
            case "pipe": Run("mkfifo", path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a sound file": File.CreateSymbolicLink(path, target); break;
            // 2 << 20 is 2,097,152 bytes, which is 2 MiB.
            default: File.WriteAllBytes(path, new byte[2 << 20]); break;
        }
        // Taken before Open, so that the set-aside entry can be compared with it: a pipe must
        // still be a pipe and a link still a link, moved and not copied.
        var kind = PrivateFiles.KindOf(path);
        var log = new GameLog();
        var lines = log.Capture();

        // Reading a pipe without a writer blocks and /dev/zero has no end. Opening on another task
        // with a time limit turns such a hang into a failed test instead of a stalled run.
        var opening = Task.Run(() => StoredSettings.Open(folder.Path, log));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), "opening the store hung");
        var world = new World(opening.Result, log);
        var drive = new GameDriver(world);

        Assert.Equal(0, world.Settings.GetInt("COINS"));
        var error = Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.Contains("is not usable", error.Text);
        // Lists entries of every kind, because what was set aside may be a folder, which GetFiles
        // would leave out.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.broken-*"));
        Assert.Equal(kind, PrivateFiles.KindOf(aside));

        world.Settings.SetInt("LEVEL", 3);
        drive.Step(1, 0.016f);
        // The save must create a new regular file at the usual path, while the file the link
        // pointed to keeps its text.
        Assert.Equal(FileKind.Regular, PrivateFiles.KindOf(path));
        Assert.Equal(sound, File.ReadAllText(target));
    }

    [SkippableFact]
    public void Temporary_files_have_unguessable_names_and_only_stale_ones_of_that_naming_are_removed_and_only_under_the_lock()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links as on Linux");
        using var folder = new TempFolder();
        // The two namings that count as the store's own: sixteen lowercase hex digits, or a
        // process id.
        string[] ours = [".settings.json.0123456789abcdef.tmp", $".settings.json.{Environment.ProcessId}.tmp"];
        // Near misses that must stay: letters outside hex, uppercase hex, no settings prefix, and
        // more text after .tmp.
        string[] others = [".settings.json.notours.tmp", ".settings.json.0123456789ABCDEF.tmp", "other.tmp", ".settings.json.1.tmp.keep"];
        foreach (var name in ours.Concat(others)) File.WriteAllText(folder.File(name), "x");
        // A link planted at the name older versions would have used, and one in the file's own place.
        var target = folder.File("target");
        File.WriteAllText(target, "precious");
        // The loop above created a plain file here, and a symbolic link cannot be created over an
        // existing name.
        File.Delete(folder.File(ours[1]));
        File.CreateSymbolicLink(folder.File(ours[1]), target);
        var log = new GameLog();
        var lines = log.Capture();

        // Without the folder's lock they may be a running game's writes in progress: left alone.
        StoredSettings.Open(folder.Path, log);
        foreach (var name in ours) Assert.NotEqual(FileKind.Missing, PrivateFiles.KindOf(folder.File(name)));
        // Handing this lock to Open is what allows the clean-up. It is held until the test ends.
        using var folderLock = DataFolderLock.Take(folder.Path);
        var world = new World(StoredSettings.Open(folder.Path, log, folderLock), log);

        var drive = new GameDriver(world);
        // The two are the plain file and the link. Both openings write to the same log, so a
        // single such line also shows that the first one reported no removal.
        Assert.Single(lines, l => l.Level == LogLevel.Info && l.Text.Contains("Removed 2 temporary settings files"));
        foreach (var name in ours) Assert.Equal(FileKind.Missing, PrivateFiles.KindOf(folder.File(name)));
        foreach (var name in others) Assert.True(File.Exists(folder.File(name)), name);

        // Planted after Open, so it is the save that meets the link. It must replace the link
        // itself and leave the target's text alone.
        File.CreateSymbolicLink(folder.File("settings.json"), target);
        world.Settings.SetInt("LEVEL", 4);
        drive.Step(1, 0.016f);
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal(FileKind.Regular, PrivateFiles.KindOf(folder.File("settings.json")));
        // The four other files, target and settings.json make six entries, so a temporary file
        // left by the save would break the count.
        Assert.Equal(others.Length + 2, Directory.GetFileSystemEntries(folder.Path).Length);
    }

    [Fact]
    public void Only_the_newest_few_kept_aside_files_stay_and_nothing_else_is_removed()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json.broken-mine"), "keep");
        // Each round sets one damaged file aside, two more than may stay, so "damaged 0" and
        // "damaged 1" have to go and the rest remain.
        for (int i = 0; i < KeptAside.Kept + 2; i++)
        {
            File.WriteAllText(folder.File("settings.json"), $"damaged {i}");
            StoredSettings.Open(folder.Path, new GameLog());
        }
        // The 2 in the pattern keeps settings.json.broken-mine out of this list; it is checked
        // separately below. Sorting makes the result independent of the order in which the folder
        // is listed.
        var kept = Directory.GetFiles(folder.Path, "settings.json.broken-2*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(Enumerable.Range(2, KeptAside.Kept).Select(i => $"damaged {i}"), kept);
        Assert.True(File.Exists(folder.File("settings.json.broken-mine")));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_never_written_over_and_the_menu_says_progress_is_not_saved()
    {
        using var folder = new TempFolder();
        // A folder so deep that the file fits the system's path limit but its set-aside name does not:
        // the rename fails, whoever runs the test.
        var data = folder.Path;
        while (data.Length < 4070 - 250) data = Path.Combine(data, new string('d', 240));
        // Fills the path up to exactly 4070 characters, the -1 being the separator. The loop adds
        // 241 at a time and stops between 3820 and 4060, so this last name has 9 to 249 characters
        // and stays within the usual limit of 255 for one name. With "settings.json" the path
        // comes to 4084, under Linux's 4096.
        data = Path.Combine(data, new string('e', 4070 - data.Length - 1));
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, "settings.json");
        File.WriteAllText(path, "{ damaged");
        var log = new GameLog();
        var lines = log.Capture();

        var world = new World(StoredSettings.Open(data, log), log);

        var drive = new GameDriver(world);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("kept in memory only"));
        Assert.Equal(StoredSettings.NotSavedNotice, world.Settings.Notice);
        GameSetup.Install(world, GameConfig.FromJson(Shell.MenuGame.Config(), log), GameSetup.MenuScene);
        drive.Step(3, GameHarness.Frame);
        world.Settings.SetInt("COINS", 9);
        // Even an explicit Flush must leave the damaged file as it was.
        world.Settings.Flush();

        Assert.Equal("{ damaged", File.ReadAllText(path));
        Assert.Equal(StoredSettings.NotSavedNotice, world.FindObject("Save Notice").Built().Get<TextLabel>().Built().Text);
    }

    /// <summary>
    /// Waits for the tool and requires exit code 0, so a failed mkfifo stops the test here and not
    /// later with a misleading message.
    /// </summary>
    static void Run(string tool, params string[] args)
    {
        using var process = Process.Start(tool, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
