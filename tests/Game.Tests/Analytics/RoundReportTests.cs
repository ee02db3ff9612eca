using Engine.Testing;
using Game.Tests.Rounds;
using Services.Testing;

namespace Game.Tests.Analytics;

public class RoundReportTests
{
    [Fact]
    public void A_won_round_reports_its_end_to_both_sdks_each_in_its_own_shape()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        var (round, _) = RoundScene.Load(h);
        h.Tick();
        round.RoundWin();

        var started = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundStarted").Properties;
        Assert.Equal("Vessra, Krumbo, Nerd, ", started["SelectedGrendlets"].Text);
        Assert.Equal("Classic", started["ModeName"].Text);

        var ended = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundEnded").Properties;
        Assert.Equal("Win", ended["Result"].Text);
        Assert.False(ended.Contains("LoseReason"));
        Assert.False(ended.Contains("Progression"));

        var app = sdks.AppAnalytics.Events.Single(e => e.Name == "RoundEnded").Parameters;
        Assert.Equal("", app["LoseReason"].Text);
        Assert.Equal(0, app["Progression"].Integer);
        Assert.Equal("False", sdks.AppAnalytics.Events.Single(e => e.Name == "RoundStarted").Parameters["MapRandom"].Text);
    }

    [Fact]
    public void A_death_reports_the_killer_once()
    {
        using var h = Harness.Start();
        var sdks = h.UseServiceRecorders();
        var (_, player) = RoundScene.Load(h);
        h.Tick();
        player.Die("Krumbo");
        h.RunSeconds(4f);
        var ended = sdks.EventAnalytics.Events.Single(e => e.Name == "RoundEnded").Properties;
        Assert.Equal("Loose", ended["Result"].Text);
        Assert.Equal("Krumbo", ended["LoseReason"].Text);
    }
}
