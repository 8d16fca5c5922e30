namespace ShelfSort.Platform;

/// <summary>
/// Outside text that a log line has to name (a key from a file, a web address) goes through here:
/// cut to a sane length and free of control characters, so a tampered file cannot flood or forge the log.
/// </summary>
public static class LogText
{
    public const int NameLength = 40;
    public const int AddressLength = 80;

    /// <summary>A name read from a file, quoted, at most <see cref="NameLength"/> characters.</summary>
    public static string Name(string text) => "\"" + Cut(text, NameLength) + "\"";

    /// <summary>
    /// An address as its scheme and host only: never its path, query, user name or password.
    /// One without a host is named by its scheme ("a file: address"); anything that is not an
    /// absolute address is "an address that is not a web address".
    /// </summary>
    public static string Address(string address)
    {
        if (string.IsNullOrEmpty(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return "an address that is not a web address";
        return uri.Host.Length == 0 ? $"a {Cut(uri.Scheme, NameLength)}: address" : Cut($"{uri.Scheme}://{uri.Host}", AddressLength);
    }

    static string Cut(string text, int max)
    {
        text ??= "";
        var chars = new char[Math.Min(text.Length, max)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsControl(text[i]) ? '?' : text[i];
        return text.Length > max ? new string(chars) + "…" : new string(chars);
    }
}
