/*
 * Covers the two ends of a monster's life: which parts its core puts together when it spawns, and
 * what damage and a kill set off. The spawn tests vary the round, the experiment and the parts
 * already carried by the template, then read the core's fields and its components, which are
 * settled as soon as Spawn returns. The kill tests add a small HUD overlay from KillOverlay and
 * tick once after the kill, since the animator needs a frame to show its trigger.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Behaviours;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.Actors.Monsters.Visuals;
using Gameplay.Effects;
using Patterns;

namespace Game.Tests.Monsters;

public class MonsterCoreTests
{
    /// <summary>
    /// Round 15 still forces the killer and 16 is the first to let the configured banshee through.
    /// Experiments 1 and 3 force the killer again, even at round 40.
    /// </summary>
    [Theory]
    [InlineData(15, 0, "MonsterAbilityKiller")]
    [InlineData(16, 0, "MonsterAbilityBanshee")]
    [InlineData(16, 1, "MonsterAbilityKiller")]
    [InlineData(40, 3, "MonsterAbilityKiller")]
    public void The_killer_is_forced_up_to_round_fifteen_and_in_the_experiment(int round, int experiment, string expected)
    {
        using var h = Harness.Start();
        // Set before the spawn, because the ability is chosen there and is not looked up again by
        // this test.
        Preferences.SetInt("Experiment_60_type", experiment);
        MonsterScene.Load(h, round);
        var core = MonsterScene.Spawn(MonsterScene.Template(), Vector3.Zero);
        Assert.Equal(expected, core.chosenAbilityName);
        Assert.IsType<MonsterBehaviourChasing>(core.behaviour);
        Assert.IsType<MonsterMovementNavMeshAgent>(core.movement);
        Assert.IsType<MonsterVisualVessra>(core.visual);
        Assert.Equal(expected, core.ability?.GetType().Name);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(5, false)]
    public void A_carried_movement_always_stays_and_a_carried_ability_only_past_the_threshold(int round, bool abilityStays)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h, round);
        // The carried types are components already on the template, which compete with the parts
        // that the settings name.
        var core = MonsterScene.Spawn(
            MonsterScene.Template(carried: [typeof(MonsterMovementNavMeshAgentDasher), typeof(TestAbility)]), Vector3.Zero);
        Assert.IsType<MonsterMovementNavMeshAgentDasher>(core.movement);
        // The movement named by the settings must not be added beside the carried one.
        Assert.Single(core.SceneObject.GetComponents<MonsterMovementBase>());
        Assert.Equal(abilityStays, core.ability is TestAbility);
        // Looks for the component itself and not just the field: an ability that gives way must be
        // gone from the object, or two abilities would run.
        Assert.Equal(abilityStays, core.GetComponent<TestAbility>() is not null);
    }

    [Fact]
    public void An_unknown_part_class_is_logged_once_with_the_monster_name_and_left_out_while_the_monster_still_chases()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        // Both monsters come from this one template, so the same unknown class is met twice while
        // only one error may be logged.
        var template = MonsterScene.Template("Krumbo", MonsterScene.Settings(visual: "MonsterVisualNobody"));
        var first = MonsterScene.Spawn(template, new Vector3(-5f, 0f, 0f));
        MonsterScene.Spawn(template, new Vector3(5f, 0f, 0f));
        // the ability's own complaint about the missing visual aside
        var errors = h.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains("visualName", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
        Assert.Contains("Krumbo", errors[0].Message);
        Assert.Contains("MonsterVisualNobody", errors[0].Message);
        Assert.Null(first.visual);
        Assert.NotNull(first.movement);
        // The bot stands 8 m from the first monster, which has to come within 2 m of it with no
        // visual at all.
        var bot = MonsterScene.Bot("Bot", new Vector3(-5f, 0f, 8f), speed: 0f);
        Assert.True(h.RunUntil(() => Vector3.Distance(first.Transform.Position, bot.Transform.Position) < 2f, 10f),
            "a monster without a visual still closes in");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the dasher, whose carried ability always gives way
    public void A_forced_killer_keeps_the_tuning_of_the_carried_killer_it_replaces(bool dasher)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h, round: 5);
        var template = MonsterScene.Template(carried: typeof(MonsterAbilityKiller));
        if (dasher)
        {
            // The dasher is another core class, so its template is built by hand, with the same
            // kind of carried killer.
            template = new SceneObject("Dasher");
            template.AddComponent<MonsterCoreDasher>().coreSettings = MonsterScene.Settings();
            template.AddComponent<MonsterAbilityKiller>();
        }
        var carried = template.GetComponent<MonsterAbilityKiller>()!;
        // Tuned on the template before the spawn. The killer that ends up on the monster must
        // report this 3.5, though the carried one has been replaced.
        carried.killerConfig.distanceToKill = 3.5f;
        var core = MonsterScene.Spawn(template, Vector3.Zero);
        var killer = Assert.IsType<MonsterAbilityKiller>(core.ability);
        Assert.Single(core.SceneObject.GetComponents<MonsterAbilityBase>());
        Assert.Equal(3.5f, killer.GetKillerConfig().distanceToKill);
    }

    /// <summary>
    /// The trigger leads from any state to Blink, which lasts 0.5 s and falls back to Idle at its
    /// end. One tick after a kill the state's name therefore tells whether the trigger was set.
    /// </summary>
    private const string BlinkController = """
    { "parameters": [ { "name": "Blink", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
        { "name": "Idle", "loop": true, "clip": { "length": 1, "curves": [] } },
        { "name": "Blink", "clip": { "length": 0.5, "curves": [] }, "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ],
        "anyStateTransitions": [ { "to": "Blink", "conditions": [ { "parameter": "Blink" } ] } ] } ] }
    """;

    /// <summary>The level's HUD effects with only the monster-kill overlay, whose animator blinks on its trigger.</summary>
    private static Animator KillOverlay()
    {
        var hud = World.Create("Player Visual Effects");
        var overlay = World.Create("Monster Kill", hud).AddComponent<Animator>();
        overlay.Controller = AnimatorController.Parse(BlinkController, "blink.controller.json");
        hud.AddComponent<PlayerVisualEffects>().monsterKillEffect = overlay;
        return overlay;
    }

    [Fact]
    public void Twenty_hits_kill_once_and_later_hits_and_kills_do_nothing()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var core = MonsterScene.Spawn(MonsterScene.Template(), Vector3.Zero);
        var overlay = KillOverlay();
        int killed = 0;
        core.OnKIlled += _ => killed++;
        h.Tick();
        // A hit takes one point of 20, so 19 hits leave exactly 1 and the monster alive.
        for (int i = 0; i < 19; i++) core.TakeDamage(typeof(Player));
        Assert.Equal(1, core.Health);
        Assert.False(core.isKilled);
        Assert.True(core.movement!.isSlowedDown, "the first hit slows; the later ones find it slowed");
        core.TakeDamage(typeof(Player));
        // The hit above was the twentieth and fatal. This one and the Kill after it reach a dead
        // monster and must neither take health below 0 nor raise the event or the count again.
        core.TakeDamage(typeof(Player));
        core.Kill(typeof(Player));
        Assert.Equal(0, core.Health);
        Assert.Equal(1, killed);
        Assert.Equal(1, MonstersKilled.Value);
        // The destroyed object and the overlay's new state are read only after a frame has passed.
        h.Tick();
        Assert.True(core.SceneObject.IsDestroyed);
        Assert.Equal("Blink", overlay.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_kill_by_a_bot_is_not_counted_but_still_unregisters_and_raises_the_event()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var spawner = Gameplay.Spawners.MonstersSpawner.Instance!;
        // Spawned through the spawner and not through MonsterScene, so that AliveMonsters is the
        // list the kill has to clear.
        var core = spawner.Spawn(MonsterScene.Template())!;
        var overlay = KillOverlay();
        int killed = 0;
        core.OnKIlled += _ => killed++;
        core.Kill(typeof(HumanBot));
        Assert.Equal(1, killed);
        Assert.Equal(0, MonstersKilled.Value);
        Assert.Empty(spawner.AliveMonsters);
        // Gives the overlay the same frame as in the player's case; without it, Idle would prove
        // nothing.
        h.Tick();
        Assert.Equal("Idle", overlay.GetCurrentState(0).Name);
    }
}
