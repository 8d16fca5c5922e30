using System.Net.Http;

namespace ShelfSort.Platform;

/// <summary>
/// The web request client: GET only, http and https only, each request with a time-out. The network
/// work runs off the main thread; the outcome is posted back to it, so callers never need a lock.
/// </summary>
public sealed class WebRequests
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    // One client for the whole run, so connections are reused and sockets are not exhausted.
    static readonly Lazy<HttpClient> Client = new(() => new HttpClient(new SocketsHttpHandler
    {
        ConnectTimeout = DefaultTimeout,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        // A cookie a site sets is never sent back, so one request cannot be told from the next.
        UseCookies = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan });

    readonly World world;
    int inFlight;

    internal WebRequests(World world) { this.world = world; }

    /// <summary>Requests sent whose outcome the main thread has not yet taken.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Starts a GET of the address; the response body is not kept.</summary>
    public WebRequest Get(string address, TimeSpan? timeout = null)
    {
        var limit = timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;
        var cancel = new CancellationTokenSource();
        var request = new WebRequest(address, cancel);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            world.Post(() => request.Finish(0, $"\"{address}\" is not an http or https address"));
            return request;
        }
        cancel.CancelAfter(limit);
        Interlocked.Increment(ref inFlight);
        _ = Send(request, uri, limit);
        return request;
    }

    async Task Send(WebRequest request, Uri uri, TimeSpan limit)
    {
        int status = 0;
        string? error;
        try
        {
            using var response = await Client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, request.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
        }
        catch (OperationCanceledException)
        {
            error = request.IsAborted ? "aborted" : $"no answer within {limit.TotalSeconds:0.#} seconds";
        }
        catch (HttpRequestException e)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        world.Post(() =>
        {
            Interlocked.Decrement(ref inFlight);
            request.Finish(status, error);
        });
    }
}
