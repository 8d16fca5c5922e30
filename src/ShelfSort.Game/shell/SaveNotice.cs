using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The main menu's notice line: while progress is not being saved it says so; otherwise, the first time the
/// menu opens, that the language the game started in could not be shown. Shows nothing else.
/// </summary>
public sealed class SaveNotice : Component
{
    public TextLabel? label;

    Phrase? languageNotice;

    protected override void OnCreated() => languageNotice = LanguageChoice.Of(World).TakeStartNotice();

    protected override void OnFrame()
    {
        if (label == null) return;
        if (World.Settings.Notice is { } notice)
        {
            if (label.Words != null || label.English != notice) label.Text = notice;
        }
        else if (languageNotice is { } language) label.Words = language;
        else if (label.English.Length > 0) label.Text = "";
    }
}
