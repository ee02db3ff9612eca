/*
 * Checks what two monster abilities leave on the ground: puddles that slow humans and wall
 * segments laid behind a moving monster. The puddle tests place slime directly and move humans in
 * and out by setting their positions, then run a few frames so that the contact is noticed before
 * speedFactor is read. The laying tests give a monster the ability and watch which objects turn up
 * in the world, and where.
 */
using System.Numerics;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Kill;
using Game.Tests.Monsters;
using Gameplay.Actors.Monsters.Abilities;

namespace Game.Tests.Abilities;

public class TrailTests
{
    /// <summary>
    /// A spot well clear of the puddles, so that each human starts at full speed and its entry is a
    /// distinct event.
    /// </summary>
    private static readonly Vector3 Away = new(-15f, 0f, -15f);

    /// <summary>
    /// The factor and lifespan are set right after creation, before another frame runs.
    /// </summary>
    private static SlimerSlime Puddle(Vector3 at, float factor = 0.85f, float lifespan = 60f)
    {
        var slime = World.Instantiate(Resources.Load<SceneObject>(MonsterAbilitySlimer.SlimePath)!, at, Quaternion.Identity).GetComponent<SlimerSlime>()!;
        slime.speedFactor = factor;
        slime.lifespan = lifespan;
        return slime;
    }

    /// <summary>
    /// In the second case the walker enters at 0.85, and the 0.5 puddle changes nothing, neither on
    /// entry nor once it is the only one left. Leaving it gives exactly 1, which dividing by 0.5
    /// would not.
    /// </summary>
    [Theory]
    [InlineData(0.85f, 0.85f)]
    [InlineData(0.85f, 0.5f)] // mixed factors: restored by the factor of the first entry
    public void Overlapping_puddles_slow_once_and_the_last_exit_restores_exactly(float first, float second)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        Puddle(new Vector3(0f, 0f, 0f), first);
        Puddle(new Vector3(1.5f, 0f, 0f), second);
        var human = KillScene.Human("Walker", Away);
        h.RunSeconds(0.5f);
        // Only the first puddle, centred on x = 0, is touched here; the second is centred on x =
        // 1.5.
        human.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        h.RunFrames(3);
        Assert.Equal(first, human.speedFactor);
        human.Transform.Position = new Vector3(0.75f, 0f, 0f); // in both
        h.RunFrames(3);
        human.Transform.Position = new Vector3(2f, 0f, 0f);    // left the first
        h.RunFrames(3);
        Assert.Equal(first, human.speedFactor);
        human.Transform.Position = Away;
        h.RunFrames(3);
        Assert.Equal(1f, human.speedFactor);
    }

    [Fact]
    public void A_puddle_vanishing_round_a_human_restores_it_once_and_a_destroyed_human_drops_out()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var slime = Puddle(Vector3.Zero, lifespan: 6f);
        var stays = KillScene.Human("Stays", Away);
        var goner = KillScene.Human("Goner", Away + Vector3.UnitX);
        h.RunSeconds(0.5f);
        stays.Transform.Position = new Vector3(0.3f, 0f, 0f);
        goner.Transform.Position = new Vector3(-0.3f, 0f, 0f);
        h.RunFrames(3);
        Assert.Equal(0.85f, stays.speedFactor);
        // Destroyed while still inside, so the puddle holds a dead human when its lifespan runs
        // out and must still restore the living one.
        World.Destroy(goner.SceneObject);
        h.RunSeconds(6.2f);
        Assert.False(slime.IsAlive());
        Assert.Equal(1f, stays.speedFactor, 5);
        // A second restore would show up here as about 1 / 0.85 = 1.18.
        h.RunFrames(3);
        Assert.Equal(1f, stays.speedFactor, 5);
    }

    [Fact]
    public void A_standing_slimer_lays_one_puddle_and_the_next_on_the_spot_once_it_has_vanished()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (monster, _) = KillScene.Monster(h, new Vector3(3f, 0f, 3f), ability: typeof(MonsterAbilitySlimer));
        h.RunFrames(2);
        Assert.Single(World.FindObjectsOfType<SlimerSlime>());
        h.RunSeconds(6.1f);
        Assert.Single(World.FindObjectsOfType<SlimerSlime>());
        var first = World.FindObjectsOfType<SlimerSlime>()[0];
        // Waits for the old puddle to die, so that the single one found afterwards must be a new
        // one.
        Assert.True(h.RunUntil(() => !first.IsAlive(), 1f));
        h.RunFrames(2);
        var next = Assert.Single(World.FindObjectsOfType<SlimerSlime>());
        Assert.Equal(monster.Transform.Position, next.Transform.Position);
    }

    [Fact]
    public void A_wallbot_going_straight_lays_a_segment_every_one_and_a_quarter_metres_behind_it()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (monster, _) = KillScene.Monster(h, new Vector3(0f, 0f, -10f), ability: typeof(MonsterAbilityWallbot));
        var walls = new List<WallbotWall>();
        // The monster is pushed 0.02 m a frame, 8 m in all, which leaves room for six gaps of 1.25
        // m. A gap is a whole number of steps: 1.25 m needs 62.5 of them, so 63 steps give 1.26 m,
        // inside the allowed 1.24 to 1.28.
        for (int i = 0; i < 400; i++)
        {
            monster.Transform.Position += new Vector3(0f, 0f, 0.02f);
            h.RunFrames(1);
            // Looking after each step collects the segments in the order they were laid, which the
            // gap check below relies on.
            foreach (var w in World.FindObjectsOfType<WallbotWall>())
                if (!walls.Contains(w)) walls.Add(w);
        }
        Assert.True(walls.Count >= 5, $"{walls.Count} segments");
        // That is 1.5 m behind the monster's starting z of -10.
        Assert.Equal(-11.5f, walls[0].Transform.Position.Z, 1);
        for (int i = 1; i < walls.Count; i++)
        {
            float gap = walls[i].Transform.Position.Z - walls[i - 1].Transform.Position.Z;
            Assert.InRange(gap, 1.24f, 1.28f);
            Assert.True(Vector3.Dot(walls[i].Transform.Forward, Vector3.UnitZ) > 0.999f);
        }
    }
}
