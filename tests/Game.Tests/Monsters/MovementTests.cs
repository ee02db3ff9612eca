/*
 * Checks how a monster's nav mesh agent movement sets, slows, boosts, restores and halts its
 * speed. The tests start a harness, load the pen, spawn a monster from a template and read the
 * speed right after a call or after some simulated time. A record speed of 4 times the agent share
 * of 0.65 gives the 2.6 seen when the other factors are 1. Difficulty and game mode are shared
 * state outside the monster, so they are set before the spawn whose speed depends on them.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Storage;
using Engine.Testing;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.GameModes;
using Patterns;

namespace Game.Tests.Monsters;

/// <summary>A visual whose body is the mimic's, for the body factor.</summary>
public sealed class MimicTestVisual : Gameplay.Actors.Monsters.Visuals.MonsterVisualScreamerOnly
{
    public override string BodyName => "Mimic";
}

public class MovementTests
{
    private static MonsterMovementNavMeshAgent Movement(Harness h, float difficulty = 1f, float modeFactor = 1f, bool mimic = false)
    {
        Preferences.SetFloat(DifficultyController.DifficultyKey, difficulty);
        MonsterScene.Load(h);
        // Load puts a new game mode in place, so the factor has to be set after it, and before
        // Spawn, which installs the speed.
        CurrentGameMode.Value!.MonstersBaseSpeedModifier = modeFactor;
        var template = mimic ? MonsterScene.Template(carried: typeof(MimicTestVisual)) : MonsterScene.Template();
        return (MonsterMovementNavMeshAgent)MonsterScene.Spawn(template, Vector3.Zero).movement!;
    }

    /// <summary>
    /// With 2.6 as the base, the mimic body takes a factor of 0.75 (1.95), and 2.6 × 1.2 × 1.5
    /// gives 4.68.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 2.6f)]
    [InlineData(1f, 1f, true, 1.95f)]
    [InlineData(1.2f, 1.5f, false, 4.68f)]
    public void The_installed_speed_is_the_record_speed_times_body_difficulty_mode_and_the_agent_share(
        float difficulty, float modeFactor, bool mimic, float expected)
    {
        using var h = Harness.Start();
        var m = Movement(h, difficulty, modeFactor, mimic);
        Assert.Equal(expected, m.Speed, 3);
        Assert.Equal(expected, m.baseSpeed, 3);
        Assert.Equal(1 << 3, m.Agent!.AreaMask);
    }

    /// <summary>
    /// Slows stack on the current speed: 2.6 × 0.8 = 2.08, then 2.08 × 0.3 = 0.624. The reset still
    /// returns to 2.6 and not to 2.08, because the second slow must not overwrite the saved speed.
    /// </summary>
    [Fact]
    public void Two_slows_keep_the_first_saved_speed_and_a_reset_with_an_empty_slot_changes_nothing()
    {
        using var h = Harness.Start();
        var m = Movement(h);
        var seen = new List<float>();
        m.SlowSpeed(0.8f);
        seen.Add(m.Speed);
        m.SlowSpeed(0.3f);
        seen.Add(m.Speed);
        m.ResetSpeed();
        seen.Add(m.Speed);
        m.ResetSpeed();
        seen.Add(m.Speed);
        Assert.Equal(new[] { 2.08f, 0.624f, 2.6f, 2.6f }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_reset_before_any_slow_keeps_the_installed_speed()
    {
        using var h = Harness.Start();
        var m = Movement(h);
        m.ResetSpeed();
        Assert.Equal(2.6f, m.Speed, 3);
    }

    /// <summary>
    /// 11 is 4 × 2.75, so the boost ignores both the slow (1.3) and the agent share (2.6). The last
    /// reset must not bring back the 2.6 from before the slow.
    /// </summary>
    [Fact]
    public void The_hard_chase_boost_applies_once_from_the_record_speed()
    {
        using var h = Harness.Start();
        var m = Movement(h);
        m.SlowSpeed(0.5f);
        m.MultiplySpeed(2.75f);
        Assert.Equal(11f, m.Speed, 3);
        m.MultiplySpeed(2.75f);
        Assert.Equal(11f, m.Speed, 3);
        m.ResetSpeed();
        Assert.Equal(11f, m.Speed, 3);
    }

    [Fact]
    public void A_full_stop_holds_against_begin_until_a_full_start()
    {
        using var h = Harness.Start();
        var m = Movement(h);
        m.FullStop();
        m.Begin();
        Assert.True(m.Agent!.IsStopped);
        m.FullStart();
        Assert.False(m.Agent.IsStopped);
    }

    [Fact]
    public void A_full_stopped_monster_is_neither_pushed_nor_turned_by_agents_walking_into_it_and_avoids_again_after()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var template = MonsterScene.Template(carried: typeof(MonsterMovementNavMeshAgent));
        // Set on the template before the spawn, so that the value checked after FullStart is the
        // monster's own configured quality.
        template.GetComponent<MonsterMovementNavMeshAgent>()!.movementConfig.avoidanceType = ObstacleAvoidanceType.Medium;
        var m = (MonsterMovementNavMeshAgent)MonsterScene.Spawn(template, Vector3.Zero).movement!;
        h.RunFrames(2);
        m.FullStop();
        var pose = (m.Transform.Position, m.Transform.Rotation);
        // three walkers crowd onto the monster's spot from three sides, as other monsters do onto its victim
        foreach (var from in new[] { new Vector3(-4f, 0f, 0.1f), new Vector3(0.2f, 0f, 4f), new Vector3(3f, 0f, -3f) })
        {
            var walker = Engine.Objects.World.Create("Walker");
            walker.Transform.Position = from;
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.Speed = 3f;
            agent.SetDestination(Vector3.Zero);
        }
        // The walkers start about 4 m away at 3 m/s, so they arrive in roughly 1.4 s and spend the
        // rest of the time pressing on the monster.
        h.RunSeconds(4f);
        Assert.True(Vector3.Distance(pose.Position, m.Transform.Position) < 0.01f, $"the monster stood: {m.Transform.Position}");
        Assert.True(Engine.Mathematics.MathEx.Angle(pose.Rotation, m.Transform.Rotation) < 0.5f, "the monster kept facing its victim");
        m.FullStart();
        Assert.Equal(ObstacleAvoidanceType.Medium, m.Agent!.AvoidanceQuality);
    }

    /// <summary>
    /// The ramp is added, not multiplied: 2.6 + 0.35 = 2.95. Waiting 1.05 s passes one whole ramp
    /// interval, after which the slow to 0.3 has been overwritten.
    /// </summary>
    [Fact]
    public void In_ramp_modes_the_speed_follows_the_ramp_every_second_whatever_the_slows()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h, speedRamp: true);
        var ramp = Engine.Objects.World.Create("Ramp").AddComponent<MonsterSpeedModifier>();
        ramp.currentModifier = 0.35f;
        var m = (MonsterMovementNavMeshAgent)MonsterScene.Spawn(MonsterScene.Template(), Vector3.Zero).movement!;
        Assert.Equal(2.95f, m.Speed, 3);
        m.SlowSpeed(0.3f);
        h.RunSeconds(1.05f);
        Assert.Equal(2.95f, m.Speed, 3);
    }

    /// <summary>
    /// 2.6 × 0.3 = 0.78. The checks at 1.4 s and 1.6 s bracket the end of the slow, which then
    /// restores the speed without a ResetSpeed call.
    /// </summary>
    [Fact]
    public void A_hit_slows_for_one_and_a_half_seconds()
    {
        using var h = Harness.Start();
        var m = Movement(h);
        m.SlowDown(0.3f);
        Assert.Equal(0.78f, m.Speed, 3);
        h.RunSeconds(1.4f);
        Assert.True(m.isSlowedDown);
        h.RunSeconds(0.2f);
        Assert.False(m.isSlowedDown);
        Assert.Equal(2.6f, m.Speed, 3);
    }
}
