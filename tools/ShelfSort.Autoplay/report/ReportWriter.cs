namespace ShelfSort.Autoplay;

/// <summary>Writes the report into its folder: the page, the two CSV files and the run's record beside it.</summary>
public static class ReportWriter
{
    public const string PageName = "report.html", LevelsName = "levels.csv", GamesName = "games.csv";

    /// <returns>The page's path.</returns>
    public static string Write(RunSummary run, string folder)
    {
        Directory.CreateDirectory(folder);
        WriteAtomically(Path.Combine(folder, LevelsName), CsvFiles.Levels(run));
        WriteAtomically(Path.Combine(folder, GamesName), CsvFiles.Games(run));
        WriteAtomically(Path.Combine(folder, RunRecord.FileName), RunRecord.Of(run).ToJson());
        var page = Path.Combine(folder, PageName);
        WriteAtomically(page, HtmlPage.Write(run));
        return Path.GetFullPath(page);
    }

    // A report open in a browser is never seen half written.
    static void WriteAtomically(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
