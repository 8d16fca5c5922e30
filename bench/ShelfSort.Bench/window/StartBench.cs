using System.Globalization;
using System.Text.RegularExpressions;
using ShelfSort.Automation;

namespace ShelfSort.Bench.Window;

/// <summary>
/// Process start to first frame: the game and the hand-written loop, each started for one frame, in
/// interleaved pairs on one virtual display, so both meet the machine as it is at that moment; the
/// ratio is taken pair by pair. A returning player's start: one pair first, not counted, fills the
/// game's picture cache as an earlier start would have.
/// </summary>
public sealed partial class StartBench(string game, string handLoop, string work, Launcher launcher)
{
    [GeneratedRegex(@"First frame shown ([\d.]+) s")]
    private static partial Regex FirstFrame();

    public void Run(int pairs)
    {
        var replay = Path.Combine(work, "replay");
        ReplayFrame.Write(replay, WindowBench.WindowScale, WindowBench.Seed);
        var data = ReturningPlayer.Folder(work, "start");
        Console.WriteLine($"Start: {pairs} interleaved pairs, one frame each; game: {game}");
        Pair(replay, data);
        var games = new List<double>();
        var loops = new List<double>();
        var ratios = new List<double>();
        for (int i = 1; i <= pairs; i++)
        {
            var (g, l) = Pair(replay, data);
            games.Add(g);
            loops.Add(l);
            ratios.Add(g / l);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  pair {i}: game {g:F2} s, loop {l:F2} s, {g / l:F2}×"));
        }
        var figures = string.Create(CultureInfo.InvariantCulture,
            $"process start to first frame, medians of {pairs} interleaved pairs: game {Median.Of(games):F2} s, hand-written Raylib loop {Median.Of(loops):F2} s; " +
            $"game / loop pair by pair {Median.Of(ratios):F2}× ({ratios.Min():F2}–{ratios.Max():F2}×)");
        Console.WriteLine(figures);
        FiguresFile.Write("bench-start", FiguresFile.CommandLine("bench/ShelfSort.Bench"), figures, build: $"the game at {Path.GetRelativePath(Environment.CurrentDirectory, game)}");
    }

    (double Game, double Loop) Pair(string replay, string[] data)
    {
        double gameSeconds, loopSeconds;
        using (var run = launcher.Start(game, [.. data, "--frames", "1"])) gameSeconds = Seconds(run.Finish());
        using (var run = launcher.Start(handLoop, [replay, "1"])) loopSeconds = Seconds(run.Finish());
        return (gameSeconds, loopSeconds);
    }

    static double Seconds(string output)
    {
        var m = FirstFrame().Match(output);
        if (!m.Success) throw new InvalidOperationException("the run printed no first frame:\n" + output);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
