using System.Diagnostics;

namespace ShelfSort.Bench.Window;

/// <summary>An Xvfb server of its own on a free display number, for as long as the suite runs.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process server;
    public string Name { get; }

    VirtualDisplay(Process server, string name) { this.server = server; Name = name; }

    public static bool Available => File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool");

    public static VirtualDisplay Start()
    {
        // A number that is taken makes Xvfb quit; then the next one is tried.
        for (int n = 200 + Environment.ProcessId % 300; ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var watch = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && watch.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(50);
            if (!server.HasExited) return new VirtualDisplay(server, $":{n}");
            server.Dispose();
        }
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}
