using Architecture.Statics;
using Gameplay.Effects;
using Gameplay.Spawners;

namespace Gameplay.Actors;

/// <summary>
/// The player's fear, felt before a monster is seen: every frame the nearness of the closest terrorizing monster (and
/// the battle royale's zone) shakes the view, swells the terror sound and reddens the vignette through the level's
/// <see cref="ScreenShaker"/>. It sits on the player's camera root, so the distance is the player's view's. A death
/// switches it off and a resurrection on again; a blink switches it off for its own shake.
/// </summary>
public sealed class TerrorController : SingletonMono<TerrorController>
{
    /// <summary>Metres at and beyond which a monster raises no fear; fear rises linearly to 1 at touching.</summary>
    public const float TerrorRange = 20f;

    /// <summary>The fear of the player turned monster while any terrorizing monster is alive.</summary>
    public const float MonsterFormTerror = 0.6f;

    /// <summary>The shake while <see cref="hurt"/> is up (the vignette keeps its last colour).</summary>
    public const float HurtShake = 3f;

    /// <summary>Raised by the hurt overlay for 0.3 s.</summary>
    [NotSerialized] public bool hurt;

    private ScreenShaker? _shaker;

    [NotSerialized] public bool isEnabled = true;

    [NotSerialized] public Player? player;

    protected override TerrorController This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        player = Player.Find();
    }

    protected override void OnEnabled()
    {
        if (!player.IsAlive()) player = Player.Find();
        if (player is null) return;
        player.Died += Disable;
        player.Resurrected += Enable;
    }

    protected override void OnDisabled()
    {
        if (!player.IsAlive()) return;
        player!.Died -= Disable;
        player.Resurrected -= Enable;
        Still();
    }

    /// <summary>Resumes the feedback from the next frame.</summary>
    public void Enable() => isEnabled = true;

    /// <summary>Stops the feedback and stills the view, the sound and the vignette now.</summary>
    public void Disable()
    {
        isEnabled = false;
        Still();
    }

    // never makes a shaker: a level being torn down disables its components too
    private void Still()
    {
        var shaker = _shaker.IsAlive() ? _shaker : World.FindObjectOfType<ScreenShaker>(includeInactive: true);
        if (shaker is null) return;
        shaker.ShakeScreen(0f);
        shaker.SetColorIntensity(0f);
    }

    protected override void OnUpdate()
    {
        if (!isEnabled) return;
        var shaker = Shaker();
        if (hurt)
        {
            shaker?.ShakeScreen(HurtShake);
            return;
        }
        var limiter = SpaceLimiter.Instance;
        // a level without the battle royale's zone has no zone pressure
        float zone = limiter.IsAlive() ? limiter!.terrorModifier : 0f;
        float intensity = Math.Clamp(Terror() + zone, 0f, 1f);
        if (shaker is null) return;
        shaker.ShakeScreen(intensity);
        shaker.SetColorIntensity(intensity);
    }

    // 0 with no terrorizing monster or a dead player, 0.6 for the player turned monster, else 1 at touching the
    // nearest terrorizing monster falling to 0 at 20 m
    private float Terror()
    {
        if (!player.IsAlive() || player!.IsDead) return 0f;
        var spawner = MonstersSpawner.Instance;
        if (!spawner.IsAlive()) return 0f;
        var at = Transform.Position;
        float nearest = float.PositiveInfinity;
        foreach (var monster in spawner!.AliveMonsters)
        {
            if (!monster.IsAlive() || !monster.IsTerrorizing) continue;
            nearest = MathF.Min(nearest, Vector3.Distance(at, monster.Transform.Position));
        }
        if (float.IsPositiveInfinity(nearest)) return 0f;
        if (player.IsMonster) return MonsterFormTerror;
        return 1f - Math.Clamp(nearest, 0f, TerrorRange) / TerrorRange;
    }

    // found at first use, not when created: the shaker comes with the game canvas, which may be built after the
    // player, and asking for it too early would make a bare one beside the canvas's
    private ScreenShaker? Shaker()
    {
        if (!_shaker.IsAlive()) _shaker = ScreenShaker.Level();
        return _shaker;
    }

    /// <summary>The level's terror feedback, or null when the level has none.</summary>
    public static TerrorController? Level() => World.FindObjectOfType<TerrorController>(includeInactive: true);
}
