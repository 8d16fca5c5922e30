using ShelfSort.Autoplay;

// dotnet run --project tools/ShelfSort.Autoplay -c Release -- --levels 1-100 --seeds 20
// Plays every level with every seed in worker processes and writes the balance report; exits 1 when a
// board rule broke or a game failed to play, 2 on a bad option. "merge DIR... --out DIR" joins shards.
if (args.Length > 0 && args[0] == "merge") return Merge.Run(args[1..]);
RunOptions options;
try
{
    options = RunOptions.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine("autoplay: " + e.Message);
    Console.Error.WriteLine(RunOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(RunOptions.Usage);
    return 0;
}
if (options.Worker) return Worker.Run(options);
if (options.Trace) return TracedGame.Run(options);
try
{
    // Before the games, so a folder that cannot be written is known at once, not after the run.
    Directory.CreateDirectory(options.Out);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"autoplay: the report folder \"{options.Out}\" cannot be made: {e.Message}");
    return 2;
}
return await Campaign.Run(options);
