using System.Numerics;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// Joins two points of the mesh that its polygons do not join (a jump, a drop, a ladder). The points are in the
/// object's space, so the link moves with its object (re-read at the next agent stage). One way runs start to end.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; } = new(0f, 0f, 2f);
    public bool Bidirectional { get; set; } = true;

    /// <summary>Area of the crossing (its cost and mask bit); "Jump" by default.</summary>
    public int Area { get; set; } = NavMeshAreas.Jump;

    internal NavOffMeshConnection? Connection { get; private set; }
    private NavMeshData? _connectedTo;
    private int _version = -1;

    /// <summary>The link's ends in world space.</summary>
    public Vector3 WorldStart => Transform.TransformPoint(StartPoint);
    public Vector3 WorldEnd => Transform.TransformPoint(EndPoint);

    /// <summary>Both ends lie on the mesh.</summary>
    public bool IsConnected => Connection?.IsConnected ?? false;

    protected internal override void OnCreated() => NavMesh.EnsureRegistered();

    protected internal override void OnEnabled() => NavMesh.AddLink(this);

    protected internal override void OnDisabled() => NavMesh.RemoveLink(this);

    internal void Reconnect(NavMeshData data)
    {
        Disconnect();
        int area = Area is >= 0 and < NavMeshAreas.Count ? Area : NavMeshAreas.Jump;
        Connection = new NavOffMeshConnection(WorldStart, WorldEnd, Bidirectional, area, this);
        _connectedTo = data;
        _version = Transform.Version;
        data.AddOffMeshConnection(Connection);
    }

    internal void Disconnect()
    {
        if (Connection is not null) _connectedTo?.RemoveOffMeshConnection(Connection);
        Connection = null;
        _connectedTo = null;
    }

    internal bool Moved => Transform.Version != _version;
}

/// <summary>The off-mesh link an agent stands on: its ends in world space and the component, if it has one.</summary>
public readonly record struct OffMeshLinkData(Vector3 StartPos, Vector3 EndPos, OffMeshLink? OffMeshLink, bool Valid);
