namespace ShelfSort.Platform;

/// <summary>
/// A text the player sees, kept as its English source with the values put into it, so it can be shown
/// again in whatever language is chosen later. The source holds <c>{0}</c>, <c>{1}</c>… where the values go;
/// <see cref="Count"/>, when set, picks the plural form of languages that have several.
/// </summary>
public readonly record struct Phrase(string Source, object[] Values, long? Count = null)
{
    static readonly object[] None = [];

    /// <summary>A fixed text: translated as a whole.</summary>
    public static Phrase Of(string source) => new(source, None);

    /// <summary>A text with values: numbers come out in the language's digits, phrases translated, strings as they are.</summary>
    public static Phrase Of(string source, params object[] values) => new(source, values);

    /// <summary>A text whose wording depends on how many: <paramref name="count"/> is also value {0}.</summary>
    public static Phrase Counted(string source, long count, params object[] more) => new(source, [count, .. more], count);

    /// <summary>A number written with at least this many digits ("05"), in the language's digits.</summary>
    public static Number Padded(long value, int digits) => new(value, digits);
}

/// <summary>A number put into a phrase with a fixed least number of digits and no grouping.</summary>
public readonly record struct Number(long Value, int Digits);
