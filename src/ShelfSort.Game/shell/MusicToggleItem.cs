using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A settings-menu item that mutes or unmutes the level's music and shows which it will do.</summary>
public sealed class MusicToggleItem : Component
{
    public MusicControllerPlayScene? music;
    public Image? icon;
    public required Picture soundOn, soundOff;

    protected override void OnStarted() => Show();

    public void Toggle()
    {
        if (music == null) return;
        if (music.IsMuted) music.unMutebtnClicked();
        else music.muteBtnClicked();
        Show();
    }

    void Show()
    {
        if (icon != null && music != null) icon.Picture = music.IsMuted ? soundOff : soundOn;
    }
}
