using System.Collections;
using Architecture;
using Architecture.Listeners;
using Architecture.Values;
using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;
using Extensions;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.StatusEffects;
using Gameplay.Actors.Weapons;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Serialization.Settings;

namespace Gameplay.Actors;

/// <summary>How a bot crosses the next off-mesh link.</summary>
public enum HumanTraverse
{
    Walk = 0,
    Climb = 1,
    Jump = 2,
    Drop = 3,
}

/// <summary>
/// A computer-driven human on the navigation mesh. It runs exactly one behaviour routine at a time, held in
/// <see cref="botBehaviourRoutine"/> (wander, a walk to a point, treasure carrying, portal drift, hunting); every
/// switch stops the held one first. Jumps, box hiding, off-mesh crossings and monster tracking run beside it.
/// Its reactions to monsters are in HumanBot.Reactions.cs; hiding, jumps and crossings in HumanBot.Hiding.cs.
/// </summary>
public partial class HumanBot : Human, IStunnable
{
    public const string DetectorName = "Monster Detector";
    public const int DetectorLayer = 2;
    public const string BoxPath = "Hiding/Box";

    /// <summary>Metres: the wander's sample radius and the shell thresholds of its next point.</summary>
    public const float WanderSampleRadius = 20f;
    public const float WanderMinThreshold = 16f;
    public const float WanderMaxThreshold = 20f;

    /// <summary>Metres (flat) from a walk's target at which it counts as reached.</summary>
    public const float ArriveDistance = 0.5f;

    /// <summary>Metres: the detector's reach when the bots hunt, and how near a tracked monster must be to be faced.</summary>
    public const float HuntDetectorRadius = 10f;
    public const float TrackDistance = 13f;

    /// <summary>Metres: how near another monster must be to be tracked once the tracked one has gone out of reach.</summary>
    public const float RetrackDistance = 12f;

    /// <summary>Share of detector entries (a uniform draw in [0, 1] at or below it) that start tracking.</summary>
    public const float DetectChance = 0.35f;

    /// <summary>Animator layer of the aiming pose, and the one used under experiment 40.</summary>
    public const int AimLayer = 3;
    public const int AimLayerExperiment = 5;

    public const string ExperimentKey = "Experiment_40_type";

    /// <summary>Outline colours of the monster-form look (experiment 40): a dark red rim, a translucent red fill.</summary>
    public static readonly Color ExperimentOutlineColor = new(0.2169f, 0f, 0f, 1f);
    public static readonly Color ExperimentFillColor = new(1f, 0f, 0f, 0.5f);

    // ---- data --------------------------------------------------------------------------------------------------

    public bool Stunned { get; set; }

    public override bool IsKilled { get; set; }

    /// <summary>The template this bot was made from; the spawner sets it so a respawn makes the same one again.</summary>
    [NotSerialized] public SceneObject? Avatar { get; set; }

    /// <summary>Supplies the names shown over new bots.</summary>
    public BotsSettings? botsSettings;

    public WorldText? BotNameTag { get; set; }

    [Serialized] private NavMeshAgent? _agent;

    /// <summary>Root of the ragdoll's colliders and rigid bodies (under <see cref="body"/>).</summary>
    [Serialized] private Transform? _ragdollBody;

    /// <summary>The visible body: jumps are tweened on it and it is left behind as a ragdoll at death.</summary>
    public Transform? body;

    /// <summary>Metres per second the ragdoll is launched with at death, along the killer's facing.</summary>
    public float killForce = 25f;

    [NotSerialized] public BaseWeapon? gun;

    /// <summary>The orange creature on the back, shown while an orange mini monster slows the bot.</summary>
    public SceneObject? orangeMonster;

    [NotSerialized] public Outline? outlinable;

    [NotSerialized] public Animator? Animator { get; private set; }

    [NotSerialized] public Routine? botBehaviourRoutine;

    [NotSerialized] public MonsterCore? detectedMonster;

    [NotSerialized] public int layerMask;

    /// <summary>The bot's own hiding box, carried hidden as a child (only where bots loot cubes).</summary>
    [NotSerialized] public SceneObject? box;

    /// <summary>The agent speed, metres per second; every change is written to the agent (unless a hold keeps it at 0).</summary>
    [NotSerialized] public ModifiableValue Speed = new(3.5f);

    [Serialized] private AudioSource? _audioSource;

    /// <summary>How the next off-mesh link is crossed.</summary>
    public HumanTraverse traverse = HumanTraverse.Drop;

    [NotSerialized] public bool isTraversingOffmeshLink;

    private Collider? _collider;
    private Routine? _trackingRoutine;
    private bool _looting;

    public NavMeshAgent? Agent => _agent;
    public Transform? RagdollBody => _ragdollBody;
    public AudioSource? AudioSource => _audioSource;

    /// <summary>The name shown over the bot (its object's name without a tag).</summary>
    public string BotName => BotNameTag?.Text ?? SceneObject.Name;

    /// <summary>The tracked monster, when it still lives.</summary>
    private MonsterCore? LiveDetected => detectedMonster.IsAlive() && !detectedMonster!.isKilled ? detectedMonster : null;

    // ---- life cycle --------------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        _agent ??= GetComponent<NavMeshAgent>() ?? SceneObject.AddComponent<NavMeshAgent>();
        // the bot crosses links itself, at a speed that depends on the kind of crossing
        _agent.AutoTraverseOffMeshLink = false;
        _agent.Speed *= CurrentGameMode.Value?.BotsBaseSpeedModifier ?? 1f;
        _audioSource ??= GetComponent<AudioSource>();
        _collider = GetComponent<Collider>();

        Speed = new ModifiableValue(_agent.Speed);
        Speed.OnChanged += _ => ApplySpeed();

        if (GetComponent<HumanBotStatusEffectManager>() is null) SceneObject.AddComponent<HumanBotStatusEffectManager>();
        gun = GetComponentInChildren<Gun>(includeInactive: true);
        layerMask = LayerMask.GetMask("Linker", "Default");
        Animator = GetComponentInChildren<Animator>(includeInactive: true);
        outlinable = GetComponentInChildren<Outline>(includeInactive: true);
        body ??= Transform.Find("Body");
        // without a ragdoll root of its own the whole body is the ragdoll
        _ragdollBody ??= body;

        ShowRandomName();
        var spawner = BotsSpawner.Instance.IsAlive() ? BotsSpawner.Instance : null;
        if (spawner is not null && spawner.botsDetectingMonsters) BuildDetector(spawner);

        SetRigidbodyCollidersEnabled(false);
        EnableBehaviour();
    }

    protected override void OnStarted()
    {
        StartRoutine(JumpingRoutine());
        StartRoutine(OffMeshTraversingRoutine());
        if (_looting) StartRoutine(BoxHidingCycle());
        if (Player.Find() is { IsMonster: true } && outlinable is not null) outlinable.Enabled = true;
    }

    private void ShowRandomName()
    {
        var settings = botsSettings ?? (BotsSpawner.Instance.IsAlive() ? BotsSpawner.Instance!.botsSettings : null);
        if (BotNameTag is null || settings is null || settings.BotNames.Count == 0) return;
        BotNameTag.Text = settings.BotNames.RandomItem();
    }

    private void BuildDetector(BotsSpawner spawner)
    {
        var detector = Transform.CreateChild(DetectorName, typeof(SphereColliderListener), typeof(Rigidbody));
        detector.Layer = DetectorLayer;
        detector.GetComponent<Rigidbody>()!.IsKinematic = true;
        var listener = detector.GetComponent<SphereColliderListener>()!;
        if (spawner.botsHuntingMonsters)
        {
            listener.listenerConfig = new SphereColliderListener.ListenerConfig { radius = HuntDetectorRadius, center = Vector3.Zero };
            listener.InstallComponents();
            listener.onTriggerEnter += OnMonsterEnterTriggerHunt;
            SetLayerWeight(Preferences.GetInt(ExperimentKey) == 1 ? AimLayerExperiment : AimLayer, 1f);
            // one template serves every mode: the gun is carried hidden and shown only where bots hunt
            if (gun is not null) gun.SceneObject.SetActive(true);
        }
        if (spawner.botsLootingCubes)
        {
            // with both switches the one sphere carries both handlers, at the loot radius
            listener.listenerConfig = new SphereColliderListener.ListenerConfig { radius = GameRandom.Range(2, 5), center = Vector3.Zero };
            listener.InstallComponents();
            listener.onTriggerEnter += OnMonsterEnterTriggerLoot;
            _looting = true;
            var template = Engine.Content.Resources.Load<SceneObject>(BoxPath);
            if (template is null) Log.Error($"{Transform.Path}: no box template at \"{BoxPath}\"; the bot hides in nothing.");
            else
            {
                box = World.Instantiate(template, SceneObject);
                box.SetActive(false);
            }
        }
    }

    // ---- operations others call --------------------------------------------------------------------------------

    /// <summary>Agent on and moving; the behaviour slot gets a new wander routine.</summary>
    public void EnableBehaviour()
    {
        if (_agent is not null)
        {
            _agent.Enabled = true;
            ApplyStop();
        }
        SwitchBehaviour(RandomWalkingRoutine());
    }

    /// <summary>The behaviour stops; the agent halts and is switched off.</summary>
    public void DisableBehaviour()
    {
        StopBehaviour();
        if (_agent is null) return;
        _agent.Velocity = Vector3.Zero;
        _agent.IsStopped = true;
        _agent.Enabled = false;
    }

    /// <summary>A walk to <paramref name="target"/>, then wandering (the bots attractor zone, the red-light mode).</summary>
    public void AttractToPosition(Vector3 target) => SwitchBehaviour(AttractRoutine(target));

    /// <summary>A walk to <paramref name="pos"/>, then carrying a treasure picked up there to the drop point.</summary>
    public void AttractToTreasure(Vector3 pos) => SwitchBehaviour(AttractToTreasureRoutine(pos));

    /// <summary>Starts the endless portal drift: for 1 to 2 s in every 8 to 12 s the bot heads for the exit portal.</summary>
    public void AttractToPortal() => StartRoutine(PortalDriftCycle(GameRandom.Range(1f, 2f)));

    /// <summary>When the light turns green: half the bots run for the finish line, the others wander.</summary>
    public void RandomizeRedGreenRoutine()
    {
        if (GameRandom.Value > 0.5f && RedGreenController.Instance.IsAlive() && RedGreenController.Instance!.FinishLine is { } finish)
            AttractToPosition(finish.Position);
        else SwitchBehaviour(RandomWalkingRoutine());
    }

    /// <summary>Agent speed 0 until <see cref="ResetSpeed"/> (the red light).</summary>
    public void Stop()
    {
        _modeStopped = true;
        ApplySpeed();
    }

    public void ResetSpeed()
    {
        _modeStopped = false;
        ApplySpeed();
    }

    /// <summary>Mutes the bot's own sound when false.</summary>
    public void SetAudio(bool isActive)
    {
        if (_audioSource is not null) _audioSource.Mute = !isActive;
    }

    /// <summary>
    /// The outline on or off. Under experiment 40 it also gets the monster-form look (a dark red rim and a translucent
    /// red fill behind walls), whatever <paramref name="isVisible"/> is.
    /// </summary>
    public void SetVisible(bool isVisible)
    {
        if (outlinable is null) return;
        outlinable.Enabled = isVisible;
        if (Preferences.GetInt(ExperimentKey) != 1) return;
        outlinable.FrontColor = ExperimentOutlineColor;
        outlinable.BackColor = ExperimentOutlineColor;
        outlinable.BackFill ??= new Material();
        outlinable.BackFill.SetColor(Outline.FillColorProperty, ExperimentFillColor);
    }

    // ---- the behaviour slot --------------------------------------------------------------------------------------

    private void StopBehaviour()
    {
        StopRoutine(botBehaviourRoutine);
        botBehaviourRoutine = null;
        if (!_hunting) return;
        _hunting = false;
        ApplyStop();
    }

    /// <summary>Stops the held behaviour and stores <paramref name="next"/> as the new one. Called from inside the held routine, that routine must end right after.</summary>
    private void SwitchBehaviour(IEnumerator next)
    {
        StopBehaviour();
        botBehaviourRoutine = StartRoutine(next);
    }

    /// <summary>
    /// Walks to <paramref name="target"/> until within 0.5 m (flat), or for at most <paramref name="timer"/> seconds when
    /// one is given. Ends at once when the agent is off or off the mesh, and when its path ends short of the target (the
    /// target cannot be reached from here), so a behaviour never waits for a walk that cannot end.
    /// </summary>
    public IEnumerator MoveToRoutine(Vector3 target, float timer = -1f)
    {
        if (_agent is null || !_agent.IsActiveAndEnabled || !_agent.IsOnNavMesh) yield break;
        _agent.SetDestination(target);
        float elapsed = 0f;
        while (FlatDistance(Transform.Position, target) > ArriveDistance && (timer <= -1f || elapsed < timer))
        {
            if (StuckShort()) yield break;
            elapsed += Engine.Timing.GameTime.DeltaTime;
            yield return null;
        }
    }

    private bool StuckShort() =>
        _agent is not null && !isTraversingOffmeshLink && !_agent.IsOnOffMeshLink
        && (!_agent.HasPath || _agent.PathStatus == NavPathStatus.Partial && _agent.RemainingDistance < 0.05f);

    private IEnumerator RandomWalkingRoutine()
    {
        while (true)
        {
            if (NavMeshSampler.SampleOnSphere(Transform.Position, WanderSampleRadius, WanderMinThreshold, WanderMaxThreshold, out var point))
                yield return MoveToRoutine(point);
            else yield return null;
        }
    }

    private IEnumerator AttractRoutine(Vector3 target)
    {
        yield return MoveToRoutine(target);
        SwitchBehaviour(RandomWalkingRoutine());
    }

    private IEnumerator AttractToTreasureRoutine(Vector3 pos)
    {
        yield return MoveToRoutine(pos);
        SwitchBehaviour(carriedTreasure is not null ? CarryRoutine() : RandomWalkingRoutine());
    }

    private IEnumerator CarryRoutine()
    {
        var dropPoint = TreasureDropPoint.Instance;
        if (dropPoint.IsAlive()) yield return MoveToRoutine(dropPoint!.Transform.Position, GameRandom.Range(3f, 10f));
        else Log.Warning($"{Transform.Path}: no treasure drop point in the level; the bot wanders with its treasure.");
        // the look 3 to 5 s on runs outside the slot, since storing the wander stops this routine
        StartRoutine(CarryAgainRoutine());
        SwitchBehaviour(RandomWalkingRoutine());
    }

    private IEnumerator CarryAgainRoutine()
    {
        yield return Wait.Seconds(GameRandom.Range(3f, 5f));
        if (carriedTreasure is not null) SwitchBehaviour(CarryRoutine());
    }

    private IEnumerator PortalDriftCycle(float delay)
    {
        yield return Wait.Seconds(delay);
        var portal = PortalSpawner.Instance.IsAlive() ? PortalSpawner.Instance!.Portal : null;
        if (portal.IsAlive()) SwitchBehaviour(MoveToRoutine(portal!.Transform.Position));
        yield return Wait.Seconds(GameRandom.Range(1f, 2f));
        SwitchBehaviour(RandomWalkingRoutine());
        StartRoutine(PortalDriftCycle(GameRandom.Range(7f, 10f)));
    }

    // ---- monsters: tracking and hunting --------------------------------------------------------------------------

    private static MonsterCore? MonsterOf(Collider? other) =>
        other?.GetComponent<ComponentLinker>()?.LinkedComponent as MonsterCore;

    internal void OnMonsterEnterTriggerHunt(Collider other)
    {
        var monster = MonsterOf(other);
        if (monster is null || GameRandom.Value > DetectChance) return;
        if (LiveDetected is null) detectedMonster = monster;
        // one tracking per bot: a new entry starts it afresh rather than adding another
        StopRoutine(_trackingRoutine);
        _trackingRoutine = StartRoutine(TrackingRoutine());
    }

    internal void OnMonsterEnterTriggerLoot(Collider other)
    {
        if (MonsterOf(other) is null) return;
        if (GameRandom.Value < Patterns.HidingChance.Value) StartRoutine(BoxRoutine());
    }

    private IEnumerator TrackingRoutine()
    {
        while (LiveDetected is { } monster)
        {
            if (Vector3.Distance(Transform.Position, monster.Transform.Position) < TrackDistance)
            {
                // a bot shut in a hiding place keeps track but cannot stand up to face the monster
                if (_agent is { Enabled: true } && SeesAhead(monster))
                {
                    StopBehaviour();
                    if (_agent is not null) _agent.Velocity = Vector3.Zero;
                    _hunting = true;
                    ApplyStop();
                    botBehaviourRoutine = StartRoutine(HuntingRoutine());
                    _trackingRoutine = null;
                    yield break;
                }
                yield return null;
                continue;
            }
            var near = new List<MonsterCore>();
            foreach (var m in World.FindObjectsOfType<MonsterCore>())
                if (m.IsActiveAndEnabled && !m.isKilled && Vector3.Distance(Transform.Position, m.Transform.Position) < RetrackDistance) near.Add(m);
            if (near.Count == 0)
            {
                detectedMonster = null;
                _trackingRoutine = null;
                yield break;
            }
            detectedMonster = near.RandomItem();
            _trackingRoutine = StartRoutine(TrackingRoutine());
            yield break;
        }
        detectedMonster = null;
        _trackingRoutine = null;
    }

    /// <summary>Whether <paramref name="monster"/> is less than 90° off the bot's facing and the first thing a ray towards it meets.</summary>
    private bool SeesAhead(MonsterCore monster)
    {
        var direction = monster.Transform.Position + Vector3.UnitY - Transform.Position;
        if (AngleBetween(direction, Transform.Forward) >= 90f) return false;
        return RayMeets(direction) == monster;
    }

    private MonsterCore? RayMeets(Vector3 direction) =>
        Physics.Raycast(Transform.Position, direction, out var hit, float.PositiveInfinity, layerMask) ? MonsterOf(hit.Collider) : null;

    private IEnumerator HuntingRoutine()
    {
        SetTrigger("Stand");
        while (LiveDetected is { } monster && Vector3.Distance(Transform.Position, monster.Transform.Position) < TrackDistance)
        {
            var met = RayMeets(monster.Transform.Position + Vector3.UnitY - Transform.Position);
            if (met is null) break;
            if (met == monster && FlatLookRotation(Transform.Position, monster.Transform.Position) is { } look) Transform.Rotation = look;
            yield return null;
        }
        detectedMonster = null;
        SetTrigger("Run");
        SwitchBehaviour(RandomWalkingRoutine());
    }

    // ---- helpers -------------------------------------------------------------------------------------------------

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * (180f / MathF.PI);
    }

    private void SetTrigger(string name)
    {
        if (Animator is not null && Animator.IsAlive() && Animator.Enabled) Animator.SetTrigger(name);
    }

    private void SetLayerWeight(int layer, float weight)
    {
        if (Animator is not null && Animator.IsAlive() && Animator.LayerCount > layer) Animator.SetLayerWeight(layer, weight);
    }
}
