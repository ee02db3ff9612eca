/*
 * Exercises the kill abilities of the cloner and the giant in a bare test scene, with the
 * animation cues given by hand. A test loads the scene, puts in the monster and a victim, runs a
 * few frames so the ability can react, and then calls Hit on the visual where the hit frame should
 * come. Results are read from counters such as kills and attacks, and time limits are checked from
 * both sides, shortly before and shortly after they fall due.
 */
using System.Numerics;
using Architecture.Listeners;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Kill;
using Game.Tests.Monsters;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Movements;

namespace Game.Tests.Abilities;

public class ClonerGiantTests
{
    private static int Clones() => World.FindObjectsOfType<MonsterCore>().Count(c => c.SceneObject.Name == MonsterAbilityCloner.CloneName);

    [Theory]
    [InlineData(0, 1)] // the killing cloner alone
    [InlineData(2, 1)] // three cloners in the scene: still a clone
    [InlineData(3, 0)] // four: none
    public void A_kill_leaves_a_clone_on_the_next_frame_for_four_seconds_while_few_cloners_exist(int otherCloners, int clones)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        // These carry the ability under another name, so they count towards the cloner limit but
        // not in Clones().
        for (int i = 0; i < otherCloners; i++) World.Create("Other Cloner " + i).AddComponent<MonsterAbilityCloner>();
        var (killer, visual) = KillScene.Monster(h, new Vector3(2f, 0f, 3f), ability: typeof(MonsterAbilityCloner));
        Assert.IsType<MonsterAbilityCloner>(killer);
        var victim = KillScene.Human("Victim", new Vector3(3f, 0f, 3f));
        h.RunFrames(3);
        visual.Hit();
        Assert.Equal(1, victim.kills);
        Assert.Equal(0, Clones()); // a frame late
        h.RunFrames(1);
        Assert.Equal(clones, Clones());
        if (clones == 0) return;
        var clone = World.FindObjectsOfType<MonsterCore>().First(c => c.SceneObject.Name == MonsterAbilityCloner.CloneName);
        Assert.Equal(new Vector3(2f, 0f, 3f), clone.Transform.Position);
        // The clone is still there after 3.8 s and gone after 4.2 s, which brackets its
        // four-second life.
        h.RunSeconds(3.8f);
        Assert.Equal(1, Clones());
        h.RunSeconds(0.4f);
        Assert.Equal(0, Clones());
    }

    private static (MonsterAbilityGiant giant, CuedVisual visual, MonsterMovementNavMeshAgent movement) Giant(Harness h, Vector3 at)
    {
        // The fist has to be on the template before the spawn, so that the spawned giant carries
        // it. Its trigger box sits 1 m up and 1.5 m ahead, reaching from 1.2 to 1.8 m along z.
        var template = MonsterScene.Template(carried: [typeof(CuedVisual), typeof(MonsterAbilityGiant)]);
        var fist = new SceneObject("Fist");
        fist.Transform.SetParent(template.Transform, false);
        fist.Transform.LocalPosition = new Vector3(0f, 1f, 1.5f);
        var box = fist.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        box.IsTrigger = true;
        fist.AddComponent<ColliderListener>();
        var core = MonsterScene.Spawn(template, at);
        var movement = (MonsterMovementNavMeshAgent)core.movement!;
        movement.FullStop();
        return (core.GetComponent<MonsterAbilityGiant>()!, core.GetComponent<CuedVisual>()!, movement);
    }

    /// <summary>
    /// Reach is measured across the floor only: at 5.9 m across and 12 m up the straight distance
    /// is about 13.4 m, and the giant still swings. Exactly 6 m is out of reach.
    /// </summary>
    [Theory]
    [InlineData(5.9f, 0f, 1)]
    [InlineData(5.9f, 12f, 1)]  // any height
    [InlineData(6.0f, 0f, 0)]
    public void The_giant_swings_closer_than_six_metres_on_the_ground(float across, float up, int attacks)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (giant, visual, _) = Giant(h, Vector3.Zero);
        var victim = KillScene.Human("Victim", new Vector3(across, up, 0f));
        h.RunFrames(3);
        Assert.Equal(attacks, visual.attacks);
        Assert.Equal(attacks == 1, giant.isAttacking);
        visual.Hit(); // the hit frame only ends the swing
        Assert.False(giant.isAttacking);
        Assert.Equal(0, victim.kills);
    }

    [Fact]
    public void A_human_touching_a_fist_dies_while_the_giant_is_idle()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (giant, visual, _) = Giant(h, Vector3.Zero);
        var victim = KillScene.Human("Victim", new Vector3(15f, 0f, 0f));
        h.RunFrames(3);
        Assert.False(giant.isAttacking);
        // This puts the victim in the fist's box. It is within swing range too, but the kill must
        // come from the touch, so no attack may be counted.
        victim.Transform.Position = new Vector3(0f, 0f, 1.5f);
        h.RunFrames(3);
        Assert.Equal(1, victim.kills);
        Assert.Equal(0, visual.attacks);
    }

    [Fact]
    public void A_swing_whose_hit_frame_never_comes_ends_after_two_seconds()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (giant, visual, _) = Giant(h, Vector3.Zero);
        var victim = KillScene.Human("Victim", new Vector3(4f, 0f, 0f));
        h.RunFrames(3);
        Assert.True(giant.isAttacking);
        // Hit is not called here, so only the time limit can end the swing: it still runs at 1.8 s
        // and has given way to a second one by 2.1 s.
        h.RunSeconds(1.8f);
        Assert.True(giant.isAttacking);
        Assert.Equal(1, visual.attacks);
        h.RunSeconds(0.3f);
        Assert.Equal(2, visual.attacks); // ended, and the victim still in reach: the next swing
    }
}
