/*
 * Checks the bodies of the monster kinds: that each carries its rig, answers requests to attack,
 * cast or scare with the right events, animation and sound, and works inside a full level. Most
 * tests get a monster from Visual, tick once so that it settles, and let Record note the events it
 * raises. A request such as Attack starts an animation, whose messages reach the visual through
 * its AnimatorListener and come out as events; the tests drive either end of that path. The last
 * tests leave single bodies and spawn from the saved monster names and the content catalogue.
 */
using System.Numerics;
using Architecture.Listeners;
using Engine.Animation;
using Engine.Content;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Visuals;
using Gameplay.Content;
using Serialization;

namespace Game.Tests.Monsters;

/// <summary>An ability the frog's body listens to, with the tongue's hold and release in the test's hands.</summary>
public sealed class TestFrogusAbility : MonsterAbilityFrogus
{
    /// <summary>
    /// Raises the base class's event directly, so the mouth can be tested without a real grab.
    /// </summary>
    public void Attach() => AttachedInvoke();
    public void Detach() => DetachedInvoke();
}

public class MonsterKindTests
{
    /// <summary>
    /// Each name does double duty: with MonsterVisual in front it is the class to install, and by
    /// itself it must equal the visual's BodyName. A new kind added here joins the rig test and the
    /// saved trios.
    /// </summary>
    public static readonly string[] AllBodies =
    [
        "Ballerina", "Banshee", "Bombardino", "Chillguy", "Cloner", "Dasher", "Decreaser", "Dingle", "Doll", "Flasher",
        "Follower", "Tobrin", "Frogus", "Giant", "Golubiro", "Gramaran", "Gunslinger", "Gusinni", "Impostor", "Invisible",
        "Juggler", "Mimic", "Mini", "Nerd", "Nugget", "Krumbo", "KrumboRare", "Preacher", "Pudge", "Sanic", "Vessra",
        "Skibidi", "Slimer", "Smoker", "Spooker", "Teleporter", "Thisman", "Tralalelo", "Trapper", "Udin", "Void",
        "Wallbot", "Marzil", "Zombie", "Zombie1",
    ];

    /// <summary>
    /// These bodies may have up to 30 renderers; the others are held to 8.
    /// </summary>
    private static readonly HashSet<string> DetailedBodies = ["Vessra", "Krumbo", "Nerd", "KrumboRare", "Dingle"];

    /// <summary>
    /// Bodies that answer Screamer with no event at all, so the expected count for them is 0 and
    /// not 1.
    /// </summary>
    private static readonly HashSet<string> NoScreamer = ["Giant", "Mimic", "Pudge"];

    public static TheoryData<string> Bodies() => new(AllBodies);

    /// <summary>A monster with only the visual of <paramref name="body"/> (and a silent test ability) in the pen.</summary>
    private static MonsterVisualBody Visual(Harness h, string body, Vector3? at = null, params Type[] carried)
    {
        // Loads the scene itself, so a caller needs only a started harness; a second call in the
        // same harness loads it again.
        MonsterScene.Load(h);
        // The test ability is carried so that nothing but the test asks the body to attack or
        // cast. A caller that passes its own types replaces it.
        var template = MonsterScene.Template(body, MonsterScene.Settings(visual: "MonsterVisual" + body),
            carried.Length > 0 ? carried : [typeof(TestAbility)]);
        return (MonsterVisualBody)MonsterScene.Spawn(template, at ?? Vector3.Zero).visual!;
    }

    /// <summary>
    /// The returned list is live: it keeps growing as events come, in the order they are raised.
    /// Callers clear it between requests, and events from before the call are not in it.
    /// </summary>
    private static List<string> Record(MonsterVisualBase v)
    {
        var raised = new List<string>();
        v.Attacking += () => raised.Add("Attacking");
        v.Attacked += () => raised.Add("Attacked");
        v.Casting += () => raised.Add("Casting");
        v.Casted += () => raised.Add("Casted");
        v.Screamered += () => raised.Add("Screamered");
        return raised;
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Each_body_carries_its_rig_and_lands_each_request_once_through_its_animation(string body)
    {
        using var h = Harness.Start();
        var v = Visual(h, body);
        Assert.Equal(body, v.BodyName);
        // Exactly one body may hang in the container, so an install that added a second would fail
        // here.
        Assert.Single(v.bodyContainer!.Transform.Children);
        Assert.Same(v.body!.GetComponent<Animator>(), v.animator);
        Assert.NotNull(v.body.GetComponent<AnimatorListener>());
        Assert.True(v.TryGetKillcamTarget(out var face), $"{body} has a kill-cam point");
        Assert.Same(v.body.Transform, face!.Parent);
        // The argument true counts inactive parts too, such as a model that is hidden until
        // needed.
        int parts = v.body.GetComponentsInChildren<MeshRenderer>(true).Length;
        // the five first bodies were drawn in more detail
        Assert.InRange(parts, 3, DetailedBodies.Contains(body) ? 30 : 8);
        Assert.NotNull(v.attackAudio!.source!.Clip);
        Assert.NotNull(v.castAudio!.source!.Clip);
        Assert.True(v.themeAudio!.source!.IsPlaying, $"{body}'s theme loops");
        var raised = Record(v);
        h.Tick();

        v.Attack();
        // Long enough for the attack to play out. A count of exactly one also catches a clip that
        // loops or a message that is sent twice.
        h.RunSeconds(1.5f);
        Assert.Equal(1, raised.Count(e => e == "Attacked"));
        raised.Clear();
        v.Cast();
        h.RunSeconds(1.5f);
        // the mimic's cast ends in its change of shape, not in an event
        Assert.Equal(body == "Mimic" ? 0 : 1, raised.Count(e => e == "Casted"));
        raised.Clear();
        v.Screamer();
        h.RunSeconds(2f);
        Assert.Equal(NoScreamer.Contains(body) ? 0 : 1, raised.Count(e => e == "Screamered"));
        Assert.Empty(h.Log.Errors);
        // Searches entries of any level, because the error list alone would not show a complaint
        // logged as something milder.
        Assert.DoesNotContain(h.Log.Entries, e => e.Message.Contains("no state", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fourth column changes meaning with the input. For a request it is the state expected on
    /// the given layer, so Decreaser with CastEnd() raises nothing and shows Walk on layer 1. For a
    /// message it is the sound, so Spooker's Attacked raises Attacked but plays the cast sound.
    /// </summary>
    [Theory]
    // requests: what is raised inside the call, and what the body plays on which layer (-1: none checked)
    [InlineData("Ballerina", "Screamer()", "Screamered", "", -1)]
    [InlineData("Golubiro", "Screamer()", "Screamered", "", -1)]
    [InlineData("Gramaran", "Screamer()", "Screamered", "", -1)]
    [InlineData("Udin", "Screamer()", "Screamered", "", -1)]
    [InlineData("Giant", "Screamer()", "", "", -1)]
    [InlineData("Mimic", "Screamer()", "", "", -1)]
    [InlineData("Pudge", "Screamer()", "", "", -1)]
    [InlineData("Pudge", "Cast()", "", "Cast", 0)]
    [InlineData("Pudge", "CastEnd()", "", "CastEnd", 0)]
    [InlineData("Zombie", "Attack()", "Attacking", "Attack", 1)]
    [InlineData("Cloner", "Screamer()", "", "Screamer", 1)]
    [InlineData("Bombardino", "Attack()", "Attacking", "Attack", 0)]
    [InlineData("Gramaran", "Attack()", "Attacking", "Attack", 0)]
    [InlineData("Follower", "Cast()", "Casting", "Cast", 1)]
    [InlineData("Decreaser", "Cast()", "Casting", "Cast", 0)]
    [InlineData("Decreaser", "CastEnd()", "", "Walk", 1)]
    [InlineData("Mimic", "Cast()", "Casting", "Cast", 1)]
    [InlineData("Nerd", "Attack()", "Attacking Attacked", "", -1)]
    [InlineData("Nerd", "Screamer()", "", "Screamer", 0)]
    [InlineData("Nugget", "Screamer()", "", "Screamer", 0)]
    // messages of the body: what each raises; the sound it plays ("attack", "cast" or none)
    [InlineData("Flasher", "Screamered", "", "", -1)]
    [InlineData("Flasher", "Casted", "Screamered", "", -1)]
    [InlineData("Spooker", "Attacked", "Attacked", "cast", -1)]
    [InlineData("Giant", "Attacked", "Attacked", "", -1)]
    [InlineData("Zombie", "Attacked", "Attacked", "attack", -1)]
    [InlineData("Zombie", "Casted", "", "", -1)]
    [InlineData("Void", "Casted", "Casted", "cast", -1)]
    [InlineData("Pudge", "Casting", "Casting", "", -1)]
    [InlineData("Pudge", "Casted", "Casted", "cast", -1)]
    [InlineData("Nerd", "Attacked", "", "", -1)]
    [InlineData("Mimic", "Screamered", "Screamered", "", -1)]
    [InlineData("Tralalelo", "Attacked", "Attacked", "attack", -1)]
    public void Requests_and_body_messages_raise_and_play_what_the_kind_says(string body, string input, string expected, string playedOrSound, int layer)
    {
        using var h = Harness.Start();
        var v = Visual(h, body);
        h.Tick();
        var raised = Record(v);
        // Inputs with brackets are requests made to the visual. Anything else is handed to the
        // listener as if the body's animation had sent it, which tests the translation apart from
        // the clips.
        switch (input)
        {
            case "Attack()": v.Attack(); break;
            case "Cast()": v.Cast(); break;
            case "CastEnd()": v.CastEnd(); break;
            case "Screamer()": v.Screamer(); break;
            default: v.listener!.Receive(input); break;
        }
        // Compared before any tick, so only events raised inside the call count, in their order.
        // Nerd's attack gives both Attacking and Attacked at once; an empty string means that
        // nothing was raised.
        Assert.Equal(expected, string.Join(" ", raised));
        if (input.EndsWith("()", StringComparison.Ordinal))
        {
            if (layer >= 0)
            {
                // The animator takes up the request during a frame, so its state can only be read
                // after one.
                h.Tick();
                Assert.Equal(playedOrSound, v.animator!.GetCurrentState(layer).Name);
            }
            return;
        }
        // Both sources are checked in each message row: an empty sound column means that both must
        // be silent, and a named one rules out the other.
        Assert.Equal(playedOrSound == "attack", v.attackAudio!.source!.IsPlaying);
        Assert.Equal(playedOrSound == "cast", v.castAudio!.source!.IsPlaying);
    }

    [Fact]
    public void The_pudge_winds_up_at_a_tenth_of_a_second_and_throws_at_half_a_second()
    {
        using var h = Harness.Start();
        var v = Visual(h, "Pudge");
        h.Tick();
        var raised = Record(v);
        v.Cast();
        // The steps add up to 0.07, 0.13, 0.46 and 0.52 s, so they look just before and just after
        // 0.1 s and 0.5 s, with a little room for whole frames.
        h.RunSeconds(0.07f);
        Assert.Empty(raised);
        h.RunSeconds(0.06f);
        Assert.Equal(["Casting"], raised);
        h.RunSeconds(0.33f);
        Assert.Equal(["Casting"], raised);
        h.RunSeconds(0.06f);
        Assert.Equal(["Casting", "Casted"], raised);
    }

    /// <summary>
    /// The pairs 4.9 and 5 pin the limit: a human at exactly 5 m does not count as near.
    /// </summary>
    [Theory]
    [InlineData("Impostor", "isTransformed", 4.9f, true)]
    [InlineData("Impostor", "isTransformed", 5f, false)]
    [InlineData("Mini", "isBig", 4.9f, true)]
    [InlineData("Mini", "isBig", 5f, false)]
    public void Impostor_and_mini_change_only_while_a_human_is_strictly_nearer_than_5_m(string body, string parameter, float metres, bool expected)
    {
        using var h = Harness.Start();
        var v = Visual(h, body);
        var bot = MonsterScene.Bot("Near", new Vector3(metres, 0f, 0f), speed: 0f);
        h.Tick();
        // Placed again, relative to the monster, because the monster may have moved during the
        // first tick and a tenth of a metre decides the result.
        bot.Transform.Position = v.Transform.Position + new Vector3(metres, 0f, 0f);
        h.Tick();
        Assert.Equal(expected, v.animator!.GetBool(parameter));
        // An inactive human must not count as near, so the flag drops even in the rows where it
        // was set.
        bot.SceneObject.SetActive(false);
        h.Tick();
        Assert.False(v.animator.GetBool(parameter));
    }

    [Fact]
    public void The_impostor_does_not_terrorize_and_wears_a_skin_from_the_skins_folder()
    {
        using var h = Harness.Start();
        var v = Visual(h, "Impostor");
        Assert.False(v.GetComponent<MonsterCore>()!.IsTerrorizing);
        var installer = v.body!.GetComponent<MonsterSkinInstaller>()!;
        var skins = Resources.LoadAll<Skin>(MonsterVisualImpostor.SkinsFolder);
        Assert.True(skins.Length >= 4);
        // The test does not know which skin was picked, so it finds it by the chest material.
        // Single also demands that no two skins share one; the other slots must then come from
        // that same skin.
        var worn = skins.Single(s => s.ChestSkin == installer.leftRenderer!.Materials[0]);
        Assert.Same(worn.HeadSkin, installer.rightRenderer!.Materials[1]);
        Assert.Same(worn.LegsSkin, installer.bottomRenderer!.Materials[0]);
        Assert.Same(worn.TorsoSkin, installer.bottomRenderer.Materials[1]);
    }

    [Fact]
    public void Installing_a_skin_writes_its_slots_and_keeps_the_others()
    {
        using var h = Harness.Start();
        h.LoadScene("Empty", _ => { });
        var o = new SceneObject("Body");
        var installer = o.AddComponent<MonsterSkinInstaller>();
        // Gives each slot its own material object, so a slot that is kept can be told from one
        // that is written.
        MeshRenderer Renderer(int slots)
        {
            var r = new SceneObject("Part").AddComponent<MeshRenderer>();
            r.Materials = Enumerable.Range(0, slots).Select(_ => new Material()).ToList();
            return r;
        }
        // The three sizes are three cases. The left renderer has one slot more than a skin fills,
        // the right has just enough, and the bottom has one where two are needed and must grow.
        installer.leftRenderer = Renderer(4);
        installer.rightRenderer = Renderer(3);
        installer.bottomRenderer = Renderer(1);
        var keptLeft = installer.leftRenderer.Materials[3];
        var skin = Resources.LoadAll<Skin>(MonsterVisualImpostor.SkinsFolder)[0];

        installer.InstallSkin(skin);

        Assert.Equal([skin.ChestSkin, skin.HandsSkin, skin.HeadSkin, keptLeft], installer.leftRenderer.Materials);
        // The right side takes head before hands, while the left takes hands before head, so the
        // two orders are not interchangeable.
        Assert.Equal([skin.ChestSkin, skin.HeadSkin, skin.HandsSkin], installer.rightRenderer.Materials);
        Assert.Equal([skin.LegsSkin, skin.TorsoSkin], installer.bottomRenderer.Materials);
    }

    /// <summary>
    /// Counts only effects at the top level of the scene, so a particle system that is still part
    /// of a monster is left out. The name is matched by its beginning, which allows for a suffix on
    /// a copy.
    /// </summary>
    private static int Copies(string name) =>
        World.FindObjectsOfType<ParticleSystem>().Count(p => p.SceneObject.Parent is null && p.SceneObject.Name.StartsWith(name, StringComparison.Ordinal));

    [Fact]
    public void The_mimic_changes_shape_a_tenth_of_a_second_after_its_body_says_casted()
    {
        // Frames of 0.01 s are fine enough to tell 0.08 s from 0.12 s, on either side of the 0.1 s
        // delay.
        using var h = Harness.Start(frameSeconds: 0.01f);
        var v = Visual(h, "Mimic");
        h.Tick();
        v.listener!.Receive("Casted");
        Assert.True(v.castAudio!.source!.IsPlaying);
        h.RunSeconds(0.08f);
        Assert.Equal(0, Copies("MimicTransformation"));
        h.RunSeconds(0.04f);
        Assert.Equal(1, Copies("MimicTransformation"));
        // The effect must clean up after itself: about 1.2 s after the message no copy is left.
        h.RunSeconds(1.1f);
        Assert.Equal(0, Copies("MimicTransformation"));
    }

    [Fact]
    public void The_cloner_puffs_when_it_comes_and_goes_but_not_while_the_level_unloads()
    {
        using var h = Harness.Start();
        var v = Visual(h, "Cloner");
        h.Tick();
        Assert.Equal(1, Copies("ClonerEffect"));
        World.Destroy(v.SceneObject);
        h.Tick();
        // The first puff is still there one frame later, so the one left by the destroyed monster
        // makes two.
        Assert.Equal(2, Copies("ClonerEffect"));

        Visual(h, "Cloner");
        h.Tick();
        // Loading a level also destroys the monster, but here that must not leave a puff behind in
        // the new scene.
        h.LoadScene("After", _ => { });
        h.Tick();
        Assert.Equal(0, Copies("ClonerEffect"));
    }

    [Fact]
    public void The_frog_opens_its_mouth_while_its_tongue_holds_and_shuts_it_after()
    {
        using var h = Harness.Start();
        var v = (MonsterVisualFrogus)Visual(h, "Frogus", null, typeof(TestFrogusAbility));
        // The visual has found the carried test ability by itself during the install, and this is
        // the object whose events it listens to.
        var ability = (TestFrogusAbility)v.frogusAbillity!;
        Assert.True(v.closedModel!.ActiveSelf);
        Assert.False(v.openedModel!.ActiveSelf);
        ability.Attach();
        Assert.True(v.openedModel.ActiveSelf);
        Assert.False(v.closedModel.ActiveSelf);
        ability.Detach();
        Assert.True(v.closedModel.ActiveSelf);
        // Uninstalling must drop the subscription. Nothing is asserted after the last Attach: the
        // test passes as long as that call does not throw.
        v.UninstallComponents();
        ability.Attach(); // no longer heard
    }

    [Fact]
    public void A_body_without_animator_listener_is_one_content_error_and_the_visual_still_installs()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        // Builds a monster that already carries a container and a Doll body with the real
        // controller but no listener. Each call makes a new template, so the single error below
        // cannot come from sharing one.
        SceneObject Carrying()
        {
            var t = MonsterScene.Template("Doll", MonsterScene.Settings(visual: "MonsterVisualDoll"), typeof(TestAbility));
            var container = new SceneObject("Body Container");
            container.Transform.SetParent(t.Transform, false);
            var body = new SceneObject("Doll");
            body.Transform.SetParent(container.Transform, false);
            body.AddComponent<Animator>().Controller = Resources.Load<AnimatorController>("Animations/Monsters/Doll");
            return t;
        }
        var first = MonsterScene.Spawn(Carrying(), Vector3.Zero).visual!;
        MonsterScene.Spawn(Carrying(), Vector3.One);
        Assert.Single(h.Log.Errors, e => e.Contains("AnimatorListener", StringComparison.Ordinal));
        int screamered = 0;
        first.Screamered += () => screamered++;
        first.Screamer();
        // Time enough for the scare to play. With no listener its message has nowhere to go, so
        // the event never comes.
        h.RunSeconds(2f);
        Assert.Equal(0, screamered);
        // The theme's child object shows that the install went on past the missing listener.
        Assert.NotNull(first.Transform.Find("Theme Audio"));
    }

    /// <summary>
    /// Cuts the sorted names into threes so that each kind is hunted with at least once. Zombie1 is
    /// left out, which leaves 44 names and 15 rows; the last row starts at index 42, takes 43, and
    /// wraps round to 0 for its third.
    /// </summary>
    public static TheoryData<string, string, string> SavedTrios()
    {
        var kinds = AllBodies.Where(b => b != "Zombie1").Order(StringComparer.Ordinal).ToList();
        var rows = new TheoryData<string, string, string>();
        for (int i = 0; i < kinds.Count; i += 3)
            rows.Add(kinds[i], kinds[(i + 1) % kinds.Count], kinds[(i + 2) % kinds.Count]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(SavedTrios))]
    public void The_saved_monsters_hunt_in_the_backrooms(string a, string b, string c)
    {
        using var h = Harness.Start(seed: 4);
        // four Italian kinds are only in the variant's catalogue
        if (new[] { a, b, c }.Intersect(["Ballerina", "Golubiro", "Gramaran", "Udin"]).Any())
            Engine.Storage.Preferences.SetInt("Experiment_59_type", 1);
        // Must be in place before the level loads, as the monsters are spawned from these names.
        GameSave.Value.lastMonsters = [a, b, c];
        h.LoadScene("Backrooms");
        h.Tick();
        var monsters = Gameplay.Spawners.MonstersSpawner.Instance!.AliveMonsters.ToList();
        // Only the first three are compared, in their saved order, so more monsters in the level
        // do not fail the test.
        Assert.Equal([a, b, c], monsters.Select(m => m.Name).Take(3));
        h.RunSeconds(4f);
        // the dolls roam; every other monster has a victim
        Assert.All(monsters, m =>
        {
            if (m.Name == "Doll") Assert.IsType<Gameplay.Actors.Monsters.Behaviours.MonsterBehaviourWandering>(m.behaviour);
            else Assert.NotNull(Assert.IsType<Gameplay.Actors.Monsters.Behaviours.MonsterBehaviourChasing>(m.behaviour).CurrentVictim);
        });
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void Every_catalogue_item_installs_its_monster_with_only_the_expected_missing_parts()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h, round: 20);
        // The two folders repeat many names: 39 + 43 items and the Cloner, loaded by its own path,
        // come to 83 items but only 44 different names.
        var items = new[] { "Settings/Content Items/Monsters/Baseline", "Settings/Content Items/Monsters/VarA" }
            .SelectMany(f => Resources.LoadAll<ContentItemMonster>(f))
            .Append(Resources.Load<ContentItemMonster>(PathRepo.ClonerMonster)!)
            .ToList();
        Assert.Equal(44, items.Select(i => i.Name).Distinct().Count());
        Assert.Equal(39, Resources.LoadAll<ContentItemMonster>("Settings/Content Items/Monsters/Baseline").Length);
        Assert.Equal(43, Resources.LoadAll<ContentItemMonster>("Settings/Content Items/Monsters/VarA").Length);
        int i = 0;
        // DistinctBy keeps the first item of a name, so where both folders have a kind, the one
        // from Baseline is spawned.
        foreach (var item in items.DistinctBy(x => x.Name))
        {
            var core = item.MonsterTemplate!.GetComponent<MonsterCore>()!;
            Assert.Equal(item.Name, core.Name);
            Assert.Same(item.MonsterSettings, core.coreSettings);
            Assert.NotNull(item.GetVisual());
            Assert.NotNull(item.GetMonsterSprite());
            Assert.Same(item.GetMonsterSprite(), item.GetMonsterSpriteOpened());
            // Spreads the monsters over a grid of nine columns, 3 m apart. Item 10, for example,
            // gives 10 % 9 = 1 and 10 / 9 = 1 in whole numbers, so it stands at (-9, 0, -9).
            var live = MonsterScene.Spawn(item.MonsterTemplate, new Vector3(-12f + 3f * (i % 9), 0f, -12f + 3f * (i / 9)));
            i++;
            Assert.Equal(item.Name, live.visual!.BodyName);
            Assert.Single(live.Transform.Find("Body Container")!.Children);
        }
        // Lets all the monsters run together for a second, so that errors from their updates and
        // not just from the install reach the log.
        h.RunSeconds(1f);
        Assert.Empty(h.Log.Errors);
        var missing = h.Log.Messages.Where(m => m.StartsWith("[Missing]", StringComparison.Ordinal)).ToList();
        string[] expectedParts =
        [
            "The monster part MonsterAbility", "The mimic's shape-shifting",
            "The frog's tongue grab",
        ];
        // Each missing-part message must match one of the listed phrases; no message at all passes
        // too, so a part that gets built needs no change here.
        Assert.All(missing, m => Assert.Contains(expectedParts, p => m.Contains(p, StringComparison.Ordinal)));
        // A message can match a listed phrase and still name a movement or a visual, so these two
        // are ruled out separately.
        Assert.DoesNotContain(missing, m => m.Contains("MonsterMovement", StringComparison.Ordinal));
        Assert.DoesNotContain(missing, m => m.Contains("MonsterVisual", StringComparison.Ordinal));
    }
}
