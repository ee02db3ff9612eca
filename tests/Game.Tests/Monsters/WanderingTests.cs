/*
 * Checks whom a wandering monster chases, when it swaps or drops that human, and when it goes back
 * to roaming. Monster spawns the creature, records its VictimChanged events and runs one frame;
 * the tests then place bots of speed 0 at exact distances and let game time pass. Results are read
 * from chosenVictim, IsChasing and the event list, which can differ: a dropped victim may stay in
 * chosenVictim while IsChasing is false. Bots are added after the helper has run, so they meet a
 * monster that is already roaming. The fixed seeds make the random choices repeatable.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Behaviours;

namespace Game.Tests.Monsters;

public class WanderingTests
{
    /// <summary>A monster whose template carries the wandering behaviour (and a silent ability) at the pen's centre.</summary>
    private static (MonsterCore core, MonsterBehaviourWandering wander, List<Human?> events) Monster(Harness h, bool held = true)
    {
        var template = MonsterScene.Template("Doll", null, typeof(MonsterBehaviourWandering), typeof(TestAbility));
        var core = MonsterScene.Spawn(template, Vector3.Zero);
        // IsType demands exactly this type, so a template that built another behaviour fails here
        // and not later in a distance check.
        var wander = Assert.IsType<MonsterBehaviourWandering>(core.behaviour);
        // held in place, so the distances stay as written
        if (held) core.movement!.FullStop();
        var events = new List<Human?>();
        // Subscribed before the first frame, so a victim chosen in that frame would be recorded
        // too.
        wander.VictimChanged += v => events.Add(v);
        h.Tick();
        return (core, wander, events);
    }

    /// <summary>
    /// This one leaves the monster free to move (held: false), since the distance walked is what it
    /// measures: more than 2 m from the start after 6 s.
    /// </summary>
    [Fact]
    public void Alone_it_roams_the_mesh_in_hops_and_raises_no_victim()
    {
        using var h = Harness.Start(seed: 5);
        MonsterScene.Load(h);
        var (core, wander, events) = Monster(h, held: false);
        var start = core.Transform.Position;
        h.RunSeconds(6f);
        Assert.False(wander.IsChasing);
        Assert.Empty(events);
        Assert.True(Vector3.Distance(start, core.Transform.Position) > 2f, $"still at {core.Transform.Position}");
    }

    /// <summary>
    /// The first victim stands 10 m away. A newcomer at 10 m is a tie and changes nothing; one at 9
    /// m takes over and raises a second event.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(9f, true)]
    public void A_newcomer_must_be_strictly_nearer_than_the_victim(float newcomerDistance, bool taken)
    {
        using var h = Harness.Start(seed: 3);
        MonsterScene.Load(h);
        var (_, wander, events) = Monster(h);
        var first = MonsterScene.Bot("First", new Vector3(10f, 0f, 0f), speed: 0f);
        h.RunSeconds(0.2f);
        Assert.Same(first, wander.chosenVictim);
        Assert.True(wander.IsChasing);
        // Placed on another axis than the first bot, so the two don't overlap while their
        // distances to the centre compare directly.
        var newcomer = MonsterScene.Bot("Newcomer", new Vector3(0f, 0f, -newcomerDistance), speed: 0f);
        h.RunSeconds(0.2f);
        Assert.Same(taken ? newcomer : first, wander.chosenVictim);
        Assert.Equal(taken ? [first, newcomer] : [first], events);
    }

    [Fact]
    public void A_hidden_human_walking_in_starts_a_chase_that_falls_to_the_nearest_chaseable_one_or_back_to_roaming()
    {
        using var h = Harness.Start(seed: 4);
        MonsterScene.Load(h);
        var (_, wander, events) = Monster(h);
        var hidden = MonsterScene.Bot("Hidden", new Vector3(0f, 0f, 0f), speed: 0f);
        hidden.IsHidden = true;
        // Hidden is set before any frame runs, so the monster first meets this human already
        // hidden, at 8 m.
        hidden.Transform.Position = new Vector3(8f, 0f, 0f);
        h.RunSeconds(0.2f);
        // taken at the sphere, dropped on the chase's first step: nobody else is near, so it roams again
        Assert.Equal([hidden], events);
        Assert.False(wander.IsChasing);

        // 16 m is inside the 18 m chase limit but farther than the 5 m of the second hidden human,
        // so ending on this one shows that being hidden outweighs being near.
        var visible = MonsterScene.Bot("Visible", new Vector3(0f, 0f, 16f), speed: 0f);
        var other = MonsterScene.Bot("Hidden Two", new Vector3(-5f, 0f, 0f), speed: 0f);
        other.IsHidden = true;
        h.RunSeconds(0.2f);
        // the hidden one is nearer and taken, then the chase turns to the visible one within 18 m
        Assert.Same(visible, wander.chosenVictim);
        Assert.True(wander.IsChasing);
    }

    [Fact]
    public void A_victim_18_m_away_is_dropped_for_the_nearest_other_and_with_none_left_it_roams_keeping_the_last()
    {
        using var h = Harness.Start(seed: 8);
        MonsterScene.Load(h);
        var (_, wander, events) = Monster(h);
        var near = MonsterScene.Bot("Near", new Vector3(6f, 0f, 0f), speed: 0f);
        var far = MonsterScene.Bot("Far", new Vector3(0f, 0f, 12f), speed: 0f);
        var farther = MonsterScene.Bot("Farther", new Vector3(-14f, 0f, 0f), speed: 0f);
        h.RunSeconds(0.2f);
        Assert.Same(near, wander.chosenVictim);

        // Exactly 18 m already counts as out of reach. Of the two left, the one at 12 m beats the
        // one at 14 m, and a single frame is enough for the swap.
        near.Transform.Position = new Vector3(18f, 0f, 0f);
        h.Tick();
        Assert.Same(far, wander.chosenVictim);

        // Both remaining humans go to the limit or past it (18.5 m and 18 m) and the first still
        // stands at 18 m, so no candidate is left.
        far.Transform.Position = new Vector3(0f, 0f, 18.5f);
        farther.Transform.Position = new Vector3(-18f, 0f, 0f);
        h.Tick();
        Assert.False(wander.IsChasing);
        // Going back to roaming neither clears chosenVictim nor raises an event, so IsChasing is
        // the value that tells whether a chase is on.
        Assert.Same(far, wander.chosenVictim);
        Assert.Equal([near, far], events);
    }

    [Fact]
    public void Equally_near_humans_are_a_random_pick_and_a_disabled_behaviour_ignores_newcomers()
    {
        // Collects the name picked under each of twelve seeds; a pick that went by list order
        // would give the same name every time.
        var picked = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var h = Harness.Start(seed: seed);
            MonsterScene.Load(h);
            var (_, wander, _) = Monster(h);
            var gone = MonsterScene.Bot("Gone", new Vector3(4f, 0f, 0f), speed: 0f);
            MonsterScene.Bot("A", new Vector3(0f, 0f, 12f), speed: 0f);
            MonsterScene.Bot("B", new Vector3(0f, 0f, -12f), speed: 0f);
            h.RunSeconds(0.2f);
            Assert.Same(gone, wander.chosenVictim);
            // At 30 m the victim is lost, which leaves A and B tied at 12 m on opposite sides.
            gone.Transform.Position = new Vector3(30f, 0f, 0f);
            h.Tick();
            picked.Add(wander.chosenVictim!.SceneObject.Name);

            // The late bot stands at 2 m, nearer than A and B, so only the disabled state can
            // explain why it isn't taken.
            wander.DisableBehaviour();
            var late = MonsterScene.Bot("Late", new Vector3(2f, 0f, 0f), speed: 0f);
            h.RunSeconds(0.2f);
            Assert.NotSame(late, wander.chosenVictim);
            Assert.False(wander.IsChasing);
        }
        // Two names means that both A and B were picked at least once over the twelve seeds.
        Assert.Equal(2, picked.Count);
    }
}
