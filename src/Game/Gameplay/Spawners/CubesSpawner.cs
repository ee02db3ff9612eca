using Architecture;
using Architecture.Statics;
using Engine.Content;
using Engine.Diagnostics;

namespace Gameplay.Spawners;

/// <summary>Scatters the glowing cube props on the mesh. The game gives cubes no pickup, and no mode calls it yet.</summary>
public sealed class CubesSpawner : SingletonMono<CubesSpawner>
{
    public const string CubePath = "Collectables/Cube";

    /// <summary>Metres above the mesh point a cube floats.</summary>
    public const float Lift = 0.4f;

    [NotSerialized] public SceneObject? cubeTemplate;

    private bool _missSaid;

    protected override CubesSpawner This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        cubeTemplate = Resources.Load<SceneObject>(CubePath);
    }

    public void SpawnInVolume(int amount)
    {
        for (int i = 0; i < amount; i++) SpawnInVolume();
    }

    /// <summary>
    /// One cube somewhere in the level box: the search radius starts at the box's height and grows by 1 m a try up to
    /// the box's largest side; then the cube stands at the box's centre.
    /// </summary>
    public void SpawnInVolume()
    {
        var bounds = NavMeshBounds.Bounds;
        var size = bounds.Size;
        float limit = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var point = bounds.Center;
        bool found = false;
        for (float radius = size.Y; !found && radius <= MathF.Max(limit, size.Y); radius++)
            found = NavMeshSampler.SampleOnRect(bounds, radius, false, out point);
        if (!found && !_missSaid)
        {
            _missSaid = true;
            Log.Warning($"{nameof(CubesSpawner)}: no mesh in the level box within {limit} m; cubes stand at its centre.");
        }
        SpawnCubeAt(point);
    }

    /// <summary>One cube within 3 m of <paramref name="position"/>, or at it when the mesh is not near.</summary>
    public void SpawnNear(Vector3 position)
    {
        NavMeshSampler.SampleOnSphere(position, 3f, 0f, 3f, out var point);
        SpawnCubeAt(point);
    }

    public void SpawnCubeAt(Vector3 position)
    {
        if (cubeTemplate is null) return;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0f, MathF.Tau));
        World.Instantiate(cubeTemplate, position + Vector3.UnitY * Lift, facing);
    }
}
