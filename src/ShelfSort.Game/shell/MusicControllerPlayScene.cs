using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Plays the level's music at the volume and mute state chosen in the main menu; mutes and unmutes for the level's buttons.</summary>
public sealed class MusicControllerPlayScene : Component
{
    public AudioSource? CamraAudioSource;

    StoredSettings Stored => World.Settings;

    protected override void OnStarted()
    {
        if (CamraAudioSource == null) return;
        CamraAudioSource.Volume = Stored.GetFloat(StoredKeys.Music);
        if (Stored.GetInt(StoredKeys.MusicMute) == 1) CamraAudioSource.Mute = true;
    }

    public bool IsMuted => CamraAudioSource != null && CamraAudioSource.Mute;

    public void muteBtnClicked() => SetMute(true);

    public void unMutebtnClicked() => SetMute(false);

    void SetMute(bool mute)
    {
        if (CamraAudioSource != null)
        {
            CamraAudioSource.Volume = Stored.GetFloat(StoredKeys.Music);
            CamraAudioSource.Mute = mute;
        }
        Stored.SetInt(StoredKeys.MusicMute, mute ? 1 : 0);
    }
}
