/*
 * Checks the movements that carry the monster along without leaving it to the nav mesh agent:
 * timed dashes, a walk along path corners, and teleports. A helper spawns a monster with the
 * chosen movement and turns its behaviour off, after which a test calls MoveTo, stops and slows
 * itself and advances the harness frame by frame. Timings assume 60 frames a second, so frame
 * counts and distances follow from the speeds, 20 m/s for the dash and 5 m/s for the traverser.
 * The last test leaves behaviour on and lets whole monster kinds hunt a human.
 */
using System.Numerics;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Kill;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.GameModes;
using Patterns;

namespace Game.Tests.Monsters;

/// <summary>The dash, traverser and teleport movements, which move the monster object themselves.</summary>
public class OwnPathMovementTests
{
    /// <summary>
    /// These names go into the template's settings as movementName, and the casts in the tests rely
    /// on each one producing the movement type of the same name.
    /// </summary>
    private const string Dash = "MonsterMovementDash";
    private const string Traverser = "MonsterMovementNavMeshTraverser";
    private const string Teleport = "MonsterMovementTeleport";

    /// <summary>A monster of the pen with the movement <paramref name="movement"/>, its behaviour off so only the test steers it.</summary>
    private static MonsterCore Monster(Harness h, string movement, Vector3 at, Action<SceneObject>? edit = null)
    {
        var template = MonsterScene.Template(settings: MonsterScene.Settings(movement: movement));
        // The edit has to happen before the spawn, so that a movement part or config it adds is
        // already there when the monster is built.
        edit?.Invoke(template);
        var core = MonsterScene.Spawn(template, at);
        h.Tick();
        // With the behaviour still on, the monster could send its own MoveTo calls between the
        // test's, and the measured paths and timings would no longer be the test's own.
        core.behaviour!.DisableBehaviour();
        return core;
    }

    /// <summary>
    /// Reads the speed from the concrete type. A teleport ends in the throw, so a speed test given
    /// the wrong movement fails loudly instead of comparing a meaningless number.
    /// </summary>
    private static float SpeedOf(MonsterMovementBase m) => m switch
    {
        MonsterMovementDash d => d.Speed,
        MonsterMovementNavMeshTraverser t => t.Speed,
        _ => throw new ArgumentException(m.GetType().Name),
    };

    /// <summary>
    /// No agent share applies here: the dash gives 20 × 1.2 × 1.5 = 36 and the traverser 5 × 1.2 ×
    /// 1.5 = 9. The ramp is added (20 + 0.5), the boost multiplied (20 × 2.75 = 55). A ramp or
    /// boost of 0 means that the case has none.
    /// </summary>
    [Theory]
    [InlineData(Dash, 1f, 1f, 0f, 0f, 20f)]
    [InlineData(Dash, 1.2f, 1.5f, 0f, 0f, 36f)]
    [InlineData(Dash, 1f, 1f, 0.5f, 0f, 20.5f)]
    [InlineData(Dash, 1f, 1f, 0f, 2.75f, 55f)]
    [InlineData(Traverser, 1f, 1f, 0f, 0f, 5f)]
    [InlineData(Traverser, 1.2f, 1.5f, 0f, 0f, 9f)]
    [InlineData(Traverser, 1f, 1f, 0.5f, 0f, 5.5f)]
    [InlineData(Traverser, 1f, 1f, 0f, 2.75f, 13.75f)]
    public void The_speed_is_the_record_speed_times_difficulty_and_mode_with_the_ramp_and_one_boost(
        string movement, float difficulty, float modeFactor, float ramp, float boost, float expected)
    {
        using var h = Harness.Start();
        Preferences.SetFloat(DifficultyController.DifficultyKey, difficulty);
        MonsterScene.Load(h, speedRamp: ramp > 0f);
        // This must follow Load, which replaces the game mode, and come before the spawn that
        // installs the speed.
        CurrentGameMode.Value!.MonstersBaseSpeedModifier = modeFactor;
        if (ramp > 0f) World.Create("Ramp").AddComponent<MonsterSpeedModifier>().currentModifier = ramp;
        var m = Monster(h, movement, Vector3.Zero).movement!;
        // The boost is asked for twice but may count once; a second helping would take the dash
        // from 55 to 151.25.
        if (boost > 0f)
        {
            m.MultiplySpeed(boost);
            m.MultiplySpeed(boost);
        }
        Assert.Equal(expected, SpeedOf(m), 3);
        // A slow does not outlast the ramp: just over a second later the speed is back at the
        // ramped value.
        if (ramp > 0f)
        {
            m.SlowSpeed(0.3f);
            h.RunSeconds(1.05f);
            Assert.Equal(expected, SpeedOf(m), 3);
        }
    }

    /// <summary>
    /// Speeds are recorded as shares of the installed speed, so one list serves both movements.
    /// Unlike the agent movement, a boost here multiplies the slowed speed (0.5 × 2 = 1) and also
    /// the saved one, so the final reset gives 2.
    /// </summary>
    [Theory]
    [InlineData(Dash, 20f)]
    [InlineData(Traverser, 5f)]
    public void Slows_keep_the_first_saved_speed_a_reset_empties_it_and_a_boost_becomes_the_speed_to_return_to(string movement, float installed)
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var m = Monster(h, movement, Vector3.Zero).movement!;
        var seen = new List<float>();
        void Step(Action a)
        {
            a();
            seen.Add(MathF.Round(SpeedOf(m) / installed, 4));
        }
        Step(m.ResetSpeed);                 // nothing slowed yet: stays
        Step(() => m.SlowSpeed(0.8f));
        Step(() => m.SlowSpeed(0.3f));
        Step(m.ResetSpeed);                 // back to the speed before both slows
        Step(m.ResetSpeed);                 // the slot is empty: nothing changes
        Step(() => m.SlowSpeed(0.5f));
        Step(() => m.MultiplySpeed(2f));    // the boost under a slow
        Step(m.ResetSpeed);                 // returns to the boosted speed
        Assert.Equal(new[] { 1f, 0.8f, 0.24f, 1f, 1f, 0.5f, 1f, 2f }, seen);
    }

    /// <summary>
    /// At 20 m/s a dash of 0.5 s covers 10 m, and the 1 s rest makes the whole cycle 1.5 s. The
    /// target is 30 m off, so time ends the dash and not arrival. The checks fall at about 0.8, 1.4
    /// and 1.55 s after the start.
    /// </summary>
    [Fact]
    public void A_dash_covers_at_most_ten_metres_then_rests_a_second_ignoring_destinations_and_full_stops()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var core = Monster(h, Dash, new Vector3(-15f, 0f, 0f));
        var dash = (MonsterMovementDash)core.movement!;
        var start = core.Transform.Position;
        dash.MoveTo(new Vector3(15f, 0f, 0f));
        Assert.True(dash.isTraversing);
        h.RunSeconds(0.1f);
        dash.FullStop();
        dash.Stop();
        // The stops and the sideways push come while the dash is running; if any took hold, the
        // distance would fall short or Z would drift from 0.
        dash.Push(new Vector3(0f, 0f, 60f));
        for (int i = 0; i < 42; i++) // 0.7 s of frames, each with a destination the other way
        {
            dash.MoveTo(new Vector3(-15f, 0f, 10f));
            h.Tick();
        }
        var afterDash = core.Transform.Position;
        float covered = Vector3.Distance(start, afterDash);
        Assert.InRange(covered, 9.5f, 10.4f);
        Assert.True(MathF.Abs(afterDash.Z) < 0.05f, $"the dash kept to its own path: {afterDash}");
        h.RunSeconds(0.6f); // 1.4 s after the start: resting
        Assert.True(dash.isTraversing);
        dash.MoveTo(new Vector3(-15f, 0f, 10f));
        Assert.Equal(afterDash, core.Transform.Position);
        h.RunSeconds(0.15f);
        Assert.False(dash.isTraversing);
        dash.MoveTo(new Vector3(-15f, 0f, 10f));
        Assert.True(dash.isTraversing);
        h.RunSeconds(0.2f);
        // In 0.2 s the dash covers about 4 m on a diagonal to (-15, 10), of which some 2.8 m is
        // along x, hence the margin of 2.
        Assert.True(core.Transform.Position.X < afterDash.X - 2f, "the next dash heads for the newest destination");
    }

    /// <summary>
    /// Two metres take only 0.1 s at 20 m/s, yet at 0.9 s the monster is still busy, so an early
    /// arrival does not cut the rest short.
    /// </summary>
    [Fact]
    public void A_dash_shorter_than_its_time_still_rests_and_one_without_a_path_ends_at_once()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var near = (MonsterMovementDash)Monster(h, Dash, new Vector3(0f, 0f, 0f)).movement!;
        near.MoveTo(new Vector3(2f, 0f, 0f));
        h.RunSeconds(0.9f);
        Assert.True(near.isTraversing);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), near.Transform.Position) < 1.2f);
        // a monster off the mesh has no path: the attempt ends without a rest, and the next one is taken
        var lost = (MonsterMovementDash)Monster(h, Dash, new Vector3(100f, 0f, 100f)).movement!;
        lost.MoveTo(Vector3.Zero);
        // No tick lies between the call and this check, so the failed attempt must clear
        // isTraversing within MoveTo itself.
        Assert.False(lost.isTraversing);
        Assert.Equal(new Vector3(100f, 0f, 100f), lost.Transform.Position);
    }

    /// <summary>
    /// The mode opens the movement's own mask to all areas, but the agent keeps the single monster
    /// floor bit. The mode flag is set before the spawn because the masks are read from a freshly
    /// installed monster.
    /// </summary>
    [Fact]
    public void In_every_mode_dash_paths_keep_to_the_monsters_floor()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        CurrentGameMode.Value!.MonstersWalkingAllAreas = true;
        var dash = (MonsterMovementDash)Monster(h, Dash, Vector3.Zero).movement!;
        Assert.Equal(NavMeshAreas.AllAreas, dash.areaMask);
        Assert.Equal(1 << NavMeshAreas.MonsterWalkable, dash.agent!.AreaMask);
    }

    /// <summary>An L of monster floor: a 20 m corridor along x and a 20 m one up z from its right end, 4 m wide.</summary>
    private static void LoadCorner(Harness h)
    {
        Preferences.SetInt("RoundNumber", 20);
        CurrentGameMode.Value = new ClassicGameMode();
        h.LoadScene("Corner", s =>
        {
            void Floor(Vector3 centre, Vector3 size)
            {
                var f = s.Create("Floor");
                f.Transform.Position = centre;
                f.AddComponent<BoxCollider>().Size = size;
                f.AddComponent<NavMeshSource>().Area = NavMeshAreas.MonsterWalkable;
            }
            // The floors are 1 m thick and centred at -0.5, so their tops lie at height 0. The
            // second one starts at z = 2, where the first ends, and the two join over x from 6 to
            // 10.
            Floor(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 4f));
            Floor(new Vector3(8f, -0.5f, 11f), new Vector3(4f, 1f, 18f));
            var box = s.Create("Spawn Area");
            box.AddComponent<global::Architecture.NavMeshBounds>().size = new Vector3(20f, 2f, 20f);
        });
    }

    /// <summary>
    /// Tests the two arms as rectangles with a centimetre of slack for rounding. The second reaches
    /// down to z = -2 and so overlaps the first, which leaves no gap at the seam. Height is not
    /// checked.
    /// </summary>
    private static bool InTheL(Vector3 p) =>
        p.X is >= -10.01f and <= 10.01f && p.Z is >= -2.01f and <= 2.01f || p.X is >= 5.99f and <= 10.01f && p.Z is >= -2.01f and <= 20.01f;

    /// <summary>
    /// A straight line from (-8, 0) to (8, 17) would leave the floor, so the per-frame InTheL check
    /// proves that the corner is walked. Round the inner corner at (6, 2) the way is about 29.3 m,
    /// near 5.9 s at 5 m/s, well within the 9 s limit.
    /// </summary>
    [Fact]
    public void The_traverser_walks_round_the_corner_at_its_speed_to_the_target()
    {
        using var h = Harness.Start();
        LoadCorner(h);
        var core = Monster(h, Traverser, new Vector3(-8f, 0f, 0f));
        var m = (MonsterMovementNavMeshTraverser)core.movement!;
        var target = new Vector3(8f, 0f, 17f);
        var plan = new NavMeshPath();
        // The expected time comes from the nav mesh's own path length and not from a fixed number,
        // so it follows the path as planned.
        NavMesh.CalculatePath(core.Transform.Position, target, NavMesh.AllAreas, plan);
        // Stays -1 if the monster never gets within 0.2 m, and the negative time then fails the
        // range check below.
        int arrived = -1;
        for (int frame = 0; frame < 60 * 9 && arrived < 0; frame++)
        {
            m.MoveTo(target);
            h.Tick();
            var p = core.Transform.Position;
            Assert.True(InTheL(p), $"off the floor at {p}");
            if (Vector3.Distance(target, p) < 0.2f) arrived = frame + 1;
        }
        // 5 m/s along the path; each corner reached costs a frame at most
        Assert.InRange(arrived / 60f, plan.Length / 5f - 0.1f, plan.Length / 5f + 0.3f);
        var facing = Vector3.Transform(Vector3.UnitZ, core.Transform.Rotation);
        Assert.True(facing.Z > 0.9f, $"it faces up the second corridor: {facing}");
    }

    /// <summary>
    /// Destinations given during a full stop are dropped, not kept for later: after FullStart the
    /// monster stands for half a second until a new MoveTo comes. The next half second at 5 m/s
    /// gives 2.5 m, above the 2 m asked for.
    /// </summary>
    [Fact]
    public void A_full_stop_ends_the_walk_and_only_the_first_destination_after_a_full_start_resumes_it()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var core = Monster(h, Traverser, new Vector3(-10f, 0f, 0f));
        var m = (MonsterMovementNavMeshTraverser)core.movement!;
        var target = new Vector3(10f, 0f, 0f);
        for (int i = 0; i < 30; i++)
        {
            m.MoveTo(target);
            h.Tick();
        }
        Assert.True(m.isMoving);
        m.FullStop();
        h.Tick();
        Assert.False(m.isMoving);
        var held = core.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            m.MoveTo(target);
            h.Tick();
        }
        m.FullStart();
        h.RunSeconds(0.5f);
        Assert.Equal(held, core.Transform.Position);
        m.MoveTo(target);
        h.RunSeconds(0.5f);
        Assert.True(core.Transform.Position.X > held.X + 2f, $"walking again from {held}: {core.Transform.Position}");
    }

    /// <summary>
    /// The failed requests point up z while the walk runs along x. After 60 frames at 5 m/s the
    /// monster has gone 5 m, from -10 to about -5, as if they had not been made.
    /// </summary>
    [Fact]
    public void A_destination_without_a_path_keeps_the_walk_under_way()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        var core = Monster(h, Traverser, new Vector3(-10f, 0f, 0f));
        var m = (MonsterMovementNavMeshTraverser)core.movement!;
        m.MoveTo(new Vector3(10f, 0f, 0f));
        var corners = m.pathCorners;
        m.areaMask = 1 << 9; // an area no floor has: no path starts where the monster stands
        for (int i = 0; i < 60; i++)
        {
            m.MoveTo(new Vector3(-10f, 0f, 10f));
            h.Tick();
        }
        // Compares the reference, so even a rebuilt list with equal corners would fail.
        Assert.Same(corners, m.pathCorners);
        Assert.True(m.isMoving);
        Assert.InRange(core.Transform.Position.X, -5.1f, -4.9f);
    }

    [Fact]
    public void A_teleport_tries_once_a_second_whether_or_not_it_finds_a_point()
    {
        using var h = Harness.Start(seed: 3);
        MonsterScene.Load(h);
        var core = Monster(h, Teleport, new Vector3(-10f, 0f, 0f));
        var m = (MonsterMovementTeleport)core.movement!;
        var attempts = new List<int>();
        for (int frame = 0; frame < 60 * 3 + 30; frame++)
        {
            // MoveTo itself starts the recharge, so the flag is read just before and just after
            // it; a change from false to true marks one attempt.
            bool before = m.isRecharging;
            m.MoveTo(new Vector3(0f, 50f, 0f)); // high above the pen: no point is ever found
            if (!before && m.isRecharging) attempts.Add(frame);
            h.Tick();
        }
        // In 210 frames, attempts 60 or 61 frames apart start at 0, about 60, 120 and 180; a fifth
        // would come at 240 or later.
        Assert.Equal(4, attempts.Count);
        Assert.All(attempts.Zip(attempts.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 60, 61));
        Assert.Equal(new Vector3(-10f, 0f, 0f), core.Transform.Position);
    }

    /// <summary>
    /// Slowing to 0 and a full stop come before MoveTo, and neither may hold the teleport back or
    /// stretch its shrink and growth. The puff is a child object that exists from the spawn on,
    /// plays only once a teleport begins, and goes away with UninstallComponents.
    /// </summary>
    [Fact]
    public void A_teleport_shrinks_the_body_jumps_at_the_end_of_the_shrink_and_grows_again_whatever_slows_it()
    {
        using var h = Harness.Start();
        MonsterScene.Load(h);
        // both distances 0: the jump lands on the target itself
        var core = Monster(h, Teleport, new Vector3(-10f, 0f, 0f), t =>
            t.AddComponent<MonsterMovementTeleport>().movementConfig = new() { minDistanceToVictim = 0f, maxDistanceToVictim = 0f });
        var m = (MonsterMovementTeleport)core.movement!;
        var puff = core.Transform.Find(MonsterMovementTeleport.EffectName)!.SceneObject.GetComponent<Engine.Rendering.ParticleSystem>()!;
        Assert.False(puff.IsPlaying);
        var body = core.visual!.bodyContainer!.Transform;
        m.SlowSpeed(0f); // the red light
        m.FullStop();
        m.MoveTo(new Vector3(5f, 0f, 0f));
        Assert.True(puff.IsPlaying);
        int frames = 0;
        float shrunk = 1f;
        while (core.Transform.Position.X < 0f && frames < 60)
        {
            // Read before the tick, so when the loop ends this holds the scale from the frame just
            // before the jump.
            shrunk = body.LocalScale.X;
            h.Tick();
            frames++;
        }
        // the jump comes with the end of the 0.3 s shrink, onto the target
        Assert.InRange(frames, 17, 20);
        Assert.True(shrunk < 0.1f, $"scale {shrunk} just before the jump");
        Assert.Equal(new Vector3(5f, 0f, 0f), core.Transform.Position with { Y = 0f });
        h.RunSeconds(0.32f);
        Assert.Equal(Vector3.One, body.LocalScale);
        m.UninstallComponents();
        Assert.Null(core.Transform.Find(MonsterMovementTeleport.EffectName));
    }

    /// <summary>
    /// These templates are loaded ready-made and spawned without the Monster helper, so their own
    /// behaviour finds and chases the victim. The two start 20 m apart (16 along x, 12 along z),
    /// and the kill must come within 20 s.
    /// </summary>
    [Theory]
    [InlineData("Sanic")]
    [InlineData("Thisman")]
    [InlineData("Teleporter")]
    public void Each_kind_with_its_own_movement_catches_and_kills_a_human(string kind)
    {
        using var h = Harness.Start(seed: 5);
        MonsterScene.Load(h, round: 20);
        var victim = KillScene.Human("Victim", new Vector3(8f, 0f, 6f));
        var template = Resources.Load<SceneObject>("Monsters/" + kind)!;
        MonsterScene.Spawn(template, new Vector3(-8f, 0f, -6f));
        Assert.True(h.RunUntil(() => victim.kills > 0, 20f), $"{kind} never caught its victim");
        // A kill alone is not enough: a logged message about a missing movement part fails the
        // test too, so the kind must have caught its victim with its movement in place.
        Assert.DoesNotContain(h.Log.Messages, l => l.StartsWith("[Missing] The monster part MonsterMovement", StringComparison.Ordinal));
    }
}
