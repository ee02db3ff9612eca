/*
 * Checks when a round may begin around the mode tutorial screen, and what hangs on that moment:
 * the monster transformation, the preview and the opening protection. TutorialScene.Load builds a
 * small level in code with a floor, a spawn point, the player and the screen, after storing the
 * mode and the "seen" key. RunTo then steps frames and keeps the clock Now, which stamps each
 * raise of Started into StartedAt. Tests give RunTo absolute times of the run, in rising order.
 */
using System.Numerics;
using Architecture;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Gameplay.Actors;
using Gameplay.GameModes;
using Gameplay.Spawners;
using UI.Screens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>A player on a floor and the mode tutorial screen, created in either order, with the round's mode set.</summary>
public sealed class TutorialScene
{
    public required Player Player { get; init; }
    public required ModeTutorialScreen Screen { get; init; }

    /// <summary>When <see cref="ModeTutorialScreen.Started"/> was raised, seconds of the run.</summary>
    public List<float> StartedAt { get; } = new();

    /// <summary>
    /// Advanced only by RunTo; frames run straight through the harness do not move it.
    /// </summary>
    public float Now { get; private set; }

    /// <summary>
    /// The mode and the "seen" key are written before the scene is built, so the screen finds them
    /// when it starts. The returned scene has not run a frame through RunTo yet.
    /// </summary>
    public static TutorialScene Load(Harness h, string modeName, bool seen, bool screenFirst = false, bool monster = false)
    {
        CurrentGameMode.SetMode(modeName);
        var mode = CurrentGameMode.Value;
        if (seen) Preferences.SetInt(ModeTutorialScreen.KeyOf(mode), 1);
        ModeTutorialScreen? screen = null;
        // Assigned only after the load, while the Started handler below captures it. That works
        // because Started is raised in a later frame; a raise during the load would find null
        // here.
        TutorialScene? scene = null;
        h.LoadScene("Tutorial", s =>
        {
            var floor = s.Create("Floor");
            // 0.2 thick and centred at -0.1, the floor has its top at height 0, where the spawn
            // point and the player are placed.
            floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
            floor.Transform.LocalScale = new Vector3(40f, 0.2f, 40f);
            floor.AddComponent<BoxCollider>();
            floor.AddComponent<NavMeshSource>();
            s.Create("Level Bounds").AddComponent<NavMeshBounds>().size = new Vector3(20f, 2f, 20f);
            var points = s.Create("Player Spawn Points");
            // The child exists before the PlayerSpawnPoints component is added to its parent, so
            // it is there whenever the component looks for its points.
            s.Create("Spawn 1", points).Transform.Position = new Vector3(1f, 0f, 1f);
            points.AddComponent<PlayerSpawnPoints>();
            // Creation order is what screenFirst varies: the screen is made here, ahead of the
            // player, or by the ??= after it.
            if (screenFirst) screen = CreateScreen(s);
            var template = Resources.Load<SceneObject>("Actors/Player")!;
            World.Instantiate(template, Vector3.Zero, Quaternion.Identity, s.Create("Actors")).Name = "Player";
            screen ??= CreateScreen(s);
            // subscribed in the creation wave, as the red-light start countdown does
            screen.Started += () => scene!.StartedAt.Add(scene.Now);
        });
        var player = Player.Find()!;
        // Set after the load but before the first frame, in time for the transformation, which
        // waits until the round may begin.
        player.IsMonster = monster;
        scene = new TutorialScene { Player = player, Screen = screen! };
        return scene;
    }

    /// <summary>
    /// Wires by hand the references the screen works with. They are filled after the component is
    /// added, so the screen can rely on them only once this method has returned.
    /// </summary>
    private static ModeTutorialScreen CreateScreen(Scene s)
    {
        var o = s.Create("Mode Tutorial");
        o.AddComponent<RectTransform>();
        var screen = o.AddComponent<ModeTutorialScreen>();
        screen.header = s.Create("Header", o).AddComponent<Text>();
        screen.description = s.Create("Description", o).AddComponent<Text>();
        screen.headerImage = s.Create("Header Image", o).AddComponent<Image>();
        screen.descriptionImage = s.Create("Description Image", o).AddComponent<Image>();
        var button = s.Create("Play", o);
        screen.playBtn = button.AddComponent<Button>();
        screen.btnTmp = s.Create("Label", button).AddComponent<Text>();
        screen.monstersPreview = s.Create("Monsters Preview", o).AddComponent<CanvasGroup>();
        // Starts hidden, so any alpha above 0 in a test comes from the screen's own fade.
        screen.monstersPreview.Alpha = 0f;
        return screen;
    }

    /// <summary>Runs frames up to <paramref name="seconds"/> of the run, stamping each frame's time.</summary>
    public void RunTo(Harness h, float seconds)
    {
        // Half a frame of tolerance absorbs rounding in the summed time. With 0.02 s frames and a
        // target of 0.1, a sum of 0.0999 stops there instead of running a sixth frame. A target
        // already reached runs nothing.
        while (Now + h.FrameSeconds / 2f < seconds)
        {
            // Advanced before the tick, so a Started raised during the frame is stamped with that
            // frame's time.
            Now += h.FrameSeconds;
            h.Tick();
        }
    }
}

public class ModeTutorialTests
{
    /// <summary>
    /// An introduction seen before lets the round begin at once, an untouched one closes by itself
    /// at 10 s, and a press closes it when it comes. The label stays empty in the first row because
    /// the introduction is never shown.
    /// </summary>
    public static TheoryData<bool, float?, float, string> Paths => new()
    {
        // seen before, play pressed at (s), when Started is raised (s), what the button reads at the end
        { true, null, 0f, "" },
        { false, null, 10f, "Okay" },
        { false, 4f, 4f, "Okay" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_round_may_begin_once_at_the_start_when_seen_else_when_the_introduction_closes(bool seen, float? pressAt, float startedAt, string button)
    {
        using var h = Harness.Start(seed: 2);
        var scene = TutorialScene.Load(h, "Classic", seen);
        if (pressAt is { } press)
        {
            scene.RunTo(h, press);
            scene.Screen.playBtn!.OnClick.Invoke();
        }
        // Runs past the 10 s limit even after a press at 4 s, so a second raise when that time
        // comes would fail the Single check.
        scene.RunTo(h, 12f);
        Assert.Single(scene.StartedAt);
        // The margin covers the frame in which the event is raised: a start "at 0" is stamped with
        // the first frame's time, not with 0 itself.
        Assert.InRange(scene.StartedAt[0], startedAt - 0.05f, startedAt + 0.05f);
        Assert.False(ModeTutorialScreen.Active);
        Assert.Equal(1, Preferences.GetInt("ModeTutorial_Classic"));
        Assert.Equal(button, scene.Screen.btnTmp!.Value);
        if (!seen) Assert.Equal("Classic", scene.Screen.header!.Value);
    }

    [Fact]
    public void The_play_button_counts_three_seconds_down_before_it_can_be_pressed()
    {
        using var h = Harness.Start(seed: 2);
        var scene = TutorialScene.Load(h, "Classic", seen: false);
        var shown = new List<(string, bool)>();
        // Sampled halfway between the changes, so a frame more or less does not matter: 0.5 s in,
        // 2.5 s remain and the label shows 3.
        foreach (float t in new[] { 0.5f, 1.5f, 2.5f, 3.5f })
        {
            scene.RunTo(h, t);
            shown.Add((scene.Screen.btnTmp!.Value, scene.Screen.playBtn!.Interactable));
        }
        Assert.Equal([("确定 (3)", false), ("确定 (2)", false), ("确定 (1)", false), ("Okay", true)], shown);
        Assert.True(ModeTutorialScreen.Active);
    }

    public static TheoryData<bool, float> MonsterMoments => new()
    {
        // seen before, when the monster-mode player transforms (s)
        { true, 0f },
        { false, 10f },
    };

    [Theory]
    [MemberData(nameof(MonsterMoments))]
    public void A_monster_mode_player_transforms_when_the_round_may_begin(bool seen, float at)
    {
        using var h = Harness.Start(seed: 2);
        var scene = TutorialScene.Load(h, "Classic", seen, monster: true);
        // The detection collider under the player serves as the sign of the transformation: no
        // such child means not yet transformed.
        bool Transformed() => scene.Player.Transform.Find(Player.DetectionColliderName) is not null;
        // A player due at 0 s has no earlier moment to check, so only the later row looks 0.2 s
        // ahead, at 9.8 s.
        if (at > 0f)
        {
            scene.RunTo(h, at - 0.2f);
            Assert.False(Transformed());
        }
        scene.RunTo(h, at + 0.2f);
        Assert.True(Transformed());
    }

    public static TheoryData<string, bool> Previews => new()
    {
        { "Classic", true },
        { "Impostor", false },
    };

    /// <summary>
    /// Uses a mode already seen, so the preview runs without the introduction being up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Previews))]
    public void The_monsters_preview_fades_in_after_a_second_and_out_after_five_except_in_the_impostor_mode(string mode, bool previews)
    {
        using var h = Harness.Start(seed: 2);
        var scene = TutorialScene.Load(h, mode, seen: true);
        var alpha = new List<float>();
        // Two samples bracket each fade: still 0 at 0.9 s and full by 1.6 s, still full at 6.4 s
        // and gone by 7.2 s. Rounding to two decimals absorbs what is left of a fade's last step.
        foreach (float t in new[] { 0.9f, 1.6f, 6.4f, 7.2f })
        {
            scene.RunTo(h, t);
            alpha.Add(MathF.Round(scene.Screen.monstersPreview!.Alpha, 2));
        }
        Assert.Equal(previews ? [0f, 1f, 1f, 0f] : [0f, 0f, 0f, 0f], alpha);
    }

    /// <summary>
    /// Runs with the screen created before and after the player, since the protection must not
    /// depend on which of them starts first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_round_opens_with_ten_seconds_of_protection_whichever_start_step_runs_first(bool screenFirst)
    {
        using var h = Harness.Start(seed: 2);
        var scene = TutorialScene.Load(h, "Classic", seen: true, screenFirst: screenFirst);
        scene.RunTo(h, 9.8f);
        Assert.True(scene.Player.IsImmortal, "still protected at 9.8 s");
        scene.RunTo(h, 10.3f);
        Assert.False(scene.Player.IsImmortal, "unprotected after 10 s");
    }

    [Fact]
    public void A_round_left_while_the_introduction_is_up_does_not_begin()
    {
        using var h = Harness.Start(seed: 2);
        var scene = TutorialScene.Load(h, "Classic", seen: false);
        // Well before the introduction would close by itself at 10 s, so leaving the scene is the
        // only thing that ends it.
        scene.RunTo(h, 2f);
        Assert.True(ModeTutorialScreen.Active);
        h.LoadScene("Next", _ => { });
        h.RunFrames(3);
        // Being taken down with its scene must not count as the introduction closing. The list
        // belongs to the test's own object, so it can still be read after the player and the
        // screen are gone.
        Assert.Empty(scene.StartedAt);
    }
}
