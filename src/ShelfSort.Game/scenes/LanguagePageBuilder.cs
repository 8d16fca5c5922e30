using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Builds the language page, hidden, over the options panel: a row for following the desktop and one per
/// shipped language in its own name, the mark on the row in use, the line for a refusal and BACK. Its opener
/// sits beside "More options".
/// </summary>
public static class LanguagePageBuilder
{
    const float PanelHeight = 1720, RowHeight = 96, FirstRowY = 600, RowWidth = 760;
    static readonly Rgba RowTint = new(1, 1, 1, 0.55f);
    static readonly Rgba InUseTint = Rgba.Hex(0xBFE8A8);

    /// <param name="screen">The options screen's backdrop.</param>
    /// <param name="optionsPanel">The options panel, which gets the opener.</param>
    public static LanguageScreen Add(SceneObject screen, SceneObject optionsPanel, float openerX, float openerY, float openerWidth)
    {
        var opener = SceneKit.Button(optionsPanel, "Language Button", "ui/button-blue", openerX, openerY, width: openerWidth, height: OptionsScreenBuilder.OpenerHeight);
        var openerLabel = SceneKit.Label(opener.Object, "Label", "Language", 0, 0, openerWidth - 50, OptionsScreenBuilder.OpenerLabelHeight, 40);

        var page = OptionsScreenBuilder.Page(screen, "Language Screen", "LANGUAGE", 900, PanelHeight, 64, Palette.Shade, out var panel);
        int count = Language.Shipped.Count + 1;
        var rows = new Button[count];
        var marks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var language = i == 0 ? null : Language.Shipped[i - 1];
            var row = SceneKit.Button(panel, (language?.Tag ?? "Desktop") + " Language Row", "ui/white", 0, FirstRowY - i * RowHeight, width: RowWidth, height: RowHeight - 12);
            row.Object.Get<Image>()!.Tint = RowTint;
            // A little left of the middle, so that a long name keeps clear of a six-letter mark at the smallest legible size.
            var name = SceneKit.Label(row.Object, "Name", "", -20, 0, 440, 70, 42, Palette.Ink);
            // A language's own name is the same whatever the game is shown in.
            if (language == null) name.Text = "Follow the desktop";
            else name.Words = InputWords.Name(language.NativeName);
            // After the name, so read aloud says "Deutsch, in use".
            var mark = SceneKit.Node(row.Object, "In Use");
            SceneKit.Picture(mark, "Icon", "icon/check", -RowWidth / 2 + 50, 0, 60, 60, takesHits: false).Tint = Palette.Ink;
            SceneKit.Label(mark, "Label", "in use", RowWidth / 2 - 100, 0, 180, 50, 28, Palette.Ink, TextAlign.Right);
            rows[i] = row;
            marks[i] = mark;
        }
        float below = FirstRowY - count * RowHeight;
        // Three lines at the smallest legible size: a missing font's name can be long.
        var status = SceneKit.Label(panel, "Language Status", "", 0, below - 30, 840, 152, 34, Palette.NoticeInk);
        status.Object.Add(new SaidWhenChanged { label = status });

        var back = SceneKit.Button(panel, "Language Back Button", "ui/button-green", 0, -PanelHeight / 2 + 120, null, 480, 130);
        SceneKit.Picture(back.Object, "Icon", "icon/check", -170, 0, 72, 72, takesHits: false);
        SceneKit.Label(back.Object, "Label", "BACK", 30, 0, 340, 110, 54);

        page.SetActive(false);
        var languages = new LanguageScreen { page = page, rows = rows, marks = marks, status = status, openerLabel = openerLabel, rowTint = RowTint, inUseTint = InUseTint };
        opener.AddAction(languages.Open);
        back.AddAction(languages.Close);
        // On the options panel rather than on the hidden page, so it is wired as soon as the options first show.
        optionsPanel.Add(languages);
        return languages;
    }
}
