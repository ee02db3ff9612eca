/*
 * Measures physics on a seeded random level, first stepping it with walking characters, then
 * casting rays through it. Build lays out the floor, boxes and characters; each Wanderer steers
 * its own controller in the physics step and adds the time of its move to the shared MoveTicks.
 * Run clears that counter before each batch of frames and reads it after, so the moves can be told
 * apart from the whole step. The rays come last and reuse the same scene.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Engine.Timing;

namespace Bench;

/// <summary>
/// 60 character controllers walking over a 100 × 100 m level of 1000 static boxes: the mean time of a frame that
/// holds exactly one physics step (the characters' moves plus the world step, triggers and contacts); then the
/// median time of one ray cast across the same level.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    /// <summary>
    /// Stopwatch ticks, not milliseconds, summed over all the characters since the batch began.
    /// </summary>
    private static long MoveTicks;
    private sealed class Wanderer : Behaviour
    {
        public CharacterController Controller = null!;
        private Vector3 _velocity;
        private float _fall;
        /// <summary>
        /// Starts at zero, so a character inside the border picks its first heading on its first
        /// step.
        /// </summary>
        private float _turnAt;

        protected override void OnPhysicsStep()
        {
            var at = Transform.Position;
            // Past 45 m this branch runs on each step, so the two seconds count from the last step
            // outside and carry the character well inside before it turns at random.
            if (MathF.Abs(at.X) > 45f || MathF.Abs(at.Z) > 45f)
            {
                // back towards the middle: the level ends at ±55 m
                _velocity = Vector3.Normalize(new Vector3(-at.X, 0f, -at.Z)) * 3f;
                _turnAt = GameTime.Time + 2f;
            }
            else if (GameTime.Time >= _turnAt)
            {
                var d = GameRandom.OnUnitSphere;
                // The small offset keeps a straight up or down pick from normalising a zero vector
                // into NaN.
                _velocity = Vector3.Normalize(new Vector3(d.X, 0f, d.Z) + new Vector3(1e-3f, 0f, 0f)) * 3f;
                _turnAt = GameTime.Time + GameRandom.Range(1f, 3f);
            }
            float dt = GameTime.DeltaTime;
            // On the ground a constant 1 m/s downwards keeps the controller pressed to the floor;
            // in the air the speed builds up from there.
            _fall = Controller.IsGrounded ? -1f : _fall - 9.81f * dt;
            long t0 = Stopwatch.GetTimestamp();
            Controller.Move(new Vector3(_velocity.X, _fall, _velocity.Z) * dt);
            MoveTicks += Stopwatch.GetTimestamp() - t0;
        }
    }

    public void Run(bool quick, TextWriter output)
    {
        // A frame as long as the fixed step makes each tick hold one step. The seed fixes the
        // layout, so adding or reordering random calls changes the level and the rays.
        using var h = Harness.Start(seed: 42, frameSeconds: GameTime.FixedDeltaTime);
        h.LoadScene("PhysicsBench", Build);
        h.RunFrames(50);

        // the best of several batches: the box is shared, and a batch that other work interrupted says nothing about us
        int batches = quick ? 5 : 20, steps = 100;
        double best = double.MaxValue, moves = 0;
        for (int b = 0; b < batches; b++)
        {
            MoveTicks = 0;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++) h.Tick();
            sw.Stop();
            double ms = sw.Elapsed.TotalMilliseconds / steps;
            // The moves figure comes from the same batch as the best step time, so the two can be
            // compared. It is the cost of all characters together per step.
            if (ms < best) { best = ms; moves = MoveTicks * 1000.0 / Stopwatch.Frequency / steps; }
        }
        output.WriteLine($"physics.characters60.moves_ms {moves:F3} ms");
        output.WriteLine($"physics.characters60.step_ms {best:F3} ms");

        int rays = quick ? 20000 : 200000;
        var times = new double[rays];
        var origins = new Vector3[rays];
        var directions = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(GameRandom.Range(-50f, 50f), GameRandom.Range(0.2f, 3f), GameRandom.Range(-50f, 50f));
            var d = GameRandom.OnUnitSphere;
            directions[i] = Vector3.Normalize(new Vector3(d.X, d.Y * 0.3f, d.Z) + new Vector3(1e-3f, 0f, 0f));
        }
        for (int i = 0; i < 2000; i++) Physics.Raycast(origins[i], directions[i], 50f);
        double tick = 1e6 / Stopwatch.Frequency;
        // the best median of a few batches, for the same reason as above
        double bestMedian = double.MaxValue, p99 = 0;
        // Each batch casts its own quarter of the rays but reuses the front of the times array.
        // With 20000 rays a batch is 5000, its median at index 2500 and its p99 at 4950.
        int batch = rays / 4;
        for (int b = 0; b < 4; b++)
        {
            for (int i = 0; i < batch; i++)
            {
                int k = b * batch + i;
                long t0 = Stopwatch.GetTimestamp();
                Physics.Raycast(origins[k], directions[k], out _, 50f);
                times[i] = (Stopwatch.GetTimestamp() - t0) * tick;
            }
            Array.Sort(times, 0, batch);
            if (times[batch / 2] < bestMedian)
            {
                bestMedian = times[batch / 2];
                p99 = times[batch * 99 / 100];
            }
        }
        output.WriteLine($"physics.raycast.median_us {bestMedian:F2} us");
        if (!quick) output.WriteLine($"physics.raycast.p99_us {p99:F2} us");
    }

    private static void Build(Scene s)
    {
        var floor = s.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // One metre thick and centred at -0.5, the floor has its top at y = 0, where the boxes
        // stand.
        floor.AddComponent<BoxCollider>().Size = new Vector3(110, 1, 110);
        var level = s.Create("Level");
        for (int i = 0; i < 1000; i++)
        {
            var o = s.Create("Box " + i, level);
            float height = GameRandom.Chance(0.3f) ? GameRandom.Range(0.1f, 0.3f) : GameRandom.Range(0.8f, 3f);
            var size = new Vector3(GameRandom.Range(0.5f, 2.5f), height, GameRandom.Range(0.5f, 2.5f));
            o.Transform.Position = new Vector3(GameRandom.Range(-50f, 50f), height / 2f, GameRandom.Range(-50f, 50f));
            o.Transform.EulerAngles = new Vector3(0, GameRandom.Range(0f, 90f), 0);
            o.AddComponent<BoxCollider>().Size = size;
        }
        for (int i = 0; i < 60; i++)
        {
            var o = s.Create("Character " + i);
            // The capsule's bottom is 0.1 above its origin, so it starts at 3.1, clear of the
            // tallest box at 3, and drops during the warm-up frames.
            o.Transform.Position = new Vector3(GameRandom.Range(-45f, 45f), 3f, GameRandom.Range(-45f, 45f));
            var cc = o.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1, 0);
            cc.Radius = 0.4f;
            cc.Height = 1.8f;
            o.AddComponent<Wanderer>().Controller = cc;
        }
    }
}
