using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The language page of the options: "Follow the desktop" and every shipped language by its own name, the
/// one in use marked. A choice shows at once on every screen and is stored; one the system has no font for
/// is refused, and the line under the list says so. Esc closes the page and leaves the options open.
/// </summary>
public sealed class LanguageScreen : Component
{
    public SceneObject page = null!;
    /// <summary>The first row follows the desktop; then one row per language of <see cref="Language.Shipped"/>.</summary>
    public Button[] rows = Array.Empty<Button>();
    /// <summary>Each row's mark, shown on the row in use.</summary>
    public SceneObject[] marks = Array.Empty<SceneObject>();
    public TextLabel status = null!;
    /// <summary>A row's shade, and the row in use's.</summary>
    public Rgba rowTint, inUseTint;
    /// <summary>The options screen's button to this page, which also says "Language" in English for a player lost in another language.</summary>
    public TextLabel openerLabel = null!;

    Action<Language>? switched;

    public bool IsOpen => page.ActiveInHierarchy;

    protected override void OnCreated()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var language = i == 0 ? null : Language.Shipped[i - 1];
            rows[i].AddAction(() => Choose(language));
        }
        switched = _ => ShowOpener();
        World.Texts.Switched += switched;
        ShowOpener();
        HandleKeys(OnKey);
    }

    protected override void OnDestroyed() => World.Texts.Switched -= switched;

    public void Open()
    {
        status.Text = "";
        ShowMarks();
        page.SetActive(true);
    }

    public void Close() => page.SetActive(false);

    void Choose(Language? language)
    {
        var refused = LanguageChoice.Of(World).Choose(World, language);
        if (refused is { } why) status.Words = why;
        else status.Text = "";
        ShowMarks();
    }

    void ShowMarks()
    {
        // Following only while the desktop's language is the one shown: a --language run, or a refused
        // desktop language, marks the language shown instead.
        var following = LanguageChoice.FollowsDesktop(World) && World.Texts.Current == LanguageChoice.Of(World).Desktop;
        for (int i = 0; i < marks.Length; i++)
        {
            bool inUse = i == 0 ? following : !following && Language.Shipped[i - 1] == World.Texts.Current;
            marks[i].SetActive(inUse);
            if (rows[i].Get<Image>() is { } shade) shade.Tint = inUse ? inUseTint : rowTint;
        }
    }

    void ShowOpener()
    {
        if (World.Texts.Current.IsEnglish) openerLabel.Text = "Language";
        else openerLabel.Words = Phrase.Of("{0} · {1}", Phrase.Of("Language"), "Language");
    }

    bool OnKey(KeyCommand command)
    {
        if (command.Kind != CommandKind.Back || !IsOpen) return false;
        Close();
        return true;
    }
}
