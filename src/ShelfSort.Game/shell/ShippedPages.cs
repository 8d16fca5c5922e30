namespace ShelfSort.Game;

/// <summary>
/// The pages every release carries beside its program (the privacy policy and the terms of use). A
/// configured link address that is a plain file name names one of them; any other address stands as it is.
/// </summary>
public static class ShippedPages
{
    /// <param name="folder">Where the pages are; the program's folder unless a test says otherwise.</param>
    public static string Address(string configured, string? folder = null)
    {
        bool fileName = configured.Length > 0 && configured == Path.GetFileName(configured)
            && !configured.Contains(':') && configured.Trim('.').Length > 0;
        if (!fileName) return configured;
        var path = Path.GetFullPath(Path.Combine(folder ?? AppContext.BaseDirectory, configured));
        return new Uri(path).AbsoluteUri;
    }

    /// <summary>True for the address of a page on this computer that is not there.</summary>
    public static bool Missing(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile && !File.Exists(uri.LocalPath);

    /// <summary>The address as a player would look for it: a page's place on disk, else the address itself.</summary>
    public static string Shown(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : address;
}
