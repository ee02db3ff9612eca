using Engine.Physics;

namespace Gameplay.Spawners;

/// <summary>Which way a start looks: of the four quarter turns from a facing, the one that sees farthest.</summary>
public static class OpenView
{
    /// <summary>How far a look is measured, metres: past this every way is as open as another.</summary>
    public const float Enough = 8f;

    /// <summary>What a look stops at: the level's walls and props, and the devices.</summary>
    private static LayerMask Blockers => LayerMask.GetMask("Default", "Interactable");

    /// <summary>
    /// <paramref name="facing"/> turned by the quarter turn (none first) whose level ray from <paramref name="eye"/>
    /// runs farthest, up to <see cref="Enough"/> metres; of equally open ones the smallest turn.
    /// </summary>
    public static Quaternion Facing(Vector3 eye, Quaternion facing)
    {
        var best = facing;
        float bestClear = -1f;
        for (int turn = 0; turn < 4; turn++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 2f) * facing;
            var ahead = Vector3.Transform(Vector3.UnitZ, q);
            ahead.Y = 0f;
            if (ahead.LengthSquared() < 1e-6f) continue;
            float clear = Clear(eye, Vector3.Normalize(ahead));
            if (clear > bestClear + 0.01f)
            {
                best = q;
                bestClear = clear;
            }
        }
        return best;
    }

    /// <summary>Metres of open view from <paramref name="eye"/> along <paramref name="direction"/>, at most <see cref="Enough"/>.</summary>
    private static float Clear(Vector3 eye, Vector3 direction) =>
        Physics.Raycast(eye, direction, out var hit, Enough, Blockers, QueryTriggers.Ignore) ? hit.Distance : Enough;
}
