using System.Numerics;
using Engine.Objects;

namespace Gameplay;

/// <summary>
/// The filming tool's recorder: while a "brush" transform moves, it keeps a ground path of points about
/// <see cref="destinationGapValue"/> metres apart, from the first point set in the scene, and hands it to the
/// <see cref="CreoPathNavigator"/> on the same object. Bound in a filming scene; no map ships it.
/// </summary>
public sealed class CreoPathController : Behaviour
{
    public Transform? brush;

    /// <summary>Metres on the ground between two recorded points.</summary>
    public float destinationGapValue = 1f;

    [NotSerialized] public CreoPathNavigator? navigator;
    public List<Vector3> destinationList = new();

    protected override void OnCreated() => navigator = GetComponent<CreoPathNavigator>();

    // The points lie at height 0, so the gap is measured on the ground: measured in 3D, a raised brush would stand
    // farther than the gap from every point and add one each frame.
    protected override void OnUpdate()
    {
        if (brush is null || destinationList.Count == 0) return;
        var at = brush.Position;
        var ground = new Vector3(at.X, 0f, at.Z);
        var last = destinationList[^1];
        if (Vector3.Distance(new Vector3(last.X, 0f, last.Z), ground) > destinationGapValue) destinationList.Add(ground);
    }

    public void StartMovement() => navigator?.StartMovement(destinationList);
}
