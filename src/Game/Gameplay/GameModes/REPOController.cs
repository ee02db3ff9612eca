using System.Collections;
using Architecture;
using Architecture.Statics;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Routines;
using Extensions;
using Gameplay.Actors;
using Gameplay.Collectables;

namespace Gameplay.GameModes;

/// <summary>
/// The treasure round's scene controller: it draws the round's factor, sets the coin target from it, scatters
/// treasures worth about twice the target over the level, counts the sales at the drop point (the bots sell for the
/// player) and wins the round when they reach the target. While the player carries a treasure a line on the floor
/// shows the way to the drop point.
/// </summary>
public sealed class REPOController : SingletonMono<REPOController>
{
    /// <summary>Tries at a random reachable point before a treasure goes to the level box's centre.</summary>
    public const int PlacementTries = 30;

    /// <summary>No treasure lies nearer the player's start than this, metres (unless every try failed).</summary>
    public const float MinPlayerDistance = 10f;

    /// <summary>Two treasures lie at least this far apart, metres.</summary>
    public const float MinSpacing = 1f;

    /// <summary>The guide line is recomputed this often, seconds of scaled time.</summary>
    public const float GuideInterval = 0.2f;

    /// <summary>The guide line's points along a path leg are about this far apart, metres, ...</summary>
    public const float GuideStep = 0.15f;

    /// <summary>... but a leg gets at most this many steps (one point more than steps).</summary>
    public const int GuideMaxSteps = 20;

    /// <summary>Each point is snapped to the mesh within this radius, metres, and then raised off the floor by <see cref="GuideLift"/>.</summary>
    public const float GuideSnap = 1f, GuideLift = 0.2f;

    /// <summary>The treasure templates, one drawn at random for each treasure placed.</summary>
    public List<Treasure> itemTemplates = [];

    /// <summary>The coin target before the round's factor.</summary>
    public int targetSumm = 5000;

    /// <summary>The value of the treasures placed, before the round's factor.</summary>
    public int spawnSumm = 10000;

    /// <summary>Bounds of the round's factor, drawn once by <see cref="Init"/>.</summary>
    public float facMin = 0.5f, facMax = 1.5f;

    /// <summary>The sales of this round, by the player and the bots.</summary>
    [NotSerialized] public int playerCoins;

    public int CollectedCoins => playerCoins;

    /// <summary>The guide line to the drop point; none shows no line.</summary>
    public LineRenderer? lineRenderer;

    [NotSerialized] public Player? player;

    /// <summary>The round's coin target: the factor times <see cref="targetSumm"/>, at least 1.</summary>
    [NotSerialized] public int TargetCoins { get; set; }

    [NotSerialized] public float fac;

    /// <summary>The coins and the target, raised on every sale and on <see cref="RefreshCoins"/>.</summary>
    public event Action<int, int>? PlayerCoinsChanged;

    /// <summary>Where treasures were placed this round.</summary>
    [NotSerialized] public List<Vector3> usedPositions = [];

    private readonly NavMeshPath _path = new();
    private readonly List<Vector3> _corners = [];
    private readonly List<Vector3> _guide = [];
    private Routine? _guideRoutine;

    protected override REPOController This => this;

    /// <summary>
    /// Sets the round up: the factor, the target (announced now) and the guide line. The treasures are placed one
    /// frame later, once the player stands on its start point whatever order the scene's start steps ran in.
    /// </summary>
    public void Init()
    {
        fac = GameRandom.Range(facMin, facMax);
        TargetCoins = Math.Max(1, (int)(fac * targetSumm));
        PlayerCoinsChanged?.Invoke(playerCoins, TargetCoins);
        player = Player.Find();
        StartRoutine(PlaceNextFrame((int)(fac * spawnSumm)));
        StopRoutine(_guideRoutine);
        _guideRoutine = StartRoutine(GuideLineRoutine());
    }

    private IEnumerator PlaceNextFrame(int summ)
    {
        yield return null;
        SpawnItems(summ);
    }

    /// <summary>Places random treasures until their randomised costs add up to <paramref name="summ"/> or more.</summary>
    public void SpawnItems(int summ)
    {
        var templates = itemTemplates.Where(t => t is not null).ToList();
        if (templates.Count == 0)
        {
            if (summ > 0) Log.Error($"{Transform.Path}: REPOController.itemTemplates holds no treasure; none is placed.");
            return;
        }
        int sum = 0;
        while (sum < summ)
        {
            var treasure = SpawnItem(templates.RandomItem());
            treasure.RandomizeCost(fac);
            // a cost is at least 1 after the factor, so the loop ends
            sum += treasure.Cost;
        }
    }

    /// <summary>
    /// One treasure at a reachable point of the level box at least <see cref="MinPlayerDistance"/> from the player
    /// and <see cref="MinSpacing"/> from every other; the box's centre when <see cref="PlacementTries"/> samples find none.
    /// </summary>
    public Treasure SpawnItem(Treasure template)
    {
        var playerPosition = (player ?? Player.Find())?.Transform.Position;
        var bounds = NavMeshBounds.Bounds;
        var point = bounds.Center;
        for (int attempt = 0; attempt < PlacementTries; attempt++)
        {
            if (!NavMeshSampler.SampleOnRect(bounds, bounds.Extents.Y, false, out var sampled)) continue;
            if (playerPosition is { } p && Vector3.Distance(sampled, p) < MinPlayerDistance) continue;
            if (usedPositions.Any(u => Vector3.Distance(u, sampled) < MinSpacing)) continue;
            point = sampled;
            break;
        }
        usedPositions.Add(point);
        return World.Instantiate(template, point, Quaternion.Identity);
    }

    /// <summary>Credits a sale and wins the round when the coins reach the target.</summary>
    public void AddMoneyToPlayer(int cost)
    {
        playerCoins += cost;
        PlayerCoinsChanged?.Invoke(playerCoins, TargetCoins);
        TryEndRound();
    }

    /// <summary>Raises <see cref="PlayerCoinsChanged"/> with the current values, for a listener that has just subscribed.</summary>
    public void RefreshCoins() => PlayerCoinsChanged?.Invoke(playerCoins, TargetCoins);

    public void TryEndRound()
    {
        if (playerCoins < TargetCoins) return;
        if (GameModeController.Instance.IsAlive()) GameModeController.Instance!.RoundWin();
        else Log.Warning($"{Transform.Path}: the coin target is reached but the level has no round controller.");
    }

    private IEnumerator GuideLineRoutine()
    {
        var wait = Wait.Seconds(GuideInterval);
        while (true)
        {
            UpdateGuideLine();
            yield return wait;
        }
    }

    /// <summary>
    /// While the player carries a treasure, the line follows the mesh path to the drop point (a partial one as far as
    /// it goes; no path at all leaves the line as it was); otherwise it shows nothing.
    /// </summary>
    public void UpdateGuideLine()
    {
        if (lineRenderer is null || !lineRenderer.IsAlive()) return;
        var drop = TreasureDropPoint.Instance;
        if (!player.IsAlive() || player!.carriedTreasure is null || !drop.IsAlive())
        {
            lineRenderer.Positions.Clear();
            return;
        }
        if (!NavMesh.CalculatePath(player.Transform.Position, drop!.Transform.Position, NavMeshAreas.AllAreas, _path)
            || _path.Status == NavPathStatus.Invalid) return;
        _path.GetCorners(_corners);
        GuidePoints(_corners, _guide);
        lineRenderer.Positions.Clear();
        lineRenderer.Positions.AddRange(_guide);
    }

    /// <summary>
    /// The line's points along <paramref name="corners"/>: each leg cut into steps of about <see cref="GuideStep"/>
    /// (at most <see cref="GuideMaxSteps"/>), both ends included, every point snapped to the mesh and raised by
    /// <see cref="GuideLift"/>; a point with no mesh near it is left out.
    /// </summary>
    public static void GuidePoints(IReadOnlyList<Vector3> corners, List<Vector3> into)
    {
        into.Clear();
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            int n = Math.Min(GuideMaxSteps, (int)MathF.Ceiling(Vector3.Distance(a, b) / GuideStep));
            for (int j = 0; j <= n; j++)
            {
                // a leg of no length has no steps: its one point is its start
                float t = n == 0 ? 0f : Math.Clamp(j / (float)n, 0f, 1f);
                if (NavMesh.SamplePosition(Vector3.Lerp(a, b, t), GuideSnap, NavMeshAreas.AllAreas, out var hit))
                    into.Add(hit.Position + new Vector3(0f, GuideLift, 0f));
            }
        }
    }
}
