using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public sealed class ParticleBurst
{
    public float Time { get; set; }
    public int Count { get; set; } = 10;
}

/// <summary>
/// Camera-facing particles, simulated after the animation stage on scaled time (headless too): emitted at
/// <see cref="EmissionRate"/> per second and in bursts, from the object's position into a cone of
/// <see cref="ShapeAngle"/> degrees around its up axis, at <see cref="StartSpeed"/> metres per second; size and colour
/// go from start to end over each particle's life; gravity pulls at <see cref="GravityModifier"/> × the world's gravity (9.81 m/s²).
/// Particles live in world space (a moving emitter leaves them behind), or with <see cref="LocalSpace"/> in the
/// object's own space (they move with it: a first-person effect in front of the view).
/// </summary>
public class ParticleSystem : Behaviour
{
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    internal readonly List<Particle> Live = new();
    private float _cycleTime;
    private float _lastCycleTime = -1f; // bursts fire when the cycle time passes theirs, time 0 included
    private float _emitCarry;
    private uint _random;

    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public float Lifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float GravityModifier { get; set; }
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this many metres of the object.</summary>
    public float ShapeRadius { get; set; }

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles are kept in the object's own space and move with it.</summary>
    public bool LocalSpace { get; set; }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => Live.Count;

    /// <summary>
    /// The start of the system's own random stream; 0 (the default) draws one from <see cref="GameRandom"/> when
    /// created. A fixed seed gives the same particles every time and leaves the game's stream as it was.
    /// </summary>
    public uint Seed { get; set; }

    protected internal override void OnCreated() => _random = (Seed != 0 ? Seed : GameRandom.NextUInt()) | 1u;

    protected internal override void OnEnabled()
    {
        RenderRegistry.Add(this);
        if (PlayOnAwake && !IsPlaying) Play(false);
    }

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);

    /// <summary>Starts a cycle now (bursts at time 0 come out at the next simulation step).</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var p in Targets(withChildren))
        {
            if (!p.IsPlaying) { p._cycleTime = 0f; p._emitCarry = 0f; p._lastCycleTime = -1f; }
            p.IsPlaying = true;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var p in Targets(withChildren))
        {
            p.IsPlaying = false;
            if (clear) p.Live.Clear();
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var p in Targets(withChildren)) p.Live.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && Live.Count < MaxParticles; i++) Spawn();
    }

    /// <summary>Where a live particle is in the world.</summary>
    internal Vector3 WorldPosition(in Particle p) => LocalSpace ? Transform.TransformPoint(p.Position) : p.Position;

    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(true) : [this];

    internal void Simulate(float dt)
    {
        var gravity = LocalSpace ? Vector3.Transform(Physics.Physics.Gravity, Quaternion.Inverse(Transform.Rotation)) : Physics.Physics.Gravity;
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var p = Live[i];
            p.Age += dt;
            if (p.Age >= p.Life) { Live.RemoveAt(i); continue; }
            p.Velocity += gravity * (GravityModifier * dt);
            p.Position += p.Velocity * dt;
            Live[i] = p;
        }
        if (!IsPlaying) return;
        float before = _lastCycleTime;
        _cycleTime += dt;
        foreach (var b in Bursts)
            if (b.Time > before && b.Time <= _cycleTime) Emit(b.Count);
        _emitCarry += EmissionRate * dt;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        Emit(n);
        _lastCycleTime = _cycleTime;
        if (_cycleTime >= Duration)
        {
            if (Loop) { _cycleTime -= Duration; _lastCycleTime = -1f; }
            else IsPlaying = false;
        }
    }

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / (float)((1 << 24) - 1);
    }

    private void Spawn()
    {
        float half = Math.Clamp(ShapeAngle, 0f, 180f) * MathEx.Deg2Rad / 2f;
        float cos = 1f - Next() * (1f - MathF.Cos(half));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float a = Next() * MathF.Tau;
        var local = new Vector3(sin * MathF.Cos(a), cos, sin * MathF.Sin(a));
        var t = Transform;
        var dir = LocalSpace ? local : Vector3.Transform(local, t.Rotation);
        var start = LocalSpace ? Vector3.Zero : t.Position;
        if (ShapeRadius > 0f) start += new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1) * ShapeRadius;
        Live.Add(new Particle { Position = start, Velocity = dir * StartSpeed, Age = 0f, Life = MathF.Max(0.01f, Lifetime) });
    }
}

internal static class EffectsSimulation
{
    public static void Tick()
    {
        float dt = GameTime.DeltaTime, now = GameTime.Time;
        foreach (var p in RenderRegistry.Of<ParticleSystem>().ToArray())
            if (p.IsActiveAndEnabled) p.Simulate(dt);
        foreach (var t in RenderRegistry.Of<TrailRenderer>().ToArray())
            if (t.IsActiveAndEnabled) t.Simulate(now);
    }
}
