/*
 * Checks the Connection component, which probes an address over and over and keeps a connected
 * flag, and the web client under it. Two clocks matter: the two-second pause before a request runs
 * in game time, while the answer or time-out comes from real sockets in real time. The Probe
 * helper therefore first steps frames until a request is in flight, then waits for its outcome to
 * be posted back to the game. A LoopbackServer plays the site and can answer, fail or hang.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because these wait
/// on real sockets and time-outs.
/// </summary>
[Collection(QuietMachine.Name)]
public class ConnectionTests
{
    sealed class Probe : IDisposable
    {
        public readonly GameHarness Game = new(start: false);
        public readonly Connection Connection;

        public Probe(string address, float timeout = 5)
        {
            var node = SceneKit.Node(SceneKit.Canvas(Game.World), "Probe");
            Connection = node.Add(new Connection { probeAddress = address, timeoutSeconds = timeout });
            // One frame lets the new component start, so a test finds it already in its first
            // pause.
            Game.Step();
        }

        /// <summary>Frames until the two-second pause in game time is over and the request is out.</summary>
        public void UntilSent() => Game.Until(() => Game.World.Web.InFlight > 0, 300, "the probe's request to go out");

        /// <summary>The next probe: its request goes out, and the frame after its outcome is posted back reads it.</summary>
        public void UntilAnswered()
        {
            UntilSent();
            Game.UntilPosted(() => !Connection.checking, "the probe's outcome");
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_server_that_answers_keeps_the_flag_true_probe_after_probe_each_after_two_seconds()
    {
        using var server = new LoopbackServer();
        using var probe = new Probe(server.Address);
        // The flag is true before an answer has come, and checking already covers the pause, not
        // just the request.
        Assert.True(probe.Connection.connected);
        Assert.True(probe.Connection.checking);
        probe.Game.Seconds(1.8f);
        // 1.8 seconds is still inside the two-second pause, so nothing may have been sent.
        Assert.Equal(0, probe.Game.World.Web.InFlight);
        probe.UntilAnswered();
        Assert.Equal(1, server.Requests);
        probe.UntilAnswered();
        Assert.Equal(2, server.Requests);
        Assert.True(probe.Connection.connected);
    }

    [Fact]
    public void A_cookie_the_site_sets_is_never_sent_back()
    {
        using var server = new LoopbackServer { SetCookie = "visitor=1234; Path=/" };
        using var probe = new Probe(server.Address);
        probe.UntilAnswered();
        // The cookie arrives with the first answer, so only a second request could carry it back.
        probe.UntilAnswered();
        Assert.Equal(2, server.Requests);
        Assert.DoesNotContain("cookie", server.LastRequest, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void An_error_status_clears_the_flag_and_the_next_good_answer_sets_it_again(int status)
    {
        using var server = new LoopbackServer { Status = status };
        using var probe = new Probe(server.Address);
        probe.UntilAnswered();
        Assert.False(probe.Connection.connected);
        Assert.Equal(1, server.Requests);

        // The same probe goes on with the changed server: one good answer is enough to restore the
        // flag.
        server.Status = 200;
        probe.UntilAnswered();
        Assert.True(probe.Connection.connected);
    }

    [Fact]
    public void A_refused_connection_stays_connected_for_the_first_wait_then_reads_offline()
    {
        using var probe = new Probe(LoopbackServer.Refusing());
        probe.Game.Seconds(1.9f);
        Assert.True(probe.Connection.connected);
        probe.UntilAnswered();
        Assert.False(probe.Connection.connected);
    }

    [Fact]
    public void A_server_that_never_answers_holds_one_probe_until_its_time_out_and_no_second_probe_starts()
    {
        using var server = new LoopbackServer { Hang = true };
        using var probe = new Probe(server.Address, timeout: 3);
        probe.UntilSent();
        // In flight on the game's side does not mean received, so the test waits until the server
        // has the request before it counts.
        server.WaitForRequests(1);
        Assert.True(probe.Connection.checking);
        Assert.True(probe.Connection.connected);
        // Far past the two-second pause in game time (a few milliseconds of real time), and still only the one request.
        probe.Game.Seconds(4);
        Assert.Equal(1, probe.Game.World.Web.InFlight);
        Assert.True(probe.Connection.connected);
        // Here the three-second time-out passes in real time. Only then does the flag fall, with
        // the one request still the only one made.
        probe.Game.UntilPosted(() => !probe.Connection.connected, "the probe's time-out");
        Assert.Equal(1, server.Requests);
        Assert.False(probe.Connection.checking);
    }

    [Fact]
    public void A_probe_in_flight_when_its_scene_ends_is_dropped_quietly()
    {
        using var server = new LoopbackServer { Hang = true };
        // 30 seconds is long enough that the request ends through the abort and not through its
        // own time-out.
        using var probe = new Probe(server.Address, timeout: 30);
        probe.UntilSent();
        server.WaitForRequests(1);
        probe.Game.World.Destroy(probe.Connection.Object);
        probe.Game.Step(); // it goes at the end of the frame, and aborts its request
        probe.Game.UntilPosted(() => probe.Game.World.Web.InFlight == 0, "the dropped probe's outcome");
        // One more frame gives a late outcome the chance to reach the destroyed component, where
        // it would show as an error in the log.
        probe.Game.Step();
        Assert.DoesNotContain(probe.Game.Log, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not an address")]
    public void The_web_client_refuses_addresses_that_are_not_http(string address)
    {
        using var game = new GameHarness(start: false);
        var request = game.World.Web.Get(address);
        // Get does not throw for a bad address: the request starts out pending and carries its
        // error a frame later, so a refusal arrives the way other outcomes do.
        Assert.False(request.IsDone);
        game.Step();
        Assert.True(request.IsDone);
        Assert.Contains("not an http or https address", request.Error);
    }
}
