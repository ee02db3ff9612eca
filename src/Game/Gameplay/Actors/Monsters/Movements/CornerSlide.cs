using Engine.Mathematics;

namespace Gameplay.Actors.Monsters.Movements;

/// <summary>The step of the movements that slide the monster along path corners themselves, without an agent's walk.</summary>
public static class CornerSlide
{
    /// <summary>Metres from a corner at which it counts as reached.</summary>
    public const float Reach = 0.1f;

    /// <summary>
    /// Moves <paramref name="transform"/> towards <paramref name="corner"/> by at most <paramref name="step"/> metres
    /// (onto it when nearer) and blends its facing towards the corner's level direction by the share <paramref name="turn"/>.
    /// </summary>
    public static void Towards(Transform transform, Vector3 corner, float step, float turn)
    {
        var from = transform.Position;
        var look = corner.Flat() - from.Flat();
        var rotation = transform.Rotation;
        if (look.LengthSquared() > 1e-8f)
            rotation = Quaternion.Lerp(rotation, MathEx.LookRotation(Vector3.Normalize(look)), MathEx.Clamp01(turn));
        transform.SetPositionAndRotation(MathEx.MoveTowards(from, corner, step), rotation);
    }
}
