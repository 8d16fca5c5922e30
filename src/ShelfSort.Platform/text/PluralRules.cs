namespace ShelfSort.Platform;

/// <summary>The plural categories a language may tell apart (the Unicode CLDR's names).</summary>
public enum PluralCategory { Zero, One, Two, Few, Many, Other }

/// <summary>
/// Which plural category a whole number falls in, per language, after the Unicode CLDR plural rules
/// (integers only: the game never counts fractions).
/// </summary>
public static class PluralRules
{
    /// <summary>The categories the language uses, in the order its catalogue numbers its forms.</summary>
    public static PluralCategory[] CategoriesOf(string rule) => rule switch
    {
        "one-other" => [PluralCategory.One, PluralCategory.Other],
        "one-many-other" or "zero-or-one-many-other" => [PluralCategory.One, PluralCategory.Many, PluralCategory.Other],
        "slavic" => [PluralCategory.One, PluralCategory.Few, PluralCategory.Many],
        "arabic" => [PluralCategory.Zero, PluralCategory.One, PluralCategory.Two, PluralCategory.Few, PluralCategory.Many, PluralCategory.Other],
        "none" => [PluralCategory.Other],
        _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, "no such plural rule"),
    };

    public static PluralCategory Of(string rule, long n)
    {
        long i = Math.Abs(n);
        bool millions = i != 0 && i % 1_000_000 == 0;
        switch (rule)
        {
            case "one-other": return i == 1 ? PluralCategory.One : PluralCategory.Other;
            // Spanish and Italian: one is exactly 1; a round million takes "many".
            case "one-many-other": return i == 1 ? PluralCategory.One : millions ? PluralCategory.Many : PluralCategory.Other;
            // French and Brazilian Portuguese: 0 and 1 are both "one".
            case "zero-or-one-many-other": return i <= 1 ? PluralCategory.One : millions ? PluralCategory.Many : PluralCategory.Other;
            case "slavic":
                long d = i % 10, h = i % 100;
                if (d == 1 && h != 11) return PluralCategory.One;
                if (d is >= 2 and <= 4 && h is not (>= 12 and <= 14)) return PluralCategory.Few;
                return PluralCategory.Many;
            case "arabic":
                if (i == 0) return PluralCategory.Zero;
                if (i == 1) return PluralCategory.One;
                if (i == 2) return PluralCategory.Two;
                long r = i % 100;
                if (r is >= 3 and <= 10) return PluralCategory.Few;
                if (r >= 11) return PluralCategory.Many;
                return PluralCategory.Other;
            case "none": return PluralCategory.Other;
            default: throw new ArgumentOutOfRangeException(nameof(rule), rule, "no such plural rule");
        }
    }

    /// <summary>Which of the catalogue's forms a count takes.</summary>
    public static int FormOf(string rule, long n) => Array.IndexOf(CategoriesOf(rule), Of(rule, n));
}
