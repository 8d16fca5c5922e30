using ScottPlot;

namespace ShelfSort.Autoplay;

/// <summary>The report's charts, drawn by ScottPlot and kept as SVG text to go inside the page.</summary>
public static class Charts
{
    public const int Width = 1200, Height = 420;

    public static readonly Color Fine = Color.FromHex("#4C9F70"), Tight = Color.FromHex("#E0A030"), Hard = Color.FromHex("#C8413A");

    public static Color Of(Difficulty d) => d switch { Difficulty.Hard => Hard, Difficulty.Tight => Tight, _ => Fine };

    public static string WinRate(IReadOnlyList<LevelSummary> levels)
    {
        var plot = NewPlot("Games won, by level", "Games won (%)", levels);
        plot.Add.Bars(levels.Select(l => new Bar { Position = l.Level, Value = 100 * l.WinRate, FillColor = Of(l.Difficulty), LineWidth = 0 }).ToList());
        var half = plot.Add.HorizontalLine(100 * LevelSummary.HardBelow, 1, Colors.Black.WithAlpha(0.45), LinePattern.Dashed);
        half.LegendText = $"hard below {100 * LevelSummary.HardBelow:0} %";
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "fine", FillColor = Fine });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "tight", FillColor = Tight });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "hard", FillColor = Hard });
        plot.ShowLegend(Edge.Bottom);
        plot.Axes.SetLimitsY(0, 105);
        return Svg(plot);
    }

    public static string TimeUsed(IReadOnlyList<LevelSummary> levels)
    {
        var plot = NewPlot("Time the won games used, by level", "Time used (% of the limit)", levels);
        var won = levels.Where(l => l.MedianShareWon != null).ToList();
        var median = plot.Add.Bars(won.Select(l => new Bar { Position = l.Level, Value = 100 * l.MedianShareWon!.Value, FillColor = Color.FromHex("#5B7FB8"), LineWidth = 0 }).ToList());
        var worst = plot.Add.ScatterPoints(won.Select(l => (double)l.Level).ToArray(), won.Select(l => 100 * l.WorstShareWon!.Value).ToArray());
        worst.MarkerShape = MarkerShape.FilledTriangleDown;
        worst.MarkerSize = 7;
        worst.Color = Color.FromHex("#2E3A59");
        worst.LegendText = "slowest win";
        var limit = plot.Add.HorizontalLine(100, 1.5f, Hard, LinePattern.Dashed);
        limit.LegendText = "the limit";
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "median win", FillColor = Color.FromHex("#5B7FB8") });
        plot.ShowLegend(Edge.Bottom);
        double top = won.Count == 0 ? 100 : Math.Max(100, won.Max(l => 100 * l.WorstShareWon!.Value));
        plot.Axes.SetLimitsY(0, top * 1.12);
        return Svg(plot);
    }

    /// <summary>
    /// Where the lost games stood when the time ran out: level across, the triples the goals still
    /// wanted up (the last row gathers <paramref name="rows"/> and more), the share of the level's games as colour.
    /// </summary>
    public static string WhereLost(IReadOnlyList<LevelSummary> levels, int rows = 10)
    {
        var plot = NewPlot("Where the levels are lost: triples still wanted when the time ran out", "Triples short at time-out", levels);
        plot.Axes.Left.SetTicks(Enumerable.Range(1, rows).Select(n => (double)n).ToArray(),
                                Enumerable.Range(1, rows).Select(n => n < rows ? $"{n}" : $"{n}+").ToArray());
        plot.Axes.SetLimitsY(0.5, rows + 0.5);
        if (levels.All(l => l.ShortWhenLost.Count == 0))
        {
            // The plot cannot scale a map without a single cell.
            plot.Add.Annotation("No game was lost", Alignment.MiddleCenter);
            return Svg(plot);
        }
        int first = levels.Min(l => l.Level), last = levels.Max(l => l.Level);
        var share = new double[rows, last - first + 1];
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < share.GetLength(1); col++) share[row, col] = double.NaN;
        double most = 0;
        foreach (var level in levels)
            foreach (var missing in level.ShortWhenLost)
            {
                // Row 0 is drawn at the top: the most triples short.
                int row = rows - Math.Clamp(missing, 1, rows), col = level.Level - first;
                share[row, col] = (double.IsNaN(share[row, col]) ? 0 : share[row, col]) + 100.0 / level.Games;
                most = Math.Max(most, share[row, col]);
            }
        var map = plot.Add.Heatmap(share);
        // The scale ends at the largest share, rounded up, so a few losses still show.
        map.ManualRange = new ScottPlot.Range(0, Math.Max(20, Math.Ceiling(most / 10) * 10));
        map.Colormap = new ScottPlot.Colormaps.Inferno().Reversed();
        map.NaNCellColor = Colors.Transparent;
        map.Extent = new CoordinateRect(first - 0.5, last + 0.5, 0.5, rows + 0.5);
        var bar = plot.Add.ColorBar(map);
        bar.Label = "Share of the level's games (%)";
        return Svg(plot);
    }

    // ScottPlot falls back on Skia's default face, a serif one on many Linux machines; the page is set in a sans face.
    static readonly Lazy<string> SansFace = new(() =>
    {
        var installed = SkiaSharp.SKFontManager.Default.FontFamilies.ToHashSet(StringComparer.OrdinalIgnoreCase);
        return new[] { "DejaVu Sans", "Liberation Sans", "Noto Sans", "Arial", "Helvetica" }.FirstOrDefault(installed.Contains) ?? Fonts.Sans;
    });

    static Plot NewPlot(string title, string yLabel, IReadOnlyList<LevelSummary> levels)
    {
        var plot = new Plot();
        plot.Font.Set(SansFace.Value);
        plot.Title(title, 18);
        plot.XLabel("Level", 15);
        plot.YLabel(yLabel, 15);
        if (levels.Count > 0) plot.Axes.SetLimitsX(levels.Min(l => l.Level) - 0.8, levels.Max(l => l.Level) + 0.8);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Grid.XAxisStyle.IsVisible = false;
        return plot;
    }

    /// <summary>The chart's SVG, given a view box so the page can scale it to a narrower window.</summary>
    static string Svg(Plot plot)
    {
        var svg = plot.GetSvgXml(Width, Height);
        int at = svg.IndexOf("<svg ", StringComparison.Ordinal);
        return at < 0 ? svg : svg.Insert(at + 5, $"viewBox=\"0 0 {Width} {Height}\" ");
    }
}
