/*
 * Checks three kinds of monster ability by running real frames in a loaded monster scene: the
 * gunslinger's bullets, the void's dome and the tongue grab. Most tests make a caster through
 * KillScene, set its chasedVictim by hand and let frames or seconds pass; Fire and Dome
 * instantiate the bullet or dome directly, without a caster. Results are read from counters on the
 * humans (oranges, freezes, pulls and their opposites), from events and from the objects found in
 * the world. Distances sit just inside and just outside each limit, so a changed range or
 * comparison shows up.
 */
using System.Numerics;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Kill;
using Game.Tests.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.GameModes;

namespace Game.Tests.Abilities;

/// <summary>The gunslinger's soul bullets, the void's dome and the tongue grabs of the frogus and the udin.</summary>
public class BulletDomeTongueTests
{
    private static int Bullets() => World.FindObjectsOfType<GunslingerBullet>().Length;

    private static MonsterMovementNavMeshAgent Movement(MonsterAbilityKiller ability) => ability.GetComponent<MonsterMovementNavMeshAgent>()!;

    [Theory]
    [InlineData(9.5f, false, 1)]
    [InlineData(10.5f, false, 0)] // the 10-m aiming ray does not reach
    [InlineData(6f, true, 0)]     // a wall in the line
    public void The_gunslinger_tries_once_a_second_and_fires_only_along_a_clear_line_that_reaches(float across, bool wall, int bullets)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        if (wall) KillScene.Wall(new Vector3(3f, 1.5f, 0f));
        var (caster, _) = KillScene.Caster(h, typeof(MonsterAbilityGunslinger));
        var gunslinger = (MonsterAbilityGunslinger)caster;
        var victim = KillScene.Human("Victim", new Vector3(across, 0f, 0f));
        gunslinger.chasedVictim = victim;
        // One frame is enough for the first try, and any bullet is still in flight when counted.
        h.RunFrames(1);
        Assert.True(gunslinger.InCooldown, "the try spends the cooldown, bullet or not");
        Assert.Equal(bullets, Bullets());
        h.RunSeconds(1.3f);
        Assert.Equal(2 * bullets, victim.oranges); // tries at 0 and 1 s, each bullet 0.3 s on its way
        // Without a victim there is no new try to restart the cooldown. The last try was at about
        // 1 s, and by 2.4 s its second has run out.
        gunslinger.chasedVictim = null;
        h.RunSeconds(1.1f);
        Assert.False(gunslinger.InCooldown, "the cooldown runs one second");
    }

    /// <summary>
    /// Launches a bullet from its template with no gunslinger, so neither the aiming ray nor the
    /// cooldown plays a part. The direction is passed as a unit vector.
    /// </summary>
    private static GunslingerBullet Fire(Vector3 from, Vector3 direction)
    {
        var bullet = World.Instantiate(Resources.Load<SceneObject>(MonsterAbilityGunslinger.BulletTemplatePath)!, from, Quaternion.Identity)
            .GetComponent<GunslingerBullet>()!;
        bullet.StartMovement(direction);
        return bullet;
    }

    [Fact]
    public void A_bullet_that_meets_nothing_flies_33_75_metres_a_second_and_dies_50_metres_out()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var bullet = Fire(new Vector3(-20f, 1f, 0f), Vector3.UnitX);
        h.RunSeconds(1f);
        // The range around 33.75 leaves room for a frame's step more or less.
        Assert.InRange(bullet.Transform.Position.X + 20f, 33f, 34.5f);
        var last = bullet.Transform.Position;
        // The position is noted before each tick, because the bullet may be gone after it; last is
        // then where it was last seen alive. The cap of 200 frames ends the loop should the bullet
        // never die.
        for (int frames = 0; bullet.IsAlive() && frames < 200; frames++)
        {
            last = bullet.Transform.Position;
            h.Tick();
        }
        Assert.False(bullet.IsAlive());
        Assert.InRange(last.X + 20f, 50f, 51f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a wall of the maze (a metre thick, as its cells) stops it before anyone
    public void A_bullet_slows_only_the_first_human_it_touches(bool wall)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        if (wall)
        {
            var o = World.Create("Wall");
            // The wall fills x 2 to 3, between the muzzle at 0 and the first human at 4.
            o.Transform.Position = new Vector3(2.5f, 1.5f, 0f);
            o.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1f, 3f, 4f);
        }
        var first = KillScene.Human("First", new Vector3(4f, 0f, 0f));
        var behind = KillScene.Human("Behind", new Vector3(8f, 0f, 0f));
        h.RunFrames(1);
        var bullet = Fire(new Vector3(0f, 1f, 0f), Vector3.UnitX);
        // At 33.75 m/s this is time for some 20 m, well past the human at 8 m, so a bullet that
        // went on would have reached it.
        h.RunSeconds(0.6f);
        Assert.False(bullet.IsAlive());
        Assert.Equal(wall ? 0 : 1, first.oranges);
        Assert.Equal(0, behind.oranges);
    }

    /// <summary>
    /// The limit itself is outside: 10 m gives no cast.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 1)]
    [InlineData(10f, 0)]
    public void The_void_casts_at_a_victim_nearer_than_ten_metres_even_through_a_wall(float across, int casts)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        KillScene.Wall(new Vector3(4f, 1.5f, 0f));
        var (caster, visual) = KillScene.Caster(h, typeof(MonsterAbilityVoid));
        var @void = (MonsterAbilityVoid)caster;
        // Sets the monster walking first, so that a full stop seen below comes from the cast.
        Movement(@void).FullStart();
        @void.chasedVictim = KillScene.Human("Victim", new Vector3(across, 0f, 0f));
        h.RunFrames(2);
        Assert.Equal(casts, visual.casts);
        Assert.Equal(casts == 1, @void.IsCasting);
        Assert.Equal(casts == 1, Movement(@void).isFullStop);
    }

    [Theory]
    [InlineData("cast frame", true)]
    [InlineData("hit frame", false)]      // an attack's hit ends a cast that never reached its cast frame
    [InlineData("victim gone", false)]    // the monster walks on, no dome
    public void A_cast_ends_at_its_cast_frame_with_a_dome_a_metre_from_the_victim_or_without_one(string end, bool dome)
    {
        // The test fixes the distance from victim to dome but not the direction, so the seed keeps
        // runs repeatable.
        using var h = Harness.Start(seed: 4);
        MonsterScene.Load(h);
        var (caster, visual) = KillScene.Caster(h, typeof(MonsterAbilityVoid));
        var @void = (MonsterAbilityVoid)caster;
        // The victim is √45 = 6.7 m away, inside the casting range.
        var victim = KillScene.Human("Victim", new Vector3(6f, 0f, 3f));
        @void.chasedVictim = victim;
        h.RunFrames(2);
        Assert.True(@void.IsCasting);
        // The test itself says when the cast or hit frame comes, through the visual, instead of
        // waiting for an animation.
        switch (end)
        {
            case "cast frame": visual.CastFrame(); break;
            case "hit frame": visual.Hit(); break;
            default:
                @void.chasedVictim = null;
                visual.CastFrame();
                break;
        }
        Assert.False(@void.IsCasting);
        // After a cast frame the monster may walk again, dome or not; after a hit frame it is
        // still at a full stop.
        Assert.Equal(end != "hit frame", !Movement(@void).isFullStop);
        h.RunFrames(1);
        var domes = World.FindObjectsOfType<VoidDome>();
        Assert.Equal(dome ? 1 : 0, domes.Length);
        if (dome)
        {
            var off = domes[0].Transform.Position - victim.Transform.Position;
            // The dome stands level with the victim, and its distance is measured in full 3D.
            Assert.Equal(0f, off.Y, 4);
            Assert.Equal(1f, off.Length(), 3);
        }
        // The cooldown counts from the start of the cast, so it runs on even when no dome came of
        // it.
        Assert.True(@void.InCooldown);
        h.RunSeconds(14.8f);
        Assert.True(@void.InCooldown);
        h.RunSeconds(0.4f);
        // Where the victim is still chased, a second cast may already have begun a new cooldown;
        // casts is then 2 and the check passes. Where the victim is gone, the cooldown itself must
        // be over.
        Assert.False(@void.InCooldown && visual.casts == 1, "the next cast 15 s after the first began");
    }

    private static VoidDome Dome(Vector3 at) =>
        World.Instantiate(Resources.Load<SceneObject>(MonsterAbilityVoid.DomeTemplatePath)!, at, Quaternion.Identity).GetComponent<VoidDome>()!;

    /// <summary>
    /// The humans stand 0.5, 4.2, 3 and 7 m from the centre. The dome grows, so the nearest is
    /// frozen within six frames, the one at 4.2 m later, and the one at 7 m not at all.
    /// </summary>
    [Fact]
    public void The_dome_freezes_whoever_it_takes_in_and_lets_each_go_once_as_it_collapses()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var centre = KillScene.Human("Centre", new Vector3(0.5f, 0f, 0f));
        var edge = KillScene.Human("Edge", new Vector3(0f, 0f, 4.2f));
        var gone = KillScene.Human("Gone", new Vector3(-3f, 0f, 0f));
        var outside = KillScene.Human("Outside", new Vector3(7f, 0f, 0f));
        h.RunFrames(1);
        var dome = Dome(Vector3.Zero);
        h.RunFrames(6);
        Assert.Equal(1, centre.freezes);
        Assert.Equal(0, edge.freezes);
        h.RunSeconds(1.9f);
        Assert.Equal([1, 1, 1, 0], new[] { centre.freezes, edge.freezes, gone.freezes, outside.freezes });
        // A frozen human that no longer exists must not upset the release; the check for logged
        // errors at the end covers this.
        World.Destroy(gone.SceneObject);
        h.RunSeconds(0.9f);
        Assert.Equal([0, 0], new[] { centre.unfreezes, edge.unfreezes });
        Assert.True(h.RunUntil(() => !dome.IsAlive(), 0.7f), "the dome is gone 3.5 s after it came");
        // Still one freeze each: staying inside does not freeze anyone again.
        Assert.Equal([1, 1, 0], new[] { centre.freezes, edge.freezes, outside.freezes });
        Assert.Equal([1, 1], new[] { centre.unfreezes, edge.unfreezes });
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_dome_gone_early_lets_go_those_still_inside()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var inside = KillScene.Human("Inside", new Vector3(1f, 0f, 0f));
        h.RunFrames(1);
        var dome = Dome(Vector3.Zero);
        h.RunSeconds(1f);
        Assert.Equal(1, inside.freezes);
        // Destroying the dome skips its collapse, so the release has to come from its removal.
        World.Destroy(dome.SceneObject);
        h.RunFrames(2);
        Assert.Equal(1, inside.unfreezes);
    }

    /// <summary>A tongue-grabbing monster at the origin with its victim <paramref name="across"/> m along +x.</summary>
    private static (MonsterAbilityFrogus frogus, StandingHuman victim, List<string> events) Frog(Harness h, Type kind, float across)
    {
        var (caster, _) = KillScene.Caster(h, kind);
        // The cast holds for the udin as well, whose ability is a MonsterAbilityFrogus too.
        var frogus = (MonsterAbilityFrogus)caster;
        var events = new List<string>();
        // Subscribed before the victim is set, so the first grab cannot be missed.
        frogus.Attached += () => events.Add("Attached");
        frogus.Detached += () => events.Add("Detached");
        var victim = KillScene.Human("Victim", new Vector3(across, 0f, 0f));
        frogus.chasedVictim = victim;
        return (frogus, victim, events);
    }

    /// <summary>
    /// The range excludes its limit: 14.9 m is caught, 15 m is not. The red-light case is well
    /// within range, so the game mode alone prevents the grab.
    /// </summary>
    [Theory]
    [InlineData(typeof(MonsterAbilityFrogus), 14.9f, false, true)]
    [InlineData(typeof(MonsterAbilityFrogus), 15f, false, false)]
    [InlineData(typeof(MonsterAbilityFrogus), 10f, true, false)] // red light, green light: never
    [InlineData(typeof(MonsterAbilityUdin), 14.9f, false, true)]
    public void The_tongue_sticks_to_a_victim_in_range_and_in_sight_and_pulls_from_the_next_frame(Type kind, float across, bool redLight, bool held)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        if (redLight) CurrentGameMode.Value = new RedGreenGameMode();
        var (frogus, victim, events) = Frog(h, kind, across);
        h.Tick();
        // The tongue sticks within the first tick; pulls are checked after three more frames,
        // since pulling starts a frame later.
        Assert.Equal(held, frogus.tongue!.IsAttached);
        Assert.Equal(held ? ["Attached"] : new List<string>(), events);
        h.RunFrames(3);
        Assert.Equal(held, victim.pulls > 0);
    }

    [Theory]
    [InlineData("wall", 1)]          // a wall slides in: let go, told once
    [InlineData("hides", 1)]         // the held human hides
    [InlineData("out of range", 1)]
    [InlineData("new victim", 0)]    // a change of victim lets go silently
    public void A_held_human_is_let_go(string what, int detached)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (frogus, victim, events) = Frog(h, typeof(MonsterAbilityFrogus), 8f);
        // The grab has to be in place first, or there would be nothing to let go.
        h.RunFrames(2);
        Assert.True(frogus.tongue!.IsAttached);
        switch (what)
        {
            case "wall": KillScene.Wall(new Vector3(4f, 1.5f, 0f)); break;
            case "hides": victim.IsHidden = true; break;
            // 16 m is beyond the 15 m the tongue reaches.
            case "out of range": victim.Transform.Position = new Vector3(16f, 0f, 0f); break;
            default:
                // the behaviour chases again and takes the nearer human
                KillScene.Human("Other", new Vector3(-6f, 0f, 0f));
                // Makes the behaviour choose again: the other human is 6 m away and the held one 8
                // m, so the victim changes.
                frogus.behaviour!.EnableBehaviour();
                break;
        }
        h.RunFrames(3);
        if (what == "new victim") Assert.Same(frogus.chasedVictim, World.FindObjectsOfType<StandingHuman>().First(s => s.SceneObject.Name == "Other"));
        // The tongue may already hold the new victim, so what is ruled out is that it still holds
        // the old one.
        Assert.False(frogus.tongue.IsAttached && frogus.tongue.Victim == victim);
        Assert.Equal(detached, events.Count(e => e == "Detached"));
        // The human is told of its release in all four cases, even where Detached stays silent.
        Assert.Equal(1, victim.unpulls);
    }

    /// <summary>
    /// The bystander at 5 m stands between the frog and its victim at 10 m, so the tongue meets it
    /// first. The tongue's Victim and the frog's chasedVictim are separate and may differ, as they
    /// do here.
    /// </summary>
    [Fact]
    public void A_bot_in_the_line_is_grabbed_instead_and_the_frog_keeps_its_victim()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var (frogus, victim, events) = Frog(h, typeof(MonsterAbilityFrogus), 10f);
        var bystander = KillScene.Human("Bystander", new Vector3(5f, 0f, 0f));
        h.RunFrames(3);
        Assert.Same(bystander, frogus.tongue!.Victim);
        Assert.Same(victim, frogus.chasedVictim);
        Assert.True(bystander.pulls > 0);
        Assert.Equal(0, victim.pulls);
        Assert.Equal(["Attached"], events);
    }
}
