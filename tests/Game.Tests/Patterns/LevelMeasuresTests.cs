/*
 * Checks three small level helpers by running game time and reading their values: the live timer
 * that freezes on the player's death, the monster speed ramp that waits for activation, and the
 * random content switch that raises an event on every write. The two timed tests use frames of 0.1
 * s.
 */
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Rounds;
using Patterns;

namespace Game.Tests.Patterns;

public class LevelMeasuresTests
{
    [Fact]
    public void The_live_timer_stops_for_good_when_the_player_dies()
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        var (_, player) = RoundScene.Load(h);
        var timer = World.Create("Live Timer").AddComponent<LiveTimer>();
        h.RunSeconds(2f);
        Assert.Equal(2f, timer.Value, 1);
        player.Die();
        // Read after the death, so the next two seconds must add nothing to either value.
        float atDeath = timer.Value, surviveAtDeath = SurviveTime.Value;
        h.RunSeconds(2f);
        Assert.Equal(atDeath, timer.Value);
        Assert.Equal(surviveAtDeath, SurviveTime.Value);
    }

    [Fact]
    public void The_speed_ramp_idles_until_activated_then_waits_twenty_seconds()
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        var ramp = World.Create("Speed Ramp").AddComponent<MonsterSpeedModifier>();
        Assert.False(ramp.SceneObject.ActiveSelf, "idle until a mode activates it");
        h.RunSeconds(30f);
        Assert.Equal(0f, ramp.currentModifier);

        MonsterSpeedModifier.Activate();
        h.RunSeconds(19.5f);
        Assert.Equal(0f, ramp.currentModifier);
        // Now 24.5 s after activation, 4.5 s past the wait: three or four steps of 0.035, so 0.105
        // to 0.14.
        h.RunSeconds(5f);
        Assert.InRange(ramp.currentModifier, 0.035f * 3, 0.035f * 4 + 1e-4f);
    }

    [Fact]
    public void Random_switches_announce_every_write()
    {
        using var h = Harness.Start();
        int raised = 0;
        RandomContent.MapsChanged += _ => raised++;
        RandomContent.MapsValue = false;
        // Writes the value it already has; the event still fires, giving two in all.
        RandomContent.MapsValue = false;
        Assert.Equal(2, raised);
    }
}
