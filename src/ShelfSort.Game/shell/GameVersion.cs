using System.Reflection;

namespace ShelfSort.Game;

/// <summary>The game's version as the build stamped it; the main menu, the log and --version show the same text.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
