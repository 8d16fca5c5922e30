/*
 * Turns the text a finished run printed into numbers by matching three known sentences. The
 * steady-frame summary is required, while the two start-up times become NaN when their line is
 * absent, so one parser serves programs that print different lines. The patterns are tied to the
 * printed wording and must change together with it.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ShelfSort.Bench.Window;

/// <summary>What one run of the game or the hand-written loop reported about itself.</summary>
public sealed partial record RunFigures(
    double FirstFrameSeconds, double FirstMenuSeconds, long SteadyFrames, double FrameP50Ms, double FrameP99Ms,
    double MainThreadMs, double ProcessMs, double BytesPerFrame, double PeakMiB)
{
    [GeneratedRegex(@"First frame shown ([\d.]+) s")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"MainMenu first shown ([\d.]+) s")]
    private static partial Regex FirstMenu();

    /// <summary>
    /// Parse reads the seven groups by position, in the order of the record's last seven
    /// parameters.
    /// </summary>
    [GeneratedRegex(@"(\d+) steady frames in .*?: frame time p50 ([\d.]+) ms, p99 ([\d.]+) ms; main thread ([\d.]+) ms CPU a frame, whole process ([\d.]+) ms; ([\d.]+) bytes allocated a frame; peak memory ([\d.]+) MiB")]
    private static partial Regex Steady();

    public static RunFigures Parse(string output)
    {
        var steady = Steady().Match(output);
        if (!steady.Success) throw new InvalidOperationException("the run printed no steady-frame summary:\n" + output);
        // Invariant culture keeps "16.67" from being misread where the comma is the decimal sign.
        double Number(Match m, int group) => m.Success ? double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : double.NaN;
        return new RunFigures(
            Number(FirstFrame().Match(output), 1), Number(FirstMenu().Match(output), 1), (long)Number(steady, 1),
            Number(steady, 2), Number(steady, 3), Number(steady, 4), Number(steady, 5), Number(steady, 6), Number(steady, 7));
    }
}
