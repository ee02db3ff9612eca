/*
 * Plays whole rounds in the Backrooms with a player that never moves and checks how being caught
 * unfolds. Each test starts a seeded harness, has KillScene.LoadBackrooms prepare the map, then
 * advances game time with RunUntil until a condition on the player or the round holds.
 * StagingKiller picks out the monster in the middle of its kill-cam, so its camera target can be
 * compared with the player's CameraRoot. Setting isRevived before the run spends the revival,
 * which makes the first catch the death.
 */
using System.Numerics;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Visuals;
using Gameplay.GameModes;
using Gameplay.Spawners;

namespace Game.Tests.Kill;

public class CaughtRoundTests
{
    /// <summary>
    /// The monster part registry of this build has no entry for the killer ability yet, so no monster of the content can
    /// kill; these tests run once "MonsterAbilityKiller" is in its table (they pass with it).
    /// </summary>

    [Fact]
    public void An_idle_player_in_the_backrooms_is_caught_revived_caught_again_sees_the_killcam_and_loses_the_round()
    {
        using var h = Harness.Start(seed: 7);
        KillScene.LoadBackrooms(h);
        var player = Player.Find()!;
        var steps = new List<string>();
        // The four handlers append to one list, so the comparison at the end checks order and
        // count together: a second revival, or a death without an earlier catch, would give a
        // different list.
        player.OnDying += () => steps.Add("caught");
        player.OnRevived += () => steps.Add("revived");
        player.Died += () => steps.Add("died");
        GameModeController.OnRoundLost += () => steps.Add("lost");
        bool pathSeen = false, viewInFace = false;

        // The condition doubles as a sampler: paths and the kill-cam are passing states, so each
        // evaluation latches them with |= instead of looking once after the round is over.
        bool ended = h.RunUntil(() =>
        {
            pathSeen |= MonstersSpawner.Instance!.AliveMonsters.Any(m => m.GetComponent<NavMeshAgent>() is { HasPath: true });
            // No monster is staging a kill for most of the round, so the pattern has to let a null
            // killer or visual through without failing.
            if (StagingKiller() is { visual: { } visual } && visual.TryGetKillcamTarget(out var target))
                viewInFace |= Vector3.Distance(target!.Position, player.CameraRoot!.Position) < 0.05f;
            return steps.Contains("lost");
        }, 90f);

        Assert.True(ended, $"the round ended within 90 s of game time; steps: {string.Join(", ", steps)}");
        Assert.True(pathSeen, "the spawned monsters walked paths on the mesh");
        Assert.Equal(["caught", "revived", "died", "lost"], steps);
        Assert.True(viewInFace, "the kill-cam took the view into the killer's face");
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void The_killcam_puts_the_view_in_the_killers_face_and_the_chase_resumes_after_the_screamer()
    {
        using var h = Harness.Start(seed: 7);
        KillScene.LoadBackrooms(h);
        var player = Player.Find()!;
        player.isRevived = true;
        Assert.True(h.RunUntil(() => player.IsDead, 80f), "an idle player is caught");
        // Fetched as soon as the death is seen, since StagingKiller finds a monster only while it
        // still waits for its screamer.
        var killer = StagingKiller()!;
        h.Tick();
        Assert.True(killer.visual!.TryGetKillcamTarget(out var target), "the killer's body has a kill-cam point");
        Assert.True(Vector3.Distance(target!.Position, player.CameraRoot!.Position) < 0.05f, "the view sits at the monster's camera target");
        Assert.False(killer.behaviour!.isResponsive, "the monster stands while it screams");
        Assert.Equal("Screamer", killer.GetComponentInChildren<Engine.Animation.Animator>(true)!.GetCurrentState(0).Name);
        // The bodies' screamers end between 1.3 and 1.6 s, as MonsterVisualTests measures. The 2 s
        // limit leaves room for that yet stays under the 5 s after which a killer stops waiting,
        // so only a reported end can pass here.
        Assert.True(h.RunUntil(() => killer.behaviour.isResponsive, 2f), "the screamer's end lets the monster chase again");
        Assert.False(killer.IsWaitingForScreamer);
    }

    [Fact]
    public void The_same_seed_catches_the_player_the_same_way_twice()
    {
        (string, float, Vector3) Catch()
        {
            using var h = Harness.Start(seed: 9);
            KillScene.LoadBackrooms(h);
            var player = Player.Find()!;
            player.isRevived = true;
            Assert.True(h.RunUntil(() => player.IsDead, 80f), "an idle player is caught");
            // The tuple is built before the harness is disposed, while the clock and the player
            // still belong to this run.
            return (player.KillerName, Engine.Timing.GameTime.Time, player.Transform.Position);
        }
        // Time and position are compared exactly, with no tolerance, so the smallest drift between
        // the two runs fails the test.
        Assert.Equal(Catch(), Catch());
    }

    /// <summary>The monster whose kill-cam is playing: it waits for its screamer to end.</summary>
    private static MonsterAbilityKiller? StagingKiller() =>
        World.FindObjectsOfType<MonsterAbilityKiller>().FirstOrDefault(k => k.IsWaitingForScreamer);
}
