/*
 * Exercises the screen effects first in small hand-built scenes, then wired together in the real
 * backrooms level. Each test loads its scene, ticks once so the components can set themselves up,
 * triggers an effect and steps simulated time past its limits. The blackout test works on the
 * global RenderSettings and a camera's background, which must be set before the manager is created
 * so that its restoring can be compared with them. Seeds fix the random choices, so a failure can
 * be repeated.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Gameplay.Actors;
using Gameplay.Effects;

namespace Game.Tests.Effects;

/// <summary>The shaker's gains, sound and vignette, the hurt overlay's cooldown and the horror mode's blackout cycle.</summary>
public class ScreenEffectsTests
{
    /// <summary>
    /// Black at quarter opacity differs from the red end in both red and alpha, so the colour test
    /// can see each of them move.
    /// </summary>
    private static readonly Color Calm = new(0f, 0f, 0f, 0.25f);

    /// <summary>
    /// Builds a shaker with one camera, a terror sound and a vignette, and returns them ready to
    /// use. The fields are assigned inside the scene callback and the tick follows the load, so the
    /// shaker has already taken its noise list from cams when a test reads it.
    /// </summary>
    private static (ScreenShaker Shaker, VirtualCamera Cam, AudioSource Terror, Image Vignette) Shaker(Harness h)
    {
        ScreenShaker? shaker = null;
        h.LoadScene("Shaker", s =>
        {
            var cam = s.Create("Rig").AddComponent<VirtualCamera>();
            var o = s.Create("Screen Shaker");
            o.AddComponent<RectTransform>();
            shaker = o.AddComponent<ScreenShaker>();
            shaker._terrorAudioSource = o.AddComponent<AudioSource>();
            shaker.vignette = o.AddComponent<Image>();
            shaker.defaultColor = Calm;
            shaker.cams.Add(cam);
        });
        h.Tick();
        return (shaker!, shaker!.cams[0], shaker._terrorAudioSource!, shaker.vignette!);
    }

    [Fact]
    public void The_shaker_starts_still_then_a_kill_shakes_at_35_with_the_terror_at_full_volume_for_a_second()
    {
        using var h = Harness.Start(seed: 3);
        var (shaker, cam, terror, _) = Shaker(h);
        Assert.Equal(0f, cam.NoiseAmplitudeGain);
        Assert.Same(cam, Assert.Single(shaker.noises));

        // A duration of 1 and a strength of 5 come out as a gain of 35 on both amplitude and
        // frequency.
        shaker.ShakeForSeconds(1f, 5f);
        h.Tick();
        Assert.Equal(35f, cam.NoiseAmplitudeGain, 3);
        Assert.Equal(35f, cam.NoiseFrequencyGain, 3);
        Assert.Equal(1f, terror.Volume);
        // The two steps stand on either side of the one-second end: the gain is still whole after
        // about 0.9 seconds, so it does not fade, and is zero after about 1.1.
        h.RunSeconds(0.9f);
        Assert.Equal(35f, cam.NoiseAmplitudeGain, 3);
        h.RunSeconds(0.2f);
        Assert.Equal(0f, cam.NoiseAmplitudeGain);
        Assert.Equal(0f, cam.NoiseFrequencyGain);
        Assert.Equal(0f, terror.Volume);
    }

    /// <summary>
    /// The second value is the blend position, 0.7 times the intensity and clamped to 0..1. An
    /// intensity of 2 gives 1.4 and stops at 1, and -1 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.35f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_vignette_moves_from_its_calm_colour_to_opaque_red_by_seven_tenths_of_the_intensity(float intensity, float t)
    {
        using var h = Harness.Start();
        var (shaker, _, _, vignette) = Shaker(h);
        shaker.SetColorIntensity(intensity);
        // At intensity 0.5 the blend is 0.35, so red becomes 0.35 and alpha 0.25 + 0.75 * 0.35 =
        // 0.5125.
        var expected = Color.Lerp(Calm, new Color(1f, 0f, 0f, 1f), t);
        Assert.Equal(expected.R, vignette.Color.R, 4);
        Assert.Equal(expected.G, vignette.Color.G, 4);
        Assert.Equal(expected.B, vignette.Color.B, 4);
        Assert.Equal(expected.A, vignette.Color.A, 4);
    }

    [Fact]
    public void A_second_hurt_within_17_seconds_plays_nothing_and_the_terror_flag_lasts_three_tenths_of_a_second()
    {
        using var h = Harness.Start();
        PlayerVisualEffects? effects = null;
        TerrorController? terror = null;
        Animator? hurt = null;
        h.LoadScene("Hurt", s =>
        {
            terror = s.Create("Terror").AddComponent<TerrorController>();
            effects = s.Create("Effects").AddComponent<PlayerVisualEffects>();
            hurt = s.Create("Hurt", effects.SceneObject).AddComponent<Animator>();
            // The game's own controller is loaded because the assertions read its state names,
            // Hurt and Idle; renaming a state there breaks this test.
            hurt.Controller = Resources.Load<AnimatorController>("UI/Animators/Hurt");
            effects.hurtEffect = hurt;
        });
        h.Tick();

        effects!.HurtEffect();
        Assert.True(terror!.hurt);
        Assert.True(hurt!.GetCurrentState().IsName("Hurt"));
        // Just past the 0.3 seconds for which the flag holds. The animation is checked a second
        // later, since it runs on its own time.
        h.RunSeconds(0.35f);
        Assert.False(terror.hurt);
        h.RunSeconds(1f);
        Assert.True(hurt.GetCurrentState().IsName("Idle"));

        // Brings the time since the first hurt to 0.35 + 1 + 10 = 11.35 seconds, well inside the
        // cooldown of 17.
        h.RunSeconds(10f);
        effects.HurtEffect();
        Assert.False(terror.hurt);
        Assert.True(hurt.GetCurrentState().IsName("Idle"), "a hurt inside the cooldown plays nothing");

        // Steps to 17.1 seconds after the first hurt. The refused hurt at 11.35 must not have
        // restarted the cooldown, or this one would be refused as well.
        h.RunSeconds(17f - 11.35f + 0.1f);
        effects.HurtEffect();
        Assert.True(terror.hurt);
        Assert.True(hurt.GetCurrentState().IsName("Hurt"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_blackout_comes_after_10_seconds_lasts_8_to_14_gives_way_to_4_to_7_of_light_and_restores_it_exactly(int seed)
    {
        // Frames of 0.05 seconds bound the error of each measured change, which the tolerances
        // below rely on.
        using var h = Harness.Start(seed: seed, frameSeconds: 0.05f);
        Camera? cam = null;
        h.LoadScene("Horror", s => cam = s.Create("Main Camera").AddComponent<Camera>());
        var fogColor = new Color(0.17f, 0.15f, 0.08f);
        var sky = new Color(0.2f, 0.3f, 0.4f);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 6f;
        RenderSettings.FogEnd = 34f;
        RenderSettings.FogColor = fogColor;
        cam!.BackgroundColor = sky;
        // Created only after the fog and the background have their values, as these are what each
        // return of the light is compared with.
        var manager = World.Create(HorrorManager.ObjectName).AddComponent<HorrorManager>();

        // each change of light, in seconds since the manager came
        var changes = new List<float>();
        bool dark = false;
        float time = 0f;
        // Seven changes start with a blackout and bound six spans, three dark and three lit, so
        // restoring is checked after several cycles and not just the first.
        while (changes.Count < 7)
        {
            h.Tick();
            time += h.FrameSeconds;
            // Only a flip of the state is recorded; frames in which nothing changed add to the
            // time alone.
            if (manager.IsBlackout == dark) continue;
            dark = manager.IsBlackout;
            changes.Add(time);
            if (dark)
            {
                Assert.Equal((1f, 8f), (RenderSettings.FogStart, RenderSettings.FogEnd));
                Assert.Equal(Color.Black, RenderSettings.FogColor);
                Assert.Equal(Color.Black, cam.BackgroundColor);
            }
            else
            {
                Assert.Equal((6f, 34f), (RenderSettings.FogStart, RenderSettings.FogEnd));
                Assert.Equal(fogColor, RenderSettings.FogColor);
                Assert.Equal(sky, cam.BackgroundColor);
            }
        }
        // The allowance of 0.15 seconds is three frames.
        Assert.InRange(changes[0], 10f, 10.15f);
        for (int i = 1; i < changes.Count; i++)
        {
            float span = changes[i] - changes[i - 1];
            // changes[0] is the first darkness, so the span ending at an odd index is a dark one
            // and the span ending at an even index is light.
            var (min, max) = i % 2 == 1 ? (8, 14) : (4, 7);
            int whole = (int)MathF.Round(span);
            Assert.InRange(whole, min, max);
            // Spans are whole seconds up to frame rounding, so a length such as 9.5 must fail even
            // though it lies in the range.
            Assert.Equal(whole, span, 1);
        }
    }

    [Fact]
    public void In_the_backrooms_the_game_canvas_holds_every_overlay_and_a_kill_shakes_the_players_view_for_a_second()
    {
        using var h = Harness.Start(seed: 7);
        Kill.KillScene.LoadBackrooms(h);
        h.Tick();
        var effects = PlayerVisualEffects.Instance!;
        Assert.Equal("Player Visual Effects", effects.SceneObject.Name);
        Assert.Equal("GameCanvas", effects.Transform.Parent!.SceneObject.Name);
        // These references come from the level's content, so an overlay left unassigned or renamed
        // there shows up here as a null.
        Assert.All(new object?[] { effects.flashAnimator, effects.keysAnimator, effects.taskAnimator, effects.voidEffect,
            effects.fearEffect, effects.monsterKillEffect, effects.botKillEffect, effects.screamerEffect, effects.afterKillEffect,
            effects.hurtEffect }, Assert.NotNull);
        Assert.Equal(0f, effects.voidEffect!.Color.A);

        // Inactive objects are included so that a second, switched-off shaker in the level would
        // also be found.
        var shaker = Assert.Single(World.FindObjectsOfType<ScreenShaker>(includeInactive: true));
        Assert.Same(shaker, ScreenShaker.Level());
        var player = Player.Find()!;
        Assert.Same(player.fpvCamera, Assert.Single(shaker.noises));
        Assert.Equal("Terror", shaker._terrorAudioSource!.Clip!.Name);
        Assert.True(shaker._terrorAudioSource.Loop);
        // from the first frame on, the player's terror feedback sets the volume from the nearest monster
        Assert.InRange(shaker._terrorAudioSource.Volume, 0f, 1f);

        player.isRevived = true; // no pet revival: the first catch is the real death
        // The player stands still and a monster has to reach him; 80 seconds is the limit for
        // that, not an expected time.
        Assert.True(h.RunUntil(() => player.IsDead, 80f), "an idle player is caught");
        h.Tick();
        Assert.Equal(35f, player.fpvCamera!.NoiseAmplitudeGain, 3);
        Assert.Equal(1f, shaker._terrorAudioSource.Volume);
        Assert.True(effects.screamerEffect!.ActiveSelf);
        // Outlasts the one-second shake. The screamer overlay and the after-kill overlay must have
        // changed places by then.
        h.RunSeconds(1.1f);
        Assert.Equal(0f, player.fpvCamera.NoiseAmplitudeGain);
        Assert.False(effects.screamerEffect.ActiveSelf);
        Assert.True(effects.afterKillEffect!.ActiveSelf);
        Assert.Empty(h.Log.Errors);
    }
}
