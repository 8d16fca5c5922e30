namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// Where a line may start other than after a space: between two characters when either is Chinese or
/// Japanese, except before closing punctuation (、。，．！？」』）ー… and small kana) and after opening
/// punctuation (「『（). Latin, Cyrillic and Arabic break only at spaces.
/// </summary>
public static class LineBreaks
{
    const string NeverStarts = "、。，．！？」』）］｝〕〉》】〙〗〟’”ー…‥・：；ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々〻゛゜ゝゞヽヾ)]}!?,.:;%";
    const string NeverEnds = "「『（［｛〔〈《【〘〖〝‘“([{";

    /// <summary>Marks in <paramref name="breakBefore"/> each character of the paragraph a line may start with.</summary>
    public static void Mark(string text, int start, int end, bool[] breakBefore)
    {
        for (int i = start; i < end; i++) breakBefore[i] = false;
        for (int i = start + 1; i < end; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c)) continue;
            int previousAt = char.IsLowSurrogate(text[i - 1]) && i - 2 >= start ? i - 2 : i - 1;
            int previous = char.IsHighSurrogate(text[previousAt]) ? char.ConvertToUtf32(text[previousAt], text[previousAt + 1]) : text[previousAt];
            int current = char.IsHighSurrogate(c) && i + 1 < end ? char.ConvertToUtf32(c, text[i + 1]) : c;
            if (!IsCjk(previous) && !IsCjk(current)) continue;
            if (current == ' ' || previous == ' ' || IsMark(current)) continue;
            if (current < 0x10000 && NeverStarts.Contains((char)current)) continue;
            if (previous < 0x10000 && NeverEnds.Contains((char)previous)) continue;
            breakBefore[i] = true;
        }
    }

    static bool IsMark(int c) => System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c)
        is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;

    /// <summary>Han, kana, CJK punctuation and full-width forms.</summary>
    public static bool IsCjk(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;
}
