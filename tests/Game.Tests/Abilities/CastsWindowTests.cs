using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Kill;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Effects;
using Tests.Shared;

namespace Game.Tests.Abilities;

/// <summary>
/// Opens the real window (under Xvfb in CI) in a Backrooms round past the forced-killer rounds and looks at the casts
/// of a monster set down in front of the player: a wave sweeping at the player, the white screen after a flash.
/// The pictures stay in GRENDLET_CAST_SHOTS (else the temporary folder).
/// </summary>
public class CastsWindowTests
{
    private static string Shot(string name) => Path.Combine(Environment.GetEnvironmentVariable("GRENDLET_CAST_SHOTS") ?? Path.GetTempPath(), name);

    /// <summary>The Backrooms in round 16 with its bots but none of its own monsters, the player's spawn protection over.</summary>
    private static Player Round(Harness h)
    {
        Preferences.SetInt("RoundNumber", 15);
        // the mode's introduction seen: its card would cover the view
        Preferences.SetInt(global::UI.Screens.ModeTutorialScreen.KeyOf(Gameplay.GameModes.CurrentGameMode.Value), 1);
        KillScene.LoadBackrooms(h);
        World.Destroy(World.FindObjectOfType<Gameplay.Spawners.MonstersSpawner>()!.SceneObject);
        foreach (var monster in World.FindObjectsOfType<MonsterCore>()) World.Destroy(monster.SceneObject);
        var player = Player.Find()!;
        // the player is placed, and protected, by its start step
        h.RunFrames(5);
        // the round's opening protection (10 s) cut to the player's own 6 s: the seeded round was tuned to it
        player.statusEffectsManager!.Refresh(Player.ImmortalityName, 6f - 5f / 60f);
        Assert.True(h.RunUntil(() => !player.IsImmortal, 10f), "spawn protection ends");
        return player;
    }

    /// <summary>
    /// The monster of <paramref name="kind"/> up to <paramref name="distance"/> m ahead of the player's view, where the
    /// corridor allows, standing and facing the player, which it is handed as its victim (the bots stay out of it).
    /// </summary>
    private static MonsterCore SetDown(Harness h, Player player, string kind, float distance)
    {
        var eye = player.CameraRoot!.Position;
        var ahead = player.CameraRoot.Forward with { Y = 0f };
        ahead = Vector3.Normalize(ahead);
        if (Physics.Raycast(eye, ahead, out var wall, distance + 1f, LayerMask.GetMask("Default"), QueryTriggers.Ignore))
            distance = MathF.Min(distance, wall.Distance - 1f);
        var at = player.Transform.Position + ahead * distance;
        var core = World.Instantiate(Resources.Load<SceneObject>("Monsters/" + kind)!, at, MathEx.LookRotation(-ahead)).GetComponent<MonsterCore>()!;
        core.movement!.FullStop();
        // its behaviour starts choosing on the first frame
        h.RunFrames(1);
        core.behaviour!.DisableBehaviour();
        // handed over as a behaviour hands a victim, so every part hears it: in that first frame the monster chose
        // for itself, and a frogus may have shot its tongue at a bot beside it, which it lets go only on this change
        core.behaviour.VictimChangedInvoke(player);
        Assert.Same(player, ((MonsterAbilityKiller)core.ability!).chasedVictim);
        return core;
    }

    [Fact]
    public void A_banshees_wave_sweeps_at_the_player_and_a_flashers_flash_turns_the_screen_white()
    {
        WindowTest.RequireDisplay();
        string wave = Shot("cast-wave.png"), fallen = Shot("cast-wave-fallen.png"), flash = Shot("cast-flash.png"), white = Shot("cast-flash-white.png");
        using (var h = Harness.Start(seed: 11))
        using (var shots = new WindowShots(1280, 720))
        {
            var player = Round(h);
            var banshee = SetDown(h, player, "Banshee", 7f);
            Assert.IsType<MonsterAbilityBanshee>(banshee.ability);
            Assert.True(h.RunUntil(() => World.FindObjectOfType<BansheeWave>() is not null, 5f), "the banshee sends a wave at the player");
            h.RunSeconds(0.25f);
            shots.Capture(h, wave);
            Assert.True(h.RunUntil(() => player.HeavyAbillityApplied, 1.5f), "the wave knocks the player down");
            h.RunSeconds(0.3f);
            shots.Capture(h, fallen);
            World.Destroy(banshee.SceneObject);
            h.RunSeconds(2f);

            var flasher = SetDown(h, player, "Flasher", 8f);
            var ability = Assert.IsType<MonsterAbilityFlasher>(flasher.ability);
            var sparks = ability.monsterFlash!;
            Assert.True(h.RunUntil(() => sparks.IsPlaying, 3.5f), "the flasher flashes");
            h.RunFrames(2);
            shots.Capture(h, flash);
            var overlay = PlayerVisualEffects.Instance!.flashAnimator!.GetComponent<CanvasGroup>()!;
            Assert.True(h.RunUntil(() => overlay.Alpha > 0.8f, 0.6f), "the screen turns white a moment after the flash");
            shots.Capture(h, white);
            TestContext.Current.TestOutputHelper?.WriteLine($"shots in {Path.GetDirectoryName(wave)}; white at {overlay.Alpha:F2}");
        }
        Assert.All(new[] { wave, fallen, flash, white }, p => Assert.True(File.Exists(p), $"no screenshot {p}"));
    }

    [Fact]
    public void A_voids_dome_swells_over_the_player_and_a_frogus_tongue_reels_the_player_in()
    {
        WindowTest.RequireDisplay();
        string swelling = Shot("cast-dome-swelling.png"), dome = Shot("cast-dome.png"), tongue = Shot("cast-tongue.png");
        using (var h = Harness.Start(seed: 14))
        using (var shots = new WindowShots(1280, 720))
        {
            var player = Round(h);
            var @void = SetDown(h, player, "Void", 5f);
            Assert.IsType<MonsterAbilityVoid>(@void.ability);
            // it stays where it was set down: the wander it chose in its first frame, which its cast takes up again,
            // may lead through the held player, and walking into the player is a kill
            @void.GetComponent<NavMeshAgent>()!.ResetPath();
            Assert.True(h.RunUntil(() => World.FindObjectOfType<VoidDome>() is not null, 3f), "the void's cast drops a dome by the player");
            h.RunSeconds(0.1f);
            shots.Capture(h, swelling);
            h.RunSeconds(1.1f);
            shots.Capture(h, dome);
            Assert.True(player.isFrozen, "the dome holds the player");
            Assert.True(h.RunUntil(() => World.FindObjectOfType<VoidDome>() is null, 3f), "the dome collapses");
            h.RunFrames(2);
            Assert.False(player.isFrozen, "and lets the player go");
            World.Destroy(@void.SceneObject);
            h.RunSeconds(1f);

            var frogus = SetDown(h, player, "Frogus", 9f);
            var ability = Assert.IsType<MonsterAbilityFrogus>(frogus.ability);
            Assert.True(h.RunUntil(() => ability.tongue!.IsAttached, 1f), "the tongue catches the player");
            var start = Vector3.Distance(player.Transform.Position, frogus.Transform.Position);
            h.RunSeconds(1f);
            shots.Capture(h, tongue);
            float now = Vector3.Distance(player.Transform.Position, frogus.Transform.Position);
            TestContext.Current.TestOutputHelper?.WriteLine($"reeled in from {start:F2} to {now:F2} m");
            Assert.True(now < start - 1f, "the player is reeled in");
        }
        Assert.All(new[] { swelling, dome, tongue }, p => Assert.True(File.Exists(p), $"no screenshot {p}"));
    }

    [Fact]
    public void A_cloners_kill_leaves_a_clone_that_hunts_beside_it()
    {
        WindowTest.RequireDisplay();
        string clone = Shot("cloner-clone.png");
        using (var h = Harness.Start(seed: 14))
        using (var shots = new WindowShots(1280, 720))
        {
            var player = Round(h);
            var cloner = SetDown(h, player, "Cloner", 7f);
            Assert.IsType<MonsterAbilityCloner>(cloner.ability);
            // a bot walked into its arms, and handed to it as its victim
            var bot = World.FindObjectsOfType<HumanBot>().First(b => b.IsAlive() && !b.IsKilled);
            bot.GetComponent<Engine.Navigation.NavMeshAgent>()?.Warp(cloner.Transform.Position + cloner.Transform.Forward * 0.8f);
            cloner.behaviour!.VictimChangedInvoke(bot);
            cloner.movement!.Begin();
            Assert.True(h.RunUntil(() => World.FindObjectsOfType<MonsterCore>().Any(c => c.SceneObject.Name == MonsterAbilityCloner.CloneName), 5f),
                "the kill leaves a clone");
            Assert.True(bot.IsKilled, "the bot was the cloner's kill");
            h.RunSeconds(0.8f);
            shots.Capture(h, clone);
        }
        Assert.True(File.Exists(clone), $"no screenshot {clone}");
    }
}
