using ShelfSort.Game;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>What tells a player which program this is: its version, and the window's icon and class that the desktop matches to the menu entry.</summary>
[Collection(QuietMachine.Name)]
public class GameIdentityTests
{
    static string Executable => Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll");

    [Fact]
    public void Version_prints_the_number_the_menu_and_the_log_show()
    {
        var (code, stdout, _) = ChildProcess.Run("dotnet", [Executable, "--version"]);
        Assert.Equal(0, code);
        Assert.Equal(GameVersion.Text, stdout.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
    }

    [SkippableFact]
    public void The_window_carries_the_game_icon_and_the_class_the_menu_entry_names()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run") && File.Exists("/usr/bin/xprop") && File.Exists("/usr/bin/xdotool"), "needs xvfb-run, xprop and xdotool (see .ci/run)");
        using var data = new TempFolder();
        // The icon is set just after the window appears, so the script asks until it is there.
        const string script = """
            dotnet "$1" --data-dir "$2" --frames 100000 >/dev/null 2>&1 & game=$!
            window=$(timeout 60 xdotool search --sync --name 'Shelf Sort' | head -n 1)
            for _ in $(seq 100); do xprop -id "$window" _NET_WM_ICON | grep -q 'Icon (' && break; sleep 0.1; done
            xprop -id "$window" WM_CLASS _NET_WM_ICON | grep -o '^WM_CLASS.*\|Icon ([0-9]* x [0-9]*)'
            kill "$game"
            """;

        var (_, seen, _) = ChildProcess.Run("xvfb-run", ["-a", "bash", "-c", script, "icon-check", Executable, data.Path]);

        Assert.Contains("WM_CLASS(STRING) = \"Shelf Sort\", \"Shelf Sort\"", seen);
        foreach (var size in new[] { 16, 32, 48, 64, 128 }) Assert.Contains($"Icon ({size} x {size})", seen);
    }
}
