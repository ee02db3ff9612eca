/*
 * Checks the monster that borrows another kind's form for a few seconds and then takes its own
 * back. Mimic spawns one and can narrow the kinds it may become, so the borrowed form is known in
 * advance. Some tests wait for the timed cast to bring the change; others call ReplaceComponents
 * directly and, where the return matters, run 4.1 s to see it. Game mode and experiment
 * preferences are set after the scene is loaded and before the spawn. A change replaces the part
 * components, so references taken before it go stale, and AssertLiveParts checks that the core's
 * fields have followed.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Engine.Timing;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Behaviours;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.Actors.Monsters.Visuals;
using Gameplay.GameModes;
using Serialization.Settings;

namespace Game.Tests.Monsters;

public class MimicTests
{
    /// <summary>
    /// One settings object serves all the mimics spawned here, so a test must not change it.
    /// </summary>
    private static readonly MonsterCoreSettings Own = MonsterScene.Settings(visual: "MonsterVisualMimic", ability: "MonsterAbilityKiller");

    /// <summary>
    /// The settings go on the template before Spawn, because the parts are built from them there.
    /// The kinds are set on the spawned monster afterwards and replace whatever list it has; called
    /// without kinds, that list is left alone.
    /// </summary>
    private static MonsterCoreMimic Mimic(params MonsterCoreSettings[] kinds)
    {
        var t = new SceneObject("Mimic");
        var core = t.AddComponent<MonsterCoreMimic>();
        core.Name = "Mimic";
        core.coreSettings = Own;
        var mimic = (MonsterCoreMimic)MonsterScene.Spawn(t, Vector3.Zero);
        if (kinds.Length > 0) mimic.availableMonsters = [.. kinds];
        return mimic;
    }

    /// <summary>No old part beside the new ones, and the core's fields are the live parts.</summary>
    private static void AssertLiveParts(MonsterCore core)
    {
        // Assert.Single hands back the only component of its type, and Assert.Same ties it to the
        // field. A leftover part fails the first check and a stale field the second.
        Assert.Same(Assert.Single(core.GetComponents<MonsterVisualBase>()), core.visual);
        Assert.Same(Assert.Single(core.GetComponents<MonsterAbilityBase>()), core.ability);
        Assert.Same(Assert.Single(core.GetComponents<MonsterMovementBase>()), core.movement);
        Assert.Same(Assert.Single(core.GetComponents<MonsterBehaviourBase>()), core.behaviour);
        Assert.IsType<MonsterBehaviourChasing>(core.behaviour);
        // The detection object is a child of the monster and not a component on it, so it needs
        // its own check: swapping behaviours must not pile up a second one.
        Assert.Single(core.Transform.Children, c => c.SceneObject.Name == MonsterBehaviourBase.DetectionName);
    }

    [Fact]
    public void It_casts_5_s_after_it_appears_borrows_a_form_for_4_s_and_casts_again_2_s_after_coming_back()
    {
        using var h = Harness.Start(seed: 2);
        MonsterScene.Load(h, round: 16);
        var kind = MonsterScene.Settings(visual: "MonsterVisualVessra", ability: "MonsterAbilityBanshee");
        var mimic = Mimic(kind);
        // Holds absolute game times, while shifts holds times since the start; that is why only
        // the casts have start subtracted below.
        var casts = new List<float>();
        var shifts = new List<float>();
        bool wasMimic = true;
        // The handler sits on one visual, and a change of shape brings a new visual. It is
        // therefore attached again after each return, and casts of the borrowed form are not
        // recorded.
        void Watch(MonsterVisualBase v) => v.Casting += () => casts.Add(GameTime.Time);
        Watch(mimic.visual!);
        float start = GameTime.Time;
        // 13.5 s covers the second cast, due at 5.7 + 4 + 2 = 11.7 s, and stops well before a
        // third could come.
        while (GameTime.Time - start < 13.5f)
        {
            h.Tick();
            // The form is polled once a frame, so a recorded shift can be late by up to a frame;
            // the 0.05 s tolerance below allows for that.
            if (mimic.isMimic == wasMimic) continue;
            wasMimic = mimic.isMimic;
            shifts.Add(GameTime.Time - start);
            if (mimic.isMimic) Watch(mimic.visual!);
            AssertLiveParts(mimic);
        }
        Assert.Equal(2, casts.Count);
        Assert.Equal(5f, casts[0] - start, 0.05f);
        Assert.True(shifts.Count >= 2, $"shifts at {string.Join(", ", shifts)}");
        // the body's cast says "Casted" 0.6 s into its clip, then 0.1 s to the change
        Assert.Equal(5.7f, shifts[0], 0.05f);
        Assert.Equal(shifts[0] + 4f, shifts[1], 0.05f);
        Assert.Equal(shifts[1] + 2f, casts[1] - start, 0.05f);
        // Name and health belong to the monster and not to its form, so they must come through the
        // changes untouched.
        Assert.Equal("Mimic", mimic.Name);
        Assert.Equal(20, mimic.Health);
        Assert.Empty(h.Log.Errors);
    }

    /// <summary>
    /// The columns are round, variant, red light mode and whether a shift is expected. Round 16 is
    /// the lowest that shifts, variant 1 blocks it there, and the red light mode blocks it under
    /// both variants 0 and 2.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Conditions() => new()
    {
        { 15, 0, false, false }, { 15, 1, false, false }, { 15, 2, false, false },
        { 16, 0, false, true }, { 16, 1, false, false }, { 16, 2, false, true },
        { 16, 0, true, false }, { 16, 2, true, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void It_shifts_only_above_round_15_outside_variant_1_and_the_red_light_mode(int round, int variant, bool redLight, bool shifts)
    {
        using var h = Harness.Start(seed: 6);
        MonsterScene.Load(h, round: round);
        Preferences.SetInt("Experiment_60_type", variant);
        if (redLight) CurrentGameMode.Value = new RedGreenGameMode();
        var mimic = Mimic(MonsterScene.Settings(visual: "MonsterVisualVessra", ability: "MonsterAbilityBanshee"));
        // the own form is a killer whatever the thresholds say
        Assert.IsType<MonsterAbilityKiller>(mimic.ability);
        // The limit of 8 s lies past the 5.7 s a shift takes. A row that expects none has to last
        // the whole time in its own form.
        Assert.True(h.RunUntil(() => !mimic.isMimic, 8f) == shifts);
    }

    /// <summary>
    /// Rounds 10 and 11 sit on either side of the ability threshold. At 10 the mimic still takes
    /// the borrowed visual and movement but kills like itself.
    /// </summary>
    [Theory]
    [InlineData(10, typeof(MonsterAbilityKiller))]
    [InlineData(11, typeof(MonsterAbilityBanshee))]
    public void A_borrowed_form_takes_the_kinds_parts_and_its_ability_only_above_round_10(int round, Type ability)
    {
        using var h = Harness.Start(seed: 9);
        MonsterScene.Load(h, round: round);
        var mimic = Mimic(MonsterScene.Settings(movement: "MonsterMovementTeleport", visual: "MonsterVisualVessra", ability: "MonsterAbilityBanshee"));
        var oldBehaviour = mimic.behaviour;
        // Called directly, which skips the cast and its rule about rounds above 15; otherwise no
        // form would be borrowed at rounds 10 and 11.
        mimic.ReplaceComponents();
        Assert.False(mimic.isMimic);
        AssertLiveParts(mimic);
        // Both forms chase, yet the behaviour must be a new object and not the one carried over.
        Assert.NotSame(oldBehaviour, mimic.behaviour);
        Assert.IsType<MonsterVisualVessra>(mimic.visual);
        Assert.IsType<MonsterMovementTeleport>(mimic.movement);
        Assert.IsType(ability, mimic.ability);
        // Just over the 4 s that a borrowed form lasts.
        h.RunSeconds(4.1f);
        Assert.True(mimic.isMimic);
        AssertLiveParts(mimic);
        Assert.IsType<MonsterVisualMimic>(mimic.visual);
        Assert.IsType<MonsterAbilityKiller>(mimic.ability);
    }

    /// <summary>
    /// The columns are variant, pushing hands mode and whether the plain parts are expected. Only
    /// variant 1 together with the mode swaps the borrowed teleport and wall ability for an
    /// ordinary walk and the killer; either one alone changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    public void In_the_pushing_hands_variant_a_borrowed_wall_builder_walks_and_kills(int variant, bool pushingHands, bool plain)
    {
        using var h = Harness.Start(seed: 10);
        // Round 16 is above the ability threshold of 10, so a killer found below comes from the
        // variant and not from the round.
        MonsterScene.Load(h, round: 16);
        Preferences.SetInt("Experiment_40_type", variant);
        if (pushingHands) CurrentGameMode.Value = new PushingHandsGameMode();
        var mimic = Mimic(MonsterScene.Settings(movement: "MonsterMovementTeleport", visual: "MonsterVisualWallbot", ability: "MonsterAbilityWallbot"));
        mimic.ReplaceComponents();
        AssertLiveParts(mimic);
        Assert.IsType(plain ? typeof(MonsterAbilityKiller) : typeof(MonsterAbilityWallbot), mimic.ability);
        Assert.IsType(plain ? typeof(MonsterMovementNavMeshAgent) : typeof(MonsterMovementTeleport), mimic.movement);
    }

    [Fact]
    public void A_borrowed_impostor_stops_the_terror_until_the_mimic_is_itself_again()
    {
        using var h = Harness.Start(seed: 12);
        MonsterScene.Load(h, round: 16);
        var mimic = Mimic(MonsterScene.Settings(visual: "MonsterVisualImpostor", ability: "MonsterAbilityImpostor"));
        mimic.ReplaceComponents();
        h.Tick();
        Assert.False(mimic.IsTerrorizing);
        h.RunSeconds(4.1f);
        Assert.True(mimic.isMimic);
        Assert.True(mimic.IsTerrorizing);
    }

    [Fact]
    public void With_no_kind_to_become_it_keeps_its_form_and_says_so_once()
    {
        using var h = Harness.Start(seed: 13);
        MonsterScene.Load(h, round: 16);
        var mimic = Mimic();
        // Mimic called without kinds leaves the spawned monster's own list in place, so the list
        // has to be emptied by hand.
        mimic.availableMonsters.Clear();
        var visual = mimic.visual;
        mimic.ReplaceComponents();
        // The second call is there for the log: the form is kept both times, but the complaint may
        // appear only once.
        mimic.ReplaceComponents();
        Assert.True(mimic.isMimic);
        Assert.Same(visual, mimic.visual);
        Assert.Single(h.Log.Errors, e => e.Contains("no monster kind to become", StringComparison.Ordinal));
    }

    [Fact]
    public void It_may_become_every_catalogue_item_but_the_rounds_selected_ones()
    {
        using var h = Harness.Start(seed: 14);
        MonsterScene.Load(h, round: 16);
        var all = Gameplay.Content.Catalogue.AllMonsters();
        // Makes sure that the catalogue really holds the Cloner; otherwise selected would be one
        // item short and the count below would be wrong for another reason.
        Assert.Contains(all, i => i.Name == "Cloner");
        var selected = all.Where(i => i.Name is "Vessra" or "Cloner").ToList();
        // The null stands for an empty slot in the round's selection and must be passed over
        // without harm.
        var kinds = MonsterCoreMimic.KindsToBecome(all, [.. selected, null]);
        Assert.Equal(all.Count - 2, kinds.Count);
        Assert.DoesNotContain(selected[0].MonsterSettings, kinds);
        // Compares the sequences item by item, so the catalogue's order must be kept as well as
        // its content.
        Assert.Equal(all.Where(i => !selected.Contains(i)).Select(i => i.MonsterSettings), kinds);
    }
}
