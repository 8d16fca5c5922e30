namespace ShelfSort.Bench.Window;

/// <summary>
/// A returning player's data: the age screen answered, level 1 next with its hint already dismissed (as the
/// headless content and the replayed draw list have it); no ads, a probe that stays on the machine.
/// </summary>
public static class ReturningPlayer
{
    /// <summary>A fresh data folder of that name under the work folder; returns the game's options for it.</summary>
    public static string[] Folder(string work, string name)
    {
        var folder = Path.Combine(work, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{ \"format\": 1, \"values\": { \"AGE\": { \"int\": 30 }, \"termsandpolicy\": { \"int\": 1 }, \"LEVEL\": { \"int\": 1 }, \"FirstLevelHintSeen\": { \"int\": 1 } } }");
        var config = Path.Combine(folder, "bench.json");
        File.WriteAllText(config, "{ \"networkAAdActivate\": false, \"networkBAdActivate\": false, \"probeAddress\": \"http://127.0.0.1:9/\" }");
        return ["--data-dir", folder, "--config", config, "--seed", $"{WindowBench.Seed}"];
    }
}
