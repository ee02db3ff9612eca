using System.Numerics;
using Engine.Navigation;

namespace Gameplay;

/// <summary>
/// The filming tool's walker: leads the navigation agent on its object through a recorded path, point by point,
/// and stays at the last point. Started and stopped from the scene; nothing in the game calls it.
/// </summary>
public sealed class CreoPathNavigator : Behaviour
{
    public bool movePermission;
    [NotSerialized] public NavMeshAgent? agent;
    public List<Vector3> destinationList = new();

    /// <summary>Metres from a point at which the walker turns to the next one.</summary>
    public float remainingDistance = 1.4f;

    public int destinationIndex;

    protected override void OnCreated() => agent = GetComponent<NavMeshAgent>();

    /// <summary>
    /// Appends <paramref name="points"/> to the path (what it held stays in front) and walks it from its start. The
    /// agent is stopped and cleared first, then let go again: a new path never waits on an agent left stopped.
    /// </summary>
    public void StartMovement(IEnumerable<Vector3> points)
    {
        if (agent is not null)
        {
            agent.IsStopped = true;
            agent.ResetPath();
            agent.IsStopped = false;
        }
        destinationList.AddRange(points);
        destinationIndex = 0;
        movePermission = true;
    }

    public void StopResetMovement()
    {
        if (agent is not null)
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
        destinationList.Clear();
        movePermission = false;
        destinationIndex = 0;
    }

    protected override void OnUpdate()
    {
        if (destinationList.Count == 0 || !movePermission || agent is null) return;
        var point = destinationList[destinationIndex];
        agent.SetDestination(point);
        if (Vector3.Distance(Transform.Position, point) < remainingDistance && destinationIndex < destinationList.Count - 1)
            destinationIndex++;
    }
}
