namespace ShelfSort.Platform;

/// <summary>A sound player on an object; the host plays its clip at its volume unless muted.</summary>
public sealed class AudioSource : Component
{
    public string? Clip;
    public float Volume = 1f;
    public bool Mute;
    public bool Loop;
    public bool PlayWhenCreated;
    public bool IsPlaying { get; private set; }

    protected internal override void OnCreated()
    {
        if (PlayWhenCreated) Play();
    }

    public void Play() => IsPlaying = Clip != null;
    public void Stop() => IsPlaying = false;
}
