namespace ShelfSort.Platform;

/// <summary>
/// One GET request in flight. Its outcome is set on the main thread: <see cref="IsDone"/> turns true,
/// with <see cref="Error"/> empty on success and a readable reason otherwise.
/// </summary>
public sealed class WebRequest
{
    readonly CancellationTokenSource cancel;

    internal WebRequest(string address, CancellationTokenSource cancel)
    {
        Address = address;
        this.cancel = cancel;
    }

    public string Address { get; }
    public bool IsDone { get; private set; }
    /// <summary>Null on success; otherwise why the request failed (connection, time-out, error status).</summary>
    public string? Error { get; private set; }
    /// <summary>The response's status code, 0 when no response arrived.</summary>
    public int StatusCode { get; private set; }
    public bool IsAborted { get; private set; }

    internal CancellationToken Token => cancel.Token;

    /// <summary>Gives up on the request; its outcome is never reported.</summary>
    public void Abort()
    {
        if (IsAborted) return;
        IsAborted = true;
        try { cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    internal void Finish(int status, string? error)
    {
        cancel.Dispose();
        if (IsAborted) return;
        StatusCode = status;
        Error = error;
        IsDone = true;
    }
}
