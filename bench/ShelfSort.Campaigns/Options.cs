using System.Globalization;

namespace ShelfSort.Campaigns;

/// <summary>The campaigns' few options: "--name value" pairs after the campaign's name.</summary>
static class Options
{
    public static string Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return null;
        return i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{name} needs a value");
    }

    /// <summary>"--game DLL" runs the campaign against another build of the game (an older one, to see a fault it finds).</summary>
    public static void ChooseGame(string[] args)
    {
        if (Text(args, "--game") is { } game) GameRun.Executable = Path.GetFullPath(game);
    }

    public static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        throw new ArgumentException($"{name} needs a whole number");
    }
}
