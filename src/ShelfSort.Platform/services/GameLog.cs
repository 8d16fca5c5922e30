namespace ShelfSort.Platform;

public enum LogLevel { Info, Warning, Error }

/// <param name="FileOnly">For the log file only (a library's own chatter, say): the console leaves it out.</param>
public readonly record struct LogLine(LogLevel Level, string Text, bool FileOnly = false);

/// <summary>The log at three levels; lines go to every attached sink (console, file, test capture).</summary>
public sealed class GameLog
{
    readonly List<Action<LogLine>> sinks = new();
    readonly object gate = new();

    public void AddSink(Action<LogLine> sink) { lock (gate) sinks.Add(sink); }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text, bool fileOnly = false)
    {
        var line = new LogLine(level, text, fileOnly);
        lock (gate)
            foreach (var sink in sinks)
            {
                try { sink(line); } catch { /* a failing sink must not take the game down */ }
            }
    }

    /// <summary>Keeps every line in memory; for tests and bug reports.</summary>
    public List<LogLine> Capture()
    {
        var lines = new List<LogLine>();
        AddSink(l => { lock (lines) lines.Add(l); });
        return lines;
    }

    /// <summary>
    /// Appends lines to a file, creating it 0600 in a 0700 folder. A link or anything else in the
    /// file's place is set aside, never written through; problems are reported once and then ignored.
    /// </summary>
    public void AddFile(string path)
    {
        string? setAside = null;
        try
        {
            PrivateFiles.EnsureFolder(Path.GetDirectoryName(path)!);
            FileStream stream;
            try { stream = PrivateFiles.OpenAppend(path); }
            catch (IOException) when (PrivateFiles.KindOf(path) is not (FileKind.Regular or FileKind.Missing))
            {
                setAside = $"{PrivateFiles.KindOf(path).Described()} was in the log's place; it is kept as {KeptAside.Move(path, DateTime.Now)}";
                stream = PrivateFiles.OpenAppend(path);
            }
            var writer = new StreamWriter(stream) { AutoFlush = true };
            AddSink(l => writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Tag(l.Level)} {l.Text}"));
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} cannot be written ({e.Message}); logging to the console only");
        }
        if (setAside != null) Warning(char.ToUpperInvariant(setAside[0]) + setAside[1..]);
    }

    /// <summary>The file lines are appended to; null while the log has none.</summary>
    public string? FilePath { get; private set; }

    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
