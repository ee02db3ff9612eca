/*
 * Tests the monster spin with a harness and no window, by driving MonstersSpinScreen through
 * simulated frames. Two tests call the static Roll over 200 runs and a third gives it a tiny pool;
 * the later ones load the menu through LoadSpin, let time run and read the panels, the
 * SelectedMonsters list and the save. LoadSpin writes static flags and save fields first and loads
 * the menu last, so a new test has to keep that order. Rewarded re-rolls also need the service
 * recorders before the menu and the ad adapter after it. RenderTextureCameraTests checks which
 * cameras fill the panels' textures for two GPU names.
 */
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Testing;
using Engine.Timing;
using Gameplay.Content;
using Patterns;
using Patterns.Spins;
using Serialization;
using Services;
using UI.Components;
using UI.Elements;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The menu's monster spin headless: the roll rules, the panels' pacing, the kept roll and the re-rolls.</summary>
public class MonsterSpinTests
{
    /// <summary>
    /// A roll without the roadmap must hold one of these unless last time's roll already had all
    /// three. The names must match the catalogue, because the tests compare by name.
    /// </summary>
    private static readonly string[] Featured = ["Bombardino", "Tralalelo", "Gusinni"];

    /// <summary>The menu back from a round with a monster spin due at <paramref name="level"/> (no level-up to spend).</summary>
    private static MonstersSpinScreen LoadSpin(Harness h, int level = 1)
    {
        // The flags and the save are written before the menu loads, because the load decides from
        // them which screen opens. Clearing monstersSpinFixed asks for a new roll instead of the
        // kept one, and an earned value of 0 keeps a level-up from coming first.
        MainMenu.transiteToSpinScreen = true;
        DoorsGameScreen.wasShown = true;
        var save = GameSave.Value;
        save.spinLevel = level;
        save.monstersCanSpin = true;
        save.monstersSpinFixed = false;
        SpinTime.EarnedValue = 0;
        MenuScene.Load(h);
        Assert.Equal("monster spin", MenuScene.Where(h));
        return MonstersSpinScreen.Instance!;
    }

    /// <summary>
    /// Builds a new list of names, so a result taken before a re-roll stays as it was when the
    /// selection changes afterwards. An empty slot becomes a null name.
    /// </summary>
    private static List<string?> Names(IEnumerable<ContentItemMonster?> list) => list.Select(m => m?.Name).ToList();

    /// <summary>
    /// Single throws when a name is missing from the pool or appears twice, so a renamed monster
    /// stops the test here and not in a later check.
    /// </summary>
    private static List<ContentItemMonster?> Items(IReadOnlyList<ContentItemMonster> pool, params string[] names) =>
        names.Select(n => (ContentItemMonster?)pool.Single(m => m.Name == n)).ToList();

    /// <summary>
    /// The rows leave three, two, one and no featured monsters fresh. The last row is the case
    /// where the featured rule has nothing to pick from.
    /// </summary>
    public static TheoryData<string, string[]> PlainRolls => new()
    {
        { "none of the three last time", new[] { "Vessra", "Krumbo", "Nerd" } },
        { "one of them last time", new[] { "Bombardino", "Krumbo", "Nerd" } },
        { "two of them last time", new[] { "Tralalelo", "Gusinni", "Nerd" } },
        { "all three last time", new[] { "Bombardino", "Tralalelo", "Gusinni" } },
    };

    [Theory]
    [MemberData(nameof(PlainRolls))]
    public void Without_the_roadmap_one_slot_holds_a_featured_monster_not_rolled_last_time(string name, string[] previousNames)
    {
        using var h = Harness.Start(seed: 11);
        var pool = Catalogue.AllMonsters();
        Assert.Contains(pool, m => m.Name == "Cloner");
        var previous = Items(pool, previousNames);
        // With Tralalelo, Gusinni and Nerd rolled last time, only Bombardino is left here, so each
        // of the 200 rolls must contain him.
        var freshFeatured = Featured.Except(previousNames).ToList();
        var featuredSlots = new HashSet<int>();
        // A single roll could meet the rules by luck. The fixed seed keeps the 200 draws
        // repeatable, and their number lets the set of slots fill up.
        for (int run = 0; run < 200; run++)
        {
            var rolled = Names(MonstersSpinScreen.Roll(pool, previous, 3, roadmap: false));
            Assert.Equal(3, rolled.Count);
            Assert.Equal(3, rolled.Distinct().Count());
            var fromFeatured = rolled.Where(n => freshFeatured.Contains(n!)).ToList();
            if (freshFeatured.Count > 0)
            {
                Assert.True(fromFeatured.Count >= 1, $"{name}: {string.Join(", ", rolled)} holds none of {string.Join(", ", freshFeatured)}");
                // FindIndex returns the first fresh featured monster, so a roll with two of them
                // records just the earlier slot.
                featuredSlots.Add(rolled.FindIndex(n => freshFeatured.Contains(n!)));
            }
            // only the featured slot may bring back last time's monster, and it never does: it takes a fresh one
            Assert.DoesNotContain(rolled, n => previousNames.Contains(n));
        }
        // The set collects indices 0, 1 and 2. It stays empty when the three featured monsters
        // were all rolled last time, so the check is skipped for that row.
        if (freshFeatured.Count > 0) Assert.Equal(3, featuredSlots.Count); // the slot is drawn at random
    }

    /// <summary>
    /// Levels 1 and 8 expect the same monster while 7 expects another, so the rows cross the point
    /// where the queue starts over.
    /// </summary>
    [Theory]
    [InlineData(1, "Gusinni")]
    [InlineData(2, "Ballerina")]
    [InlineData(8, "Gusinni")]
    [InlineData(7, "Golubiro")]
    [InlineData(12, "Bombardino")]
    public void With_the_roadmap_the_level_s_roadmap_monster_is_always_rolled_and_no_other_roadmap_monster(int level, string expected)
    {
        using var h = Harness.Start(seed: 12);
        // A value of 1 selects the roadmap, as in ResultsScene.Load. Roll is told separately
        // through its roadmap argument.
        Preferences.SetInt("Experiment_59_type", 1);
        GameSave.Value.spinLevel = level;
        Assert.Equal(expected, MonstersRoadmap.Instance.GetCurrentMonsterItemName());
        var pool = Catalogue.AllMonsters();
        var roadmap = MonstersRoadmap.Instance.ItalianMonstersNames;
        // The expected monster is put among last time's on purpose: the roadmap's choice must come
        // back even so, while Vessra and Krumbo must stay out.
        var previous = Items(pool, "Vessra", "Krumbo", expected);
        var slots = new HashSet<int>();
        for (int run = 0; run < 200; run++)
        {
            var rolled = Names(MonstersSpinScreen.Roll(pool, previous, 3, roadmap: true));
            // Single with a condition demands exactly one match, so a roll that holds the roadmap
            // monster twice fails as well.
            Assert.Single(rolled, n => n == expected);
            slots.Add(rolled.IndexOf(expected));
            Assert.DoesNotContain(rolled, n => n != expected && roadmap.Contains(n!));
            Assert.DoesNotContain(rolled, n => n is "Vessra" or "Krumbo");
            Assert.Equal(3, rolled.Distinct().Count());
        }
        // The roadmap monster has been seen in slots 0, 1 and 2, so its place is drawn and not
        // fixed.
        Assert.Equal(3, slots.Count);
    }

    [Fact]
    public void A_pool_too_small_for_the_rules_repeats_a_monster_with_a_log_line_rather_than_leaving_a_slot_empty()
    {
        // Three slots meet a pool of two. With Vessra ruled out as last time's monster, Krumbo
        // alone is left, so three different names are impossible and the rules have to give way.
        using var h = Harness.Start();
        var pool = Catalogue.AllMonsters().Where(m => m.Name is "Vessra" or "Krumbo").ToList();
        var rolled = MonstersSpinScreen.Roll(pool, Items(pool, "Vessra"), 3, roadmap: false);
        Assert.All(rolled, Assert.NotNull);
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("too small"));
    }

    /// <summary>
    /// The rows sit on both sides of the change between levels 7 and 8, where the spin drops from
    /// 29 flickers to 15 and the buttons return at 1.05 s instead of 2.95 s.
    /// </summary>
    [Theory]
    [InlineData(1, 29, 2.95f)]
    [InlineData(7, 29, 2.95f)]
    [InlineData(8, 15, 1.05f)]
    [InlineData(20, 15, 1.05f)]
    public void Panels_start_0_3_s_apart_flicker_and_give_the_buttons_back(int level, int flickers, float buttonsBack)
    {
        // Frames of 0.01 s make the tolerances below, -0.02 and +0.03 s, worth two and three
        // frames. Longer frames would blur the measured times.
        using var h = Harness.Start(seed: 4, frameSeconds: 0.01f);
        var screen = LoadSpin(h, level);
        float start = GameTime.Time - h.FrameSeconds; // the roll began in the loading frame
        var panels = screen.monsterSpinPanels.Select(p => p!).ToList();
        // An entry stays null until its panel is first seen at rest and is then left alone, so it
        // holds the time of the first reveal.
        var revealedAt = new float?[3];
        bool buttonsOn = false;
        float? buttonsAt = null;
        bool lastSpinningWhenButtonsCame = false;
        // Four seconds reach past the latest time expected here, 2.95 s. If a panel or the buttons
        // never came, their null time would make the checks after the loop fail.
        while (GameTime.Time - start < 4f)
        {
            h.Tick();
            for (int i = 0; i < 3; i++)
                if (revealedAt[i] is null && !panels[i].IsSpinning) revealedAt[i] = GameTime.Time - start;
            if (!buttonsOn && screen.mainGroup!.Interactable)
            {
                buttonsOn = true;
                buttonsAt = GameTime.Time - start;
                // Read in the same frame in which the buttons return, because the last panel may
                // stop soon afterwards.
                lastSpinningWhenButtonsCame = panels[2].IsSpinning;
            }
        }
        float spin = flickers * MonsterSpinPanel.FlickerStep;
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(flickers, panels[i].Flickers);
            // Panel i starts i × 0.3 s late and spins equally long, so the third is due at 0.6 s
            // plus the spin.
            Assert.InRange(revealedAt[i]!.Value, i * 0.3f + spin - 0.02f, i * 0.3f + spin + 0.03f);
            Assert.True(panels[i].revealedState!.ActiveSelf && !panels[i].hiddenState!.ActiveSelf);
            // The model is a copy whose name may carry a "(Clone)" suffix, which has to go before
            // the names are compared.
            Assert.Equal(SelectedMonsters.Value[i]!.Name, panels[i].CurrentModel!.Name.Replace("(Clone)", "").Trim());
        }
        Assert.InRange(buttonsAt!.Value, buttonsBack - 0.02f, buttonsBack + 0.03f);
        // From level 8 the buttons return while the third panel is still spinning; below that
        // level it has already stopped.
        Assert.Equal(level >= 8, lastSpinningWhenButtonsCame);
        Assert.All(screen.panelButtons, g => Assert.Equal(1f, g!.Alpha));
        // The finished roll is marked as kept. A later visit relies on this flag to show the same
        // monsters without a spin.
        Assert.True(GameSave.Value.monstersSpinFixed);
    }

    [Fact]
    public void While_spinning_the_buttons_are_faded_and_deaf_and_the_panel_shows_dimmed_candidates()
    {
        using var h = Harness.Start(seed: 6);
        var screen = LoadSpin(h);
        // At 0.5 s the first panel is in the middle of its flickers, while the third, due to start
        // at 0.6 s, has yet to begin.
        h.RunSeconds(0.5f);
        Assert.Equal(0.15f, screen.mainGroup!.Alpha);
        Assert.False(screen.mainGroup.Interactable);
        Assert.All(screen.panelButtons, g => Assert.False(g!.Interactable));
        var panel = screen.monsterSpinPanels[0]!;
        Assert.True(panel.hiddenState!.ActiveSelf && !panel.revealedState!.ActiveSelf);
        var renderers = panel.CurrentModel!.GetComponentsInChildren<MeshRenderer>(true);
        // Assert.All passes on an empty list, so the two checks below would prove nothing without
        // a renderer.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(Color.Black, r.Color));
        Assert.All(renderers, r => Assert.Equal(MonsterSpinPanel.PreviewLayer, r.SceneObject.Layer));
    }

    [Fact]
    public void Coming_back_after_a_roll_shows_the_same_monsters_without_spinning()
    {
        using var h = Harness.Start(seed: 7);
        LoadSpin(h);
        // At level 1 the buttons are back by about 2.95 s, so after 3.5 s the roll is complete and
        // marked as kept.
        h.RunSeconds(3.5f);
        var rolled = Names(SelectedMonsters.Value);
        // the player leaves the menu and comes back with the spin still due
        MenuScene.Load(h);
        Assert.Equal("monster spin", MenuScene.Where(h));
        var screen = MonstersSpinScreen.Instance!;
        h.Tick();
        Assert.Equal(rolled, Names(SelectedMonsters.Value));
        for (int i = 0; i < 3; i++)
        {
            var panel = screen.monsterSpinPanels[i]!;
            Assert.False(panel.IsSpinning);
            // Zero flickers tells a panel that was never spun from one that has already finished
            // spinning.
            Assert.Equal(0, panel.Flickers);
            Assert.StartsWith(rolled[i]!, panel.CurrentModel!.Name);
            Assert.True(panel.revealedState!.ActiveSelf);
        }
        Assert.True(screen.mainGroup!.Interactable);
    }

    /// <summary>
    /// Two and four names lie on either side of the three panels, so both a short and a long kept
    /// roll are covered.
    /// </summary>
    [Theory]
    [InlineData("Vessra,Krumbo")]
    [InlineData("Vessra,Krumbo,Nerd,Dingle")]
    public void A_kept_roll_of_another_length_is_rolled_anew(string keptNames)
    {
        var kept = keptNames.Split(',');
        using var h = Harness.Start(seed: 8);
        // The save is filled by hand because LoadSpin clears monstersSpinFixed. Here the flag must
        // be true, so that the wrong length is the reason for the new roll.
        GameSave.Value.lastMonsters = [.. kept];
        MainMenu.transiteToSpinScreen = true;
        DoorsGameScreen.wasShown = true;
        GameSave.Value.monstersCanSpin = true;
        GameSave.Value.monstersSpinFixed = true;
        MenuScene.NoLevelUp();
        MenuScene.Load(h);
        Assert.Equal(3, SelectedMonsters.Value.Count);
        Assert.True(MonstersSpinScreen.Instance!.monsterSpinPanels[0]!.IsSpinning);
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void Change_re_rolls_one_panel_after_the_ad_never_to_a_selected_monster_and_without_an_event()
    {
        using var h = Harness.Start(seed: 9);
        var sdks = Game.Tests.Monetization.AdScene.Services(h);
        var screen = LoadSpin(h);
        Game.Tests.Monetization.AdScene.Adapter(h);
        // The buttons take no clicks during the first spin, so the presses wait until it is over.
        h.RunSeconds(3.5f);
        int changes = 0;
        // Subscribed after the first roll, so the counter sees nothing but the re-rolls.
        SelectedMonsters.Changed += _ => changes++;
        // The middle panel has a neighbour on either side, and both must keep their monsters.
        var panel = screen.monsterSpinPanels[1]!;

        MenuScene.Press(panel.ChangeButton); // no ad loaded yet: no ad, no reward
        h.Tick();
        Assert.False(panel.IsSpinning);
        for (int round = 0; round < 12; round++)
        {
            var before = Names(SelectedMonsters.Value);
            Game.Tests.Monetization.AdScene.WatchRewarded(sdks, () => MenuScene.Press(panel.ChangeButton));
            h.Tick();
            Assert.True(panel.IsSpinning, $"re-roll {round + 1} spins");
            Assert.False(screen.mainGroup!.Interactable);
            var after = Names(SelectedMonsters.Value);
            Assert.Equal(before[0], after[0]);
            Assert.Equal(before[2], after[2]);
            // The new name must differ from the three shown before, which rules out the panel's
            // own old monster too.
            Assert.DoesNotContain(after[1], before);
            h.RunSeconds(2.2f);
            Assert.False(panel.IsSpinning);
            Assert.True(screen.mainGroup!.Interactable, "the buttons come back with the reveal");
            Assert.StartsWith(after[1]!, panel.CurrentModel!.Name);
        }
        Assert.Equal(0, changes);
        // Twelve rewards give twelve events in each recorder, so the press without an ad has
        // reported nothing.
        Assert.Equal(12, sdks.EventAnalytics.Events.Count(e => e.Name == "RespinGrendletRewarded"));
        Assert.Equal(12, sdks.AppAnalytics.Events.Count(e => e.Name == "RespinGrendletRewarded"));
    }

    [Fact]
    public void Change_all_after_the_ad_rolls_every_slot_anew_and_reports_both_rolls()
    {
        using var h = Harness.Start(seed: 10);
        var sdks = Game.Tests.Monetization.AdScene.Services(h);
        var screen = LoadSpin(h);
        Game.Tests.Monetization.AdScene.Adapter(h);
        h.RunSeconds(3.5f);
        var first = Names(SelectedMonsters.Value);
        // No ad is loaded for this press, so it must pay nothing. If it did, the checks for a
        // single event below would find two.
        MenuScene.Press(screen.changeAllBtn);
        h.Tick();
        Game.Tests.Monetization.AdScene.WatchRewarded(sdks, () => MenuScene.Press(screen.changeAllBtn));
        h.Tick();
        var second = Names(SelectedMonsters.Value);
        // None of the first three may return, in whatever slot.
        Assert.Empty(second.Intersect(first));
        Assert.All(screen.monsterSpinPanels, p => Assert.True(p!.IsSpinning));
        Assert.Single(sdks.EventAnalytics.Events, e => e.Name == "RespinAllGrendletsRewarded");
        Assert.Single(sdks.AppAnalytics.Events, e => e.Name == "RespinAllGrendletsRewarded");

        // Continue is pressed after the new spin has ended, because the buttons are deaf until
        // then.
        h.RunSeconds(3.5f);
        MenuScene.Press(screen.continueBtn);
        h.Tick();
        Assert.Equal("map spin", MenuScene.Where(h));
        Assert.False(GameSave.Value.monstersCanSpin);
    }

    [Fact]
    public void Dimming_blackens_the_preview_copy_only()
    {
        using var h = Harness.Start();
        var screen = LoadSpin(h);
        h.RunSeconds(3.5f);
        var item = Catalogue.AllMonsters().Single(m => m.Name == "Bombardino");
        var template = item.GetVisual()!;
        // ToList reads the colours now. A lazy query would run at the comparison, after the
        // dimming, and could not show a change to the template.
        var colours = template.GetComponentsInChildren<MeshRenderer>(true).Select(r => (r.Color, r.Material.Emission)).ToList();
        var panel = screen.monsterSpinPanels[0]!;
        panel.SetPreview(item);
        panel.DimPreview();
        var dimmed = panel.CurrentModel!.GetComponentsInChildren<MeshRenderer>(true);
        Assert.All(dimmed, r =>
        {
            // A black base colour alone could still leave glowing edges, so the emission, strip
            // and fresnel values are checked with it.
            Assert.Equal(Color.Black, r.Color);
            Assert.Equal(Color.Black, r.Material.Emission);
            Assert.Equal(0f, r.Material.GetFloat("_Enable_Fresnel", 1f));
            Assert.Equal(Color.Black, r.Material.GetColor("_StripColor", Color.White));
            Assert.Equal(Color.Black, r.Material.GetColor("_Fresnel_Color", Color.White));
        });
        Assert.Equal("Idle_Dark", panel.CurrentModel.GetComponent<Engine.Animation.Animator>()!.GetCurrentState(0).Name);
        Assert.Equal(colours, template.GetComponentsInChildren<MeshRenderer>(true).Select(r => (r.Color, r.Material.Emission)).ToList());

        // the next model of the same kind has its colours
        panel.SetPreview(item);
        Assert.Equal(colours, panel.CurrentModel!.GetComponentsInChildren<MeshRenderer>(true).Select(r => (r.Color, r.Material.Emission)).ToList());
        // One child under the placeholder shows that a new preview replaces the old model and does
        // not pile up on it.
        Assert.Single(panel.previewPlaceholder!.Transform.Children.ToArray());
    }
}

/// <summary>How the menu's panels get their live views, with the GPU name given by the service setting.</summary>
public class RenderTextureCameraTests
{
    [Theory]
    [InlineData("NVIDIA GeForce RTX 3060", false)]
    [InlineData("Mali-G52 MC2", true)]
    public void Slow_gpus_draw_every_panel_with_the_one_shared_camera(string gpu, bool shared)
    {
        using var h = Harness.Start();
        ServiceSettings.Current = new ServiceSettings { GpuName = gpu };
        MenuScene.Load(h);
        var controller = Engine.Objects.World.FindObjectOfType<RenderTextureCameraController>()!;
        var panels = controller.Updaters.Select(u => u!.CameraComponent!).ToList();
        var sharedCamera = controller._camera!;
        Assert.Equal(5, panels.Count); // three monster panels, then the two boosters
        Assert.All(panels, c => Assert.NotNull(c.TargetTexture));
        h.Tick();

        // Picks the passes that draw into a texture with a camera other than the panels' own,
        // which are the extra passes of the shared camera.
        var explicitPasses = CameraPlan.Build().Where(p => p.Target is not null && !panels.Contains(p.Camera)).ToList();
        if (!shared)
        {
            // With the fast GPU the panel cameras draw for themselves, so the shared one is off,
            // hangs under no panel camera and adds no pass.
            Assert.False(sharedCamera.Enabled);
            Assert.All(panels, c => Assert.True(c.Enabled));
            Assert.Empty(explicitPasses);
            Assert.Null(sharedCamera.Transform.Parent?.SceneObject.GetComponent<Camera>());
            return;
        }
        Assert.All(panels, c => Assert.False(c.Enabled));
        // The shared camera is left under the last panel's camera at offset zero, having served
        // the panels in order.
        Assert.Same(panels[^1].Transform, sharedCamera.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, sharedCamera.Transform.LocalPosition);
        Assert.Null(sharedCamera.TargetTexture);
        Assert.False(sharedCamera.IsActiveAndEnabled, "the shared camera never draws onto the window");
        // Compares the textures in order, so there must be five passes, one for each panel, with
        // none missing, doubled or swapped.
        Assert.Equal(panels.Select(c => c.TargetTexture), explicitPasses.Select(p => p.Target));
        for (int i = 0; i < 3; i++) Assert.Equal(panels[i].Transform.Position, explicitPasses[i].Camera.Transform.Position);
    }
}
