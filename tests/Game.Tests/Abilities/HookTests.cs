/*
 * Follows the pudge's hook from the decision to throw, through flight, catch and return, to the
 * kill and the cooldown. A throw has two steps: the ability counts a cast when it decides on a
 * victim, and the hook flies only once the test calls CastFrame on the visual. Between the two a
 * test can move the victim, raise a wall or put someone else in the way. A rise in castEnds marks
 * the hook's return, after which kills and flags are read.
 */
using System.Numerics;
using Engine.Testing;
using Game.Tests.Kill;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.GameModes;

namespace Game.Tests.Abilities;

public class HookTests
{
    /// <summary>
    /// The mode is set after the scene has loaded and before the monster spawns, so the ability
    /// starts with it in place. The monster stands still at the origin, which makes a victim's
    /// coordinate its distance.
    /// </summary>
    private static (MonsterAbilityPudge pudge, CuedVisual visual) Pudge(Harness h, GameMode? mode = null)
    {
        MonsterScene.Load(h);
        if (mode is not null) CurrentGameMode.Value = mode;
        var core = MonsterScene.Spawn(MonsterScene.Template(carried: [typeof(CuedVisual), typeof(MonsterAbilityPudge)]), Vector3.Zero);
        ((MonsterMovementNavMeshAgent)core.movement!).FullStop();
        return (core.GetComponent<MonsterAbilityPudge>()!, core.GetComponent<CuedVisual>()!);
    }

    [Theory]
    [InlineData(12.9f, 1)]
    [InlineData(13f, 0)] // the aiming ray reaches 15 m, the throw only 13
    public void A_throw_is_decided_only_closer_than_the_hook_distance(float away, int casts)
    {
        using var h = Harness.Start();
        var (pudge, visual) = Pudge(h);
        KillScene.Human("Victim", new Vector3(away, 0f, 0f));
        h.RunFrames(5);
        Assert.Equal(casts, visual.casts);
        Assert.Equal(casts == 1, pudge.inCooldown);
        // The hook exists whether or not a throw was decided.
        Assert.NotNull(pudge.hook);
    }

    [Fact]
    public void A_wall_stops_the_tip_half_a_metre_short_and_the_hook_comes_home_empty()
    {
        using var h = Harness.Start();
        var (pudge, visual) = Pudge(h);
        var victim = KillScene.Human("Victim", new Vector3(10f, 0f, 0f));
        h.RunFrames(5);
        Assert.Equal(1, visual.casts);
        // The victim leaves after the decision, so the hook flies along the old line towards +x
        // and meets only the wall. With the wall's face at 5.9 m the tip should halt at about 5.4
        // m.
        victim.Transform.Position = new Vector3(0f, 0f, -10f);
        KillScene.Wall(new Vector3(6f, 1.5f, 0f)); // its face at 5.9 m
        visual.CastFrame();
        Assert.True(h.RunUntil(() => pudge.hook!.Reached, 1f));
        float tip = pudge.hook!.GetPosition().X;
        Assert.InRange(tip, 5.9f - 0.5f - 0.05f, 5.9f - 0.5f + 0.05f); // 0.6 m steps do not carry it through
        Assert.True(h.RunUntil(() => visual.castEnds == 1, 2f));
        Assert.Equal(0, victim.kills);
        Assert.False(pudge.hook.Captured);
        Assert.True(Vector3.Distance(pudge.hook.GetPosition(), pudge.hook.GetDefaultPosition()) < 1e-3f);
    }

    [Fact]
    public void A_bot_crossing_the_line_is_caught_dragged_home_and_killed_and_the_next_throw_waits_for_the_cooldown()
    {
        using var h = Harness.Start();
        var (pudge, visual) = Pudge(h);
        var victim = KillScene.Human("Victim", new Vector3(10f, 0f, 0f));
        h.RunFrames(5);
        // The bystander steps in after the throw was aimed at the victim 10 m away. The hook takes
        // whoever it meets first, and hookedVictim then names that human.
        var crossing = KillScene.Human("Crossing", new Vector3(5f, 0f, 0f));
        visual.CastFrame();
        Assert.True(h.RunUntil(() => pudge.hook!.Captured, 1f));
        Assert.Same(crossing, pudge.hookedVictim);
        Assert.True(crossing.IsCaptured);
        Assert.True(h.RunUntil(() => visual.castEnds == 1, 2f));
        Assert.Equal(1, crossing.kills);
        Assert.Equal(0, victim.kills);
        Assert.True(Vector3.Distance(crossing.Transform.Position, pudge.hook!.GetDefaultPosition()) < 1f, "dragged home on the tip");

        // This is 3.15 s after the cast ended, still inside the cooldown. The next throw, at the
        // victim still waiting 10 m away, must be decided within the following 0.5 s.
        h.RunSeconds(0.35f + 3f - 0.2f);
        Assert.True(pudge.inCooldown);
        Assert.True(h.RunUntil(() => visual.casts == 2, 0.5f), "a new throw once the cooldown has run out");
    }

    [Fact]
    public void A_missed_throw_kills_nobody_not_even_a_victim_marked_captured_by_an_earlier_throw()
    {
        using var h = Harness.Start();
        var (pudge, visual) = Pudge(h);
        var victim = KillScene.Human("Victim", new Vector3(10f, 0f, 0f));
        // The flag is set by hand to stand for a leftover capture. The miss must neither kill on
        // the strength of it nor leave it set.
        victim.IsCaptured = true;
        h.RunFrames(5);
        victim.Transform.Position = new Vector3(0f, 0f, -10f);
        visual.CastFrame();
        Assert.True(h.RunUntil(() => visual.castEnds == 1, 2f));
        Assert.Equal(0, victim.kills);
        Assert.False(victim.IsCaptured);
    }

    [Fact]
    public void A_throw_at_the_player_comes_back_at_half_speed()
    {
        using var h = Harness.Start();
        var (pudge, visual) = Pudge(h);
        var player = KillScene.Player(new Vector3(0f, 0f, 10f));
        Assert.True(h.RunUntil(() => visual.casts == 1, 3f));
        Assert.Same(player, pudge.hookedVictim);
        // The player is out of the way before the hook flies, so it returns empty: the slow return
        // goes with the throw's target and needs no catch.
        player.Transform.Position = new Vector3(-10f, 0f, -10f);
        visual.CastFrame();
        var hook = pudge.hook!;
        Assert.True(h.RunUntil(() => Vector3.Distance(hook.GetPosition(), hook.GetDefaultPosition()) > 12.8f, 1f));
        // A few frames let the hook turn round near its 13 m limit. It then covers about 6 m in
        // 0.4 s, which is 15 m/s with a tenth allowed either way, and is still short of home.
        h.RunFrames(3);
        float before = Vector3.Distance(hook.GetPosition(), hook.GetDefaultPosition());
        h.RunSeconds(0.4f);
        float after = Vector3.Distance(hook.GetPosition(), hook.GetDefaultPosition());
        Assert.InRange((before - after) / 0.4f, 13.5f, 16.5f);
    }

    [Fact]
    public void A_caught_player_is_first_revived_and_let_go_and_a_later_caught_throw_kills_with_the_killcam()
    {
        using var h = Harness.Start();
        var (pudge, visual) = Pudge(h);
        ((MonsterMovementNavMeshAgent)pudge.movement!).agent!.Speed = 0f; // it stays where it throws from
        var player = KillScene.Player(new Vector3(0f, 0f, 10f));
        var killed = new List<Human>();
        pudge.KilledHuman += killed.Add;
        float countdown = global::Monetization.InterstitialTimer.Value;

        // throws decided while the spawn protection lasts are given up; catch the first after it
        Assert.True(h.RunUntil(() => !player.CanKill(), 1f));
        Assert.True(h.RunUntil(() => player.CanKill(), 8f));
        // Throws given up during the protection have already raised the count, so a new one is
        // recognised by a rise above this value.
        int casts = visual.casts;
        Assert.True(h.RunUntil(() => visual.casts > casts, 6f));
        visual.CastFrame();
        Assert.True(h.RunUntil(() => pudge.hook!.Captured, 1f));
        Assert.True(player.HeavyAbillityApplied, "hooked: the player cannot move");
        Assert.True(h.RunUntil(() => player.IsDying, 3f), "killed at home: the pet's revival");
        Assert.False(player.IsDead);
        Assert.False(player.HeavyAbillityApplied, "let go at home");
        Assert.False(player.IsCaptured);
        // The first, revivable death leaves the interstitial countdown alone and raises no
        // KilledHuman. Only the final death below adds 3 to the countdown.
        Assert.Equal(countdown, global::Monetization.InterstitialTimer.Value);
        Assert.Empty(killed);

        Assert.True(h.RunUntil(() => player.isRevived && player.CanKill(), 15f), "revived, then immortal for a while");
        // The first catch dragged the player to the monster, so the player is put back at throwing
        // distance.
        player.Transform.Position = new Vector3(0f, 0f, 10f);
        casts = visual.casts;
        Assert.True(h.RunUntil(() => visual.casts > casts, 6f));
        visual.CastFrame();
        Assert.True(h.RunUntil(() => player.IsDead, 3f), "the second caught throw kills for real");
        Assert.Equal(countdown + 3f, global::Monetization.InterstitialTimer.Value);
        var root = player.CameraRoot!;
        pudge.Transform.Position += new Vector3(3f, 0f, 0f); // the view follows the monster for 2 s
        h.RunSeconds(0.5f);
        var towards = Vector3.Normalize(pudge.Transform.Position - root.Position);
        Assert.True(Vector3.Dot(root.Forward, towards) > 0.99f, "the kill-cam turns the view after the pudge");
        Assert.Empty(killed);
        // KilledHuman comes only after the kill-cam: nothing has been reported 0.5 s after the
        // death, and the player is reported once by 2.1 s.
        h.RunSeconds(1.6f);
        Assert.Equal([player], killed);
    }

    [Fact]
    public void The_pudge_never_throws_in_the_red_light_mode()
    {
        using var h = Harness.Start();
        var (pudge, visual) = Pudge(h, new RedGreenGameMode());
        KillScene.Human("Victim", new Vector3(8f, 0f, 0f));
        // The victim at 8 m is well within range, and 6 s is longer than the wait between two
        // throws. The ability stays in cooldown instead of casting.
        h.RunSeconds(6f);
        Assert.Equal(0, visual.casts);
        Assert.True(pudge.inCooldown);
    }
}
