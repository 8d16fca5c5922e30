using System.Globalization;
using System.Text;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>How read aloud names the things on screen: items, shelves, buttons, switches and sliders.</summary>
public static class SpokenNames
{
    /// <summary>An item kind in words: "RedOnionHalf" is "red onion half", "SodaCan02" "soda can 2".</summary>
    public static string Item(foodType kind)
    {
        var name = kind.ToString();
        if (name.EndsWith("Full", StringComparison.Ordinal)) name = name[..^4];
        var words = new StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '_') { words.Append(' '); continue; }
            bool wordStarts = i > 0 && name[i - 1] != '_'
                && ((char.IsUpper(c) && !char.IsUpper(name[i - 1])) || (char.IsDigit(c) && !char.IsDigit(name[i - 1])));
            if (wordStarts) words.Append(' ');
            words.Append(char.ToLowerInvariant(c));
        }
        // "01" is read "1".
        var parts = words.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].All(char.IsDigit)) parts[i] = int.Parse(parts[i], CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        return string.Join(' ', parts);
    }

    /// <summary>An item kind's name, to be said in the player's language.</summary>
    public static Phrase ItemWords(foodType kind) => Phrase.Of(Item(kind));

    /// <summary>"Row 2, shelf 3: apple, apple, pear"; rows and shelves counted from 1, top left first.</summary>
    public static Phrase Shelf(int x, int y, IReadOnlyList<foodType> items) =>
        Phrase.Of("Row {0}, shelf {1}: {2}", y + 1, x + 1, items.Count == 0 ? Phrase.Of("empty") : List(items.Select(ItemWords).ToArray()));

    // The names one after another, each in the player's language.
    static Phrase List(Phrase[] names) =>
        Phrase.Of(string.Join(", ", Enumerable.Range(0, names.Length).Select(i => "{" + i.ToString(CultureInfo.InvariantCulture) + "}")), names.Cast<object>().ToArray());

    /// <summary>A button's words as drawn on it, or, when it shows only an icon, its name in the player's language.</summary>
    public static string Button(SceneObject button, TextCatalogue catalogue)
    {
        var texts = new List<string>();
        foreach (var label in button.AllInDescendants<TextLabel>())
            if (!string.IsNullOrWhiteSpace(label.Text)) texts.Add(OneLine(label.Text));
        if (texts.Count > 0) return string.Join(", ", texts);
        var name = button.Name;
        return catalogue.Show(name.EndsWith(" Button", StringComparison.Ordinal) ? name[..^7] : name);
    }

    /// <summary>A slider's position in percent of its range, or its whole number.</summary>
    public static Phrase SliderValue(Slider slider) =>
        slider.WholeNumbers
            ? Phrase.Of("{0}", (int)MathF.Round(slider.Value))
            : Phrase.Of("{0} percent", (int)MathF.Round(slider.Normalized * 100));

    /// <summary>The words that name a control in a row: the label to its left on the same line of its panel.</summary>
    public static string? RowLabel(SceneObject control)
    {
        var panel = control.Parent;
        if (panel == null) return null;
        TextLabel? best = null;
        float bestGap = float.MaxValue;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var o = panel.GetChild(i);
            if (o == control || !o.ActiveSelf || o.Get<TextLabel>() is not { } label) continue;
            float gap = control.LocalPosition.X - o.LocalPosition.X;
            if (MathF.Abs(o.LocalPosition.Y - control.LocalPosition.Y) > RowTolerance || gap <= 0 || gap >= bestGap) continue;
            (best, bestGap) = (label, gap);
        }
        return best == null ? null : OneLine(best.Text);
    }

    const float RowTolerance = 30;

    /// <summary>A label's text as one spoken line: line breaks and the dot between parts read as pauses.</summary>
    public static string OneLine(string text) => text.Replace('\n', ' ').Replace(" · ", ", ").Trim();
}
