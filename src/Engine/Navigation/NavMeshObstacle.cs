using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// A box (<see cref="Size"/> and <see cref="Center"/> in the object's space) that carves its footprint out of the mesh
/// while it stands: enabled and active. The mesh follows it when it has moved more than
/// <see cref="MoveThreshold"/> m (or turned 1°); every change is carved at the next agent stage of the frame.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }

    /// <summary>Off: the obstacle is left out of the mesh.</summary>
    public bool Carve { get; set; } = true;

    public float MoveThreshold { get; set; } = 0.1f;

    internal NavMeshCut? CurrentCut { get; private set; }

    protected internal override void OnCreated() => NavMesh.EnsureRegistered();

    protected internal override void OnEnabled()
    {
        NavMesh.AddObstacle(this);
        RefreshCut();
    }

    protected internal override void OnDisabled()
    {
        NavMesh.RemoveObstacle(this);
        CurrentCut = null;
    }

    /// <summary>Recomputes the cut from the pose; true when it changed enough to carve again.</summary>
    internal bool RefreshCut()
    {
        if (!Carve || !IsActiveAndEnabled)
        {
            bool had = CurrentCut is not null;
            CurrentCut = null;
            return had;
        }
        var scale = Transform.LossyScale;
        var cut = new NavMeshCut(Transform.TransformPoint(Center), Vector3.Abs(Size * scale) * 0.5f, Transform.Rotation);
        if (CurrentCut is { } old
            && Vector3.Distance(old.Center, cut.Center) <= MoveThreshold
            && Vector3.Distance(old.HalfExtents, cut.HalfExtents) <= MoveThreshold * 0.5f
            && MathEx.Angle(old.Rotation, cut.Rotation) < 1f)
            return false;
        CurrentCut = cut;
        return true;
    }
}
