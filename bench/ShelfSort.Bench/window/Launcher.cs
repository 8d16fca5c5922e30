/*
 * Launcher runs programs against one X display by putting its name in DISPLAY for each child
 * process. Start hands back a Run, which gathers both output streams in one buffer while the
 * program works. A caller may poll that buffer with WaitFor, then calls Finish for the whole text,
 * and disposes the Run so that no process outlives it. Xdotool is the blocking counterpart for
 * short input commands.
 */
using System.Diagnostics;
using System.Text;

namespace ShelfSort.Bench.Window;

/// <summary>Starts the game or the hand-written loop on the virtual display and collects what it prints.</summary>
public sealed class Launcher
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    readonly string display;

    public Launcher(string display) { this.display = display; }

    public sealed class Run : IDisposable
    {
        readonly Process process;
        readonly StringBuilder output = new();

        public Run(Process process)
        {
            this.process = process;
            // The handlers run on other threads than the reader's, and for two streams at once, so
            // each touch of the builder takes the lock.
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string Output { get { lock (output) return output.ToString(); } }
        public bool HasExited => process.HasExited;

        public void WaitFor(string text)
        {
            var watch = Stopwatch.StartNew();
            while (!Output.Contains(text))
            {
                // An exited program ends the wait at once instead of using up the full two
                // minutes, and the exception carries the output so far.
                if (process.HasExited || watch.Elapsed > Patience) throw new TimeoutException($"never printed \"{text}\":\n{Output}");
                Thread.Sleep(20);
            }
        }

        public string Finish()
        {
            if (!process.WaitForExit(Patience)) { process.Kill(entireProcessTree: true); throw new TimeoutException("did not finish:\n" + Output); }
            // The timed wait can return before the last output lines are handled; this one without
            // a limit also waits for both streams to end, so Output is complete.
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"exit status {process.ExitCode}:\n{Output}");
            return Output;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>A path ending in .dll runs under <c>dotnet</c>; anything else is an executable of its own.</summary>
    public Run Start(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        bool managed = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(managed ? "dotnet" : program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The assembly's path must come first: dotnet takes what follows it as the program's own
        // arguments.
        if (managed) info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        // Set after DISPLAY, so an entry of the caller's wins over it.
        if (environment != null) foreach (var (k, v) in environment) info.Environment[k] = v;
        return new Run(Process.Start(info)!);
    }

    public string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
