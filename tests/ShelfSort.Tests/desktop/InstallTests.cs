/*
 * Runs the real install.sh in a child process against a temporary home folder and checks what it
 * leaves on disk. The constructor builds a release folder with an awkward name, and Install runs
 * the script with HOME and XDG_DATA_HOME pointed at the test's home. Snapshot turns a folder tree
 * into text, so that a test can show that an uninstall or a refused install left the home as it
 * was. ExecProgram reads the menu entry's command back the way a desktop would. One further test
 * calls IconExport directly and needs no Linux.
 */
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using ShelfSort.Desktop.Host;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>
/// The Linux installer run as a player runs it, on a release-shaped folder whose ShelfSort starts
/// the built game, into a home folder of its own.
/// </summary>
public sealed class InstallTests : IDisposable
{
    /// <summary>
    /// The desktop entry and the metainfo file are looked up under this name, so it has to match
    /// what the installer writes.
    /// </summary>
    const string AppId = "com.example.shelfsort";

    readonly TempFolder temp = new();
    readonly string home, release;

    public InstallTests()
    {
        // The home lies inside the temporary folder, so Dispose removes whatever a test installed,
        // even after a failed assert.
        home = Path.Combine(temp.Path, "home");
        Directory.CreateDirectory(home);
        // Every character the desktop entry has to escape, and a space.
        release = Path.Combine(temp.Path, "games \"q\" $x 50% back\\slash `b`");
        MakeRelease(release); // the tests skip themselves off Linux
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The attribute tells the platform analyzer that code behind this check runs on Linux, which
    /// allows the calls to SetUnixFileMode.
    /// </summary>
    [SupportedOSPlatformGuard("linux")]
    static bool Linux => OperatingSystem.IsLinux() && File.Exists("/usr/bin/bash");

    /// <summary>A release folder: the installer and its files as a release ships them, a sub-folder, and a ShelfSort that starts the built game (or only says another version).</summary>
    static void MakeRelease(string folder, string? version = null)
    {
        // The constructor calls this before a test has had the chance to skip itself, so elsewhere
        // it must return quietly.
        if (!Linux) return;
        CopyTree(Path.Combine(AppContext.BaseDirectory, "Packaging"), folder);
        CopyTree(Path.Combine(AppContext.BaseDirectory, "config"), Path.Combine(folder, "config"));
        var program = Path.Combine(folder, "ShelfSort");
        // With a version, the script answers --version itself and exits before reaching the game.
        // Without one the line is empty and the built game answers.
        var sayVersion = version == null ? "" : $"[ \"$1\" = --version ] && {{ echo {version}; exit; }}\n";
        File.WriteAllText(program, $"#!/bin/sh\n{sayVersion}exec dotnet '{Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll")}' \"$@\"\n");
        const UnixFileMode runnable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // Both files need the execute bit: Install starts install.sh directly, and the menu entry
        // starts ShelfSort.
        File.SetUnixFileMode(program, runnable);
        File.SetUnixFileMode(Path.Combine(folder, "install.sh"), runnable);
    }

    [SkippableTheory]
    [InlineData(null, ".local/share")]
    [InlineData("xdg data", "xdg data")]
    [InlineData("relative/ignored", ".local/share")]
    public void Install_copies_the_game_so_the_menu_entry_outlives_the_release_and_uninstall_gives_the_home_back(string? xdgDataHome, string expectedDataHome)
    {
        Skip.IfNot(Linux, "the installer is a Linux shell script run by bash");
        // A relative value is handed over unchanged, because the installer is expected to ignore
        // it and use .local/share. The other value becomes an absolute path under the home, with a
        // space in it.
        var xdg = xdgDataHome == null ? null : xdgDataHome.StartsWith("relative") ? xdgDataHome : Path.Combine(home, xdgDataHome);
        var data = Path.Combine(home, expectedDataHome);
        // Someone else's things in the same folders, and the player's progress.
        Write(Path.Combine(home, ".local/bin/other-tool"), "#!/bin/sh\n");
        Write(Path.Combine(data, "applications/other.desktop"), "[Desktop Entry]\n");
        Write(Path.Combine(data, "icons/hicolor/48x48/apps/other.png"), "not ours");
        Write(Path.Combine(data, "shelfsort/settings.json"), "{\"format\":1,\"values\":{}}");
        // Taken after the foreign files are written, so the final comparison demands that they
        // survive and that everything the installer added is gone, empty folders included.
        var before = Snapshot(home);

        var (code, output) = Install(release, xdg);
        Assert.True(code == 0, output);
        Assert.Contains("Shelf Sort 1.0.0 installed", output);

        var app = Path.Combine(data, "shelfsort/app/1.0.0");
        // Equal snapshots mean the same relative paths, file contents and link targets; file modes
        // are not compared.
        Assert.Equal(Snapshot(release), Snapshot(app));
        var installed = Path.Combine(app, "ShelfSort");
        Assert.Equal(installed, new FileInfo(Path.Combine(home, ".local/bin/shelfsort")).LinkTarget);
        var entry = Path.Combine(data, $"applications/{AppId}.desktop");
        // Splits at the first equals sign, so a value may contain more of them. Section headers
        // have none and drop out, and a repeated key makes ToDictionary throw.
        var keys = File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal(installed, ExecProgram(keys["Exec"]));
        Assert.Equal("shelfsort", keys["Icon"]);
        if (File.Exists("/usr/bin/desktop-file-validate"))
        {
            var (valid, said, complained) = ChildProcess.Run("desktop-file-validate", [entry]);
            // Output fails the check even with status 0, so warnings from the validator count as
            // well.
            Assert.True(valid == 0 && (said + complained).Trim() == "", said + complained);
        }
        foreach (var size in IconExport.ThemeSizes)
        {
            using var icon = SKBitmap.Decode(Path.Combine(data, $"icons/hicolor/{size}x{size}/apps/shelfsort.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        Assert.True(File.Exists(Path.Combine(data, $"metainfo/{AppId}.metainfo.xml")));

        // The release folder goes; the menu entry still starts the game, and the copy's own installer still works.
        Directory.Delete(release, recursive: true);
        // With the release deleted, this succeeds only if the entry points at the installed copy.
        var (started, version, _) = ChildProcess.Run(ExecProgram(keys["Exec"]), ["--version"]);
        Assert.Equal((0, "1.0.0"), (started, version.Trim()));
        (code, output) = Install(app, xdg);
        // Here the copy installs from its own folder, so source and destination are the same and
        // the installer must not destroy what it is reading.
        Assert.True(code == 0, output);

        (code, output) = Install(app, xdg, "--uninstall");
        Assert.True(code == 0, output);
        Assert.Equal(before, Snapshot(home));
    }

    [SkippableFact]
    public void A_newer_release_replaces_the_copy_and_keeps_the_progress()
    {
        Skip.IfNot(Linux, "the installer is a Linux shell script run by bash");
        Assert.Equal(0, Install(release, null).Code);
        var data = Path.Combine(home, ".local/share/shelfsort");
        // Progress the game wrote while 1.0.0 was installed.
        Write(Path.Combine(data, "settings.json"), "{\"format\":1,\"values\":{\"level\":{\"int\":12}}}");
        var progress = File.ReadAllText(Path.Combine(data, "settings.json"));
        // And the half-made copy of an install that was killed.
        Write(Path.Combine(data, "app/.incoming-Ab12Cd/ShelfSort"), "half a program");
        var newer = Path.Combine(temp.Path, "newer");
        // This release reports 1.1.0-test without starting the game, so two versions can be told
        // apart with one build.
        MakeRelease(newer, "1.1.0-test");

        var (code, output) = Install(newer, null);

        Assert.True(code == 0, output);
        Assert.Contains("It replaced Shelf Sort 1.0.0", output);
        // The exact list shows that both the 1.0.0 folder and the half-made .incoming folder are
        // gone.
        Assert.Equal(["1.1.0-test"], Directory.GetDirectories(Path.Combine(data, "app")).Select(Path.GetFileName));
        Assert.Equal(Path.Combine(data, "app/1.1.0-test/ShelfSort"), new FileInfo(Path.Combine(home, ".local/bin/shelfsort")).LinkTarget);
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "settings.json")));

        Assert.Equal(0, Install(newer, null, "--uninstall").Code);
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "settings.json")));
        // Folders are listed too, so an empty one left behind would show. A parent's path is the
        // beginning of its children's paths and sorts before them.
        var left = Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(home, p)).Order();
        Assert.Equal([".local", ".local/share", ".local/share/shelfsort", ".local/share/shelfsort/settings.json"], left);
    }

    [SkippableTheory]
    [InlineData(".local/share/icons/hicolor/32x32/apps/shelfsort.png")]
    [InlineData(".local/share/shelfsort/app/1.0.0/notes.txt")]
    [InlineData(".local/share/metainfo/" + AppId + ".metainfo.xml")]
    public void A_place_taken_by_something_else_stops_the_install_before_anything_is_written(string taken)
    {
        Skip.IfNot(Linux, "the installer is a Linux shell script run by bash");
        var theirs = Path.Combine(home, taken);
        Write(theirs, "another program's file");
        // The foreign file is part of the snapshot, so the comparison below covers both its
        // contents and any files or folders written before the refusal.
        var before = Snapshot(home);

        var (code, output) = Install(release, null);

        Assert.Equal(1, code);
        Assert.Contains(theirs, output);
        Assert.Equal(before, Snapshot(home));
    }

    [SkippableFact]
    public void Uninstall_leaves_a_file_that_changed_since_the_install()
    {
        Skip.IfNot(Linux, "the installer is a Linux shell script run by bash");
        Assert.Equal(0, Install(release, null).Code);
        var entry = Path.Combine(home, $".local/share/applications/{AppId}.desktop");
        // The extra line makes the entry differ from what was installed, which is how uninstall is
        // expected to recognise it.
        File.AppendAllText(entry, "X-Edited-By-Hand=true\n");

        var (code, output) = Install(release, null, "--uninstall");

        // Keeping an edited file is not a failure: the status stays 0, and the link, icons and
        // program folder must still go.
        Assert.Equal(0, code);
        Assert.Contains("Left alone, changed since the install: " + entry, output);
        Assert.Contains("X-Edited-By-Hand=true", File.ReadAllText(entry));
        Assert.False(File.Exists(Path.Combine(home, ".local/bin/shelfsort")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local/share/icons")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local/share/shelfsort")));
    }

    [Fact]
    public void Icons_that_cannot_be_written_are_reported_with_status_1()
    {
        // A plain file stands where a parent folder is needed, so creating the icons folder fails
        // whatever the user's permissions.
        var blocker = temp.File("a file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        Assert.Equal(IconExport.CannotWrite, IconExport.Run(Path.Combine(blocker, "icons"), error));
        Assert.StartsWith("shelfsort: the icons cannot be written to " + Path.Combine(blocker, "icons"), error.ToString());
    }

    (int Code, string Output) Install(string releaseFolder, string? xdgDataHome, params string[] args)
    {
        // The environment is changed for the child alone. An inherited XDG_DATA_HOME is removed
        // when the test gives none, as it would send the install outside the temporary home. Both
        // output streams are joined, so asserts need not know which one carried a message.
        var (code, output, error) = ChildProcess.Run(Path.Combine(releaseFolder, "install.sh"), args, start =>
        {
            start.Environment["HOME"] = home;
            if (xdgDataHome == null) start.Environment.Remove("XDG_DATA_HOME"); else start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        });
        return (code, output + error);
    }

    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them, and this way empty ones are
        // copied too. An existing target file makes File.Copy throw.
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>Every folder, file (with its contents' digest) and link under a folder.</summary>
    static string Snapshot(string root)
    {
        var lines = new List<string>();
        foreach (var path in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(path);
            // The link check comes first, since Directory.Exists and ReadAllBytes would follow the
            // link and describe its target instead.
            var what = info.LinkTarget != null ? "link " + info.LinkTarget
                : Directory.Exists(path) ? "folder"
                : "file " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
            lines.Add($"{Path.GetRelativePath(root, path)}: {what}");
        }
        // Enumeration order is not guaranteed, so the lines are sorted to make equal trees give
        // equal text.
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    /// <summary>The program an Exec value starts: the value's escapes undone, then its quoting.</summary>
    static string ExecProgram(string value)
    {
        // The first pass undoes the escapes of the file format. A dollar sign in the path arrives
        // as two backslashes and a dollar, and leaves this loop as one backslash and a dollar. An
        // unknown escape throws.
        var unescaped = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\') { unescaped.Append(value[i]); continue; }
            char next = value[++i];
            unescaped.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => throw new FormatException($"\\{next} in {value}") });
        }
        var quoted = unescaped.ToString();
        Assert.True(quoted.Length >= 2 && quoted[0] == '"' && quoted[^1] == '"', $"Exec is not one quoted argument: {value}");
        var program = new StringBuilder();
        // The second pass walks between the outer quotes and removes the quoting, so the backslash
        // and dollar become a plain dollar. A backslash in the path is written as four, two after
        // the first pass and one here.
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            // A backslash may stand only before a quote, backtick, dollar or backslash, and the
            // first three may not appear without one.
            if (c == '\\') { c = quoted[++i]; Assert.Contains(c, "\"`$\\"); }
            else Assert.DoesNotContain(c, "\"`$");
            // A literal percent sign is doubled in Exec, so "50%%" reads as "50%". A single one
            // would begin a field code and fails the test.
            if (c == '%') { Assert.Equal('%', quoted[++i]); }
            program.Append(c);
        }
        return program.ToString();
    }
}
