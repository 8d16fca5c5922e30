using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The page of keys: every command with its keys and pad buttons. Choosing a row waits for the next key or
/// button; one another command uses is refused, and the line under the list says by what. "Reset to defaults"
/// brings back the game's own. Every change is stored and used at once. Esc closes the page unless it is
/// waiting for a key.
/// </summary>
public sealed class KeyChoicesScreen : Component
{
    public SceneObject page = null!;
    /// <summary>One row per command, in the order of <see cref="KeyBindings.All"/>: the button and its keys' label.</summary>
    public Button[] rows = Array.Empty<Button>();
    public TextLabel[] keyLabels = Array.Empty<TextLabel>();
    public TextLabel status = null!;

    Command? waitingFor;

    KeyBindings Bindings => World.Keys.Bindings;

    public bool IsOpen => page.ActiveInHierarchy;

    protected override void OnCreated()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var command = KeyBindings.All[i];
            rows[i].AddAction(() => Choose(command));
        }
        Bindings.Changed += ShowKeys;
        HandleKeys(OnKey);
    }

    protected override void OnDestroyed()
    {
        Bindings.Changed -= ShowKeys;
        if (waitingFor != null) World.Keys.StopCapture();
    }

    public void Open()
    {
        ShowKeys();
        status.Text = "Choose a command, then press its new key or pad button";
        page.SetActive(true);
    }

    public void Close()
    {
        StopWaiting();
        page.SetActive(false);
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        Bindings.Reset();
        status.Text = "The default keys and buttons are back";
    }

    protected override void OnFrame()
    {
        // Waiting ends when the page goes, however it went.
        if (waitingFor != null && !IsOpen) StopWaiting();
    }

    void Choose(Command command)
    {
        waitingFor = command;
        status.Words = Phrase.Of("Press the new key or pad button for {0}", Phrase.Of(KeyBindings.Name(command)));
        World.Keys.CaptureNext(Taken);
    }

    void Taken(Key? key, PadButton? button)
    {
        if (waitingFor is not { } command) return;
        waitingFor = null;
        var refused = key is { } k ? Bindings.Bind(command, k) : button is { } b ? Bindings.Bind(command, b) : null;
        status.Words = refused == null ? Phrase.Of("{0}: {1}", Phrase.Of(KeyBindings.Name(command)), Describe(command)) : Refusal(command, key, button);
    }

    /// <summary>Why the bindings refused, in the player's language (the bindings' own reason is English, for the log).</summary>
    Phrase Refusal(Command command, Key? key, PadButton? button)
    {
        if (key != null && command == Command.PreviousControl)
            return Phrase.Of("{0} is Shift with the key of {1}", Phrase.Of(KeyBindings.Name(command)), Phrase.Of(KeyBindings.Name(Command.NextControl)));
        var owner = key is { } k ? Bindings.Find(k) : Bindings.Find(button!.Value);
        var name = key is { } taken ? KeyNames.Of(taken) : KeyNames.Of(button!.Value);
        return Phrase.Of("{0} is already used by {1}", name, Phrase.Of(owner is { } o ? KeyBindings.Name(o) : ""));
    }

    void StopWaiting()
    {
        if (waitingFor == null) return;
        waitingFor = null;
        World.Keys.StopCapture();
    }

    bool OnKey(KeyCommand command)
    {
        if (command.Kind != CommandKind.Back || !IsOpen) return false;
        Close();
        return true;
    }

    void ShowKeys()
    {
        for (int i = 0; i < keyLabels.Length; i++) keyLabels[i].Words = Describe(KeyBindings.All[i]);
    }

    /// <summary>"Enter, Space · A"; the previous control's key is Shift with the next one's.</summary>
    Phrase Describe(Command command)
    {
        var keys = command == Command.PreviousControl
            ? string.Join(", ", Bindings.KeysOf(Command.NextControl).Select(k => "Shift+" + KeyNames.Of(k)))
            : string.Join(", ", Bindings.KeysOf(command).Select(KeyNames.Of));
        var buttons = string.Join(", ", Bindings.ButtonsOf(command).Select(KeyNames.Of));
        return Phrase.Of("{0} · {1}", keys.Length > 0 ? InputWords.Name(keys) : Phrase.Of("no key"),
            buttons.Length > 0 ? InputWords.Name(buttons) : Phrase.Of("no button"));
    }
}
