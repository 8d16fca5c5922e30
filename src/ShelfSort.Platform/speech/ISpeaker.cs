namespace ShelfSort.Platform;

/// <summary>
/// Says lines aloud through whatever speech service the host has. The host registers one in the
/// world's registry; the game finds it there, so a world without one simply stays silent.
/// </summary>
public interface ISpeaker
{
    /// <summary>False when no speech service was found or it stopped working.</summary>
    bool Available { get; }

    /// <summary>Cuts off whatever is being said and says the line, in the voice of its language, instead; returns at once.</summary>
    void Say(string line, Language language);
}
