/*
 * Checks monster bodies through the visual that drives them: the kill-cam point, the screamer, the
 * entrance flicker, the attack and cast events, and removal. Most tests spawn a content monster
 * with SpawnContentMonster and read its visual; the last builds a template by hand that already
 * carries a body. Timed effects are checked by running game time to either side of the expected
 * moment, while events raised inside a call are checked without running a frame.
 */
using System.Numerics;
using Architecture.Listeners;
using Engine.Animation;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Visuals;

namespace Game.Tests.Kill;

public class MonsterVisualTests
{
    /// <summary>
    /// The pen is loaded before the monster is instantiated into it. The name must match a template
    /// under "Monsters/", or the component lookup fails on null.
    /// </summary>
    private static MonsterCore SpawnContentMonster(Harness h, string body)
    {
        MonsterScene.Load(h);
        var template = Resources.Load<SceneObject>("Monsters/" + body)!;
        return World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MonsterCore>()!;
    }

    /// <summary>
    /// One name serves three lookups: the monster template, the visual's BodyName and the file name
    /// of the animator controller, so all three must agree for each row.
    /// </summary>
    [Theory]
    [InlineData("Vessra")]
    [InlineData("Krumbo")]
    [InlineData("Nerd")]
    [InlineData("KrumboRare")]
    [InlineData("Dingle")]
    public void Each_body_screams_into_its_camera_target_and_reports_the_end_once(string body)
    {
        using var h = Harness.Start();
        var core = SpawnContentMonster(h, body);
        var visual = Assert.IsAssignableFrom<MonsterVisualBody>(core.visual);
        Assert.Equal(body, visual.BodyName);
        Assert.True(visual.TryGetKillcamTarget(out var target), $"{body} carries its kill-cam point");
        Assert.Same(visual.body!.Transform, target!.Parent);
        Assert.InRange(target.Position.Y, 1.3f, 2.6f);
        // the Backrooms ceiling is at 3 m: the whole body, face and kill-cam point stay under it
        float top = visual.body.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true).Max(r => r.Transform.Position.Y);
        // This measures the renderers' positions, not the extent of their meshes, so the limit
        // sits 0.2 m under the ceiling to leave room for what rises above them.
        Assert.True(top < 2.8f, $"{body}'s highest part is at {top} m");
        // The separators are evened out first, so the check also holds where paths use
        // backslashes.
        Assert.EndsWith($"Animations/Monsters/{body}.controller.json", visual.animator!.Controller!.SourcePath.Replace('\\', '/'));
        Assert.True(visual.themeAudio!.source!.Clip is not null, $"{body} carries its theme");
        int screamered = 0;
        visual.Screamered += () => screamered++;
        h.Tick();
        visual.Screamer();
        // The waits bracket the end of the screamer: still playing at 1.3 s, reported once by 1.6
        // s, and a further second shows that the report does not repeat.
        h.RunSeconds(1.3f);
        Assert.Equal("Screamer", visual.animator!.GetCurrentState(0).Name);
        Assert.Equal(0, screamered);
        h.RunSeconds(0.3f);
        Assert.Equal(1, screamered);
        h.RunSeconds(1f);
        Assert.Equal(1, screamered);
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void The_entrance_flickers_every_renderer_off_and_on_and_ends_with_all_on()
    {
        // Frames of 0.01 s are fine enough to land inside flicker phases of some 0.07 s, which a
        // coarse frame could step over.
        using var h = Harness.Start(frameSeconds: 0.01f);
        var visual = SpawnContentMonster(h, "Dingle").visual!;
        var renderers = visual.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true);
        h.Tick();
        visual.Appearance();
        h.Tick();
        Assert.All(renderers, r => Assert.False(r.Enabled));
        // Counting the tick above, this reaches about 0.08 s, in the first lit phase; the next
        // wait reaches about 0.14 s, when the renderers are off again, and the last goes past the
        // whole flicker.
        h.RunSeconds(0.07f); // past the first 0.07 s off
        Assert.All(renderers, r => Assert.True(r.Enabled));
        h.RunSeconds(0.06f); // into the 0.14 s off
        Assert.All(renderers, r => Assert.False(r.Enabled));
        h.RunSeconds(0.6f);
        Assert.All(renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void The_base_attack_raises_attacking_then_attacked_in_the_call_and_a_missing_cast_clip_stays_silent()
    {
        using var h = Harness.Start();
        var visual = (MonsterVisualBody)SpawnContentMonster(h, "Nerd").visual!;
        var order = new List<string>();
        visual.Attacking += () => order.Add("attacking");
        visual.Attacked += () => order.Add("attacked");
        visual.Casted += () => order.Add("casted");
        visual.Attack();
        // No frame runs between the call and this check, so listeners can rely on both events
        // having been raised, in this order, when Attack returns.
        Assert.Equal(["attacking", "attacked"], order);
        Assert.True(visual.attackAudio!.source!.IsPlaying, "the attack snarl plays");
        // a body without its cast clip stays silent there and still casts
        visual.castAudio!.source!.Clip = null;
        visual.Cast();
        Assert.Equal("casted", order[^1]);
        Assert.False(visual.castAudio.source.IsPlaying);
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void A_template_that_holds_the_body_keeps_it_and_uninstalling_removes_body_and_sounds()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var template = MonsterScene.Template(settings: MonsterScene.Settings(visual: "MonsterVisualVessra"));
        var container = new SceneObject("Body Container");
        container.Transform.SetParent(template.Transform, false);
        var carried = new SceneObject("Vessra");
        carried.Transform.SetParent(container.Transform, false);
        // The carried body is fully built, with animator, listener and camera target, before Spawn
        // is called on the template.
        carried.AddComponent<Animator>().Controller = Resources.Load<AnimatorController>("Animations/Monsters/Vessra");
        carried.AddComponent<AnimatorListener>();
        var point = new SceneObject("CameraTarget");
        point.Transform.SetParent(carried.Transform, false);
        var core = MonsterScene.Spawn(template, Vector3.Zero);
        var visual = (MonsterVisualBody)core.visual!;

        // A single child shows that the visual took over the carried body instead of adding a
        // second Vessra beside it.
        Assert.Single(core.Transform.Find("Body Container")!.Children);
        Assert.Equal("Vessra", visual.body!.Name);
        Assert.True(visual.TryGetKillcamTarget(out var target));
        Assert.Equal("CameraTarget", target!.SceneObject.Name);
        int screamered = 0;
        visual.Screamered += () => screamered++;
        visual.Screamer();
        h.RunSeconds(1.5f);
        Assert.Equal(1, screamered);

        // The names are looked up right after the call, so removal must take effect at once and
        // cover the container as well as the three audio children.
        visual.UninstallComponents();
        foreach (var gone in new[] { "Body Container", "Attack Audio", "Cast Audio", "Theme Audio" })
            Assert.Null(core.Transform.Find(gone));
    }
}
