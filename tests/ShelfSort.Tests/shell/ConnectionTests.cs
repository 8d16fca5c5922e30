using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Shell;

[Collection(QuietMachine.Name)]
public class ConnectionTests
{
    const float Frame = 0.05f;

    sealed class Probe : IDisposable
    {
        public readonly GameHarness Game = new(start: false);
        public readonly Connection Connection;

        public Probe(string address, float timeout = 5)
        {
            var node = SceneKit.Node(SceneKit.Canvas(Game.World), "Probe");
            Connection = node.Add(new Connection { probeAddress = address, timeoutSeconds = timeout });
            Game.World.Step(Frame);
        }

        /// <summary>Frames of 50 ms of game time, with a little real time for the request to travel, until the condition holds.</summary>
        public bool StepUntil(Func<bool> condition, float gameSeconds)
        {
            for (float t = 0; t < gameSeconds; t += Frame)
            {
                if (condition()) return true;
                Game.World.Step(Frame);
                Thread.Sleep(2);
            }
            return condition();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_server_that_answers_keeps_the_flag_true_probe_after_probe_each_after_two_seconds()
    {
        using var server = new LoopbackServer();
        using var probe = new Probe(server.Address);
        Assert.True(probe.Connection.connected);
        Assert.True(probe.Connection.checking);
        probe.StepUntil(() => false, 1.8f);
        Assert.Equal(0, server.Requests);
        Assert.True(probe.StepUntil(() => server.Requests == 1, 10));
        Assert.True(probe.StepUntil(() => server.Requests == 2, 10));
        Assert.True(probe.Connection.connected);
    }

    [Fact]
    public void A_cookie_the_site_sets_is_never_sent_back()
    {
        using var server = new LoopbackServer { SetCookie = "visitor=1234; Path=/" };
        using var probe = new Probe(server.Address);
        Assert.True(probe.StepUntil(() => server.Requests == 2, 10));
        Assert.DoesNotContain("cookie", server.LastRequest, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void An_error_status_clears_the_flag_and_the_next_good_answer_sets_it_again(int status)
    {
        using var server = new LoopbackServer { Status = status };
        using var probe = new Probe(server.Address);
        Assert.True(probe.StepUntil(() => !probe.Connection.connected, 10));
        Assert.True(server.Requests >= 1);

        server.Status = 200;
        Assert.True(probe.StepUntil(() => probe.Connection.connected, 10));
    }

    [Fact]
    public void A_refused_connection_stays_connected_for_the_first_wait_then_reads_offline()
    {
        using var probe = new Probe(LoopbackServer.Refusing());
        probe.StepUntil(() => false, 1.9f);
        Assert.True(probe.Connection.connected);
        Assert.True(probe.StepUntil(() => !probe.Connection.connected, 10));
    }

    [Fact]
    public void A_server_that_never_answers_holds_one_probe_until_its_time_out_and_no_second_probe_starts()
    {
        using var server = new LoopbackServer { Hang = true };
        using var probe = new Probe(server.Address, timeout: 3);
        Assert.True(probe.StepUntil(() => server.Requests == 1, 10));
        Assert.True(probe.Connection.checking);
        Assert.True(probe.Connection.connected);
        // Far past the two-second pause in game time, and still only the one request.
        probe.StepUntil(() => !probe.Connection.connected, 4);
        Assert.Equal(1, server.Requests);
        Assert.True(probe.StepUntil(() => !probe.Connection.connected, 300));
        Assert.Equal(1, server.Requests);
        Assert.False(probe.Connection.checking);
    }

    [Fact]
    public void A_probe_in_flight_when_its_scene_ends_is_dropped_quietly()
    {
        using var server = new LoopbackServer { Hang = true };
        using var probe = new Probe(server.Address, timeout: 30);
        Assert.True(probe.StepUntil(() => server.Requests == 1, 10));
        probe.Game.World.Destroy(probe.Connection.Object);
        probe.StepUntil(() => false, 0.5f);
        Assert.DoesNotContain(probe.Game.Log, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not an address")]
    public void The_web_client_refuses_addresses_that_are_not_http(string address)
    {
        using var game = new GameHarness(start: false);
        var request = game.World.Web.Get(address);
        Assert.False(request.IsDone);
        game.Step();
        Assert.True(request.IsDone);
        Assert.Contains("not an http or https address", request.Error);
    }
}
