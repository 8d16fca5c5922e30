using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// A logout (SIGTERM, then often SIGHUP at once), Ctrl-C (SIGINT) or a closed terminal (SIGHUP) ends
/// the game as its window's close button does: the frame loop stops, the last changes are written,
/// and the run ends with status 0. Every such signal is taken, a second one too, so a logout's
/// SIGHUP right after its SIGTERM cannot cut the last save short.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile string? received;

    public StopSignals()
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                received ??= name;
            }));
    }

    /// <summary>The first signal that asked the game to stop; null while none has.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
