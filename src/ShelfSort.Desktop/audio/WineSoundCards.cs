using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// Under Wine the Windows build reaches Linux's sound library through Wine's own audio driver, whose
/// complaints about a machine without a sound card print straight to the console, out of the game's
/// reach. So the game looks first, through Wine's drive for the Unix folders, at the kernel's list of
/// sound cards, and opens no audio device when it is empty.
/// </summary>
public static class WineSoundCards
{
    /// <summary>True only under Wine on a machine whose kernel lists no sound card.</summary>
    public static bool NoneUnderWine() => OperatingSystem.IsWindows() && UnderWine() && NoCard(@"Z:\proc");

    /// <summary>No card when the kernel's list says so or there is none; unknown (false) when the folder is not there at all.</summary>
    public static bool NoCard(string proc)
    {
        if (!Directory.Exists(proc)) return false;
        var cards = Path.Combine(proc, "asound", "cards");
        try { return !File.Exists(cards) || File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    static bool UnderWine() =>
        NativeLibrary.TryLoad("ntdll.dll", out var ntdll) && NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);
}
