using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using ShelfSort.Automation;

namespace ShelfSort.Bench.Headless;

/// <summary>
/// Whole games of the autoplayer as the balance report plays them: the real play scene, every frame
/// stepped and checked against the board's rules, one game an operation, on one thread. Its
/// operations a second are games a second on one core: level 1 is won in a few seconds of game time,
/// level 30 in about half its limit, level 100 mostly plays its whole 210 s.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GamesPerSecond))]
public class AutoplayBenchmarks
{
    [Params(1, 30, 100)]
    public int Level;

    [Benchmark(Description = "autoplayed game")]
    public AutoplayResult Game() => Autoplayer.Play(Level, seed: 1);

    sealed class GamesPerSecond : ManualConfig
    {
        public GamesPerSecond() => AddColumn(StatisticColumn.OperationsPerSecond);
    }
}
