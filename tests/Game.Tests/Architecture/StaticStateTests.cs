/*
 * Pins down how static values, scene singletons and their listeners behave across writes,
 * disabling, scene loads and engine resets. The private types are minimal subclasses that give the
 * tests something concrete to write to and listen with. Static state outlives the objects that use
 * it, so the tests depend on Harness.Start to restore it and on a scene load to drop what belonged
 * to the old scene.
 */
using Architecture.Statics;
using Engine.Objects;
using Engine.Testing;

namespace Game.Tests.Architecture;

public class StaticStateTests
{
    /// <summary>
    /// The constructor sets the starting value, so 10 is what readers see before any write and
    /// again after a reset.
    /// </summary>
    private sealed class Score : ValueSingleton<Score, int> { public Score() => value = 10; }
    /// <summary>
    /// Each type passes itself as the type argument, which gives it static fields and events of its
    /// own; that is why Keys and Spins do not hear each other.
    /// </summary>
    private sealed class Keys : EarnableValue<Keys> { }
    private sealed class Spins : EarnableValue<Spins> { }

    private sealed class Service : SingletonMono<Service>
    {
        protected override Service This => this;
    }

    /// <summary>Subscribes when created and never lets go: the way a forgotten unsubscription looks.</summary>
    private sealed class Sticky : Behaviour
    {
        public int calls;

        protected override void OnCreated()
        {
            // One handler is a named method and the other a lambda that uses this, so an unload
            // has to recognise both forms as belonging to the object.
            Score.Changed += OnScore;
            Keys.EarnedValueChanged += _ => calls++;
        }

        private void OnScore(int value) => calls++;
    }

    private sealed class ScoreLabel : ValueSingletonListener<Score, int>
    {
        public readonly List<int> Seen = new();
        protected override void OnValueChanged(int value) => Seen.Add(value);
    }

    [Fact]
    public void Every_write_raises_the_change_event_even_when_the_value_is_unchanged()
    {
        using var h = Harness.Start();
        var seen = new List<int>();
        Score.Changed += seen.Add;
        Assert.Equal(10, Score.Value);
        Score.Value = 3;
        Score.Value = 3;
        Assert.Equal(new[] { 3, 3 }, seen);
    }

    [Fact]
    public void Earnable_counters_of_different_types_raise_only_their_own_events()
    {
        using var h = Harness.Start();
        var keys = new List<string>();
        Keys.GainedValueChanged += v => keys.Add($"gained {v}");
        Keys.EarnedValueChanged += v => keys.Add($"earned {v}");
        Spins.GainedValueChanged += v => keys.Add($"spins {v}");
        Keys.GainedValue = 2;
        Keys.EarnedValue = 5;
        Assert.Equal(new[] { "gained 2", "earned 5" }, keys);
        Assert.Equal(0, Spins.GainedValue);
    }

    [Fact]
    public void A_listener_receives_the_current_value_on_every_enabling_and_nothing_while_disabled()
    {
        using var h = Harness.Start();
        var label = World.Create("Label").AddComponent<ScoreLabel>();
        Score.Value = 4;
        label.Enabled = false;
        Score.Value = 5;
        label.Enabled = true;
        // 10 arrives on creation, 4 from the write and 5 from enabling again. Had the write of 5
        // been delivered while the label was disabled, 5 would appear twice.
        Assert.Equal(new[] { 10, 4, 5 }, label.Seen);
    }

    [Fact]
    public void The_last_created_scene_singleton_wins_and_stays_after_it_is_destroyed()
    {
        using var h = Harness.Start();
        Assert.Null(Service.Instance);
        var first = World.Create("First").AddComponent<Service>();
        var second = World.Create("Second").AddComponent<Service>();
        Assert.Same(second, Service.Instance);
        World.DestroyNow(second.SceneObject);
        Assert.Same(second, Service.Instance);
        // The reference itself is still there, so code that uses Instance has to ask IsAlive and
        // not just compare references.
        Assert.False(Service.Instance.IsAlive(), "a destroyed instance reads as missing");
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void An_engine_reset_forgets_values_and_subscribers()
    {
        using (Harness.Start())
        {
            Score.Value = 99;
            // If this handler survived the reset, the write at the end of the test would throw.
            Score.Changed += _ => throw new InvalidOperationException("a handler from an earlier test");
        }
        using var h = Harness.Start();
        Assert.Equal(10, Score.Value);
        Score.Value = 1;
    }

    [Fact]
    public void A_scene_that_unloads_leaves_nothing_of_itself_in_static_lists_events_or_instances()
    {
        using var h = Harness.Start();
        Sticky? inLevel = null, kept = null;
        h.LoadScene("Level", s =>
        {
            s.Create("Service").AddComponent<Service>();
            inLevel = s.Create("Sticky").AddComponent<Sticky>();
            var keptObject = s.Create("Kept");
            kept = keptObject.AddComponent<Sticky>();
            World.KeepAcrossSceneLoads(keptObject);
            Gameplay.Actors.MonsterLookup.Add(s.Create("Monster").Transform);
        });
        var plain = CountScores();
        var level = inLevel!;
        // This lambda belongs to no component but captures one from the level. The unload must
        // drop it too, or level.calls would reach 100.
        Score.Changed += _ => level.calls += 100;

        h.LoadScene("Next", _ => { });
        Score.Value = 1;
        Keys.EarnedValue = 1;

        Assert.Null(Service.Instance);
        Assert.Empty(Gameplay.Actors.MonsterLookup.Alive);
        Assert.Equal(0, level.calls);
        // One call comes from the Score write and one from the Keys write: the kept object loses
        // neither subscription.
        Assert.Equal(2, kept!.calls);
        // The list's handler has no tie to a scene object, so it outlives the load and records the
        // write of 1.
        Assert.Equal([1], plain);
    }

    // in a method of its own, so that its closure shares no captured locals with the level's objects
    private static List<int> CountScores()
    {
        var seen = new List<int>();
        Score.Changed += seen.Add;
        return seen;
    }
}
