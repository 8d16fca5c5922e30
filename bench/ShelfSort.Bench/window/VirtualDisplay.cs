using System.Diagnostics;

namespace ShelfSort.Bench.Window;

/// <summary>An Xvfb server of its own for as long as the suite runs, on the display asked for or a free one it picks.</summary>
public sealed class VirtualDisplay : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly Process server;
    public string Name { get; }

    VirtualDisplay(Process server, string name) { this.server = server; Name = name; }

    public static bool Available => File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool");

    /// <param name="number">The display number to use; null lets the server take the first free one.</param>
    public static VirtualDisplay Start(int? number = null)
    {
        // The server writes its display number on standard output once it accepts clients.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        string[] arguments = ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"];
        if (number is { } n) info.ArgumentList.Add($":{n}");
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.BeginErrorReadLine();
        var ready = server.StandardOutput.ReadLineAsync();
        if (ready.Wait(Patience) && int.TryParse(ready.Result, out int shown)) return new VirtualDisplay(server, $":{shown}");
        if (!server.HasExited) server.Kill();
        server.Dispose();
        throw new InvalidOperationException(number is { } asked
            ? $"Xvfb could not open display :{asked} (is it taken?)"
            : "Xvfb did not start");
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}
