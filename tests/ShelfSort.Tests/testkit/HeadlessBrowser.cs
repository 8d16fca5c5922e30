/*
 * Starts a browser process, learns its socket address from its error output, and opens one page in
 * it over that socket. Send numbers each command and blocks the caller until Listen, running on a
 * pool thread, completes the entry with the same number in the waiting table. Messages that answer
 * no command go to Notice, which records requests and problems and signals the page load. Dispose
 * stops the listener, kills the browser and removes its profile.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace ShelfSort.Tests;

/// <summary>
/// The system's Chromium, headless with an empty profile and no background traffic, driven over its
/// own DevTools connection on loopback: one page, its console and exceptions, every request it makes,
/// script run in it, and pictures of parts of it.
/// </summary>
public sealed class HeadlessBrowser : IDisposable
{
    public const string Program = "/usr/bin/chromium";
    /// <summary>
    /// Bounds each single wait, not a whole call: opening a page waits for two answers and then for
    /// the load event.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static bool Available => File.Exists(Program);

    readonly string profile = Directory.CreateTempSubdirectory("shelfsort-chromium-").FullName;
    readonly Process process;
    readonly ClientWebSocket socket = new();
    /// <summary>
    /// Maps a command's id to the caller waiting for its answer; Send adds entries and Listen
    /// removes them.
    /// </summary>
    readonly ConcurrentDictionary<int, TaskCompletionSource<JsonObject>> waiting = new();
    /// <summary>
    /// Filled on the listener's thread while a test reads, hence the concurrent queues and the
    /// array copies handed out.
    /// </summary>
    readonly ConcurrentQueue<string> problems = new();
    readonly ConcurrentQueue<string> requests = new();
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Stands for one page load and is replaced by each Open, as a completed source cannot be
    /// reset.
    /// </summary>
    TaskCompletionSource loaded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly string session;
    int lastId;

    public HeadlessBrowser()
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Port 0 lets the browser pick a free port, so several can run at once; the chosen address
        // is then read from its error output.
        foreach (var flag in new[]
                 {
                     "--headless", "--disable-gpu", "--disable-background-networking", "--disable-component-update", "--disable-sync",
                     "--no-first-run", "--no-default-browser-check", "--user-data-dir=" + profile, "--remote-debugging-port=0", "about:blank",
                 })
            start.ArgumentList.Add(flag);
        // Chromium refuses to run as root inside its own sandbox; the user name is the effective user's.
        if (Environment.UserName == "root") start.ArgumentList.Insert(0, "--no-sandbox");
        process = Process.Start(start) ?? throw new InvalidOperationException("chromium did not start");
        var address = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.ErrorDataReceived += (_, e) =>
        {
            const string listening = "DevTools listening on ";
            if (e.Data?.StartsWith(listening, StringComparison.Ordinal) == true) address.TrySetResult(e.Data[listening.Length..].Trim());
        };
        process.Exited += (_, _) => address.TrySetException(new InvalidOperationException("chromium exited before it listened"));
        // Turned on only after the handler is attached, so an early exit ends the wait below at
        // once instead of after the full minute.
        process.EnableRaisingEvents = true;
        process.BeginErrorReadLine();
        // Nobody listens to this output, but reading it keeps a full pipe from blocking the
        // browser.
        process.BeginOutputReadLine();
        if (!address.Task.Wait(Patience)) throw new TimeoutException("chromium did not open its DevTools connection");
        socket.ConnectAsync(new Uri(address.Task.Result), stop.Token).Wait(Patience);
        // Must run before the first Send, which would otherwise wait for an answer nobody reads.
        _ = Task.Run(Listen);
        // These two commands go to the browser itself, because the session that addresses the page
        // exists only once the second is answered. The flatten flag lets the page's messages share
        // this one socket.
        var target = Send("Target.createTarget", new JsonObject { ["url"] = "about:blank" }, toBrowser: true)["targetId"]!.GetValue<string>();
        session = Send("Target.attachToTarget", new JsonObject { ["targetId"] = target, ["flatten"] = true }, toBrowser: true)["sessionId"]!.GetValue<string>();
        // Without these the browser would not send the events that Notice records.
        foreach (var domain in new[] { "Page", "Runtime", "Log", "Network" }) Send(domain + ".enable");
    }

    /// <summary>Console errors, uncaught exceptions and error log entries of the page so far.</summary>
    public IReadOnlyCollection<string> Problems => problems.ToArray();

    /// <summary>The address of every request the page has made so far.</summary>
    public IReadOnlyCollection<string> Requests => requests.ToArray();

    /// <summary>Sets the window's size (a phone's is mobile: the page's viewport tag then counts) and loads the page, to its load event.</summary>
    public void Open(string url, int width, int height, bool mobile = false)
    {
        Send("Emulation.setDeviceMetricsOverride", new JsonObject { ["width"] = width, ["height"] = height, ["deviceScaleFactor"] = 1, ["mobile"] = mobile });
        // Replaced before navigating; the source of an earlier Open is already completed and would
        // end the wait too soon.
        loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Send("Page.navigate", new JsonObject { ["url"] = url });
        if (!loaded.Task.Wait(Patience)) throw new TimeoutException($"{url} did not finish loading");
    }

    /// <summary>The value of a script expression run in the page, as JSON.</summary>
    public JsonNode? Evaluate(string expression)
    {
        // Asks for the value itself; without returnByValue an object or array would come back only
        // as a remote handle.
        var answer = Send("Runtime.evaluate", new JsonObject { ["expression"] = expression, ["returnByValue"] = true });
        if (answer["exceptionDetails"] is { } failed) throw new InvalidOperationException($"the page's script failed: {failed.ToJsonString()}");
        return answer["result"]?["value"];
    }

    /// <summary>A PNG of a part of the page, in page coordinates, wherever it is scrolled to.</summary>
    public byte[] Picture(double x, double y, double width, double height)
    {
        var clip = new JsonObject { ["x"] = x, ["y"] = y, ["width"] = width, ["height"] = height, ["scale"] = 1 };
        var answer = Send("Page.captureScreenshot", new JsonObject { ["format"] = "png", ["clip"] = clip, ["captureBeyondViewport"] = true });
        return Convert.FromBase64String(answer["data"]!.GetValue<string>());
    }

    /// <summary>
    /// Sends one command and blocks until its answer, a timeout or an error reply, which is thrown
    /// with the method's name. A reply without a result gives an empty object, so callers can index
    /// it.
    /// </summary>
    JsonObject Send(string method, JsonObject? parameters = null, bool toBrowser = false)
    {
        int id = Interlocked.Increment(ref lastId);
        var message = new JsonObject { ["id"] = id, ["method"] = method, ["params"] = parameters ?? new JsonObject() };
        if (!toBrowser) message["sessionId"] = session;
        var answer = new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Entered before sending, so that even an immediate answer finds its caller.
        waiting[id] = answer;
        // A web socket allows one outstanding send at a time, so the lock is held until this one
        // is done.
        lock (socket) socket.SendAsync(Encoding.UTF8.GetBytes(message.ToJsonString()), WebSocketMessageType.Text, true, stop.Token).Wait(Patience);
        if (!answer.Task.Wait(Patience)) throw new TimeoutException($"chromium did not answer {method}");
        var reply = answer.Task.Result;
        if (reply["error"] is { } error) throw new InvalidOperationException($"{method}: {error.ToJsonString()}");
        return reply["result"]?.AsObject() ?? new JsonObject();
    }

    async Task Listen()
    {
        // Holds 64 KiB, while a message may be longer: a 150,000-byte picture reply needs at least
        // three reads, gathered in the stream until EndOfMessage.
        var buffer = new byte[1 << 16];
        var text = new MemoryStream();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var part = await socket.ReceiveAsync(buffer, stop.Token);
                if (part.MessageType == WebSocketMessageType.Close) return;
                text.Write(buffer, 0, part.Count);
                if (!part.EndOfMessage) continue;
                var message = JsonNode.Parse(text.ToArray())!.AsObject();
                text.SetLength(0);
                // An answer carries an id and an event a method, so whatever is neither awaited
                // nor an event is dropped.
                if (message["id"] is { } id && waiting.TryRemove(id.GetValue<int>(), out var answer)) answer.TrySetResult(message);
                else if (message["method"]?.GetValue<string>() is { } method) Notice(method, message["params"]);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException)
        {
        }
    }

    void Notice(string method, JsonNode? details)
    {
        string? Text(JsonNode? node) => node?.GetValue<string>();
        if (method == "Page.loadEventFired") loaded.TrySetResult();
        else if (method == "Network.requestWillBeSent") requests.Enqueue(Text(details?["request"]?["url"]) ?? "");
        else if (method == "Runtime.consoleAPICalled" && Text(details?["type"]) is "error" or "assert") problems.Enqueue("console: " + details?["args"]?.ToJsonString());
        else if (method == "Runtime.exceptionThrown") problems.Enqueue("exception: " + details?["exceptionDetails"]?.ToJsonString());
        else if (method == "Log.entryAdded" && Text(details?["entry"]?["level"]) == "error") problems.Enqueue("log: " + Text(details?["entry"]?["text"]));
    }

    public void Dispose()
    {
        // Cancelling ends the listener's pending read, and the exception it raises there is caught
        // as the normal way out.
        stop.Cancel();
        try { process.Kill(entireProcessTree: true); process.WaitForExit(); } catch (InvalidOperationException) { }
        process.Dispose();
        socket.Dispose();
        // Comes after the process has exited, since a running browser still writes here. A failed
        // delete leaves the folder behind rather than failing the test.
        try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
    }
}
