/*
 * Checks what GameLog does with the file it is given: it appends to a regular file and narrows its
 * mode, but moves a symbolic link out of the way and starts a new file. Two logs stand for two
 * runs that share one path.
 */
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class GameLogTests
{
    [SkippableFact]
    public void The_log_appends_to_its_own_file_made_0600_and_sets_a_link_in_its_place_aside()
    {
        if (!OperatingSystem.IsLinux()) throw new SkipException("links and modes as on Linux");
        using var folder = new TempFolder();
        var path = folder.File("shelfsort.log");
        File.WriteAllText(path, "an earlier run\n");
        // Starts at 0644, so the 0600 seen below must come from AddFile.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var first = new GameLog();
        first.AddFile(path);
        first.Info("this run");
        // Keeps the text after the level mark; the earlier line has no mark and so stays whole.
        Assert.Equal(["an earlier run", "this run"], File.ReadAllLines(path).Select(l => l.Split(" INFO  ").Last()));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        // A link planted in the log's place is renamed aside; its target is never written.
        var target = folder.File("target");
        File.WriteAllText(target, "precious\n");
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
        var second = new GameLog();
        // Capturing starts before AddFile, which is where the warning about the link is given.
        var lines = second.Capture();
        second.AddFile(path);
        second.Info("next run");

        Assert.Equal("precious\n", File.ReadAllText(target));
        Assert.Equal(FileKind.Regular, PrivateFiles.KindOf(path));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("A symbolic link was in the log's place"));
        // The link itself must survive under the new name, exactly once.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "shelfsort.log.broken-*"), a => PrivateFiles.KindOf(a) == FileKind.Link);
    }
}
