/*
 * Lays out the key page from top to bottom and hands its widgets to a KeyChoicesScreen, which is
 * returned for the caller to open. The rows follow KeyBindings.All, and the status and hint are
 * placed below the last row, so they move with the number of commands. The two bottom buttons call
 * the screen's own methods.
 */
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Builds the page of keys, hidden, over the second options page: a row per command, the status line, "Reset to defaults" and BACK.</summary>
public static class KeyChoicesBuilder
{
    // Rows a little tighter than the other pages' so that the status and the hint below them may take two lines each.
    const float PanelHeight = 1800, RowHeight = 80, FirstRowY = 680, RowWidth = 930;
    static readonly Rgba RowTint = new(1, 1, 1, 0.55f);

    public static KeyChoicesScreen Add(SceneObject screen)
    {
        var page = OptionsScreenBuilder.Page(screen, "Key Choices Screen", "KEYS", 1060, PanelHeight, 64, Palette.Shade, out var panel);

        // Created before the widgets because the reset and back buttons bind to its methods.
        var keys = new KeyChoicesScreen { page = page };
        var rows = new Button[KeyBindings.All.Count];
        var labels = new TextLabel[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Index i ties command, row and key label together, so both arrays must keep the order
            // of KeyBindings.All.
            var command = KeyBindings.All[i];
            var row = SceneKit.Button(panel, KeyBindings.Name(command) + " Key Row", "ui/white", 0, FirstRowY - i * RowHeight, width: RowWidth, height: RowHeight - 10);
            row.Object.Get<Image>()!.Tint = RowTint;
            SceneKit.Label(row.Object, "Name", KeyBindings.Name(command), -230, 0, 430, 70, 40, Palette.Ink, TextAlign.Left);
            labels[i] = SceneKit.Label(row.Object, "Keys", "", 210, 0, 480, 70, 38, Palette.Ink, TextAlign.Right);
            rows[i] = row;
        }
        keys.rows = rows;
        keys.keyLabels = labels;
        // One row step below the last row: 10 commands would give 680 - 800 = -120.
        float below = FirstRowY - rows.Length * RowHeight;
        keys.status = SceneKit.Label(panel, "Key Choices Status", "", 0, below - 10, 980, 100, 38, Palette.NoticeInk);
        keys.status.Object.Add(new SaidWhenChanged { label = keys.status });
        var hint = SceneKit.Label(panel, "Key Choices Hint", "", 0, below - 120, 980, 100, 36, Palette.Ink);
        hint.Object.Add(new PromptLabel { label = hint });

        // Measured from the panel's bottom edge, -900 + 120 = -780, so each added command takes 80
        // units from the gap between hint and buttons.
        var reset = SceneKit.Button(panel, "Reset Keys Button", "ui/button-blue", -240, -PanelHeight / 2 + 120, keys.ResetToDefaults, 460, 120);
        SceneKit.Label(reset.Object, "Label", "Reset to defaults", 0, 0, 400, 104, 42);
        var back = SceneKit.Button(panel, "Key Choices Back Button", "ui/button-green", 240, -PanelHeight / 2 + 120, keys.Close, 400, 120);
        SceneKit.Picture(back.Object, "Icon", "icon/check", -130, 0, 64, 64, takesHits: false);
        SceneKit.Label(back.Object, "Label", "BACK", 30, 0, 260, 100, 50);

        page.SetActive(false);
        return keys;
    }
}
