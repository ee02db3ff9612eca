using System.Collections;
using Architecture;
using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Routines;

namespace Gameplay.Spawners;

/// <summary>
/// Keeps seven linked pairs of teleport portals on the level once started: each pair takes the next of the ten
/// colours in turn and is replaced by a new pair 5 to 9 s after it came.
/// </summary>
public sealed class PortalsSpawner : SingletonMono<PortalsSpawner>
{
    public const int Pairs = 7;

    /// <summary>Seconds between the first pairs' arrivals.</summary>
    public const float PairInterval = 0.5f;

    /// <summary>A pair lives a whole number of seconds from this to <see cref="MaxLifeSeconds"/>, both included.</summary>
    public const int MinLifeSeconds = 5, MaxLifeSeconds = 9;

    /// <summary>Search radius of a portal's sample, metres.</summary>
    public const float SampleRadius = 10f;

    /// <summary>Samples one portal may take before it stands at the level box's centre.</summary>
    public const int MaxSamples = 40;

    /// <summary>The portal template, set in the scene.</summary>
    public Portal? portalTemplate;

    public List<string> colorsHex =
    [
        "#18FF00", "#00D3FF", "#001AFF", "#6000FF", "#FF00B2", "#FF001B", "#FF3800", "#FF9600", "#935600", "#000000",
    ];

    [NotSerialized] public Queue<Color> colorsQueue = new();

    private bool _missSaid;

    protected override PortalsSpawner This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var hex in colorsHex)
        {
            if (Color.TryParseHtml(hex, out var color)) colorsQueue.Enqueue(color);
            else Log.Warning($"{nameof(PortalsSpawner)} \"{SceneObject.Name}\": colour \"{hex}\" is not #rrggbb; left out.");
        }
        if (colorsQueue.Count == 0) colorsQueue.Enqueue(Color.White);
    }

    /// <summary>Starts the pairs: one every 0.5 s, seven in all, the first 0.5 s from now.</summary>
    public void SpawnAll() => StartRoutine(SpawnPairs());

    private IEnumerator SpawnPairs()
    {
        for (int i = 0; i < Pairs; i++)
        {
            yield return Wait.Seconds(PairInterval);
            SpawnPair();
        }
    }

    /// <summary>Two linked portals of the next colour, now; they go and a new pair comes after their lifetime.</summary>
    public void SpawnPair()
    {
        var a = SpawnPortal();
        var b = SpawnPortal();
        if (a is null || b is null) return;
        a.linkedPortal = b;
        b.linkedPortal = a;
        var color = colorsQueue.Dequeue();
        colorsQueue.Enqueue(color);
        a.SetColor(color);
        b.SetColor(color);
        StartRoutine(PairLifetime(a, b));
    }

    private IEnumerator PairLifetime(Portal a, Portal b)
    {
        yield return Wait.Seconds(GameRandom.Range(MinLifeSeconds, MaxLifeSeconds + 1));
        if (a.IsAlive()) a.Destroy();
        if (b.IsAlive()) b.Destroy();
        SpawnPair();
    }

    private Portal? SpawnPortal()
    {
        if (portalTemplate is null)
        {
            if (!_missSaid) Log.Warning($"{nameof(PortalsSpawner)} \"{SceneObject.Name}\": no portal template; no portals.");
            _missSaid = true;
            return null;
        }
        var bounds = NavMeshBounds.Bounds;
        var position = bounds.Center;
        bool found = false;
        for (int i = 0; i < MaxSamples && !found; i++)
            found = NavMeshSampler.SampleOnRect(bounds, SampleRadius, false, out position);
        if (!found && !_missSaid)
        {
            _missSaid = true;
            Log.Warning($"{nameof(PortalsSpawner)}: {MaxSamples} samples of the level box found no mesh; portals stand at its centre.");
        }
        return World.Instantiate(portalTemplate, position, Quaternion.Identity, SceneObject);
    }
}
