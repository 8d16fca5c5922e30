using System.ComponentModel;
using System.Diagnostics;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Speech;

/// <summary>
/// Speaks through speech-dispatcher's <c>spd-say</c>, found on the PATH. Each line is one run of the
/// program with its cancel option (so it cuts off the line before it) and the text as a single
/// argument, never through a shell, in the line's language. The runs happen one after another on a background task, so the
/// frame never waits; a program that cannot be started turns the speaker off with one log line.
/// </summary>
public sealed class SpdSaySpeaker : ISpeaker
{
    public const string Program = "spd-say";
    // Lines waiting beyond this are dropped oldest first: each would cut off the one before anyway.
    const int MostWaiting = 256;

    readonly string? path;
    readonly GameLog log;
    readonly Queue<(string Line, string Language)> waiting = new();
    readonly object gate = new();
    Task running = Task.CompletedTask;
    volatile bool broken;

    public SpdSaySpeaker(GameLog log, string? pathVariable = null)
    {
        this.log = log;
        path = FindOnPath(Program, pathVariable ?? Environment.GetEnvironmentVariable("PATH"));
    }

    public bool Available => path != null && !broken;

    public void Say(string line, Language language)
    {
        if (!Available || string.IsNullOrWhiteSpace(line)) return;
        lock (gate)
        {
            if (waiting.Count >= MostWaiting) waiting.Dequeue();
            waiting.Enqueue((line, VoiceOf(language)));
            if (running.IsCompleted) running = Task.Run(Drain);
        }
    }

    /// <summary>Ends once every line asked for so far has been handed to the service.</summary>
    public Task Idle()
    {
        lock (gate) return running;
    }

    /// <summary>The language code speech-dispatcher's voices go by: the language without its region or script ("pt-BR" is "pt"); English for the pseudo-language.</summary>
    public static string VoiceOf(Language language)
    {
        if (language == Language.Pseudo) return Language.English.Tag;
        int dash = language.Tag.IndexOf('-');
        return dash < 0 ? language.Tag : language.Tag[..dash];
    }

    void Drain()
    {
        while (true)
        {
            (string Line, string Language) next;
            lock (gate)
            {
                if (!waiting.TryDequeue(out next)) return;
            }
            Speak(next.Line, next.Language);
        }
    }

    void Speak(string line, string language)
    {
        if (broken || path == null) return;
        var info = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("-l");
        info.ArgumentList.Add(language);
        info.ArgumentList.Add("-C");
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(line);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            broken = true;
            log.Warning($"Read aloud stopped: {Program} could not be started ({e.Message})");
        }
    }

    /// <summary>The first executable file of the name in the PATH's folders; null when there is none.</summary>
    public static string? FindOnPath(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var folder in pathVariable.Split(Path.PathSeparator))
        {
            // An empty entry would mean the working folder; a program is never taken from there.
            if (folder.Length == 0 || !Path.IsPathRooted(folder)) continue;
            var candidate = Path.Combine(folder, name);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
