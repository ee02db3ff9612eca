/*
 * Runs one long scenario on a single player: each reaction is triggered, given simulated time to
 * play out, captured as a PNG in the temp folder and then left or undone before the next one
 * starts. Because the steps share the player, the checks that the controller is enabled again also
 * guard the starting state of the following step. The pictures are written but not compared here;
 * the assertions cover height, control, distance fled and field of view.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.StatusEffects.Players;
using Tests.Shared;

namespace Game.Tests.Actors;

/// <summary>Opens the real window (under Xvfb in CI) and hangs, freezes and scares the player in the maze.</summary>
public class ReactionsWindowTests
{
    [Fact]
    public void The_player_is_hung_frozen_and_scared_in_the_maze_and_each_is_drawn()
    {
        WindowTest.RequireDisplay();
        string dir = Path.Combine(Path.GetTempPath(), "grendlet-reactions");
        Directory.CreateDirectory(dir);
        using var h = Harness.Start(seed: 7);
        using var window = new WindowShots();
        void Shot(string name) => window.Capture(h, Path.Combine(dir, name + ".png"));

        h.LoadScene("Backrooms");
        h.RunFrames(30);
        // the roaming doll turns on the player too; held still, it keeps out of these reactions
        foreach (var doll in World.FindObjectsOfType<Gameplay.Actors.Monsters.MonsterCoreDoll>())
        {
            doll.behaviour?.DisableBehaviour();
            doll.movement?.FullStop();
        }
        var player = Player.Find()!;
        // Read before the hang, since the check below measures the rise from this height, rounded
        // to one decimal.
        float y0 = player.Transform.Position.Y;

        player.Hang();
        h.RunSeconds(1f);
        Assert.Equal(y0 + Player.HangHeight, player.Transform.Position.Y, 1);
        Shot("hang");
        player.UnHang();
        h.RunSeconds(0.5f);
        Assert.True(player.Controller!.Enabled);

        player.Freeze();
        h.RunSeconds(0.8f);
        Shot("freeze");
        player.Unfreeze();
        h.RunSeconds(0.2f);
        Assert.True(player.Controller.Enabled);

        var start = player.Transform.Position;
        var monster = World.Create("Scarer");
        monster.AddComponent<TestMonsterCore>();
        monster.Transform.Position = start + player.Transform.Forward * 3f;
        player.Scare(3f, monster.Transform);
        h.RunSeconds(1.6f);
        Shot("scare");
        // With the 1.6 s before the picture, 4.1 s pass between the scare and the checks on
        // distance and control.
        h.RunSeconds(2.5f);
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 2f, "the scared player fled");
        Assert.True(player.Controller.Enabled);

        player.OrangeMonster(1f, 0.5f);
        h.RunSeconds(0.3f);
        Shot("orange");
        player.statusEffectsManager!.AddEffect(new EnergyzerStatusEffect("Energyzer", 4f));
        h.RunSeconds(0.5f);
        Shot("energyzer");
        Assert.Equal(85f, player.CurrentCamera!.FieldOfView, 0);
    }
}
