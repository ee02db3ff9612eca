using Bootstrappers;
using Engine.Objects;
using Engine.Testing;
using Services;
using Services.Testing;
using Services.Tests.Loopback;

namespace Game.Tests.Monetization;

/// <summary>The connectivity watchdog against the loopback server standing in for both probe sites.</summary>
public class InternetCheckerTests
{
    private const string Probe = LoopbackServices.ProbePath, Secondary = LoopbackServices.SecondaryProbePath;

    /// <summary>A level to be in, the kept checker, and a stand-in menu scene to be sent back to.</summary>
    private static InternetChecker Start(Harness h, string scene = "Level")
    {
        Scenes.Register(InternetChecker.MenuScene, s => s.Create("Menu Marker"));
        h.LoadScene(scene, s => s.Create("Level Marker"));
        return AdScene.Checker();
    }

    private static int ProbeRequests(LoopbackServices web) => web.Server.Requests.Count(r => r.Path == Probe);

    [Theory]
    [InlineData(200, 500, true)]
    [InlineData(503, 200, true)]
    [InlineData(200, 200, true)]
    [InlineData(404, 500, false)]
    public void A_round_succeeds_when_either_probe_answers_with_success(int first, int second, bool success)
    {
        using var h = Harness.Start();
        using var web = new LoopbackServices();
        web.Server.Reply("GET", Probe, first, "").Reply("GET", Secondary, second, "");
        var checker = Start(h);
        checker.CheckInternet();
        // the first round has ended: the chain with it, or it counted a failure and waits a second for the next
        Assert.True(h.TickUntil(() => !checker.IsChecking || checker.FailedRounds == 1, 10));
        Assert.Equal(success, !checker.IsChecking);
        Assert.Equal(1, ProbeRequests(web));
        Assert.True(checker.IsInternetAvailable, "one round never marks the internet unavailable");
        Assert.Equal("Level", Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Two_failed_rounds_send_a_level_back_to_the_menu_and_after_a_success_two_more_are_needed()
    {
        using var h = Harness.Start();
        using var web = new LoopbackServices();
        // both sites unreachable: nothing listens on the first, the second answers an error
        web.Settings.ConnectivityProbe = $"http://127.0.0.1:{LoopbackServer.FreePort()}/";
        web.Server.Reply("GET", Secondary, 500, "");
        var checker = Start(h);
        checker.CheckInternet();

        Assert.True(h.TickUntil(() => Scenes.ActiveScene!.Name == InternetChecker.MenuScene, 20), "back in the menu");
        Assert.False(checker.IsInternetAvailable);
        int secondaries = web.Server.Requests.Count(r => r.Path == Secondary);
        Assert.Equal(2, secondaries);

        // the chain goes on in the menu; the sites come back, the next round succeeds and ends it
        web.Server.Reply("GET", Secondary, 200, "");
        Assert.True(h.TickUntil(() => !checker.IsChecking, 20));
        Assert.True(checker.IsInternetAvailable);

        // a new check after the success needs two failed rounds again before the reaction
        h.LoadScene("Level");
        web.Server.Reply("GET", Secondary, 500, "");
        checker.CheckInternet();
        Assert.True(h.TickUntil(() => checker.FailedRounds == 1, 20));
        Assert.True(checker.IsInternetAvailable, "one failed round only counts");
        Assert.Equal("Level", Scenes.ActiveScene!.Name);
        Assert.True(h.TickUntil(() => Scenes.ActiveScene!.Name == InternetChecker.MenuScene, 20));
    }

    [Fact]
    public void In_the_menu_two_failed_rounds_only_mark_the_internet_unavailable()
    {
        using var h = Harness.Start();
        using var web = new LoopbackServices();
        web.Server.Reply("GET", Probe, 500, "").Reply("GET", Secondary, 500, "");
        var checker = Start(h, InternetChecker.MenuScene);
        var marker = World.Find("Level Marker");
        checker.CheckInternet();
        Assert.True(h.TickUntil(() => !checker.IsInternetAvailable, 20));
        Assert.Same(marker, World.Find("Level Marker"));
        Assert.Null(Scenes.PendingLoad);
    }

    [Fact]
    public void Overlapping_calls_make_one_chain_of_rounds()
    {
        using var h = Harness.Start();
        using var web = new LoopbackServices();
        web.Server.Reply("GET", Probe, 500, "").Reply("GET", Secondary, 500, "");
        var checker = Start(h);
        checker.CheckInternet();
        checker.CheckInternet();
        h.Tick();
        checker.CheckInternet();
        Assert.True(h.TickUntil(() => ProbeRequests(web) >= 2, 20));
        h.RunFrames(5);
        Assert.Equal(2, ProbeRequests(web));
        // in the next round, a call from a failed ad load changes nothing either
        checker.CheckInternet();
        Assert.True(h.TickUntil(() => Scenes.ActiveScene!.Name == InternetChecker.MenuScene, 20));
        Assert.Equal(2, web.Server.Requests.Count(r => r.Path == Secondary));
    }

    [Fact]
    public void Without_a_checker_the_menu_reads_connected_and_a_request_is_skipped_with_a_line()
    {
        using var h = Harness.Start();
        h.LoadScene("Level", _ => { });
        Assert.True(InternetChecker.Available);
        InternetChecker.RequestCheck();
        Assert.Contains(h.Log.Messages, m => m.Contains("No connectivity checker yet", StringComparison.Ordinal));
    }
}
