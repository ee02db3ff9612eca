using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Navigation;

public sealed partial class NavMeshAgent
{
    // progress is judged over windows of this many scaled seconds in which the agent wanted to cover at least
    // RecoveryMinMetres; covering less than RecoveryShare of what it wanted counts as no progress
    private const float RecoveryWindowSeconds = 2f;
    private const float RecoveryMinMetres = 1f;
    private const float RecoveryShare = 0.25f;

    // how far along its own path (metres, beyond its radius) an agent that re-planning did not free is set down
    private const float RecoveryStepMetres = 0.75f;

    private Vector3 _windowStart;
    private float _windowTime, _windowWanted;
    private int _recoveries;

    /// <summary>How often this agent has had to free itself from a place it made no progress from (diagnostics).</summary>
    public int Recoveries { get; private set; }

    /// <summary>
    /// An agent that wants to move along its path and makes no progress for a window frees itself: first it snaps
    /// onto the mesh where it stands and plans again; if the next window is no better it is set down a little further
    /// along its path. Mesh corners where two polygons meet at a point can hold a point-sized agent still for good
    /// otherwise, and so can a crowd that avoidance cannot sort out. A slowed agent wants little and is never judged.
    /// </summary>
    private void TrackRecovery(NavMeshData mesh, float dt)
    {
        if (!_hasPath || IsStopped || _onLink)
        {
            RestartWindow();
            return;
        }
        _windowTime += dt;
        _windowWanted += _desired.Length() * dt;
        if (_windowTime < RecoveryWindowSeconds) return;
        bool stuck = _windowWanted >= RecoveryMinMetres && FlatDistance(_windowStart, _position) < RecoveryShare * _windowWanted;
        RestartWindow();
        if (!stuck)
        {
            _recoveries = 0;
            return;
        }
        _recoveries++;
        Recoveries++;
        if (_recoveries == 1)
        {
            Resnap(mesh, _position);
            Replan(mesh);
        }
        else if (PointAhead(Radius + RecoveryStepMetres) is { } ahead && mesh.FindNearestPoly(ahead, Height, AreaMask, out var p) is var poly and >= 0)
        {
            Log.Info($"{Transform.Path}: no progress at {_position} for {2 * RecoveryWindowSeconds} s; set down at {p} along its path.");
            SetOnMesh(mesh, poly, p);
            _velocity = Vector3.Zero;
            WriteTransform();
            Replan(mesh);
            _recoveries = 0;
        }
        _windowStart = _position;
    }

    private void RestartWindow()
    {
        _windowStart = _position;
        _windowTime = 0f;
        _windowWanted = 0f;
    }

    /// <summary>The point <paramref name="metres"/> further along the path from where the agent stands (flat distance).</summary>
    private Vector3? PointAhead(float metres)
    {
        if (!_hasPath || _path.CornerCount == 0) return null;
        var from = _position;
        for (int i = Math.Min(_corner, _path.CornerCount - 1); i < _path.CornerCount; i++)
        {
            var corner = _path.GetCorner(i);
            float leg = FlatDistance(from, corner);
            if (leg >= metres) return Vector3.Lerp(from, corner, metres / leg);
            metres -= leg;
            from = corner;
        }
        return from;
    }
}
