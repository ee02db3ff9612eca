/*
 * Compares camera noise, heartbeat volume and vignette colour with what monster distance, zone
 * pressure and player state should give. Load builds the scene, Monster places a monster and
 * enters it in the spawner's list, and AssertFeedback turns one expected shake and tint into
 * checks on the outputs. The theory tries single situations, each in a fresh scene, while the two
 * facts follow sequences through a blink, a death, a resurrection and a disabled component.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Gameplay;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Effects;
using Gameplay.Spawners;

namespace Game.Tests.Actors;

/// <summary>The player's terror feedback as the screen shows it: the shake, the heartbeat's volume and the vignette.</summary>
public class TerrorTests
{
    /// <summary>
    /// Serves both as the shaker's default colour and as the zero end of the expected blend; the
    /// vignette therefore keeps an alpha of 0.25 at rest.
    /// </summary>
    private static readonly Color Calm = new(0f, 0f, 0f, 0.25f);

    /// <summary>Noise gain per unit of terror on the player's rig (0.7 × the shaker's base 10).</summary>
    private const float GainPerTerror = 7f;

    private sealed record Scene(Player Player, TerrorController Terror, ScreenShaker Shaker, AudioSource Heartbeat, Image Vignette, MonstersSpawner Monsters);

    /// <summary>The player template on a floor, with a monster spawner, a shaker on its rig and, unless null, a zone at <paramref name="zone"/>.</summary>
    private static Scene Load(Harness h, float? zone)
    {
        ScreenShaker? shaker = null;
        MonstersSpawner? monsters = null;
        // The surroundings are built inside the callback because it hands over the player whose
        // camera the shaker has to drive. It also fills the two captured locals, which is why they
        // are taken as non-null afterwards.
        var player = PlayerScene.Load(h, beforeStart: p =>
        {
            monsters = World.Create("Monsters Spawner").AddComponent<MonstersSpawner>();
            // A null zone creates no limiter at all, which is a different case from a limiter with
            // a pressure of 0.
            if (zone is { } modifier) World.Create("Space Limiter").AddComponent<SpaceLimiter>().terrorModifier = modifier;
            var o = World.Create("Screen Shaker");
            o.AddComponent<RectTransform>();
            shaker = o.AddComponent<ScreenShaker>();
            shaker._terrorAudioSource = o.AddComponent<AudioSource>();
            shaker.vignette = o.AddComponent<Image>();
            shaker.defaultColor = Calm;
            shaker.cams.Add(p.fpvCamera!);
        });
        var terror = player.SceneObject.GetComponentInChildren<TerrorController>(true)
            ?? throw new InvalidOperationException("the player template carries no terror feedback");
        return new Scene(player, terror, shaker!, shaker!._terrorAudioSource!, shaker.vignette!, monsters!);
    }

    /// <summary>A monster of the spawner's, <paramref name="metres"/> from the player's view along x.</summary>
    private static MonsterCore Monster(Scene s, float metres)
    {
        // The distance is measured from the terror controller's transform, not the player's, so
        // that 5 m in a case means 5 m to the feedback.
        var core = PlayerScene.Monster(s.Terror.Transform.Position + new Vector3(metres, 0f, 0f)).SceneObject.GetComponent<MonsterCore>()!;
        // Entered by hand, because the spawner did not create this monster; a case below shows
        // that one missing from the list causes no terror.
        s.Monsters.AliveMonsters.Add(core);
        return core;
    }

    private static void AssertFeedback(Scene s, float shake, float tint, string because)
    {
        // The shake has no cap here: 0.75 expects a gain of 5.25, and the hurt value of 3 expects
        // 21. The heartbeat stops at 1.
        Assert.True(MathF.Abs(shake * GainPerTerror - s.Player.fpvCamera!.NoiseAmplitudeGain) < 1e-3f,
            $"{because}: shake {s.Player.fpvCamera.NoiseAmplitudeGain / GainPerTerror}, expected {shake}");
        Assert.Equal(s.Player.fpvCamera.NoiseAmplitudeGain, s.Player.fpvCamera.NoiseFrequencyGain);
        Assert.True(MathF.Abs(MathF.Min(shake, 1f) - s.Heartbeat.Volume) < 1e-3f, $"{because}: heartbeat at {s.Heartbeat.Volume}");
        // A tint of 0.75 blends by 0.525, giving red 0.525 and alpha about 0.644; a full tint of 1
        // reaches only 0.7. Green and blue are 0 at both ends, so comparing red and alpha is
        // enough.
        var red = Color.Lerp(Calm, new Color(1f, 0f, 0f, 1f), MathF.Min(tint * 0.7f, 1f));
        Assert.True(MathF.Abs(red.R - s.Vignette.Color.R) < 1e-3f && MathF.Abs(red.A - s.Vignette.Color.A) < 1e-3f,
            $"{because}: vignette {s.Vignette.Color}, expected {red}");
    }

    /// <summary>A case: where the monster stands (none when null), what happens then, the zone's pressure (no zone when null), the shake and tint that follow.</summary>
    public sealed record Case(string Name, float? MonsterAt, Action<Player, TerrorController, MonsterCore?>? Then, float? Zone, float Shake, float Tint)
    {
        /// <summary>
        /// Gives the test runner the short case name in place of the record's generated member
        /// list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The expected terror of a monster is 1 - distance / 20, never below 0: 5 m gives 0.75 and 20
    /// m gives 0. Zone pressure is added and the sum capped, so 0.75 + 0.5 becomes 1. Being hurt
    /// raises only the shake to 3 and leaves the tint at 0.75. For the real death, isRevived has to
    /// be set before Kill.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("a monster 5 m away", 5f, null, 0f, 0.75f, 0.75f),
        new Case("a monster 20 m away", 20f, null, 0f, 0f, 0f),
        new Case("a monster beyond 20 m", 35f, null, 0f, 0f, 0f),
        new Case("a monster touching the view", 0f, null, 0f, 1f, 1f),
        new Case("the player turned monster", 5f, (p, _, _) => p.IsMonster = true, 0f, 0.6f, 0.6f),
        new Case("the player turned monster with no monster about", null, (p, _, _) => p.IsMonster = true, 0f, 0f, 0f),
        new Case("no monster, only the zone's pressure", null, null, 0.4f, 0.4f, 0.4f),
        new Case("a monster and the zone together, capped at 1", 5f, null, 0.5f, 1f, 1f),
        new Case("no zone in the level", 5f, null, null, 0.75f, 0.75f),
        new Case("a monster that does not terrorize", 1f, (_, _, m) => m!.IsTerrorizing = false, 0f, 0f, 0f),
        new Case("a killed monster the spawner dropped", 1f, (_, t, m) => MonstersSpawner.Instance!.AliveMonsters.Remove(m!), 0f, 0f, 0f),
        new Case("hurt: shaken at 3, the vignette held", 5f, (_, t, _) => t.hurt = true, 0f, 3f, 0.75f),
        new Case("after a real death", 5f, (p, _, m) => { p.isRevived = true; p.Kill(m!.Transform); }, 0f, 0f, 0f),
        new Case("the feedback switched off", 5f, (_, t, _) => t.Disable(), 0.5f, 0f, 0f),
        new Case("the feedback switched off and on again", 5f, (_, t, _) => { t.Disable(); t.Enable(); }, 0f, 0.75f, 0.75f),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_terror_follows_the_nearest_terrorizing_monster_and_the_zone(Case c)
    {
        using var h = Harness.Start();
        var s = Load(h, c.Zone);
        var monster = c.MonsterAt is { } at ? Monster(s, at) : null;
        // Lets the feedback run before the change is applied, so a case tests a reaction to the
        // change and not just a starting state.
        h.RunFrames(3);
        c.Then?.Invoke(s.Player, s.Terror, monster);
        h.RunFrames(2);
        AssertFeedback(s, c.Shake, c.Tint, c.Name);
    }

    [Fact]
    public void The_feedback_stops_on_death_and_during_a_blink_and_comes_back_after_them()
    {
        using var h = Harness.Start();
        var s = Load(h, zone: 0f);
        var monster = Monster(s, 5f);
        h.RunFrames(2);
        AssertFeedback(s, 0.75f, 0.75f, "before the blink");

        s.Player.Teleport(null, null);
        h.RunFrames(2);
        // AssertFeedback does not fit a blink: the noise has its own gain then, while heartbeat
        // and vignette are at rest.
        Assert.Equal(Player.BlinkNoiseGain, s.Player.fpvCamera!.NoiseAmplitudeGain);
        Assert.Equal(0f, s.Heartbeat.Volume);
        Assert.Equal(Calm, s.Vignette.Color);
        h.RunSeconds(0.5f);
        AssertFeedback(s, 0.75f, 0.75f, "after the blink");

        s.Player.isRevived = true;
        s.Player.Kill(monster.Transform);
        h.RunSeconds(2f);
        AssertFeedback(s, 0f, 0f, "dead");

        s.Player.Resurrect();
        // Placed anew from the view's present position, so the distance is exactly 10 m and the
        // terror 1 - 10 / 20 = 0.5.
        monster.Transform.Position = s.Terror.Transform.Position + new Vector3(0f, 0f, 10f);
        h.RunFrames(2);
        AssertFeedback(s, 0.5f, 0.5f, "resurrected, the monster 10 m away");
    }

    [Fact]
    public void A_disabled_feedback_stills_the_screen_and_no_longer_follows_the_players_life()
    {
        using var h = Harness.Start();
        var s = Load(h, zone: 0f);
        var monster = Monster(s, 5f);
        h.RunFrames(2);

        s.Terror.Enabled = false;
        // No frame runs in between, so switching the component off must still the outputs at once.
        AssertFeedback(s, 0f, 0f, "disabled");
        s.Player.isRevived = true;
        // Death and resurrection both fall while the component is off; isEnabled staying true
        // shows that it did not react to them.
        s.Player.Kill(monster.Transform);
        s.Player.Resurrect();
        s.Terror.Enabled = true;
        monster.Transform.Position = s.Terror.Transform.Position + new Vector3(5f, 0f, 0f);
        h.RunFrames(2);
        Assert.True(s.Terror.isEnabled, "the death went unheard while the component was off");
        AssertFeedback(s, 0.75f, 0.75f, "enabled again");
    }
}
