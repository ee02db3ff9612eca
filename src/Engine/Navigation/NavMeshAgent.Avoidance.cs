using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshAgent
{
    // how far ahead (seconds) a coming collision with another agent weighs
    private const float Horizon = 2f;

    // held up this long (seconds) below a fifth of the wanted speed, an agent squeezes past for SqueezeSeconds
    private const float StuckSeconds = 1.5f;
    private const float SqueezeSeconds = 1f;

    private float _stuckTime, _squeezeTime;

    /// <summary>Counts how long the agent has been held up by others, and starts or ends a squeeze.</summary>
    private void TrackProgress(float dt)
    {
        if (_squeezeTime > 0f)
        {
            _squeezeTime -= dt;
            if (_squeezeTime <= 0f) _stuckTime = 0f;
            return;
        }
        float want = _desired.Length();
        bool held = want > 0.2f * MathF.Max(Speed, 0.01f) && _velocity.Length() < 0.2f * want;
        _stuckTime = held ? _stuckTime + dt : 0f;
        if (_stuckTime >= StuckSeconds) _squeezeTime = SqueezeSeconds;
    }

    /// <summary>
    /// Reciprocal velocity sampling: each agent tries velocities around the one it wants and keeps the cheapest,
    /// weighing the change from what it wants against how soon it would touch another agent if both shared the
    /// avoiding. A small cost on turning left makes two agents meeting head on both keep to their right.
    /// </summary>
    internal static void Avoid(NavMeshAgent[] agents)
    {
        // sixteen neighbours in range are plenty to steer by
        Span<int> near = stackalloc int[16];
        for (int i = 0; i < agents.Length; i++)
        {
            var a = agents[i];
            a._chosen = a._desired;
            if (a.AvoidanceQuality == ObstacleAvoidanceType.None || a._poly < 0 || a._onLink) continue;
            // two agents meeting in a passage too narrow for both would wait for each other for ever: one that has
            // been held up for a while squeezes past instead
            if (a._squeezeTime > 0f) continue;
            int samples = a.AvoidanceQuality switch
            {
                ObstacleAvoidanceType.Low => 6,
                ObstacleAvoidanceType.Medium => 10,
                ObstacleAvoidanceType.Good => 14,
                _ => 20,
            };
            float range = a.Radius * 2f + (a.Speed + 4f) * Horizon;
            int count = 0;
            for (int j = 0; j < agents.Length && count < near.Length; j++)
            {
                if (j == i) continue;
                var b = agents[j];
                if (b._onLink || b._poly < 0) continue;
                var d = b._position - a._position;
                if (MathF.Abs(d.Y) > (a.Height + b.Height) * 0.5f) continue;
                if (d.X * d.X + d.Z * d.Z > range * range) continue;
                near[count++] = j;
            }
            if (count == 0) continue;
            var desired = a._desired;
            float speed = MathF.Max(a.Speed, 0.1f);
            var best = desired;
            float bestCost = Cost(a, agents, near[..count], desired, desired, speed, out bool clear);
            // nothing in the way of the wanted velocity: no need to look for another
            if (clear) continue;
            var baseDir = desired.LengthSquared() > 1e-6f ? Vector3.Normalize(desired) : (a._velocity.LengthSquared() > 1e-6f ? Vector3.Normalize(a._velocity) : Vector3.UnitZ);
            int rings = 2;
            int perRing = Math.Max(3, samples / rings);
            for (int r = 0; r < rings; r++)
            {
                float s = speed * (r == 0 ? 1f : 0.5f);
                for (int k = 0; k < perRing; k++)
                {
                    // angles spread over ±180°, nearest to the wanted direction first
                    float t = (k + 1) / (float)(perRing + 1);
                    float angle = (t - 0.5f) * 2f * MathF.PI;
                    float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                    var dir = new Vector3(baseDir.X * cos + baseDir.Z * sin, 0f, -baseDir.X * sin + baseDir.Z * cos);
                    var v = dir * s;
                    float c = Cost(a, agents, near[..count], v, desired, speed, out _);
                    // negative angles turn left of the wanted direction (towards -X when heading +Z)
                    if (angle < 0f) c += 0.15f;
                    if (c < bestCost) { bestCost = c; best = v; }
                }
            }
            a._chosen = best;
        }
    }

    private static float Cost(NavMeshAgent a, NavMeshAgent[] agents, ReadOnlySpan<int> near, Vector3 v, Vector3 desired, float speed, out bool clear)
    {
        clear = true;
        float cost = Vector3.Distance(v, desired) / speed;
        float minTime = Horizon;
        foreach (int j in near)
        {
            var b = agents[j];
            float r = a.Radius + b.Radius + 0.05f;
            var p = new Vector2(b._position.X - a._position.X, b._position.Z - a._position.Z);
            // agents that avoid share the effort; one that does not is a moving wall
            var vb = new Vector2(b._velocity.X, b._velocity.Z);
            var va = new Vector2(v.X, v.Z);
            var rel = b.AvoidanceQuality == ObstacleAvoidanceType.None ? va - vb : 2f * va - new Vector2(a._velocity.X, a._velocity.Z) - vb;
            float dist2 = p.LengthSquared();
            if (dist2 < r * r)
            {
                // already touching: moving apart is free, moving closer is dear
                float closing = Vector2.Dot(rel, p) / MathF.Sqrt(MathF.Max(dist2, 1e-6f));
                if (closing > 0f) { cost += 2f + closing; clear = false; }
                continue;
            }
            float tt = TimeToHit(p, rel, r);
            if (tt < minTime) minTime = tt;
        }
        if (minTime < Horizon) clear = false;
        if (minTime < Horizon) cost += 1.5f * (Horizon - minTime) / Horizon + 0.5f / MathF.Max(minTime, 0.05f) * 0.2f;
        return cost;
    }

    /// <summary>Seconds until a circle of radius r at offset p is touched moving with velocity v; infinity if never.</summary>
    private static float TimeToHit(Vector2 p, Vector2 v, float r)
    {
        float a = Vector2.Dot(v, v);
        if (a < 1e-8f) return float.PositiveInfinity;
        float b = Vector2.Dot(p, v);
        float c = Vector2.Dot(p, p) - r * r;
        float disc = b * b - a * c;
        if (disc < 0f) return float.PositiveInfinity;
        float t = (b - MathF.Sqrt(disc)) / a;
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
