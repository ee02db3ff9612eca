/*
 * Lays a trap beside a standing monster and follows the hold from the catch through the timed hits
 * to the kill, then checks that a second monster goes free and that losing the monster early ends
 * the hold. Caught builds the shared scene and returns before the trap has had a frame to act, so
 * each test runs the clock itself and counts its time from there. Kills are read from
 * MonstersKilled, a static counter that Caught resets. The last test instead loads a game scene
 * and lays the trap through the skill button.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.Actors.Weapons;
using Gameplay.GameModes;
using Gameplay.Skills;
using Patterns;
using UI.SkillButtons;

namespace Game.Tests.Weapons;

public class TrapTests
{
    /// <summary>
    /// Passed to the harness as the fixed step, so seconds divided by Frame give a number of ticks:
    /// 0.5 s is about 30.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A monster of the pen, standing (no one to chase), and the player's trap laid half a metre from it.</summary>
    private static (MonsterCore monster, Trap trap) Caught(Harness h)
    {
        MonsterScene.Load(h);
        var monster = MonsterScene.Spawn(MonsterScene.Template(settings: MonsterScene.Settings(ability: "MonsterAbilityKiller")), new Vector3(3f, 0f, 2f));
        // The monster gets three frames to start up before the trap appears next to it.
        h.RunFrames(3);
        MonstersKilled.Value = 0;
        var template = Resources.Load<SceneObject>("Weapons/Trap")!;
        var trap = World.Instantiate(template, new Vector3(3.5f, 0f, 2f), Quaternion.Identity).GetComponent<Trap>()!;
        return (monster, trap);
    }

    [Fact]
    public void A_trapped_monster_is_held_hit_ten_times_in_five_seconds_and_then_killed_by_the_player()
    {
        using var h = Harness.Start(frameSeconds: Frame);
        var (monster, trap) = Caught(h);
        h.RunFrames(2);
        Assert.True(trap._activated);
        Assert.True(((MonsterMovementNavMeshAgent)monster.movement!).isFullStop, "the monster is fully stopped");
        Assert.False(monster.behaviour!.isResponsive, "its behaviour is off");
        Assert.False(monster.ability!.Enabled, "it cannot attack from the trap");
        Assert.Equal("Idle", monster.GetComponentInChildren<Animator>()!.GetCurrentState(0).Name);
        // The trap was laid at x = 3.5 and the monster stood at x = 3, so it is the trap that
        // moves under its catch, not the monster that is pulled in.
        Assert.Equal(new Vector3(3f, 0f, 2f), trap.Transform.Position);
        Assert.Equal(Trap.CatchState, trap._animator!.GetCurrentState(0).Name);
        h.RunSeconds(0.4f);
        foreach (var jaw in new[] { "Jaw.L/Bar 3", "Jaw.R/Bar 4" })
            Assert.True(trap.Transform.Find(jaw)!.Position.Y - trap.Transform.Position.Y > 0.25f, $"{jaw} stands up over the plate once shut");

        var hitFrames = new List<int>();
        int health = monster.Health;
        // About 0.43 s have passed when the loop starts, so it ends near 4.93 s. That covers the
        // hits at 0.5, 1.0 and so on to 4.5 s, nine in all, and stops just short of the tenth at 5
        // s.
        for (int f = 0; f < (int)(4.5f / Frame) && !monster.isKilled; f++)
        {
            h.Tick();
            if (monster.Health < health) hitFrames.Add(f);
            health = monster.Health;
        }
        Assert.Equal(9, hitFrames.Count);
        Assert.False(monster.isKilled);
        // Pairs each hit with the next and checks the gap. Hits land on whole frames, so half a
        // second may come out one frame short or up to two long.
        Assert.All(hitFrames.Zip(hitFrames.Skip(1)), p => Assert.InRange((p.Second - p.First) * Frame, 0.5f - Frame, 0.5f + 2 * Frame));

        h.RunSeconds(0.6f);
        // The monster starts with 20 health and still has 10 at the tenth hit, so its death comes
        // from the trap's kill and not from running out of health.
        Assert.Equal(10, 20 - monster.Health);
        Assert.True(monster.isKilled, "the tenth hit ends the hold with the kill");
        Assert.Equal(1, MonstersKilled.Value);

        h.RunSeconds(0.6f);
        Assert.False(trap.IsAlive(), "the spent trap shrinks away");
    }

    [Fact]
    public void A_trap_holds_only_its_first_monster()
    {
        using var h = Harness.Start(frameSeconds: Frame);
        var (first, trap) = Caught(h);
        h.RunSeconds(1f);
        // The second monster appears 0.3 m from the trap, closer than the first one stood, while
        // the first is still held. The run then lasts to 5.5 s, past the first one's kill, so a
        // trap that caught again would show it.
        var second = MonsterScene.Spawn(MonsterScene.Template("Krumbo"), trap.Transform.Position + new Vector3(0.3f, 0f, 0f));
        h.RunSeconds(4.5f);
        Assert.True(first.isKilled);
        Assert.True(second.IsAlive() && !second.isKilled);
        Assert.Equal(20, second.Health);
        Assert.False(((MonsterMovementNavMeshAgent)second.movement!).isFullStop);
        Assert.True(second.behaviour!.isResponsive);
    }

    public static TheoryData<string> Ends => new() { "destroyed", "killed by a bot" };

    /// <summary>A monster taken from the trap by other means ends the hold: no more hits, no kill for the player.</summary>
    [Theory]
    [MemberData(nameof(Ends))]
    public void A_monster_removed_from_the_trap_gets_no_kill(string end)
    {
        using var h = Harness.Start(frameSeconds: Frame);
        var (monster, trap) = Caught(h);
        h.RunSeconds(2.1f);
        // Hits at 0.5, 1.0, 1.5 and 2.0 s have taken 4 of the 20 health.
        Assert.Equal(16, monster.Health);
        if (end == "destroyed") World.Destroy(monster.SceneObject);
        else monster.Kill(typeof(HumanBot));
        // Runs to 3.3 s, past the hits that would have been due at 2.5 and 3.0 s.
        h.RunSeconds(1.2f);
        Assert.Equal(0, MonstersKilled.Value);
        Assert.False(trap.IsAlive(), "the trap ends with its monster");
        // A destroyed monster is gone and has no health to compare; one killed by a bot can still
        // be there and must show no further hits.
        if (monster.IsAlive()) Assert.Equal(16, monster.Health);
    }

    /// <summary>The trap button lays the trap on the floor a metre ahead of the feet, wherever the view has turned.</summary>
    [Fact]
    public void The_trap_button_lays_the_trap_a_metre_ahead_along_the_view()
    {
        using var h = Harness.Start(frameSeconds: Frame);
        // The skill and a mode that allows boosters are set before the scene loads, so the button
        // finds both when it starts.
        SkillsMap.AddSkill(ESkill.Traps);
        CurrentGameMode.Value = new ClassicEscaperGameMode { BoostersAllowed = true };
        h.LoadScene("Backrooms");
        h.RunSeconds(0.5f);
        var player = Player.Find()!;
        player.CameraRoot!.LocalRotation = MathEx.Euler(-30f, 90f, 0f);
        // With the view turned 90 degrees, ahead is the body's own X axis, taken flat. The 30
        // degrees of pitch must not count: followed along the pitched view, the metre would shrink
        // to about 0.87 m on the floor and leave it by 0.5 m.
        var ahead = Vector3.Transform(Vector3.UnitX, player.Transform.Rotation);
        TrapButton.Button!.OnClick.Invoke("test");
        var trap = World.FindObjectOfType<Trap>()!;
        Assert.True(Vector3.Distance(player.Transform.Position + ahead, trap.Transform.Position) < 1e-3f,
            $"the trap lies at {trap.Transform.Position}, the feet at {player.Transform.Position}");
    }
}
