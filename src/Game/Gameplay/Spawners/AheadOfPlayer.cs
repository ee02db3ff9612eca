using Architecture;
using Gameplay.Actors;

namespace Gameplay.Spawners;

/// <summary>Where the round's pickups land: on the walkable mesh a few metres in front of the player.</summary>
public static class AheadOfPlayer
{
    /// <summary>A pickup lands a whole number of metres ahead, from this to <see cref="MaxAhead"/> inclusive.</summary>
    public const int MinAhead = 6, MaxAhead = 9;

    /// <summary>
    /// A mesh point near a spot <paramref name="minAhead"/>..<paramref name="maxAhead"/> m in front of the player,
    /// searched ever wider (3 to 9 m); when all seven searches fail, the last spot itself. Without a player the
    /// spots lie in front of <paramref name="fallback"/>.
    /// </summary>
    public static Vector3 Point(Vector3 fallback, int minAhead = MinAhead, int maxAhead = MaxAhead)
    {
        var player = Player.Find();
        var origin = player?.Transform.Position ?? fallback;
        var forward = player?.Transform.Forward ?? Vector3.UnitZ;
        var point = origin;
        for (float radius = 3f; radius < 10f; radius++)
        {
            int d = GameRandom.Range(minAhead, maxAhead + 1);
            // a failed search leaves the spot itself in point
            if (NavMeshSampler.SampleOnSphere(origin + forward * d, radius, 0f, 4f, out point)) break;
        }
        return point;
    }
}
