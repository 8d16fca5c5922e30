using System.Text;

namespace ShelfSort.Platform;

/// <summary>
/// The pseudo-language's wording of an English text: each letter accented, the text made 40 % longer
/// and put in brackets. Placeholders ({0}) and line breaks are kept, so values still go in and lines still break.
/// </summary>
public static class PseudoText
{
    const string Plain = "AaCcDdEeGgHhIiJjKkLlNnOoRrSsTtUuWwYyZz";
    const string Accented = "ÅåÇçÐðÉéĜĝĤĥÎîĴĵĶķĻļÑñÖöŔŕŠšŢţÛûŴŵÝýŽž";
    const float Longer = 0.4f;

    public static string Of(string source)
    {
        var s = new StringBuilder(source.Length * 2 + 2);
        s.Append('[');
        int letters = 0;
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            int close;
            if (c == '{' && (close = source.IndexOf('}', i)) > i)
            {
                s.Append(source, i, close - i + 1);
                i = close;
                continue;
            }
            int k = Plain.IndexOf(c);
            s.Append(k >= 0 ? Accented[k] : c);
            if (char.IsLetter(c)) letters++;
        }
        // The padding a translation's extra length would take, as one word so the text still breaks at its spaces.
        int extra = (int)MathF.Ceiling(letters * Longer);
        if (extra > 0) s.Append(' ').Append('·', extra);
        s.Append(']');
        return s.ToString();
    }
}
