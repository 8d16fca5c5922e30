using System.Text.Json.Nodes;
using ShelfSort.Automation;
using ShelfSort.Autoplay;
using SkiaSharp;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The balance report opened in a real browser, on a desktop window and on a phone's.</summary>
public class ReportInBrowserTests
{
    const int Levels = 12;

    /// <summary>Three personas over twelve levels, four seeds each: wins, narrow losses and hopeless ones, so every chart has something to draw.</summary>
    static string WriteReport(TempFolder folder)
    {
        var options = RunOptions.Parse(["--levels", $"1-{Levels}", "--seeds", "4", "--persona", "expert,casual,novice"]);
        var games = GameJob.All(options).Select(j =>
        {
            int skill = j.Persona == Persona.Expert ? 0 : j.Persona == Persona.Casual ? 1 : 2;
            bool won = (j.Level + j.Seed + 2 * skill) % 5 < 4 - skill;
            return new AutoplayResult
            {
                Level = j.Level, Seed = j.Seed, Persona = j.Persona.Name, Won = won, LimitSeconds = 100, SecondsUsed = won ? 40 + 10 * skill + j.Seed : 100,
                Moves = 50, Triples = 15, Stars = won ? 3 : 1, Coins = 70, GoalProgress = won ? 1 : 0.6, TriplesShort = won ? 0 : 1 + (j.Level + j.Seed) % 12, Frames = 6000,
            };
        });
        return ReportWriter.Write(new RunSummary(options, new RunTime(DateTime.Now, 10, 90, 9), games), folder.Path);
    }

    const string ChartBoxes = "[...document.querySelectorAll('figure svg')].map(s => { const r = s.getBoundingClientRect(); return [r.left + scrollX, r.top + scrollY, r.width, r.height]; })";

    [SkippableTheory]
    [InlineData(1280, 800, false)]
    [InlineData(390, 844, true)]
    public void The_report_loads_alone_draws_every_chart_and_reads_on_the_window(int width, int height, bool phone)
    {
        Skip.IfNot(HeadlessBrowser.Available, $"needs Chromium at {HeadlessBrowser.Program} (Debian package chromium; see .ci/run)");
        using var folder = new TempFolder();
        var page = new Uri(WriteReport(folder)).AbsoluteUri;
        using var browser = new HeadlessBrowser();

        browser.Open(page, width, height, phone);

        Assert.Empty(browser.Problems);
        // The page and the charts' own pictures, written into it, and nothing else.
        Assert.All(browser.Requests, url => Assert.True(url == page || url.StartsWith("data:", StringComparison.Ordinal), $"the page asked for {url}"));
        Assert.Equal(Levels, browser.Evaluate("document.querySelectorAll('#levels tbody tr').length")!.GetValue<int>());
        // Nothing sideways beyond the window: wide tables scroll in their own box.
        Assert.True(browser.Evaluate("document.documentElement.scrollWidth")!.GetValue<int>() <= width, "the page is wider than the window");
        Assert.True(browser.Evaluate("parseFloat(getComputedStyle(document.querySelector('figcaption')).fontSize)")!.GetValue<double>() >= 12);

        var charts = browser.Evaluate(ChartBoxes)!.AsArray();
        Assert.Equal(1 + 3 * 3, charts.Count); // the personas side by side, then each persona's three
        foreach (var box in charts.Select(c => c!.AsArray().Select(v => v!.GetValue<double>()).ToArray()))
        {
            // As wide as the page, and on a phone wide enough to read, scrolling in its own box.
            Assert.InRange(box[2], 0.9 * Math.Clamp(width - 32, 760, 1200), 1200);
            using var picture = SKBitmap.Decode(browser.Picture(box[0], box[1], box[2], box[3]));
            Assert.True(InkShare(picture) > 0.03, $"the chart at y {box[1]:0} is nearly blank at {width} px");
        }
    }

    /// <summary>The share of the picture's pixels that are not the white background.</summary>
    static double InkShare(SKBitmap picture)
    {
        int ink = 0;
        for (int y = 0; y < picture.Height; y += 2)
            for (int x = 0; x < picture.Width; x += 2)
                if (picture.GetPixel(x, y) is var c && c.Red + c.Green + c.Blue < 3 * 235) ink++;
        return ink / (picture.Width / 2.0 * (picture.Height / 2.0));
    }
}
