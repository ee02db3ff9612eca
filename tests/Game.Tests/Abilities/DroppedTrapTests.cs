/*
 * Checks the traps that the spooker, the ballerina and the trapper leave on the floor: whom they
 * spring on, how long they last and how often they are dropped. Most tests place a trap directly
 * from its resource path, keep the humans well away while the scene settles, and then move them
 * onto it by setting their position. A few frames must follow each move before the outcome is read
 * from the human's counters and the trap's used flag. The last test lets a monster do the dropping
 * itself.
 */
using System.Numerics;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Kill;
using Game.Tests.Monsters;
using Gameplay.Actors.Monsters.Abilities;

namespace Game.Tests.Abilities;

public class DroppedTrapTests
{
    private static DroppedTrap Trap(string path, Vector3 at) =>
        World.Instantiate(Resources.Load<SceneObject>(path)!, at, Quaternion.Identity).GetComponent<DroppedTrap>()!;

    /// <summary>
    /// The trapper's trap hangs its victim while the other two scare theirs, so the path decides
    /// which counter shows a hit.
    /// </summary>
    private static int Hits(StandingHuman human, string path) => path == MonsterAbilityTrapper.TrapPath ? human.hangs : human.scares;

    [Theory]
    [InlineData(MonsterAbilitySpooker.TrapPath)]
    [InlineData(MonsterAbilityBallerina.TrapPath)]
    [InlineData(MonsterAbilityTrapper.TrapPath)]
    public void A_hidden_human_passes_and_the_trap_waits_for_the_next(string path)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var trap = Trap(path, new Vector3(5f, 0f, 5f));
        var hidden = KillScene.Human("Hidden", new Vector3(-5f, 0f, -5f));
        hidden.IsHidden = true;
        var next = KillScene.Human("Next", new Vector3(-8f, 0f, -8f));
        h.RunFrames(2);
        hidden.Transform.Position = new Vector3(5f, 0f, 5f);
        h.RunFrames(3);
        Assert.Equal(0, Hits(hidden, path));
        Assert.False(trap.used);
        // The hidden human leaves before the next one enters, so the single hit can only belong to
        // the newcomer.
        hidden.Transform.Position = new Vector3(-5f, 0f, -5f);
        next.Transform.Position = new Vector3(5f, 0f, 5f);
        h.RunFrames(3);
        Assert.Equal(1, Hits(next, path));
        Assert.True(trap.used);
    }

    [Theory]
    [InlineData(MonsterAbilitySpooker.TrapPath)]
    [InlineData(MonsterAbilityTrapper.TrapPath)]
    public void Two_humans_stepping_in_on_one_frame_spring_it_once(string path)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        Trap(path, new Vector3(5f, 0f, 5f));
        var a = KillScene.Human("A", new Vector3(-5f, 0f, -5f));
        var b = KillScene.Human("B", new Vector3(-8f, 0f, -8f));
        h.RunFrames(2);
        // Both stand 0.1 m from the centre after the same move, and either may be the one caught,
        // so only the sum of their hits is fixed.
        a.Transform.Position = new Vector3(5.1f, 0f, 5f);
        b.Transform.Position = new Vector3(4.9f, 0f, 5f);
        h.RunFrames(3);
        Assert.Equal(1, Hits(a, path) + Hits(b, path));
    }

    [Fact]
    public void The_leg_trap_ignores_the_player_in_monster_form_and_hangs_the_next_bot_for_two_seconds()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var trap = Trap(MonsterAbilityTrapper.TrapPath, new Vector3(5f, 0f, 5f));
        var player = KillScene.Player(new Vector3(-5f, 0f, -5f));
        player.IsMonster = true;
        var bot = KillScene.Human("Bot", new Vector3(-8f, 0f, -8f));
        h.RunFrames(2);
        player.Transform.Position = new Vector3(5f, 0f, 5f);
        h.RunFrames(3);
        Assert.False(trap.used);
        player.Transform.Position = new Vector3(-5f, 0f, -5f);
        bot.Transform.Position = new Vector3(5.3f, 0f, 5.2f);
        h.RunFrames(3);
        Assert.Equal(1, bot.hangs);
        // The trap has moved from its own spot at (5, 5) to where the bot stood when caught.
        Assert.Equal(new Vector3(5.3f, 0f, 5.2f), trap.Transform.Position);
        // The bot still hangs after 1.8 s and is let down by 2.2 s, when the trap is gone as well.
        h.RunSeconds(1.8f);
        Assert.Equal(0, bot.unhangs);
        h.RunSeconds(0.4f);
        Assert.Equal(1, bot.unhangs);
        Assert.False(trap.IsAlive());
    }

    [Theory]
    [InlineData(MonsterAbilitySpooker.TrapPath, 2.5f)]
    [InlineData(MonsterAbilityTrapper.TrapPath, 2f)]
    public void A_trap_sprung_at_44_s_outlives_the_45_s_expiry_and_goes_by_its_own_routine(string path, float routine)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var trap = Trap(path, new Vector3(5f, 0f, 5f));
        var untouched = Trap(path, new Vector3(-10f, 0f, 10f));
        var human = KillScene.Human("Late", new Vector3(-5f, 0f, -5f));
        h.RunSeconds(44f);
        human.Transform.Position = new Vector3(5f, 0f, 5f);
        // This reaches 45.5 s, past the expiry: the untouched trap is gone, while the sprung one
        // is only 1.5 s into its routine.
        h.RunSeconds(1.5f);
        Assert.True(trap.used);
        Assert.True(trap.IsAlive());
        Assert.False(untouched.IsAlive());
        // For the spooker's trap this ends 4 s after the step and for the trapper's 3.5 s after
        // it, by when the routine must have removed the trap.
        h.RunSeconds(routine);
        Assert.False(trap.IsAlive());
    }

    [Theory]
    [InlineData(typeof(MonsterAbilityTrapper), MonsterAbilityTrapper.TrapPath, 15f, 3, 0f)]  // at 0, 7 and 14 s, on the spot
    [InlineData(typeof(MonsterAbilitySpooker), MonsterAbilitySpooker.TrapPath, 15f, 2, 1f)]  // at 0 and 10 s, a metre ahead
    [InlineData(typeof(MonsterAbilityBallerina), MonsterAbilityBallerina.TrapPath, 15f, 2, 1f)]
    public void A_standing_monster_drops_separate_traps_on_its_rhythm(Type ability, string path, float seconds, int traps, float ahead)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (monster, _) = KillScene.Monster(h, new Vector3(2f, 0f, 2f), ability: ability);
        Assert.IsType(ability, monster);
        h.RunSeconds(seconds);
        var dropped = World.FindObjectsOfType<DroppedTrap>();
        // Drops at 0, 7 and 14 s make three within 15 s, and drops at 0 and 10 s make two. The 45
        // s expiry is far off, so none has gone yet.
        Assert.Equal(traps, dropped.Length);
        var name = Resources.Load<SceneObject>(path)!.Name;
        Assert.All(dropped, t =>
        {
            Assert.StartsWith(name, t.SceneObject.Name);
            Assert.True(Vector3.Distance(monster.Transform.Position + monster.Transform.Forward * ahead, t.Transform.Position) < 0.01f);
        });
    }
}
