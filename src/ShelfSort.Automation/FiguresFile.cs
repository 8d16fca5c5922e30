using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace ShelfSort.Automation;

/// <summary>
/// The last figures of a measuring command, kept in <c>docs/figures/NAME.txt</c> of the source tree with
/// the command, the build and the machine they came from; <c>tools/readme-figures.sh</c> makes the
/// README's table from these files.
/// </summary>
public static class FiguresFile
{
    /// <summary>
    /// Writes the figures when the command runs from the top of the source tree, as the README's commands
    /// are (so a test that starts a command from its own folder leaves the files alone); says where on the console.
    /// </summary>
    /// <param name="name">The row: "bench-window", "autoplay", "play" and so on.</param>
    /// <param name="command">The command line as a reader would type it again.</param>
    /// <param name="build">What was measured, when not the build of the running program (another build of the game, say).</param>
    public static void Write(string name, string command, string figures, string? build = null)
    {
        var root = Environment.CurrentDirectory;
        if (!File.Exists(Path.Combine(root, "ShelfSort.slnx")))
        {
            Console.WriteLine("figures not kept: run from the top of the source tree to keep them in docs/figures/");
            return;
        }
        var folder = Path.Combine(root, "docs", "figures");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".txt");
        File.WriteAllLines(path,
        [
            "command: " + command,
            "figures: " + figures,
            "build: " + (build ?? ThisBuild()),
            "machine: " + Machine(),
            "date: " + DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        ]);
        Console.WriteLine("figures kept in " + path);
    }

    /// <summary>This run's command line, as typed to run the project again with the same options.</summary>
    public static string CommandLine(string project) =>
        $"dotnet run --project {project} -c {ThisBuild()} -- {string.Join(" ", Environment.GetCommandLineArgs().Skip(1))}".TrimEnd(' ', '-');

    /// <summary>The build configuration of the running program, e.g. "Release".</summary>
    public static string ThisBuild() =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "unknown build";

    /// <summary>Cores, processor and system, with a note when other work shared the machine.</summary>
    public static string Machine()
    {
        string cpu = "";
        try
        {
            cpu = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "";
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        double load = double.NaN;
        try { load = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var text = $"{Environment.ProcessorCount} cores{(cpu.Length > 0 ? " " + cpu : "")}, {RuntimeInformation.OSDescription}";
        return double.IsNaN(load) ? text : text + string.Create(CultureInfo.InvariantCulture, $", load {load:0.#} at the end");
    }
}
