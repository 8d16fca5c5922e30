using System.Diagnostics;
using System.Text.RegularExpressions;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>Damaged settings files set aside: the copy just made always survives, and only regular files of the store's naming go.</summary>
public partial class KeptAsideTests
{
    [GeneratedRegex(@"kept as (\S+);")]
    private static partial Regex KeptAs();

    static string OpenDamaged(TempFolder folder, DateTime damagedWritten)
    {
        File.WriteAllText(folder.File("settings.json"), "{ damaged");
        File.SetLastWriteTimeUtc(folder.File("settings.json"), damagedWritten);
        var log = new GameLog();
        var lines = log.Capture();
        StoredSettings.Open(folder.Path, log);
        var kept = KeptAs().Match(Assert.Single(lines, l => l.Level == LogLevel.Error).Text).Groups[1].Value;
        Assert.Equal("{ damaged", File.ReadAllText(kept));
        return Path.GetFileName(kept);
    }

    [Fact]
    public void A_clock_once_ahead_never_costs_the_copy_just_made_and_the_oldest_by_modification_time_go()
    {
        using var folder = new TempFolder();
        var now = DateTime.UtcNow;
        // Six copies named a year ahead, their names in the opposite order to their modification times.
        for (int i = 1; i <= 6; i++)
        {
            var name = $"settings.json.broken-{now.AddYears(1):yyyyMMdd}-12000{i}";
            File.WriteAllText(folder.File(name), $"copy {i}");
            File.SetLastWriteTimeUtc(folder.File(name), now.AddDays(-i));
        }
        // The damaged file was last written before all of them: by name and by time alike it is the oldest.
        var kept = OpenDamaged(folder, now.AddDays(-30));

        var left = Directory.GetFiles(folder.Path, "settings.json.broken-*").Select(Path.GetFileName).Order().ToList();
        var survivors = Enumerable.Range(1, KeptAside.Kept - 1).Select(i => $"settings.json.broken-{now.AddYears(1):yyyyMMdd}-12000{i}");
        Assert.Equal(survivors.Append(kept).Order(), left);
    }

    [SkippableFact]
    public void Links_folders_and_pipes_at_kept_aside_names_are_never_removed_nor_replaced()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links and pipes as on Linux");
        using var folder = new TempFolder();
        var precious = folder.File("precious");
        File.WriteAllText(precious, "precious");
        var planted = new List<string>();
        // Links at the names this start would take (this second and the next, should the second turn),
        // and links, a folder and a pipe at old names, past the number kept.
        foreach (var second in new[] { DateTime.Now, DateTime.Now.AddSeconds(1) })
            foreach (var suffix in new[] { "", "-2", "-3" })
                planted.Add($"settings.json.broken-{second:yyyyMMdd-HHmmss}{suffix}");
        for (int i = 0; i < 8; i++) planted.Add($"settings.json.broken-20200101-00000{i}");
        foreach (var name in planted.SkipLast(2)) File.CreateSymbolicLink(folder.File(name), precious);
        Directory.CreateDirectory(folder.File(planted[^2]));
        using (var mkfifo = Process.Start("mkfifo", folder.File(planted[^1]))) mkfifo.WaitForExit();
        // Old regular copies beyond the number kept, which may go.
        for (int i = 0; i < KeptAside.Kept + 1; i++) File.WriteAllText(folder.File($"settings.json.broken-20210101-00000{i}"), "old");

        var kept = OpenDamaged(folder, DateTime.UtcNow);

        Assert.DoesNotContain(kept, planted);
        foreach (var name in planted) Assert.NotEqual(FileKind.Missing, PrivateFiles.KindOf(folder.File(name)));
        Assert.Equal("precious", File.ReadAllText(precious));
        Assert.Equal(KeptAside.Kept - 1, Directory.GetFiles(folder.Path, "settings.json.broken-2021*").Length);
    }
}
