using System.Collections;
using Architecture;
using Architecture.Statics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Gameplay.Actors;

namespace Gameplay;

/// <summary>
/// The battle royale's zone: idle until <see cref="Init"/>, then a sphere around the whole level that waits 10 s and
/// shrinks over 60 s of scaled time onto a random reachable point, to 3 m across. While it shrinks it measures how
/// close the player is to its edge (<see cref="terrorModifier"/>, also the volume of its rumble); once it is closed it
/// says so with <see cref="OnSpaceClosed"/>. The sphere's <see cref="BattleRoyaleSphere"/> kills whoever leaves it.
/// </summary>
public sealed class SpaceLimiter : SingletonMono<SpaceLimiter>
{
    public const string DepthPowerProperty = "_Depth_power";

    /// <summary>Seconds of scaled time between <see cref="Init"/> and the start of the shrinking.</summary>
    public const float WaitSeconds = 10f;

    /// <summary>Seconds of scaled time the shrinking takes.</summary>
    public const float ShrinkSeconds = 60f;

    /// <summary>The closed sphere's scale on each axis (metres across, the sphere mesh being 1 m across).</summary>
    public const float ClosedScale = 3f;

    /// <summary>Metres inside the edge at which the player's terror starts to rise; it is 1 at the edge and beyond.</summary>
    public const float TerrorDepth = 10f;

    /// <summary>Samples tried for the centre before the bounds' own centre stands in.</summary>
    public const int MaxCentreTries = 32;

    /// <summary>Raised once, when the zone has finished shrinking.</summary>
    public event Action? OnSpaceClosed;

    /// <summary>Written to the sphere material's "_Depth_power": how thick the haze grows where it meets the level.</summary>
    public float depthPower = 1f;

    public MeshRenderer? sphereRenderer;

    /// <summary>0 while the player is more than 10 m inside the edge, rising to 1 at the edge; read by the terror feedback.</summary>
    [NotSerialized] public float terrorModifier;

    /// <summary>The reachable point the zone shrinks onto, chosen by <see cref="Init"/>.</summary>
    [NotSerialized] public Vector3 center;

    /// <summary>The zone's sphere, carrying the <see cref="BattleRoyaleSphere"/>; switched off until <see cref="Init"/>.</summary>
    public Transform? sphere;

    public AudioSource? audioSource;

    protected override SpaceLimiter This => this;

    /// <summary>
    /// Now: picks the centre, puts the sphere round the level's navigation bounds and switches it on, starts the rumble
    /// (silent until the edge comes near); the shrinking starts 10 s later.
    /// </summary>
    public void Init()
    {
        sphereRenderer?.Material.SetFloat(DepthPowerProperty, depthPower);
        var bounds = NavMeshBounds.Bounds;
        center = PickCentre(bounds);
        if (sphere is not null)
        {
            sphere.Position = bounds.Center;
            // a sphere 1 m across scaled to the box's diagonal holds the whole box
            sphere.LocalScale = new Vector3(2f * bounds.Extents.Length());
            sphere.SceneObject.SetActive(true);
        }
        else Log.Error($"{Transform.Path}: SpaceLimiter.sphere is not set; the zone closes on nobody.");
        terrorModifier = 0f;
        if (audioSource is not null)
        {
            audioSource.Volume = 0f;
            audioSource.Play();
        }
        StartRoutine(Shrinking());
    }

    private Vector3 PickCentre(Engine.Physics.Bounds bounds)
    {
        for (int i = 0; i < MaxCentreTries; i++)
            if (NavMeshSampler.SampleOnRect(bounds, bounds.Extents.Y, false, out var point)) return point;
        Log.Warning($"{Transform.Path}: no reachable point in the level bounds after {MaxCentreTries} samples; the zone closes on the bounds' centre.");
        return bounds.Center;
    }

    private IEnumerator Shrinking()
    {
        yield return Wait.Seconds(WaitSeconds);
        if (sphere is null) yield break;
        var fromScale = sphere.LocalScale;
        var fromPosition = sphere.Position;
        var toScale = new Vector3(ClosedScale);
        var player = Player.Find();
        float elapsed = 0f;
        while (elapsed < ShrinkSeconds)
        {
            Shrink(elapsed / ShrinkSeconds, fromPosition, fromScale, toScale, player);
            yield return null;
            elapsed += GameTime.DeltaTime;
        }
        // the last frame's step would leave it a hair short of closed
        Shrink(1f, fromPosition, fromScale, toScale, player);
        OnSpaceClosed?.Invoke();
    }

    private void Shrink(float t, Vector3 fromPosition, Vector3 fromScale, Vector3 toScale, Player? player)
    {
        t = Math.Clamp(t, 0f, 1f);
        sphere!.Position = Vector3.Lerp(fromPosition, center, t);
        sphere.LocalScale = Vector3.Lerp(fromScale, toScale, t);
        if (player is null) return;
        float distance = Vector3.Distance(player.Transform.Position, sphere.Position);
        terrorModifier = Math.Clamp((distance - (sphere.LocalScale.X / 2f - TerrorDepth)) / TerrorDepth, 0f, 1f);
        if (audioSource is not null) audioSource.Volume = terrorModifier;
    }
}
