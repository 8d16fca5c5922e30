/*
 * Builds the balance report of a run as one HTML string. Write creates a single StringBuilder and
 * passes it to one helper a section, so the order of the calls is the order on the page. The
 * helpers take their figures from RunSummary and its LevelSummary rows, while the drawings come
 * from Charts as finished SVG. Text goes through E before it enters the markup, and the lower-case
 * names from Css tie rows, cells and tags to the rules in Style. Nothing is written to disk here;
 * ReportWriter saves the returned string.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ShelfSort.Automation;

namespace ShelfSort.Autoplay;

/// <summary>
/// The balance report as one page that needs nothing else: styles inline, the charts as inline SVG,
/// no script and no outside address.
/// </summary>
public static class HtmlPage
{
    /// <summary>
    /// An upper bound: only levels flagged tight or hard are listed, so the table may be shorter or
    /// missing.
    /// </summary>
    public const int HardestShown = 12;
    /// <summary>
    /// Caps the problem list, so that a rule broken in thousands of games does not swell the page.
    /// </summary>
    const int ProblemsShown = 20;

    /// <summary>
    /// Expects a finished run, and copes with one that has no games: shares fall back to 0 and
    /// missing figures to a dash.
    /// </summary>
    public static string Write(RunSummary run)
    {
        var o = run.Options;
        var page = new StringBuilder();
        string title = $"Shelf Sort level balance: levels {o.LevelsText}, {o.Seeds} seeds each";
        // Gives "the X persona" for one persona and "the personas X, Y" for more, to fit after
        // "by" in the lead sentence.
        string who = run.Personas.Count == 1 ? $"the {run.Personas[0].Name} persona" : "the personas " + string.Join(", ", run.Personas.Select(p => p.Name));
        // Style and RunLine go in unencoded because they are CSS and markup; title and who are
        // text and pass through E. The seed range includes both ends: first seed 1 with 50 seeds
        // reads 1 to 50.
        page.Append($"""
            <!doctype html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{E(title)}</title>
            <style>{Style}</style>
            </head>
            <body>
            <h1>{E(title)}</h1>
            <p class="lead">Played headless through the real play scene and pointer path by {E(who)}, {(o.PowerUps ? "using the free power-ups" : "without power-ups")},
            seeds {o.FirstSeed} to {o.FirstSeed + o.Seeds - 1}.</p>
            {RunLine(run)}
            """);
        Figures(page, run);
        Problems(page, run);
        // Has to stay ahead of the charts, whose captions refer to "the rule above", which is
        // printed here.
        HowItPlays(page, run);
        Personas(page, run);
        Hardest(page, run);
        page.Append("<h2>Charts</h2>\n");
        // Comparing personas needs at least two; with one, its own win-rate chart below shows the
        // same results.
        if (run.Personas.Count > 1)
            Figure(page, Charts.PersonasWinRate(run), "Each persona's share of each level's games won, with its 95 % Wilson interval as a band. Where the bands part, the personas' results differ beyond what the seeds' luck explains.");
        foreach (var persona in run.Personas)
        {
            var levels = run.Of(persona);
            // The persona's name is added to the chart titles only when several sets of charts
            // have to be told apart.
            string whose = run.Personas.Count > 1 ? $" ({persona.Name})" : "";
            Figure(page, Charts.WinRate(levels, whose), "The share of each level's games the player won, the 95 % Wilson interval as a whisker. Colours follow the rule above.");
            Figure(page, Charts.TimeUsed(levels, whose), "How much of the limit the won games needed: the median win as a bar, the slowest win as a triangle. Lost games always use it all.");
            Figure(page, Charts.WhereLost(levels, whose), "Each lost game sits in its level's column at the number of triples its goals still wanted when the time ran out; the colour is the share of the level's games lost there. Dark cells at the bottom are levels lost narrowly, higher ones levels that were out of reach.");
        }
        EveryLevel(page, run);
        // The file names are plain text here and have to agree with LevelsName and GamesName in
        // ReportWriter.
        page.Append("""
            <footer>The same figures are in <code>levels.csv</code> (one row a level and persona) and <code>games.csv</code> (one row a game) beside this page.
            Any game replays move by move with <code>--levels L --first-seed S --seeds 1 --persona P --trace</code>.</footer>
            </body>
            </html>
            """);
        return page.ToString();
    }

    /// <summary>
    /// The one line of the page that tells this run from another of the same games: when and how fast
    /// it ran. Everything else on the page follows from the games alone, so the shards of a run merge
    /// into the page the whole run writes.
    /// </summary>
    public static string RunLine(RunSummary run)
    {
        var t = run.Time;
        // A merged run's wall time is that of its longest shard, not a sum, so the line says so
        // when there is more than one.
        string shards = t.Shards > 1 ? $" in {t.Shards} shards (the longest took the time shown)" : "";
        return $"<p class=\"run\">Run on {t.StartedAt.ToString("d MMMM yyyy, HH:mm", CultureInfo.InvariantCulture)}{shards}: {Duration(t.WallSeconds)} on {t.Workers} workers, " +
               $"{run.GamesPerSecond:0.0} games/s, {t.WorkersBusy:0.0} workers busy on average; {run.GamesPerCoreSecond:0.00} games per core-second, {run.MicrosecondsPerFrame:0.0} µs of processor time a frame, each worker's warm-up included.</p>";
    }

    static void Figures(StringBuilder page, RunSummary run)
    {
        // run.Levels has one entry for each level and persona, so with three personas one level
        // can count three times; the card is then labelled "Hard level results".
        int hard = run.Levels.Count(l => l.Difficulty == Difficulty.Hard), tight = run.Levels.Count(l => l.Difficulty == Difficulty.Tight);
        int levels = run.Options.Levels.Count;
        string per = run.Personas.Count > 1 ? $" × {run.Personas.Count} personas" : "";
        page.Append("<section class=\"cards\">\n");
        Card(page, "Games", $"{run.Games:N0}", $"{levels} levels × {run.Options.Seeds} seeds{per}");
        // The share is over all results, including games that failed to play, which count as not
        // won: 57 wins in 100 results of which 5 failed give 57%. LevelSummary.WinRate leaves
        // failed games out and would give 60%.
        Card(page, "Won", Percent(run.Games == 0 ? 0 : run.Wins / (double)run.Games), $"{run.Wins:N0} games");
        Card(page, run.Personas.Count > 1 ? "Hard level results" : "Hard levels", $"{hard}", $"and {tight} tight");
        // The colour follows Clean, which also needs zero errors, so the card can show 0
        // violations and still be red, with the failed games in its note.
        Card(page, "Board-rule violations", $"{run.Violations:N0}", run.Errors == 0 ? "every rule checked after every frame" : $"{run.Errors} games failed to play",
             run.Clean ? "good" : "bad");
        // Frames times the length of a step gives seconds of play, and 3600 turns them into hours:
        // at the 1/60 s step named on the page, 216,000 frames are 1.0 hours.
        Card(page, "Frames", $"{run.Frames:N0}", $"{run.Frames * (double)HeadlessGame.Frame / 3600:0.0} hours of play, every frame checked");
        page.Append("</section>\n");
    }

    /// <summary>
    /// Label, value and note are encoded, so callers pass plain text and not tags. The tone goes in
    /// as a class name and must be one that Style knows, or empty for no colour.
    /// </summary>
    static void Card(StringBuilder page, string label, string value, string note, string tone = "") =>
        page.Append($"<div class=\"card {tone}\"><div class=\"label\">{E(label)}</div><div class=\"value\">{E(value)}</div><div class=\"note\">{E(note)}</div></div>\n");

    static void Problems(StringBuilder page, RunSummary run)
    {
        // A clean run gets no section at all, not an empty box.
        if (run.Clean) return;
        page.Append("<section class=\"problems\"><h2>Problems</h2><ul>\n");
        // The problems come in the order of the results, by level, persona and seed. A game with
        // an error is listed by that error, even if it also broke a rule.
        foreach (var p in run.FirstProblems(ProblemsShown)) page.Append($"<li><code>{E(p)}</code></li>\n");
        page.Append("</ul></section>\n");
    }

    static void HowItPlays(StringBuilder page, RunSummary run)
    {
        // The expert's pace is shown whichever personas played; what each persona of the run does
        // is told in the Personas table.
        var pace = Persona.Expert.Pace;
        // The flag limits and the room to draw are read from the constants the code decides by, so
        // they follow a change there. The order of the moves is fixed prose and must be edited
        // when the planner's order changes.
        page.Append($"""
            <h2>How the player plays</h2>
            <p>One drag at a time at a fixed 1/60 s step; the expert's hand: {E(pace.ToString())}. It reads the board as it is drawn
            (the items' pictures on each shelf, the goal bar's pictures and counters) and moves only items of shelves that stand still.
            In turn it looks for the third item of a kind a goal still wants, then any third item, then the move that most improves the shelves
            (a stranger taken off a pair, an item put beside its twin), then empties a shelf to draw new items while the board keeps
            at least {Automation.MovePlanner.RoomToDraw} free places, and last a shuffle. It does not continue a lost level.{(run.Options.PowerUps
                ? " It spends free power-ups only, each persona by its habits below."
                : "")}</p>
            <p class="rule"><b>Flags.</b> <span class="tag hard">hard</span> fewer than {Percent(LevelSummary.HardBelow)} of the games won;
            <span class="tag tight">tight</span> otherwise, when fewer than {Percent(LevelSummary.TightBelow)} are won or the median win uses
            more than {Percent(LevelSummary.TightTimeShare)} of the limit.</p>
            """);
    }

    static void Personas(StringBuilder page, RunSummary run)
    {
        page.Append("""
            <h2>Personas</h2>
            <p>Models of players, not measurements of people: each plays with the same planner, slower, with some moves picked at random
            and fewer goals in mind the less skilled it is.</p>
            <div class="wide"><table id="personas">
            <thead><tr><th>Persona</th><th class="text">Plays</th><th>Won</th><th class="text">Loses more than half of</th></tr></thead>
            <tbody>
            """);
        foreach (var persona in run.Personas)
        {
            var levels = run.Of(persona);
            // Wins and games are summed before dividing, so levels weigh by their games: 9 of 10
            // and 1 of 2 make 10 of 12, or 83.3%, where averaging the two rates would give 70%.
            // Failed games are in neither sum.
            int wins = levels.Sum(l => l.Wins), games = levels.Sum(l => l.Games);
            // MostlyLost is also true for a level where no game ran to its end, so such a level is
            // listed. A level won exactly half the time is not.
            var lost = levels.Where(l => l.MostlyLost).Select(l => l.Level).ToList();
            // The habits are shown only when the run allowed power-ups, since otherwise they had
            // no part in the results.
            string plays = persona + (run.Options.PowerUps ? "; power-ups: " + persona.PowerUpHabits() : "");
            page.Append($"<tr><td>{E(persona.Name)}</td><td class=\"text\">{E(plays)}</td><td>{Percent(games == 0 ? 0 : wins / (double)games)} <small>({wins}/{games})</small></td>" +
                        $"<td class=\"text\">{(lost.Count == 0 ? "no level" : $"{lost.Count} levels: {E(LevelList.Describe(lost))}")}</td></tr>\n");
        }
        page.Append("</tbody></table></div>\n");
    }

    static void Hardest(StringBuilder page, RunSummary run)
    {
        // Takes flagged levels over all personas, lowest win rate first, so a level may appear
        // once for each persona that found it tight or hard.
        var hardest = LevelSummary.Hardest(run.Levels, HardestShown);
        page.Append("<h2>Hardest levels</h2>\n");
        if (hardest.Count == 0)
        {
            page.Append("<p>No level was flagged.</p>\n");
            return;
        }
        // With a single persona the name column would repeat the same word in each row, so it is
        // left out.
        LevelTable(page, hardest, run.Personas.Count > 1);
    }

    /// <summary>A row a level, each persona's win rate with its interval, median time used and flag side by side; the details of each persona below.</summary>
    static void EveryLevel(StringBuilder page, RunSummary run)
    {
        page.Append("<h2>Every level</h2>\n<div class=\"wide\"><table id=\"levels\">\n<thead><tr><th>Level</th><th>Limit</th>");
        // Three header cells for each persona, the last one blank for the flag; the rows below
        // must add exactly three cells in the same persona order.
        foreach (var persona in run.Personas)
            page.Append($"<th>{E(persona.Name)}: won <small>(95 % interval)</small></th><th>median time</th><th></th>");
        page.Append("</tr></thead>\n<tbody>\n");
        // A lookup gives an empty sequence for a level it does not hold, where a dictionary would
        // throw.
        var byLevel = run.Levels.ToLookup(l => l.Level);
        // Walks the levels asked for and not those with results, so a level without any game still
        // gets a row, filled with dashes.
        foreach (int level in run.Options.Levels)
        {
            var rows = byLevel[level].ToList();
            page.Append($"<tr><td>{level}</td><td>{(rows.Count == 0 ? "–" : $"{rows.Max(r => r.LimitSeconds)} s")}</td>");
            foreach (var persona in run.Personas)
            {
                // Fills all three of the persona's columns, as a shorter row would shift the next
                // persona's figures under the wrong heading.
                if (rows.FirstOrDefault(r => r.Persona == persona.Name) is not { } l)
                {
                    page.Append("<td>–</td><td>–</td><td></td>");
                    continue;
                }
                var (low, high) = l.WinInterval;
                // The class sits on the cells and not on the row, because each persona may have a
                // different flag for the same level. The median time covers won and lost games
                // alike.
                page.Append($"<td class=\"{Css(l.Difficulty)}\">{Percent(l.WinRate)} <small>({Percent(low)}–{Percent(high)})</small></td>" +
                            $"<td class=\"{Css(l.Difficulty)}\">{(l.MedianSecondsUsed is { } s ? $"{s:0} s" : "–")}</td><td class=\"{Css(l.Difficulty)}\">{Tag(l.Difficulty)}</td>");
            }
            page.Append("</tr>\n");
        }
        page.Append("</tbody></table></div>\n");
        foreach (var persona in run.Personas)
        {
            page.Append($"<details><summary>Every level in detail: {E(persona.Name)}</summary>\n");
            // The persona's name is already in the summary line, so the table leaves its column
            // out.
            LevelTable(page, run.Of(persona), showPersona: false);
            page.Append("</details>\n");
        }
    }

    /// <summary>
    /// Shared by the hardest levels and the details of each persona. showPersona switches the
    /// header cell and the row cell together, which keeps the columns in line.
    /// </summary>
    static void LevelTable(StringBuilder page, IEnumerable<LevelSummary> levels, bool showPersona)
    {
        page.Append($"""
            <div class="wide"><table>
            <thead><tr><th>Level</th>{(showPersona ? "<th>Persona</th>" : "")}<th>Won</th><th>Limit</th><th>Median time</th><th>Median win</th><th>Slowest win</th><th>Moves</th><th>Triples</th>
            <th>Stars</th><th>Coins</th><th>When lost: progress</th><th>triples short</th><th>Violations</th><th></th></tr></thead>
            <tbody>
            """);
        foreach (var l in levels)
        {
            var (low, high) = l.WinInterval;
            // A dash marks figures that have no games behind them: the winning times of a level
            // without a win, or the lost-game figures of one without a loss. The median of an even
            // number of games can fall between two values, as 3 and 4 triples short give 3.5,
            // hence the optional decimal. The violations column adds failed games, which the won
            // count leaves out.
            page.Append($"<tr class=\"{Css(l.Difficulty)}\"><td>{l.Level}</td>{(showPersona ? $"<td>{E(l.Persona)}</td>" : "")}" +
                        $"<td>{Percent(l.WinRate)} <small>({l.Wins}/{l.Games}, {Percent(low)}–{Percent(high)})</small></td>" +
                        $"<td>{l.LimitSeconds} s</td><td>{(l.MedianSecondsUsed is { } used ? $"{used:0} s" : "–")}</td>" +
                        $"<td>{Seconds(l.MedianSecondsWon, l.MedianShareWon)}</td><td>{Seconds(l.WorstSecondsWon, l.WorstShareWon)}</td>" +
                        $"<td>{l.MedianMoves:0}</td><td>{l.MedianTriples:0}</td><td>{l.MeanStars:0.0}</td><td>{l.MedianCoins:0}</td>" +
                        $"<td>{(l.MedianProgressLost is { } p ? Percent(p) : "–")}</td><td>{(l.MedianShortWhenLost is { } n ? n.ToString("0.#", CultureInfo.InvariantCulture) : "–")}</td><td>{l.Violations + l.Errors}</td><td>{Tag(l.Difficulty)}</td></tr>\n");
        }
        page.Append("</tbody></table></div>\n");
    }

    /// <summary>
    /// A fine level gets no tag, so its flag cell stays empty and the tagged ones stand out.
    /// </summary>
    static string Tag(Difficulty d) => d == Difficulty.Fine ? "" : $"<span class=\"tag {Css(d)}\">{Css(d)}</span>";

    /// <summary>
    /// The drawing is inserted as markup, so any text inside it must already be encoded by Charts;
    /// only the caption is encoded here.
    /// </summary>
    static void Figure(StringBuilder page, string svg, string caption) =>
        page.Append($"<figure>{svg}<figcaption>{E(caption)}</figcaption></figure>\n");

    /// <summary>
    /// Both values come from the same won games, so they are missing together and seconds alone
    /// decides on the dash. For example 42.4 and 0.53 give "42 s (53%)".
    /// </summary>
    static string Seconds(double? seconds, double? share) =>
        seconds is { } s ? $"{s:0} s <small>({share:0%})</small>" : "–";

    /// <summary>
    /// Takes a fraction, not a percentage, and multiplies by 100 through the format: 0.875 gives
    /// 87.5% and 0.5 gives 50%.
    /// </summary>
    static string Percent(double share) => share.ToString("0.#%", CultureInfo.InvariantCulture);

    /// <summary>
    /// From a minute on, the cast drops the fraction to get whole minutes and the remainder is
    /// padded to two digits: 125 gives "2 min 05 s".
    /// </summary>
    static string Duration(double seconds) =>
        seconds < 60 ? $"{seconds:0.0} s" : $"{(int)(seconds / 60)} min {seconds % 60:00} s";

    /// <summary>
    /// These names are the selectors .hard and .tight in Style, so renaming a Difficulty member
    /// means changing the CSS too. "fine" has no rule there and leaves the cell plain.
    /// </summary>
    static string Css(Difficulty d) => d.ToString().ToLowerInvariant();

    /// <summary>
    /// Turns characters such as &lt;, &amp; and quotes into entities, so persona names and error
    /// texts show as text and cannot break the markup. Encoding a string twice would show the
    /// entities themselves.
    /// </summary>
    static string E(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// A raw string without interpolation, so the CSS braces and quotes stand as they are. The good
    /// and bad classes come from Card's tone, hard and tight from Css; the wide wrapper lets a
    /// broad table scroll by itself instead of stretching the page.
    /// </summary>
    const string Style = """
        body { font: 15px/1.45 system-ui, "DejaVu Sans", sans-serif; color: #222; max-width: 1240px; margin: 24px auto; padding: 0 16px; }
        h1 { font-size: 26px; margin: 0 0 4px; } h2 { font-size: 20px; margin: 28px 0 10px; }
        .lead { color: #555; margin-top: 0; }
        .cards { display: flex; flex-wrap: wrap; gap: 12px; }
        .card { flex: 1 1 180px; border: 1px solid #ddd; border-radius: 8px; padding: 10px 14px; background: #fafafa; }
        .card .label { color: #666; font-size: 13px; } .card .value { font-size: 26px; font-weight: 600; } .card .note { color: #777; font-size: 12px; }
        .card.good .value { color: #2f7d4f; } .card.bad .value { color: #b3322b; }
        .problems { border: 1px solid #e3b5b2; background: #fdf1f0; border-radius: 8px; padding: 4px 16px; margin-top: 16px; }
        figure { margin: 0 0 22px; overflow-x: auto; }
        figure svg { width: 100%; max-width: 1200px; min-width: 760px; height: auto; display: block; }
        figcaption { color: #555; font-size: 13px; margin-top: 4px; }
        .wide { overflow-x: auto; } table { border-collapse: collapse; width: 100%; font-size: 13px; }
        th, td { padding: 4px 8px; text-align: right; border-bottom: 1px solid #eee; white-space: nowrap; }
        th { background: #f3f3f3; position: sticky; top: 0; } td:first-child, th:first-child { text-align: left; }
        tr.hard td, td.hard { background: #fbe9e7; } tr.tight td, td.tight { background: #fdf5e4; }
        td.text, th.text { white-space: normal; text-align: left; } td.text { min-width: 220px; }
        details { margin: 8px 0; } summary { cursor: pointer; color: #345; }
        .run { color: #666; font-size: 13px; }
        small { color: #777; }
        .tag { display: inline-block; padding: 0 6px; border-radius: 4px; font-size: 12px; color: #fff; }
        .tag.hard { background: #c8413a; } .tag.tight { background: #d08f1c; }
        .rule { background: #f6f6f6; padding: 8px 12px; border-radius: 6px; }
        footer { color: #666; font-size: 13px; margin: 24px 0; }
        """;
}
