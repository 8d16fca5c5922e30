using ScottPlot;

namespace ShelfSort.Autoplay;

/// <summary>The report's charts, drawn by ScottPlot and kept as SVG text to go inside the page.</summary>
public static class Charts
{
    public const int Width = 1200, Height = 420;

    public static readonly Color Fine = Color.FromHex("#4C9F70"), Tight = Color.FromHex("#E0A030"), Hard = Color.FromHex("#C8413A");

    public static Color Of(Difficulty d) => d switch { Difficulty.Hard => Hard, Difficulty.Tight => Tight, _ => Fine };

    public static string WinRate(IReadOnlyList<LevelSummary> levels, string whose = "")
    {
        var plot = NewPlot("Games won, by level" + whose, "Games won (%)", levels);
        plot.Add.Bars(levels.Select(l => new Bar { Position = l.Level, Value = 100 * l.WinRate, FillColor = Of(l.Difficulty), LineWidth = 0 }).ToList());
        if (levels.Count > 0)
        {
            var interval = plot.Add.ErrorBar(levels.Select(l => (double)l.Level).ToArray(), levels.Select(l => 100 * l.WinRate).ToArray(), new double[levels.Count]);
            interval.YErrorNegative = levels.Select(l => 100 * (l.WinRate - l.WinInterval.Low)).ToArray();
            interval.YErrorPositive = levels.Select(l => 100 * (l.WinInterval.High - l.WinRate)).ToArray();
            interval.Color = Colors.Black.WithAlpha(0.55);
            interval.LegendText = "95 % interval";
        }
        var half = plot.Add.HorizontalLine(100 * LevelSummary.HardBelow, 1, Colors.Black.WithAlpha(0.45), LinePattern.Dashed);
        half.LegendText = $"hard below {100 * LevelSummary.HardBelow:0} %";
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "fine", FillColor = Fine });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "tight", FillColor = Tight });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "hard", FillColor = Hard });
        plot.ShowLegend(Edge.Bottom);
        plot.Axes.SetLimitsY(0, 105);
        return Svg(plot);
    }

    static readonly Color[] PersonaColors = [Color.FromHex("#2E5EAA"), Color.FromHex("#E08A1E"), Color.FromHex("#B8336A")];

    /// <summary>Every persona's win rate by level as a line, its 95 % interval as a band of the same colour.</summary>
    public static string PersonasWinRate(RunSummary run)
    {
        var plot = NewPlot("Games won by each persona, by level", "Games won (%)", run.Levels);
        for (int p = 0; p < run.Personas.Count; p++)
        {
            var levels = run.Of(run.Personas[p]);
            if (levels.Count == 0) continue;
            var colour = PersonaColors[p % PersonaColors.Length];
            double[] xs = levels.Select(l => (double)l.Level).ToArray();
            var band = plot.Add.FillY(xs, levels.Select(l => 100 * l.WinInterval.Low).ToArray(), levels.Select(l => 100 * l.WinInterval.High).ToArray());
            band.FillColor = colour.WithAlpha(0.16);
            band.LineWidth = 0;
            var line = plot.Add.Scatter(xs, levels.Select(l => 100 * l.WinRate).ToArray());
            line.Color = colour;
            line.LineWidth = 2;
            line.MarkerSize = 4;
            line.LegendText = run.Personas[p].Name;
        }
        plot.Add.HorizontalLine(100 * LevelSummary.HardBelow, 1, Colors.Black.WithAlpha(0.45), LinePattern.Dashed).LegendText = "half the games";
        plot.ShowLegend(Edge.Bottom);
        plot.Axes.SetLimitsY(0, 105);
        return Svg(plot);
    }

    public static string TimeUsed(IReadOnlyList<LevelSummary> levels, string whose = "")
    {
        var plot = NewPlot("Time the won games used, by level" + whose, "Time used (% of the limit)", levels);
        var won = levels.Where(l => l.MedianShareWon != null).ToList();
        plot.Add.Bars(won.Select(l => new Bar { Position = l.Level, Value = 100 * l.MedianShareWon!.Value, FillColor = Color.FromHex("#5B7FB8"), LineWidth = 0 }).ToList());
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
    /// Each cell is a rectangle of its own, centred on its level and row, so it stays sharp and in its
    /// column at any size the page is shown.
    /// </summary>
    public static string WhereLost(IReadOnlyList<LevelSummary> levels, string whose = "", int rows = 10)
    {
        var plot = NewPlot("Where the levels are lost: triples still wanted when the time ran out" + whose, "Triples short at time-out", levels);
        plot.Axes.Left.SetTicks(Enumerable.Range(1, rows).Select(n => (double)n).ToArray(),
                                Enumerable.Range(1, rows).Select(n => n < rows ? $"{n}" : $"{n}+").ToArray());
        plot.Axes.SetLimitsY(0.5, rows + 0.5);
        var share = new Dictionary<(int Level, int Row), double>();
        foreach (var level in levels)
            foreach (var missing in level.ShortWhenLost)
            {
                var cell = (level.Level, Math.Clamp(missing, 1, rows));
                share[cell] = share.GetValueOrDefault(cell) + 100.0 / level.Games;
            }
        if (share.Count == 0)
        {
            plot.Add.Annotation("No game was lost", Alignment.MiddleCenter);
            return Svg(plot);
        }
        // The scale ends at the largest share, rounded up, so a few losses still show.
        var scale = new ShareScale(new ScottPlot.Colormaps.Inferno().Reversed(), Math.Max(20, Math.Ceiling(share.Values.Max() / 10) * 10));
        foreach (var ((level, row), value) in share)
        {
            var cell = plot.Add.Rectangle(level - 0.5, level + 0.5, row - 0.5, row + 0.5);
            cell.FillColor = scale.ColorOf(value);
            cell.LineWidth = 0;
        }
        var bar = plot.Add.ColorBar(scale);
        bar.Label = "Share of the level's games (%)";
        return Svg(plot);
    }

    /// <summary>The heat map's colours from 0 to the top share, for the cells and the colour bar beside them.</summary>
    sealed class ShareScale(IColormap colormap, double top) : IHasColorAxis
    {
        public IColormap Colormap { get; set; } = colormap;

        public ScottPlot.Range GetRange() => new(0, top);

        public Color ColorOf(double value) => Colormap.GetColor(value / top);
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
