using Engine.Diagnostics;

namespace Gameplay.Collectables;

/// <summary>
/// A treasure a human can carry. The treasure mode's pricing, dropping physics and selling come with that mode; this
/// is the part the carrier calls.
/// </summary>
public class Treasure : Behaviour
{
    /// <summary>Called by the carrier after unparenting: the treasure falls where it is.</summary>
    public virtual void Drop() => Log.Info($"[Treasure] {SceneObject.Name} dropped.");

    /// <summary>Called by the drop point through the carrier: the treasure is sold and goes away.</summary>
    public virtual void Sell()
    {
        Log.Info($"[Treasure] {SceneObject.Name} sold.");
        World.Destroy(SceneObject);
    }
}
