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
    readonly TempFolder temp = new();
    readonly string home, release;

    public InstallTests()
    {
        home = Path.Combine(temp.Path, "home");
        Directory.CreateDirectory(home);
        // Every character the desktop entry has to escape, and a space.
        release = Path.Combine(temp.Path, "games \"q\" $x 50% back\\slash `b`");
        Directory.CreateDirectory(release);
        if (!Linux) return; // the tests skip themselves
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Packaging", "install.sh"), Path.Combine(release, "install.sh"));
        File.WriteAllText(Program, $"#!/bin/sh\nexec dotnet '{Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll")}' \"$@\"\n");
        File.SetUnixFileMode(Program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.SetUnixFileMode(Path.Combine(release, "install.sh"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => temp.Dispose();

    string Program => Path.Combine(release, "ShelfSort");

    [SupportedOSPlatformGuard("linux")]
    static bool Linux => OperatingSystem.IsLinux() && File.Exists("/usr/bin/bash");

    [SkippableTheory]
    [InlineData(null, ".local/share")]
    [InlineData("xdg data", "xdg data")]
    [InlineData("relative/ignored", ".local/share")]
    public void Install_puts_command_menu_entry_and_icons_in_place_and_uninstall_gives_the_home_back(string? xdgDataHome, string expectedDataHome)
    {
        Skip.IfNot(Linux, "the installer is a Linux shell script run by bash");
        var xdg = xdgDataHome == null ? null : xdgDataHome.StartsWith("relative") ? xdgDataHome : Path.Combine(home, xdgDataHome);
        var data = Path.Combine(home, expectedDataHome);
        // Someone else's things in the same folders, and the player's progress.
        Write(Path.Combine(home, ".local/bin/other-tool"), "#!/bin/sh\n");
        Write(Path.Combine(data, "applications/other.desktop"), "[Desktop Entry]\n");
        Write(Path.Combine(data, "icons/hicolor/48x48/apps/other.png"), "not ours");
        Write(Path.Combine(data, "shelfsort/settings.json"), "{\"format\":1,\"values\":{}}");
        var before = Snapshot();

        var (code, output) = Install(xdg);
        Assert.True(code == 0, output);
        Assert.Contains("Shelf Sort 1.0.0 installed", output);

        Assert.Equal(Program, new FileInfo(Path.Combine(home, ".local/bin/shelfsort")).LinkTarget);
        var entry = Path.Combine(data, "applications/shelfsort.desktop");
        var keys = File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal(Program, ExecProgram(keys["Exec"]));
        Assert.Equal("shelfsort", keys["Icon"]);
        if (File.Exists("/usr/bin/desktop-file-validate"))
        {
            var (valid, said, complained) = ChildProcess.Run("desktop-file-validate", [entry]);
            Assert.True(valid == 0 && (said + complained).Trim() == "", said + complained);
        }
        foreach (var size in IconExport.ThemeSizes)
        {
            using var icon = SKBitmap.Decode(Path.Combine(data, $"icons/hicolor/{size}x{size}/apps/shelfsort.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        // Installing again updates in place.
        (code, output) = Install(xdg);
        Assert.True(code == 0, output);

        (code, output) = Install(xdg, "--uninstall");
        Assert.True(code == 0, output);
        Assert.Equal(before, Snapshot());
    }

    [SkippableFact]
    public void A_place_taken_by_something_else_stops_the_install_before_anything_is_written()
    {
        Skip.IfNot(Linux, "the installer is a Linux shell script run by bash");
        var theirs = Path.Combine(home, ".local/share/icons/hicolor/32x32/apps/shelfsort.png");
        Write(theirs, "another program's icon");
        var before = Snapshot();

        var (code, output) = Install(null);

        Assert.Equal(1, code);
        Assert.Contains(theirs, output);
        Assert.Equal(before, Snapshot());
    }

    [SkippableFact]
    public void Uninstall_leaves_a_file_that_changed_since_the_install()
    {
        Skip.IfNot(Linux, "the installer is a Linux shell script run by bash");
        Assert.Equal(0, Install(null).Code);
        var entry = Path.Combine(home, ".local/share/applications/shelfsort.desktop");
        File.AppendAllText(entry, "X-Edited-By-Hand=true\n");

        var (code, output) = Install(null, "--uninstall");

        Assert.Equal(0, code);
        Assert.Contains("Left alone, changed since the install: " + entry, output);
        Assert.Contains("X-Edited-By-Hand=true", File.ReadAllText(entry));
        Assert.False(File.Exists(Path.Combine(home, ".local/bin/shelfsort")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local/share/icons")));
    }

    [Fact]
    public void Icons_that_cannot_be_written_are_reported_with_status_1()
    {
        var blocker = temp.File("a file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        Assert.Equal(IconExport.CannotWrite, IconExport.Run(Path.Combine(blocker, "icons"), error));
        Assert.StartsWith("shelfsort: the icons cannot be written to " + Path.Combine(blocker, "icons"), error.ToString());
    }

    (int Code, string Output) Install(string? xdgDataHome, params string[] args)
    {
        var (code, output, error) = ChildProcess.Run(Path.Combine(release, "install.sh"), args, start =>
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

    /// <summary>Every folder, file (with its contents' digest) and link under the home folder.</summary>
    string Snapshot()
    {
        var lines = new List<string>();
        foreach (var path in Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(path);
            var what = info.LinkTarget != null ? "link " + info.LinkTarget
                : Directory.Exists(path) ? "folder"
                : "file " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
            lines.Add($"{Path.GetRelativePath(home, path)}: {what}");
        }
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    /// <summary>The program an Exec value starts: the value's escapes undone, then its quoting.</summary>
    static string ExecProgram(string value)
    {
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
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '\\') { c = quoted[++i]; Assert.Contains(c, "\"`$\\"); }
            else Assert.DoesNotContain(c, "\"`$");
            if (c == '%') { Assert.Equal('%', quoted[++i]); }
            program.Append(c);
        }
        return program.ToString();
    }
}
