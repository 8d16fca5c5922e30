/*
 * Starts a program without a shell, from an argument list the caller may still adjust, and hands
 * back its exit code and both texts.
 */
using System.Diagnostics;

namespace ShelfSort.Tests;

/// <summary>Runs a program to its end with its output captured; one that hangs is killed.</summary>
public static class ChildProcess
{
    public static (int Code, string Out, string Err) Run(string file, IEnumerable<string> args, Action<ProcessStartInfo>? setUp = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        setUp?.Invoke(start);
        using var process = Process.Start(start)!;
        // Both reads begin before the wait, as a child that fills an unread pipe would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000)) { process.Kill(entireProcessTree: true); throw new TimeoutException($"{file} did not finish"); }
        return (process.ExitCode, output.Result, error.Result);
    }
}
