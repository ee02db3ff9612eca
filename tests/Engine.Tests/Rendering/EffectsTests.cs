/*
 * Checks particle systems and trails by running fixed time steps and comparing counts and
 * positions with values worked out by hand. Each test sets up its effect while the scene loads,
 * then emits, moves or stops it and runs frames before reading the result. Where a single particle
 * is followed, automatic play is off and Emit(1) supplies it, so Live[0] is that particle. The
 * seed test instead reads the particle straight after Emit and compares whole runs.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class EffectsTests
{
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0f, 25, 25)]
    [InlineData(30f, 0, 30)] // 30 per second for one second
    [InlineData(30f, 10, 40)]
    public void Particles_come_from_the_rate_and_the_bursts_and_die_after_their_lifetime(float rate, int burst, int expectedAfterOneSecond)
    {
        using var h = Harness.Start(frameSeconds: 0.02f);
        ParticleSystem ps = null!;
        h.LoadScene("Particles", s =>
        {
            ps = s.Create("Sparks").AddComponent<ParticleSystem>();
            ps.EmissionRate = rate;
            ps.Lifetime = 1.5f;
            ps.Duration = 10f;
            if (burst > 0) ps.Bursts.Add(new ParticleBurst { Time = 0f, Count = burst });
        });
        h.RunFrames(50);
        // 50 frames of 0.02 s make one second, less than the 1.5 s lifetime, so nothing has died
        // yet. One particle fewer is accepted because the summed time steps may fall just short of
        // the last emission.
        Assert.InRange(ps.ParticleCount, expectedAfterOneSecond - 1, expectedAfterOneSecond);

        ps.Stop();
        h.RunFrames(80); // 1.6 s: every particle has outlived its 1.5 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particles_rise_with_their_speed_and_fall_with_gravity()
    {
        using var h = Harness.Start(frameSeconds: 0.02f);
        ParticleSystem ps = null!;
        h.LoadScene("Gravity", s =>
        {
            ps = s.Create("Fountain").AddComponent<ParticleSystem>();
            ps.EmissionRate = 0f;
            // With no spread the particle starts straight up, so its x must stay at 0 and the
            // height depends on speed and gravity alone.
            ps.ShapeAngle = 0f;
            ps.StartSpeed = 5f;
            ps.GravityModifier = 1f;
            ps.Lifetime = 3f;
            ps.PlayOnAwake = false;
        });
        ps.Emit(1);
        h.RunFrames(25); // 0.5 s: y = 5·0.5 − ½·9.81·0.25 ≈ 1.27 m (stepwise integration lands slightly lower)
        var y = ps.Live[0].Position.Y;
        Assert.InRange(y, 1.0f, 1.3f);
        Assert.Equal(0f, ps.Live[0].Position.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_moving_emitter_leaves_world_particles_behind_and_carries_local_ones(bool local)
    {
        using var h = Harness.Start(frameSeconds: 0.02f);
        ParticleSystem ps = null!;
        h.LoadScene("Carried", s =>
        {
            ps = s.Create("Fizz").AddComponent<ParticleSystem>();
            ps.EmissionRate = 0f;
            ps.ShapeAngle = 0f;
            ps.StartSpeed = 1f;
            ps.Lifetime = 3f;
            ps.PlayOnAwake = false;
            ps.LocalSpace = local;
        });
        ps.Emit(1);
        h.RunFrames(25); // 0.5 m up its object's up axis
        // the object runs 10 m along x and lies on its side: its up axis now points along -x
        ps.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        h.RunFrames(25);
        var at = ps.WorldPosition(ps.Live[0]);
        // After a full second at 1 m/s the particle is 1 m along the up axis. In local space that
        // axis now points along −x from x = 10, giving 9; in world space the particle keeps rising
        // from the origin to y = 1.
        var expected = local ? new Vector3(9f, 0, 0) : new Vector3(0, 1f, 0);
        Assert.True(Vector3.Distance(at, expected) < 0.01f, $"particle at {at}, expected {expected}");
    }

    [Fact]
    public void A_fixed_seed_leaves_the_game_stream_alone_and_gives_the_same_particles_whatever_the_game_seed()
    {
        // Plays one run from a given game seed and returns the next number of the shared stream
        // with the particle's place, which is null when no emitter was made.
        static (uint next, Vector3? first) Run(int gameSeed, bool withFizz)
        {
            using var h = Harness.Start(seed: gameSeed);
            ParticleSystem? ps = null;
            h.LoadScene("Seeded", s =>
            {
                if (!withFizz) return;
                ps = s.Create("Fizz").AddComponent<ParticleSystem>();
                ps.Seed = 7;
                ps.PlayOnAwake = false;
                // A spawn area with some width makes the starting point depend on the random
                // draws. No frame runs before it is read.
                ps.ShapeRadius = 1f;
            });
            ps?.Emit(1);
            // Drawn after Emit, so any number the emission had taken from the shared stream would
            // shift this one.
            return (Engine.Mathematics.GameRandom.NextUInt(), ps?.WorldPosition(ps.Live[0]));
        }
        var seeded = Run(3, true);
        Assert.Equal(Run(3, false).next, seeded.next);
        // Game seeds 3 and 4 differ while the emitter's own seed stays 7, so equal places show
        // that only the latter counts.
        Assert.Equal(seeded.first, Run(4, true).first);
    }

    [Fact]
    public void Play_and_stop_reach_the_children_and_clear_empties_them()
    {
        using var h = Harness.Start();
        ParticleSystem parent = null!, child = null!;
        h.LoadScene("Nested", s =>
        {
            var root = s.Create("Root");
            parent = root.AddComponent<ParticleSystem>();
            child = s.Create("Child", root).AddComponent<ParticleSystem>();
            parent.PlayOnAwake = child.PlayOnAwake = false;
            parent.EmissionRate = child.EmissionRate = 60f;
        });
        parent.Play();
        h.RunFrames(30);
        Assert.True(child.IsPlaying);
        Assert.True(child.ParticleCount > 0);
        // Stops the parent alone; the child keeps playing and keeps its particles, which gives the
        // Clear below something to remove from it.
        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        // Without an argument Clear reaches the child too. The counts are read before another
        // frame, as the child is still emitting.
        parent.Clear();
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
    }

    [Fact]
    public void A_trail_keeps_points_as_its_object_moves_and_drops_them_after_its_time()
    {
        using var h = Harness.Start(frameSeconds: 0.1f);
        TrailRenderer trail = null!;
        h.LoadScene("Trail", s =>
        {
            trail = s.Create("Runner").AddComponent<TrailRenderer>();
            trail.Time = 0.5f;
            trail.MinVertexDistance = 0.5f;
        });
        // Puts down the first point at the start, before the object moves.
        h.Tick();
        for (int i = 1; i <= 4; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.25f, 0, 0); // half the spacing: every other frame adds a point
            h.Tick();
        }
        // Only 0.4 s have passed since the first point, less than the trail's 0.5 s, so none has
        // expired.
        Assert.Equal(3, trail.PointCount); // at 0, 0.5 and 1.0 m
        trail.Emitting = false;
        // 0.6 s outlasts even the newest point, and with emission off nothing replaces it.
        h.RunFrames(6);
        Assert.Equal(0, trail.PointCount);
    }
}
