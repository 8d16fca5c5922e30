/*
 * Turns the arguments after the campaign's name into a lookup by name; its readers return the
 * caller's fallback for an absent name, and malformed input throws OptionException, which ends the
 * program with status 2.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace ShelfSort.Campaigns;

public sealed class OptionException(string message) : Exception(message);

/// <summary>A campaign's options, given as --name value pairs; each campaign reads the ones it knows.</summary>
public sealed class Options
{
    readonly Dictionary<string, string> values = new();

    public Options(string[] args)
    {
        for (int i = 0; i < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new OptionException($"expected --name value, got \"{args[i]}\"");
            // Stored without the dashes, so "--seeds 5" becomes "seeds" with "5"; a repeated name
            // keeps its last value.
            values[args[i][2..]] = args[i + 1];
        }
    }

    public long Number(string name, long fallback)
    {
        if (!values.TryGetValue(name, out var text)) return fallback;
        // Text that is negative, fractional or too big for a long throws; the fallback covers only
        // an absent name.
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
            ? n
            : throw new OptionException($"--{name} takes a whole number of 0 or more");
    }

    [return: NotNullIfNotNull(nameof(fallback))]
    public string? Text(string name, string? fallback) => values.TryGetValue(name, out var text) ? text : fallback;
}
