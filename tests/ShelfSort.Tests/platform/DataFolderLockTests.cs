using System.Diagnostics;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The data folder's lock excludes every other holder, in this process or another, and dies with its holder.</summary>
public class DataFolderLockTests
{
    [SkippableFact]
    public void The_lock_excludes_another_process_and_is_free_again_once_its_holder_is_killed()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock"), "needs flock (util-linux)");
        using var folder = new TempFolder();
        using (var held = DataFolderLock.Take(folder.Path))
        {
            Assert.Equal(FolderLockState.Held, held.State);
            Assert.Equal(1, ChildProcess.Run("flock", ["--nonblock", folder.Path, "true"]).Code);
            using var again = DataFolderLock.Take(folder.Path);
            Assert.Equal(FolderLockState.HeldByAnother, again.State);
        }

        // One process holds it, as a game would: the shell locks the folder and becomes the sleep.
        var start = new ProcessStartInfo("sh", ["-c", "exec 9<\"$0\" && flock 9 && echo locked && exec sleep 600", folder.Path]) { RedirectStandardOutput = true };
        using var holder = Process.Start(start)!;
        Assert.Equal("locked", holder.StandardOutput.ReadLine());
        using (var taken = DataFolderLock.Take(folder.Path)) Assert.Equal(FolderLockState.HeldByAnother, taken.State);
        holder.Kill();
        holder.WaitForExit();
        using var free = DataFolderLock.Take(folder.Path);
        Assert.Equal(FolderLockState.Held, free.State);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }
}
