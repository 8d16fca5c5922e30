using ShelfSort.Campaigns;

// dotnet run --project bench/ShelfSort.Campaigns -c Release -- <campaign> [options]
return args.FirstOrDefault() switch
{
    "crash-writes" => CrashDuringWrites.Command(args[1..]),
    "damaged-saves" => DamagedSaves.Command(args[1..]),
    "bad-input" => BadInput.Command(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("""
        usage: ShelfSort.Campaigns <campaign> [options]
          crash-writes  [--cycles 500] [--seed N]    kill a writer of the settings store at random moments
          damaged-saves [--game DLL] [--parallel 4]  start the real game on each damaged settings folder
          bad-input     [--game DLL] [--parallel 4]  start the real game with bad flags and configuration files
        """);
    return 2;
}
