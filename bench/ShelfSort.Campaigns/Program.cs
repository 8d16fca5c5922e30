/*
 * Picks a campaign by the first argument, hands it the rest as options and returns its result as
 * the exit status.
 */
using ShelfSort.Campaigns;

// dotnet run --project bench/ShelfSort.Campaigns -c Release -- <campaign> [options]
var campaigns = new Dictionary<string, Func<Options, int>>
{
    ["play"] = PlayCampaign.Run,
    ["soak"] = SoakCampaign.Run,
    ["crash-writes"] = CrashDuringWrites.Command,
    ["damaged-saves"] = DamagedSaves.Command,
    ["bad-input"] = BadInput.Command,
    ["desktop-life"] = DesktopLife.Command,
};

if (args.Length == 0 || !campaigns.TryGetValue(args[0], out var campaign))
{
    Console.Error.WriteLine($"usage: <campaign> [--name value ...]; campaigns: {string.Join(", ", campaigns.Keys)}");
    return 2;
}
try
{
    // Options are parsed here but read inside the campaign, so both calls need the try.
    return campaign(new Options(args[1..]));
}
catch (OptionException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
