namespace ShelfSort.Desktop.Audio;

/// <summary>Where the mix goes: a sound server or the system's sound device.</summary>
public interface ISoundOutput : IDisposable
{
    /// <summary>Whether the mix is heard now; effects asked for meanwhile are left out.</summary>
    bool Running { get; }
}
