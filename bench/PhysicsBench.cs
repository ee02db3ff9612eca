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

    private sealed class Wanderer : Behaviour
    {
        public CharacterController Controller = null!;
        private Vector3 _velocity;
        private float _fall;
        private float _turnAt;

        protected override void OnPhysicsStep()
        {
            if (GameTime.Time >= _turnAt)
            {
                var d = GameRandom.OnUnitSphere;
                _velocity = Vector3.Normalize(new Vector3(d.X, 0f, d.Z) + new Vector3(1e-3f, 0f, 0f)) * 3f;
                _turnAt = GameTime.Time + GameRandom.Range(1f, 3f);
            }
            float dt = GameTime.DeltaTime;
            _fall = Controller.IsGrounded ? -1f : _fall - 9.81f * dt;
            Controller.Move(new Vector3(_velocity.X, _fall, _velocity.Z) * dt);
        }
    }

    public void Run(bool quick, TextWriter output)
    {
        using var h = Harness.Start(seed: 42, frameSeconds: GameTime.FixedDeltaTime);
        h.LoadScene("PhysicsBench", Build);
        h.RunFrames(50);

        int steps = quick ? 300 : 3000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) h.Tick();
        sw.Stop();
        output.WriteLine($"physics.characters60.step_ms {sw.Elapsed.TotalMilliseconds / steps:F3} ms");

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
        int hits = 0;
        for (int i = 0; i < 2000; i++) Physics.Raycast(origins[i], directions[i], 50f);
        double tick = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < rays; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (Physics.Raycast(origins[i], directions[i], out _, 50f)) hits++;
            times[i] = (Stopwatch.GetTimestamp() - t0) * tick;
        }
        Array.Sort(times);
        output.WriteLine($"physics.raycast.median_us {times[rays / 2]:F2} us");
        if (!quick) output.WriteLine($"physics.raycast.p99_us {times[rays * 99 / 100]:F2} us");
        _ = hits;
    }

    private static void Build(Scene s)
    {
        var floor = s.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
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
            o.Transform.Position = new Vector3(GameRandom.Range(-45f, 45f), 3f, GameRandom.Range(-45f, 45f));
            var cc = o.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1, 0);
            cc.Radius = 0.4f;
            cc.Height = 1.8f;
            o.AddComponent<Wanderer>().Controller = cc;
        }
    }
}
