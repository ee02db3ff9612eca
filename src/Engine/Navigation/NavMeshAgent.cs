using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>How carefully an agent steers around other agents; None leaves it to walk through them.</summary>
public enum ObstacleAvoidanceType
{
    None,
    Low,
    Medium,
    Good,
    High,
}

/// <summary>
/// Walks its object over the navigation mesh. Every frame, after the update hooks, agents steer towards the next
/// corner of their path (with acceleration, braking and avoidance of each other), move keeping to the mesh and write
/// their transform. Speeds are metres per scaled second, angular speed degrees per second.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath _path = new();
    private Vector3 _position;
    private int _poly = -1;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _chosen;
    private int _corner;
    private bool _hasPath;
    private Vector3 _destination;
    private int _meshVersion = -1;
    private NavMeshData? _mesh;
    private int _writtenVersion = int.MinValue;
    private bool _onLink;
    private OffMeshLinkData _link;
    private float _linkProgress;
    private bool _placed;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (metres) before its destination.</summary>
    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float BaseOffset { get; set; }

    public int AreaMask { get; set; } = NavMeshAreas.AllAreas;
    public ObstacleAvoidanceType AvoidanceQuality { get; set; } = ObstacleAvoidanceType.High;

    /// <summary>Slows down before the destination so as to stop on it rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Off: an agent that reaches a link halts on it until game code calls <see cref="CompleteOffMeshLink"/>.</summary>
    public bool AutoTraverseOffMeshLink { get; set; } = true;

    /// <summary>Stops moving (braking with its acceleration) while keeping its path.</summary>
    [NotSerialized]
    public bool IsStopped { get; set; }

    /// <summary>Setting it is <see cref="SetDestination"/>; not carried by copies, which plan their own paths.</summary>
    [NotSerialized]
    public Vector3 Destination
    {
        get => _hasPath ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>
    /// The velocity the agent moves with. Setting it is a push: the agent moves with it now and turns back to its
    /// own steering with its acceleration.
    /// </summary>
    [NotSerialized]
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value with { Y = 0f };
    }

    /// <summary>The velocity the agent's steering asks for before avoidance and acceleration.</summary>
    public Vector3 DesiredVelocity => _desired;

    public bool HasPath => _hasPath;

    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.Invalid;

    /// <summary>The corners of the current path (corner 0 is where it was computed from).</summary>
    public NavMeshPath Path => _path;

    /// <summary>Distance along the rest of the path, metres; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _path.CornerCount == 0) return 0f;
            float d = 0f;
            var prev = _position;
            for (int i = Math.Min(_corner, _path.CornerCount - 1); i < _path.CornerCount; i++)
            {
                var c = _path.GetCorner(i);
                d += Vector3.Distance(prev, c);
                prev = c;
            }
            return d;
        }
    }

    public bool IsOnNavMesh
    {
        get
        {
            Place();
            return _onLink || _poly >= 0 && _mesh is not null && ReferenceEquals(_mesh, NavMesh.CurrentData) && _mesh.IsValidRef(_poly);
        }
    }

    public bool IsOnOffMeshLink => _onLink;

    public OffMeshLinkData CurrentOffMeshLink => _onLink ? _link : default;

    /// <summary>The point the agent steers to now: the next corner of its path.</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerCount ? _path.GetCorner(_corner) : _position;

    protected internal override void OnCreated() => NavMesh.EnsureRegistered();

    protected internal override void OnEnabled()
    {
        NavMesh.AddAgent(this);
        _placed = false;
    }

    protected internal override void OnDisabled()
    {
        NavMesh.RemoveAgent(this);
        _onLink = false;
    }

    /// <summary>Computes a path now from where the agent stands; false when the agent is off the mesh or no path starts.</summary>
    public bool SetDestination(Vector3 target)
    {
        Place();
        var mesh = NavMesh.Data;
        _destination = target;
        if (mesh is null || _poly < 0 && !_onLink) { _hasPath = false; return false; }
        if (_onLink)
        {
            // the path is planned on from the link's end when the crossing completes
            _hasPath = true;
            return true;
        }
        return Replan(mesh);
    }

    /// <summary>
    /// Plans a path from where the agent stands to <paramref name="target"/> over its area mask without following it;
    /// false (status Invalid) when the agent is off the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        Place();
        var mesh = NavMesh.Data;
        // a position other code wrote since the last frame counts, not the one the agent last took in
        if (mesh is not null && !_onLink && Transform.Version != _writtenVersion)
            Resnap(mesh, Transform.Position - new Vector3(0, BaseOffset, 0));
        if (mesh is null || _poly < 0)
        {
            path.ClearCorners();
            return false;
        }
        bool ok = mesh.CalculatePath(_position, target, AreaMask, path);
        if (ok) NavMeshDebug.RecordPath(path);
        return ok;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _corner = 0;
    }

    /// <summary>Moves the agent now to the mesh point nearest <paramref name="position"/> and drops its path; false when no mesh is near.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = NavMesh.Data;
        _onLink = false;
        ResetPath();
        _velocity = Vector3.Zero;
        if (mesh is null) return false;
        int poly = mesh.FindNearestPoly(position - new Vector3(0, BaseOffset, 0), Height, AreaMask, out var p);
        if (poly < 0) return false;
        SetOnMesh(mesh, poly, p);
        WriteTransform();
        return true;
    }

    /// <summary>Ends a crossing that game code carried out: the agent stands at the link's end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        if (!_onLink) return;
        _onLink = false;
        var mesh = NavMesh.Data;
        if (mesh is null) return;
        int poly = mesh.FindNearestPoly(_link.EndPos, Height, AreaMask, out var p);
        if (poly < 0) { _poly = -1; return; }
        SetOnMesh(mesh, poly, p);
        _velocity = Vector3.Zero;
        WriteTransform();
        if (_hasPath) Replan(mesh);
    }

    /// <summary>Puts the agent on the current mesh when it has none yet or the mesh was built anew.</summary>
    private void Place()
    {
        var mesh = NavMesh.Data;
        if (mesh is null) return;
        if (_placed && ReferenceEquals(_mesh, mesh)) return;
        _placed = true;
        Resnap(mesh, Transform.Position - new Vector3(0, BaseOffset, 0));
        if (_poly >= 0) WriteTransform(); else _writtenVersion = Transform.Version;
        if (_hasPath) Replan(mesh);
    }

    private void Resnap(NavMeshData mesh, Vector3 at)
    {
        _mesh = mesh;
        _meshVersion = mesh.Version;
        int poly = mesh.FindNearestPoly(at, Height, AreaMask, out var p);
        if (poly < 0)
        {
            _poly = -1;
            _position = at;
            return;
        }
        SetOnMesh(mesh, poly, p);
    }

    private void SetOnMesh(NavMeshData mesh, int poly, Vector3 p)
    {
        _mesh = mesh;
        _meshVersion = mesh.Version;
        _poly = poly;
        _position = p;
    }

    private bool Replan(NavMeshData mesh)
    {
        if (_poly < 0) { _hasPath = false; return false; }
        bool ok = mesh.CalculatePath(_position, _destination, AreaMask, _path);
        if (ok) NavMeshDebug.RecordPath(_path);
        _hasPath = ok;
        _corner = Math.Min(1, _path.CornerCount - 1);
        return ok;
    }

    private void WriteTransform()
    {
        Transform.Position = _position + new Vector3(0, BaseOffset, 0);
        _writtenVersion = Transform.Version;
    }

    /// <summary>Takes in a position other code wrote, and a mesh that changed under the agent.</summary>
    internal void BeginFrame(NavMeshData mesh)
    {
        Place();
        if (_onLink) { _writtenVersion = Transform.Version; return; }
        if (Transform.Version != _writtenVersion)
        {
            // someone moved the object: follow it, snapped onto the mesh if it is on it
            Resnap(mesh, Transform.Position - new Vector3(0, BaseOffset, 0));
            if (_poly >= 0) WriteTransform(); else _writtenVersion = Transform.Version;
            if (_hasPath) Replan(mesh);
        }
        else if (_meshVersion != mesh.Version)
        {
            Resnap(mesh, _position);
            if (_hasPath) Replan(mesh);
        }
    }

    // metres from a path corner within which an agent stands on it
    private const float CornerOnMetres = 1e-3f;

    internal void ComputeDesired(NavMeshData mesh)
    {
        _desired = Vector3.Zero;
        if (_onLink || _poly < 0 || !_hasPath || IsStopped || _path.CornerCount == 0) return;
        int last = _path.CornerCount - 1;
        // corners count as reached within a few centimetres; links need the agent at their start
        while (_corner < last)
        {
            var c = _path.GetCorner(_corner);
            float off = FlatDistance(_position, c);
            if (off > 0.05f) break;
            if (_path.cornerLinks[_corner] >= 0) { BeginLink(mesh, _path.cornerLinks[_corner]); return; }
            // a path turns round a corner of a hole: a few centimetres short of it the leg on may cross the hole, and
            // an agent that turned there would slide along the hole's edge and get nowhere; it goes on to the corner
            if (off > CornerOnMetres && mesh.Raycast(_position, _path.GetCorner(_corner + 1), AreaMask, out _)) break;
            _corner++;
        }
        var target = _path.GetCorner(_corner);
        var to = AimOnLeg(mesh, target);
        float dist = to.Length();
        float remaining = RemainingDistance;
        bool final = _corner == last;
        if (final && remaining <= MathF.Max(StoppingDistance, 0.01f)) return;
        if (dist < 1e-5f) return;
        float speed = Speed;
        if (AutoBraking && final)
        {
            // v² = 2·a·d: the speed from which the acceleration stops the agent at the stopping distance
            float left = MathF.Max(0f, remaining - StoppingDistance);
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(0.01f, Acceleration) * left));
        }
        _desired = to / dist * speed;
    }

    // metres an agent may stand off its path's leg before the straight way to the corner is checked
    private const float LegSlackMetres = 0.01f;

    /// <summary>
    /// Where to head for now, from the agent, on the way to the corner <paramref name="target"/>: the corner itself,
    /// unless a push (avoidance, a crowd in a door) has put the agent off the leg from the previous corner and a
    /// wall stands between it and the corner. Then it heads back onto the leg, as far along it as it stands off it.
    /// Heading straight for the corner there runs into the wall's end where the leg passes it: the mesh move keeps
    /// only the motion along the wall, a few per cent of the speed and less the nearer the leg, and the agent crept
    /// towards the leg for seconds until it was set down (the door strips of "Backrooms").
    /// </summary>
    private Vector3 AimOnLeg(NavMeshData mesh, Vector3 target)
    {
        var to = (target - _position) with { Y = 0f };
        if (_corner == 0 || _path.cornerLinks[_corner - 1] >= 0) return to;
        var prev = _path.GetCorner(_corner - 1);
        var leg = (target - prev) with { Y = 0f };
        float legLength = leg.Length();
        if (legLength < 1e-4f) return to;
        var along = leg / legLength;
        float at = Math.Clamp(Vector3.Dot((_position - prev) with { Y = 0f }, along), 0f, legLength);
        var onLeg = (prev with { Y = 0f }) + along * at;
        var back = onLeg - (_position with { Y = 0f });
        float off = back.Length();
        if (off <= LegSlackMetres || !mesh.Raycast(_position, target, AreaMask, out _)) return to;
        return back + along * MathF.Min(off, legLength - at);
    }

    private void BeginLink(NavMeshData mesh, int code)
    {
        var c = mesh.Connection(code / 2);
        bool forward = code % 2 == 0;
        var start = forward ? c.SnappedStart : c.SnappedEnd;
        var end = forward ? c.SnappedEnd : c.SnappedStart;
        _onLink = true;
        _link = new OffMeshLinkData(start, end, c.Owner as OffMeshLink, true);
        _linkProgress = 0f;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
    }

    internal void Integrate(NavMeshData mesh, float dt)
    {
        if (dt <= 0f) return;
        if (_onLink)
        {
            if (!AutoTraverseOffMeshLink) return;
            float len = Vector3.Distance(_link.StartPos, _link.EndPos);
            _linkProgress += len > 1e-4f ? Speed * dt / len : 1f;
            if (_linkProgress >= 1f)
            {
                _onLink = true;
                CompleteOffMeshLink();
                return;
            }
            _position = Vector3.Lerp(_link.StartPos, _link.EndPos, _linkProgress);
            WriteTransform();
            return;
        }
        if (_poly < 0) return;
        TrackRecovery(mesh, dt);
        TrackProgress(dt);
        var steer = AvoidanceQuality == ObstacleAvoidanceType.None ? _desired : _chosen;
        _velocity = MathEx.MoveTowards(_velocity, steer, MathF.Max(0f, Acceleration) * dt);
        if (_velocity.LengthSquared() < 1e-10f) return;
        var step = _velocity * dt;
        // a step that would pass the corner steered to lands on it (short of it by the stopping distance at the end)
        if (_hasPath && _corner < _path.CornerCount)
        {
            var target = _path.GetCorner(_corner);
            float left = FlatDistance(_position, target) - (_corner == _path.CornerCount - 1 ? StoppingDistance : 0f);
            float len = step.Length();
            if (left >= 0f && len > left && Vector3.Dot(step, target - _position) > 0f) step *= left / len;
            // arrived: motion carrying on along the last leg ends here (without braking it would overshoot); a push
            // any other way still moves the agent
            if (_corner == _path.CornerCount - 1 && left <= 0.01f && _path.CornerCount > 1
                && Vector3.Dot(step, target - _path.GetCorner(_corner - 1)) > 0f)
            {
                _velocity = Vector3.Zero;
                return;
            }
        }
        var from = _position;
        int poly = mesh.MoveAlongSurface(_poly, from, from + step, AreaMask, out var to);
        if (poly != _poly)
        {
            _poly = poly;
            if (_hasPath && !_path.polys.Contains(poly)) Replan(mesh);
        }
        _position = to;
        // what a wall took away from the motion is taken from the velocity too
        var moved = (to - from) with { Y = 0f };
        if (moved.LengthSquared() < step.LengthSquared() * 0.98f) _velocity = moved / dt;
        WriteTransform();
        Turn(dt);
    }

    private void Turn(float dt)
    {
        var flat = _velocity with { Y = 0f };
        if (flat.LengthSquared() < 0.01f) return;
        var want = MathEx.LookRotation(Vector3.Normalize(flat));
        Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
        _writtenVersion = Transform.Version;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
