/*
 * Turns shard folders into one report: Run parses the arguments, Join builds a single RunSummary,
 * and ReportWriter writes it out. Join loads each folder through Read, then compares the run
 * records, the shard numbers and finally the games, and later checks lean on earlier ones. A
 * folder that cannot be read or does not fit becomes a MergeException, which Run prints with the
 * usage text.
 */
using System.Text.Json;
using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>
/// Joins the folders of a sharded run into the report the whole run would have written: the shards
/// must be of one run and all there, each once, with every game of the run between them.
/// </summary>
public static class Merge
{
    public const string Usage = "usage: ShelfSort.Autoplay merge DIR... [--out DIR]";

    /// <summary>
    /// Returns 0 when the merged run is clean, 1 when the report was written but the run is not
    /// clean, and 2 when arguments, shards or output folder stop the merge.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var folders = new List<string>();
        string outFolder = Path.Combine("artifacts", "autoplay");
        for (int i = 0; i < args.Count; i++)
        {
            // A trailing --out with no folder after it falls through to the next branch and is
            // refused as an unknown option. When --out is repeated, the last one wins.
            if (args[i] == "--out" && i + 1 < args.Count) outFolder = args[++i];
            else if (args[i].StartsWith("--", StringComparison.Ordinal)) return Bad($"merge takes the shards' folders and --out DIR, not \"{args[i]}\"");
            else folders.Add(args[i]);
        }
        if (folders.Count == 0) return Bad("merge needs the shards' folders");
        RunSummary run;
        try
        {
            run = Join(folders, outFolder);
        }
        catch (MergeException e)
        {
            return Bad(e.Message);
        }
        string page;
        try
        {
            page = ReportWriter.Write(run, outFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Bad($"the report cannot be written to \"{outFolder}\": {e.Message}");
        }
        Console.WriteLine($"merged {folders.Count} shards: {run.Games} games, {run.Wins} won, {run.Violations} violations, {run.Errors} failed to play, {run.Frames:N0} frames");
        Console.WriteLine("report: " + page);
        return run.Clean ? 0 : 1;
    }

    static int Bad(string message)
    {
        Console.Error.WriteLine("autoplay merge: " + message);
        Console.Error.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// Needs at least one folder, since the first is the yardstick for the others; Run refuses an
    /// empty list beforehand.
    /// </summary>
    public static RunSummary Join(IReadOnlyList<string> folders, string outFolder)
    {
        var shards = folders.Select(Read).ToList();
        var first = shards[0].Record;
        // Games is compared as text and leaves out shard, times and workers, which may differ
        // between shards of one run.
        foreach (var (folder, record, _) in shards)
            if (record.Games != first.Games)
                throw new MergeException($"\"{folder}\" is of another run ({record.Games}) than \"{shards[0].Folder}\" ({first.Games})");
        var parts = shards.Select(s => (s.Folder, Shard: ShardOf(s.Folder, s.Record))).ToList();
        int count = parts[0].Shard.Count;
        // With no mismatch FirstOrDefault gives a default tuple, whose null Folder makes the
        // pattern fail.
        if (parts.FirstOrDefault(p => p.Shard.Count != count) is { Folder: not null } other)
            throw new MergeException($"\"{other.Folder}\" is shard {other.Shard} and \"{parts[0].Folder}\" shard {parts[0].Shard}: one run has one count of shards");
        foreach (var twice in parts.GroupBy(p => p.Shard.Index).Where(g => g.Count() > 1))
            throw new MergeException($"shard {twice.Key}/{count} is given twice: {string.Join(", ", twice.Select(p => $"\"{p.Folder}\""))}");
        // With a count of 4 and shards 1, 2 and 4 given, this leaves 3, reported as "3/4".
        var missing = Enumerable.Range(1, count).Except(parts.Select(p => p.Shard.Index)).ToList();
        if (missing.Count > 0) throw new MergeException($"shard {string.Join(", ", missing.Select(i => $"{i}/{count}"))} is missing");

        RunOptions options;
        // Options sets no shard, so the result describes the whole run, whichever record it came
        // from.
        try { options = first.Options(outFolder); }
        catch (UsageException e) { throw new MergeException($"\"{shards[0].Folder}\" names a run no option makes: {e.Message}"); }
        var games = shards.SelectMany(s => s.Games).ToList();
        var repeated = games.GroupBy(g => (g.Level, g.Persona, g.Seed)).FirstOrDefault(g => g.Count() > 1);
        if (repeated != null)
            throw new MergeException($"level {repeated.Key.Level}, seed {repeated.Key.Seed}, {repeated.Key.Persona} is in more than one shard");
        // Repeats are ruled out above, so a duplicate cannot hide a lost game in this count.
        if (games.Count != options.Games)
            throw new MergeException($"the shards hold {games.Count} games, and the run has {options.Games}");
        // Shards count as running side by side: walls of 100 and 120 seconds give 120, while
        // processor seconds of 300 and 340 give 640.
        var time = new RunTime(shards.Min(s => s.Record.StartedAt), shards.Max(s => s.Record.WallSeconds), shards.Sum(s => s.Record.CpuSeconds),
                               shards.Sum(s => s.Record.Workers), count);
        return new RunSummary(options, time, games);
    }

    static Shard ShardOf(string folder, RunRecord record)
    {
        try { return Shard.Parse(record.Shard); }
        catch (UsageException) { throw new MergeException($"\"{folder}\" names no shard I/N in its {RunRecord.FileName}"); }
    }

    static (string Folder, RunRecord Record, List<AutoplayResult> Games) Read(string folder)
    {
        string record = Path.Combine(folder, RunRecord.FileName), games = Path.Combine(folder, ReportWriter.GamesName);
        try
        {
            // The record is parsed before the games file is opened, so a bad record is reported
            // first.
            return (folder, RunRecord.FromJson(File.ReadAllText(record)), CsvFiles.ReadGames(File.ReadAllText(games)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing folder or file also lands here, as both exceptions derive from
            // IOException.
            throw new MergeException($"\"{folder}\" holds no shard to merge: {e.Message}");
        }
        catch (JsonException e)
        {
            throw new MergeException($"\"{record}\" cannot be read: {e.Message}");
        }
        catch (FormatException e)
        {
            throw new MergeException($"\"{games}\" cannot be read: {e.Message}");
        }
    }
}

public sealed class MergeException(string message) : Exception(message);
