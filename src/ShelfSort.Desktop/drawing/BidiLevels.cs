using System.Globalization;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// The reading direction of each character of a paragraph: a small part of the Unicode bidirectional
/// algorithm, enough for the game's texts. It covers strong letters (Latin, Hebrew, Arabic), Western,
/// Arabic-Indic and extended Arabic-Indic digits with the separators and signs around them ("12/30",
/// "01:05", "-5", "50%"), combining marks, and neutrals taking the direction of what stands on both
/// sides (rules W1–W7, N1–N2, I1–I2). Explicit embeddings, isolates and bracket pairs are not read:
/// no text of the game has them.
/// </summary>
public static class BidiLevels
{
    enum Kind : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, WS, ON }

    /// <summary>
    /// Writes the level of every character from <paramref name="start"/> to <paramref name="end"/> into
    /// <paramref name="levels"/> and returns the paragraph's own level: 1 (right to left) when its first
    /// strong character is Arabic or Hebrew, or the language reads right to left and the text holds any such
    /// character or none that is strong at all; 0 otherwise, so an untranslated English text reads as English.
    /// </summary>
    public static byte Resolve(string text, int start, int end, bool rightToLeftLanguage, byte[] levels)
    {
        int n = end - start;
        if (n <= 0) return rightToLeftLanguage ? (byte)1 : (byte)0;
        var kinds = n <= 256 ? stackalloc Kind[n] : new Kind[n];
        Kind firstStrong = Kind.ON;
        bool anyRightToLeft = false;
        for (int i = 0; i < n; i++)
        {
            char c = text[start + i];
            if (char.IsLowSurrogate(c) && i > 0) { kinds[i] = Kind.NSM; continue; }
            int codepoint = char.IsHighSurrogate(c) && start + i + 1 < end ? char.ConvertToUtf32(c, text[start + i + 1]) : c;
            var kind = KindOf(codepoint);
            kinds[i] = kind;
            if (kind is Kind.R or Kind.AL) anyRightToLeft = true;
            if (firstStrong == Kind.ON && kind is Kind.L or Kind.R or Kind.AL) firstStrong = kind;
        }
        byte paragraph = firstStrong is Kind.R or Kind.AL || (rightToLeftLanguage && (anyRightToLeft || firstStrong == Kind.ON)) ? (byte)1 : (byte)0;
        var edge = paragraph == 1 ? Kind.R : Kind.L;

        // W1: a mark takes the kind of what it marks.
        for (int i = 0; i < n; i++) if (kinds[i] == Kind.NSM) kinds[i] = i == 0 ? edge : kinds[i - 1];
        // W2, W3: digits after Arabic letters are Arabic numbers; Arabic letters are right to left.
        var strong = edge;
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.L or Kind.R or Kind.AL) strong = kinds[i];
            else if (kinds[i] == Kind.EN && strong == Kind.AL) kinds[i] = Kind.AN;
        }
        for (int i = 0; i < n; i++) if (kinds[i] == Kind.AL) kinds[i] = Kind.R;
        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            var (before, after) = (kinds[i - 1], kinds[i + 1]);
            if (kinds[i] == Kind.ES && before == Kind.EN && after == Kind.EN) kinds[i] = Kind.EN;
            else if (kinds[i] == Kind.CS && before == after && before is Kind.EN or Kind.AN) kinds[i] = before;
        }
        // W5: signs such as % and $ beside European digits belong to the number.
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.ET) continue;
            int j = i;
            while (j < n && kinds[j] == Kind.ET) j++;
            if ((i > 0 && kinds[i - 1] == Kind.EN) || (j < n && kinds[j] == Kind.EN))
                for (int k = i; k < j; k++) kinds[k] = Kind.EN;
            i = j - 1;
        }
        // W6, W7: other separators are neutral; European digits in a left-to-right stretch are left to right.
        strong = edge;
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.ES or Kind.ET or Kind.CS) kinds[i] = Kind.ON;
            if (kinds[i] is Kind.L or Kind.R) strong = kinds[i];
            else if (kinds[i] == Kind.EN && strong == Kind.L) kinds[i] = Kind.L;
        }
        // N1, N2: neutrals between two of one direction take it (numbers count as right to left), others the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] is not (Kind.WS or Kind.ON)) continue;
            int j = i;
            while (j < n && kinds[j] is Kind.WS or Kind.ON) j++;
            var before = i == 0 ? edge : Direction(kinds[i - 1]);
            var after = j == n ? edge : Direction(kinds[j]);
            var taken = before == after ? before : edge;
            for (int k = i; k < j; k++) kinds[k] = taken;
            i = j - 1;
        }
        // I1, I2.
        for (int i = 0; i < n; i++)
        {
            var kind = kinds[i];
            levels[start + i] = (byte)(paragraph == 0
                ? kind switch { Kind.R => 1, Kind.EN or Kind.AN => 2, _ => 0 }
                : kind switch { Kind.L or Kind.EN or Kind.AN => 2, _ => 1 });
        }
        return paragraph;
    }

    static Kind Direction(Kind kind) => kind is Kind.EN or Kind.AN ? Kind.R : kind;

    static Kind KindOf(int c)
    {
        switch (c)
        {
            case >= '0' and <= '9': case >= 0x06F0 and <= 0x06F9: case >= 0xFF10 and <= 0xFF19: return Kind.EN;
            case >= 0x0660 and <= 0x0669: case 0x066B: case 0x066C: return Kind.AN;
            case '+': case '-': case 0x2212: return Kind.ES;
            case '#': case '$': case '%': case 0x00B0: case 0x20AC: case 0x00A3: case 0x066A: return Kind.ET;
            case ',': case '.': case '/': case ':': case 0x00A0: case 0x060C: return Kind.CS;
            case ' ': case '\t': case 0x3000: return Kind.WS;
            case 0x200C: case 0x200D: return Kind.NSM;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Kind.NSM;
        bool letter = category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber;
        if (c is >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F) return letter ? Kind.R : Kind.ON;
        if (c is >= 0x0600 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF) return letter ? Kind.AL : Kind.ON;
        return letter ? Kind.L : Kind.ON;
    }
}
