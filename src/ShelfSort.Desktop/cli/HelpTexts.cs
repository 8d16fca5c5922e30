using ShelfSort.Platform;

namespace ShelfSort.Desktop.Cli;

/// <summary>The game's catalogue for the command line's help, before there is a game: a world of its own, shown in the language.</summary>
static class HelpTexts
{
    public static TextCatalogue In(Language language)
    {
        // Its log has nowhere to go: a translation file that cannot be read leaves the help in English.
        var texts = new World().Texts;
        texts.Switch(language);
        return texts;
    }
}
