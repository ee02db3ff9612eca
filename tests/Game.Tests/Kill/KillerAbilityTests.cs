/*
 * Checks when a killer monster starts an attack, when the hit counts, and how a kill of the player
 * is staged. The monster stands still in the pen with a CuedVisual, so the ability decides when to
 * attack, but a hit or a screamer's end arrives only when the test raises it. That gap lets a test
 * move the victim or add obstacles between the start of an attack and its hit. Killing the player
 * adds the revival, the kill-cam and the wait for the screamer, and these cases use a body with a
 * camera target.
 */
using System.Numerics;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Movements;

namespace Game.Tests.Kill;

public class KillerAbilityTests
{
    /// <summary>
    /// The start is judged by ground distance, the hit by full distance. In the last row 1.9 m
    /// across is under 2 m, so the attack starts, but with 10 m of height the victim is about 10.2
    /// m away, far beyond the hit's reach of 4 m.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0, false)]   // exactly the kill distance on the ground: no attack
    [InlineData(1.9f, 0f, 1, true)]
    [InlineData(1.9f, 10f, 1, false)] // close on the ground, 10 m up: the attack starts, the hit is out of reach
    public void An_attack_starts_closer_than_the_kill_distance_on_the_ground_and_the_hit_needs_reach(float across, float up, int attacks, bool killed)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (killer, visual) = KillScene.Monster(h, Vector3.Zero);
        var victim = KillScene.Human("Victim", new Vector3(across, up, 0f));
        var killedHumans = new List<Human>();
        killer.KilledHuman += killedHumans.Add;
        h.RunFrames(3);
        Assert.Equal(attacks, visual.attacks);
        if (attacks > 0) visual.Hit();
        Assert.Equal(killed ? 1 : 0, victim.kills);
        // For a human other than the player, KilledHuman is raised within the hit itself; no frame
        // runs before this check.
        Assert.Equal(killed ? [victim] : new List<Human>(), killedHumans);
    }

    [Theory]
    [InlineData(3.9f, false, false, false, true)]
    [InlineData(4f, false, false, false, false)]  // kill distance + 2 away at the hit: it got away
    [InlineData(3f, true, false, false, false)]   // a wall in between
    [InlineData(3f, true, true, false, true)]     // a wall, but the ray starts inside the victim
    [InlineData(3f, false, false, true, true)]    // another human in the line does not shield it
    public void The_hit_kills_within_reach_and_sight(float atHit, bool wall, bool rayStartsInside, bool humanInLine, bool killed)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        // The wall fills x from 0.9 to 1.1 and already stands between monster and victim when the
        // attack starts. The attack is still expected, so sight matters at the hit and not at the
        // start.
        if (wall) KillScene.Wall(new Vector3(1f, 1.5f, 0f));
        var (_, visual) = KillScene.Monster(h, Vector3.Zero);
        var victim = KillScene.Human("Victim", new Vector3(1.5f, 0f, 0f));
        victim.pointInside = rayStartsInside;
        h.RunFrames(3);
        Assert.Equal(1, visual.attacks);
        // Moved only after the attack has begun at 1.5 m; at 3 m or more from the outset no attack
        // would start and there would be no hit to judge.
        victim.Transform.Position = new Vector3(atHit, 0f, 0f);
        if (humanInLine) KillScene.Human("Bystander", new Vector3(1.5f, 0f, 0f));
        h.RunFrames(2);
        visual.Hit();
        Assert.Equal(killed ? 1 : 0, victim.kills);
    }

    [Fact]
    public void A_hit_that_never_comes_blocks_new_attacks_for_one_second_only()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (killer, visual) = KillScene.Monster(h, Vector3.Zero);
        KillScene.Human("Victim", new Vector3(1f, 0f, 0f));
        h.RunFrames(3);
        Assert.True(killer.isAttacking);
        h.RunSeconds(2.2f);
        // Attacks fall at about 0, 1 and 2 s, which makes three after 2.2 s; a fourth would need
        // about 3 s.
        Assert.Equal(3, visual.attacks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the body never reports: the monster stops waiting after 5 s
    public void The_first_catch_of_the_player_is_the_revival_and_the_second_is_staged_until_the_screamer_ends(bool screamerReports)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (killer, visual) = KillScene.Monster(h, Vector3.Zero, withCameraTarget: true);
        var player = KillScene.Player(new Vector3(0f, 0f, 1.2f));
        var killed = new List<Human>();
        killer.KilledHuman += killed.Add;
        var movement = (MonsterMovementNavMeshAgent)killer.GetComponent<MonsterMovementNavMeshAgent>()!;

        // The player stands 1.2 m away, inside the kill distance from the start, so only the
        // protection delays this attack.
        Assert.True(h.RunUntil(() => visual.attacks == 1, 8f), "the spawn-protected player is attacked once protection ends");
        visual.Hit();
        Assert.True(player.IsDying);
        Assert.False(player.IsDead);
        Assert.Equal(0, visual.screamers);

        Assert.True(h.RunUntil(() => visual.attacks == 2, 10f), "the revived player is attacked again once immortality ends");
        Assert.True(player.isRevived);
        // Read before the hit, because the staged kill adds its 3 s to the timer during that call.
        float countdown = global::Monetization.InterstitialTimer.Value;
        visual.Hit();
        Assert.True(player.IsDead);
        Assert.Equal(countdown + 3f, global::Monetization.InterstitialTimer.Value);
        var target = killer.Transform.Find("Body Container/Cued/CameraTarget")!;
        Assert.True(Vector3.Distance(target.Position, player.CameraRoot!.Position) < 1e-3f, "the view is taken into the monster's face");
        Assert.Equal(1, visual.screamers);
        Assert.False(killer.behaviour!.isResponsive);
        Assert.True(movement.isFullStop);
        // The player's death is held back from KilledHuman while the screamer plays, although
        // IsDead is already true.
        Assert.Empty(killed);

        if (screamerReports)
        {
            h.RunSeconds(1f);
            visual.ScreamerEnded();
        }
        else
        {
            // The two waits bracket the 5 s limit: nothing is reported at 4.9 s, and at 5.1 s the
            // monster has given up and logged it.
            h.RunSeconds(4.9f);
            Assert.Empty(killed);
            h.RunSeconds(0.2f);
            Assert.Contains(h.Log.Messages, w => w.Contains("screamer did not end", StringComparison.Ordinal));
        }
        // The list holds the player once, so the first catch, which ended in the revival, was not
        // reported as a kill.
        Assert.Equal([player], killed);
        Assert.True(killer.behaviour.isResponsive);
        Assert.False(movement.isFullStop);
    }

    [Fact]
    public void A_staged_kill_with_no_screamer_clips_logs_the_folder_and_goes_on()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (killer, visual) = KillScene.Monster(h, Vector3.Zero, withCameraTarget: true);
        var player = KillScene.Player(new Vector3(0f, 0f, 1.2f));
        player.isRevived = true;
        // With the list empty there is no clip to pick; the error must name the folder, and the
        // visual's screamer must still be asked for.
        killer.screamSounds.Clear();
        Assert.True(h.RunUntil(() => visual.attacks == 1, 8f));
        visual.Hit();
        Assert.True(player.IsDead);
        Assert.Contains(h.Log.Errors, e => e.Contains("Sounds/Screamers", StringComparison.Ordinal));
        Assert.Equal(1, visual.screamers);
    }

    [Fact]
    public void The_smoker_carries_a_plume_from_its_template_and_takes_it_away_when_uninstalled()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var core = MonsterScene.Spawn(MonsterScene.Template(carried: [typeof(CuedVisual), typeof(MonsterAbilitySmoker)]), Vector3.Zero);
        var smoker = core.GetComponent<MonsterAbilitySmoker>()!;
        Assert.NotNull(smoker.smoke);
        Assert.Equal(core.Transform, smoker.smokeContainer!.Transform.Parent);
        h.RunSeconds(1f);
        Assert.True(smoker.smoke!.ParticleCount > 0, "the plume is smoking");
        smoker.UninstallComponents();
        // Both children must be gone as soon as the call returns, without a frame in between: the
        // plume and also the attack timer named by MonsterAbilityKiller.
        Assert.Null(core.Transform.Find(MonsterAbilitySmoker.SmokeName));
        Assert.Null(core.Transform.Find(MonsterAbilityKiller.AttackResetTimerName));
    }
}
