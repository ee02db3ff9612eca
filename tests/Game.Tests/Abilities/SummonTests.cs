/*
 * Checks the follower ability, which casts at a victim, and the imp that the cast brings into
 * play. Follower builds a halted monster carrying the ability and a visual that counts casts, so
 * the distance to a victim stays as placed. Some tests let time run and read that counter; others
 * call CastFrame by hand and look for the imp. Summon skips the monster altogether and creates a
 * bare imp, which gets its target through Init.
 */
using System.Numerics;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Kill;
using Game.Tests.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Movements;

namespace Game.Tests.Abilities;

public class SummonTests
{
    /// <summary>
    /// MonsterScene.Load has to come before Spawn. The agent is stopped because the ability depends
    /// on distance: a monster that walked towards its victim would spoil the 4.9 m and 5 m cases.
    /// </summary>
    private static (MonsterAbilityFollower follower, CuedVisual visual) Follower(Harness h, Vector3 at)
    {
        MonsterScene.Load(h);
        var core = MonsterScene.Spawn(MonsterScene.Template(carried: [typeof(CuedVisual), typeof(MonsterAbilityFollower)]), at);
        ((MonsterMovementNavMeshAgent)core.movement!).FullStop();
        return (core.GetComponent<MonsterAbilityFollower>()!, core.GetComponent<CuedVisual>()!);
    }

    /// <summary>
    /// The imp comes without a target, so the caller must pass one to Init.
    /// </summary>
    private static FollowerMiniMonster Summon(Vector3 at) =>
        World.Instantiate(Resources.Load<SceneObject>(MonsterAbilityFollower.MiniFollowerPath)!, at, Quaternion.Identity)
            .GetComponent<FollowerMiniMonster>()!;

    /// <summary>
    /// The limit is inclusive: at exactly 5 m the cast happens, at 4.9 m it does not.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(5f, 1)]
    public void A_summon_is_cast_a_second_after_the_announcement_only_at_a_victim_five_metres_off(float away, int casts)
    {
        using var h = Harness.Start();
        var (_, visual) = Follower(h, Vector3.Zero);
        KillScene.Human("Victim", new Vector3(away, 0f, 0f));
        // Brackets the one second delay: nothing at 0.9 s, the cast by 1.2 s. The later 8 s end at
        // 9.2 s, still short of the twelve second repeat, so the count must not move.
        h.RunSeconds(0.9f);
        Assert.Equal(0, visual.casts);
        h.RunSeconds(0.3f);
        Assert.Equal(casts, visual.casts);
        h.RunSeconds(8f);
        Assert.Equal(casts, visual.casts); // too close: no re-check either
    }

    [Fact]
    public void A_victim_that_stays_chosen_gets_one_summon_every_twelve_seconds_and_the_imp_appears_on_the_mesh()
    {
        using var h = Harness.Start();
        var (follower, visual) = Follower(h, Vector3.Zero);
        KillScene.Human("Victim", new Vector3(8f, 0f, 0f));
        var castTimes = new List<float>();
        float t = 0f;
        // At 60 frames a second this is 26 s, enough for casts near 1, 13 and 25 s but not for a
        // fourth near 37 s.
        for (int i = 0; i < 26 * 60; i++)
        {
            int before = visual.casts;
            h.Tick();
            t += h.FrameSeconds;
            if (visual.casts != before) castTimes.Add(t);
        }
        Assert.Equal(3, castTimes.Count);
        Assert.InRange(castTimes[0], 1f, 1.1f);
        Assert.InRange(castTimes[1] - castTimes[0], 11.9f, 12.1f);
        Assert.InRange(castTimes[2] - castTimes[1], 11.9f, 12.1f);

        visual.CastFrame();
        var imp = World.FindObjectOfType<FollowerMiniMonster>();
        Assert.NotNull(imp);
        Assert.InRange(Vector3.Distance(imp!.Transform.Position, new Vector3(0f, 0f, 2f)), 0f, 6.5f);
        Assert.False(follower.isAttacking);
    }

    [Fact]
    public void No_mesh_ahead_means_no_summon_and_the_cast_still_ends()
    {
        using var h = Harness.Start();
        var (follower, visual) = Follower(h, new Vector3(200f, 0f, 200f));
        // The victim is set directly, so the cast frame can be tried at this spot without waiting
        // for the ability to choose.
        follower.chasedVictim = KillScene.Human("Victim", new Vector3(208f, 0f, 200f));
        visual.CastFrame();
        h.RunSeconds(1f);
        Assert.Null(World.FindObjectOfType<FollowerMiniMonster>());
        Assert.False(follower.isAttacking);
    }

    [Fact]
    public void A_summon_whose_victim_can_no_longer_be_chased_vanishes_at_once()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var victim = KillScene.Human("Victim", new Vector3(8f, 0f, 0f));
        var imp = Summon(Vector3.Zero);
        imp.Init(victim);
        h.RunSeconds(0.5f);
        Assert.False(imp.Vanished);
        victim.IsKilled = true;
        Assert.True(h.RunUntil(() => imp.Vanished, 0.3f), "it looks again at most a plan (0.25 s) later");
        // Vanished comes first and the object dies a little later, hence two separate checks.
        h.RunSeconds(0.8f);
        Assert.False(imp.IsAlive());
    }

    [Fact]
    public void A_summon_runs_down_a_bot_and_slows_it_for_a_second_and_a_half()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var bot = MonsterScene.Bot("Bot", new Vector3(0f, 0f, 8f));
        // Subscribing after two frames keeps speed changes made during start-up out of the list.
        h.RunFrames(2);
        var changes = new List<float>();
        bot.Speed.OnChanged += changes.Add;
        var imp = Summon(Vector3.Zero);
        imp.Init(bot);
        Assert.True(h.RunUntil(() => imp.Vanished, 3f), "the imp reaches the bot");
        // The slowdown outlasts the imp: 1.4 s after it vanished only the slowing has been
        // reported, and by 1.6 s the restoring has too.
        h.RunSeconds(1.4f);
        Assert.Single(changes);
        h.RunSeconds(0.2f);
        Assert.True(changes.Count == 2, string.Join(" ", changes));
        Assert.True(changes[1] > 0f);
        // changes[0] is the slowed speed and changes[1] the restored one; a restored speed of 4
        // would need a slowed one of 3.6.
        Assert.Equal(changes[0], changes[1] * 0.9f, 3); // 0.9 of the speed, lifted again after 1.5 s
    }
}
