using Architecture.Listeners;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Extensions;
using Gameplay.Effects;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The killer that flashes every few seconds: when the flash goes off while the player is inside its detection
/// sphere, looking roughly towards the monster and with a clear line to it, the player's screen turns white a moment
/// later. Bots are never blinded and the chased victim plays no part. The flasher and the golubiro differ in their
/// flash's template and placement and in what their sight ray may hit.
/// </summary>
public abstract class MonsterAbilityFlashBase : MonsterAbilityKiller
{
    public const string FlashName = "Flash";
    public const string TriggerName = "Flashing Trigger";

    /// <summary>The layer of the detection sphere, with the other detectors.</summary>
    public const int TriggerLayer = 2;

    /// <summary>Seconds of scaled time from the monster's flash to the white screen.</summary>
    public const float BlindDelay = 0.3f;

    /// <summary>Metres above the monster's feet where the sight ray starts.</summary>
    public const float RayRise = 1f;

    [NotSerialized] public SphereColliderListener? flashingTrigger;
    [NotSerialized] public ParticleSystem? monsterFlash;
    [NotSerialized] public SceneObject? flashContainer;

    /// <summary>The player is inside the detection sphere.</summary>
    [NotSerialized] public bool playerInRange;

    /// <summary>Every layer but "Interactor" and "Humans".</summary>
    [NotSerialized] public int layerMask;

    /// <summary>The level's player, found when the ability is created; none in a level without one.</summary>
    [NotSerialized] public Player? player;

    /// <summary>Seconds of scaled time since the last flash.</summary>
    [NotSerialized] public float chargingTime;

    /// <summary>This kind's tuning record.</summary>
    protected abstract FlashConfig Config { get; }

    /// <summary>A new flash effect for an ability whose object has no child "Flash"; named and parented by the caller.</summary>
    protected abstract SceneObject? MakeFlash();

    /// <summary>The sight ray from the raised origin towards the player, <paramref name="length"/> metres long.</summary>
    protected abstract bool CastSight(Vector3 origin, Vector3 direction, float length, out RaycastHit hit);

    protected override void OnCreated()
    {
        layerMask = ~LayerMask.GetMask("Interactor", "Humans");
        player = Player.Find();
    }

    protected override void OnEnabled()
    {
        if (player is not null) player.Died += OnPlayerDied;
    }

    protected override void OnDisabled()
    {
        if (player is not null) player.Died -= OnPlayerDied;
    }

    public override void InstallComponents()
    {
        base.InstallComponents();
        if (Transform.TryFindChild(out var child, FlashName)) flashContainer = child;
        else if (MakeFlash() is { } made)
        {
            made.Name = FlashName;
            flashContainer = made;
        }
        monsterFlash = flashContainer?.GetComponentInChildren<ParticleSystem>(true);

        var config = new SphereColliderListener.ListenerConfig { radius = Config.activationDistance };
        flashingTrigger = ColliderListenerResolver.Resolve(Transform, TriggerName, config);
        flashingTrigger.InstallComponents();
        flashingTrigger.SceneObject.Layer = TriggerLayer;
        flashingTrigger.onTriggerEnter += OnPlayerEnteredTrigger;
        flashingTrigger.onTriggerExit += OnPlayerExitedTrigger;
    }

    public override void UninstallComponents()
    {
        if (flashContainer.IsAlive()) World.DestroyNow(flashContainer!);
        flashContainer = null;
        monsterFlash = null;
        if (flashingTrigger.IsAlive())
        {
            flashingTrigger!.onTriggerEnter -= OnPlayerEnteredTrigger;
            flashingTrigger.onTriggerExit -= OnPlayerExitedTrigger;
            World.DestroyNow(flashingTrigger.SceneObject);
        }
        flashingTrigger = null;
        base.UninstallComponents();
    }

    private void OnPlayerEnteredTrigger(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() is not null) playerInRange = true;
    }

    private void OnPlayerExitedTrigger(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() is not null) playerInRange = false;
    }

    private void OnPlayerDied() => playerInRange = false;

    /// <summary>Every frame: the killer's step, then a flash every <see cref="FlashConfig.cooldown"/> seconds from the install on.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        chargingTime += Engine.Timing.GameTime.DeltaTime;
        if (chargingTime < Config.cooldown) return;
        monsterFlash?.Play(true);
        if (playerInRange) TryFlash();
        chargingTime = 0f;
    }

    /// <summary>The player, looking towards the monster and in its sight, is blinded <see cref="BlindDelay"/> seconds later.</summary>
    private void TryFlash()
    {
        if (!player.IsAlive()) return;
        var me = Transform.Position;
        var at = player!.Transform.Position;
        if (Angle(LookDirection(player), me - at) >= Config.activationFOV) return;
        var towards = at - me;
        var direction = towards.Length() > 0.00001f ? Vector3.Normalize(towards) : Vector3.Zero;
        float length = flashingTrigger?.Collider?.Radius ?? Config.activationDistance;
        if (!CastSight(me + new Vector3(0f, RayRise, 0f), direction, length, out var hit)) return;
        if (hit.Collider.SceneObject.GetComponent<Player>() is null) return;
        this.After(BlindDelay, () =>
        {
            if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.FlashEffect();
        });
    }

    /// <summary>
    /// Where the player faces: its camera pivot's forward, since looking turns the pivot and not the player's object;
    /// the object's forward for a player without one.
    /// </summary>
    private static Vector3 LookDirection(Player player) => (player.CameraRoot ?? player.Transform).Forward;

    /// <summary>The unsigned angle in degrees between two vectors; 0 when either has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths <= 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>The tuning both flashing kinds share.</summary>
    public abstract class FlashConfig
    {
        /// <summary>Seconds between flashes.</summary>
        public float cooldown = 3f;

        /// <summary>Metres: the detection sphere's radius and the sight ray's length.</summary>
        public float activationDistance = 15f;

        /// <summary>Degrees from the player's forward within which the flash blinds.</summary>
        public float activationFOV = 80f;
    }
}

/// <summary>The flasher: its camera flash at its own origin; the sight ray passes humans and interactors.</summary>
public sealed class MonsterAbilityFlasher : MonsterAbilityFlashBase
{
    public const string FlashTemplatePath = "Effects/Flash";

    public FlasherConfig flasherConfig = new();

    protected override FlashConfig Config => flasherConfig;

    protected override SceneObject? MakeFlash()
    {
        if (LoadDropTemplate(FlashTemplatePath) is not { } template) return null;
        var made = World.Instantiate(template, SceneObject);
        made.Transform.LocalPosition = Vector3.Zero;
        return made;
    }

    protected override bool CastSight(Vector3 origin, Vector3 direction, float length, out RaycastHit hit) =>
        Physics.Raycast(origin, direction, out hit, length, layerMask);

    public sealed class FlasherConfig : FlashConfig;
}

/// <summary>The golubiro: its photo flash 1.2 m along the world's z; its sight ray stops at anything solid, humans too.</summary>
public sealed class MonsterAbilityGolubiro : MonsterAbilityFlashBase
{
    public const string FlashTemplatePath = "Abilities/PhotoFlash";

    /// <summary>Where the photo flash sits from the monster, in world axes whatever way it faces (metres).</summary>
    public static readonly Vector3 FlashOffset = new(0f, 0f, 1.2f);

    public GolubiroConfig _golubiroConfig = new();

    protected override FlashConfig Config => _golubiroConfig;

    protected override SceneObject? MakeFlash()
    {
        if (LoadDropTemplate(FlashTemplatePath) is not { } template) return null;
        var made = World.Instantiate(template, Transform.Position + FlashOffset, Quaternion.Identity);
        made.Transform.SetParent(Transform, true);
        return made;
    }

    protected override bool CastSight(Vector3 origin, Vector3 direction, float length, out RaycastHit hit) =>
        Physics.Raycast(origin, direction, out hit, length, Physics.AllLayers, QueryTriggers.Ignore);

    public sealed class GolubiroConfig : FlashConfig;
}
