using System.Diagnostics.CodeAnalysis;

namespace ShelfSort.Platform;

/// <summary>Short sound effects asked for by the game and played by the host; changes no game state.</summary>
public sealed class SoundBoard
{
    readonly Queue<string> pending = new();

    public float Volume = 1f;
    public bool Mute;

    public void Play(string effect)
    {
        if (pending.Count < 32) pending.Enqueue(effect);
    }

    /// <summary>Hands the waiting effects to the host, oldest first.</summary>
    public bool TryTake([MaybeNullWhen(false)] out string effect) => pending.TryDequeue(out effect);
}
