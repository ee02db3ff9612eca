using System.Collections;
using Architecture.DynamicComponents;
using Architecture.Listeners;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Extensions;

namespace Gameplay.Actors.Monsters;

/// <summary>How a monster's body travels towards a point. Each movement class keeps this contract in its own way.</summary>
public abstract class MonsterMovementBase : Behaviour, IDynamicComponent
{
    /// <summary>Seconds of scaled time a hit's slow lasts.</summary>
    public const float SlowDownSeconds = 1.5f;

    [NotSerialized] public bool isSlowedDown;

    /// <summary>
    /// The red light's hold: while it holds, nothing but <see cref="Release"/> sets the monster travelling again
    /// (not <see cref="Begin"/>, <see cref="FullStart"/>, a speed reset or a movement's own stop-and-go).
    /// </summary>
    public bool IsHeld { get; private set; }

    /// <summary>Heads for a world point; the behaviours call it every frame with the victim's position.</summary>
    public abstract void MoveTo(Vector3 position);

    /// <summary>Resumes travel, unless a <see cref="FullStop"/> holds.</summary>
    public abstract void Begin();

    /// <summary>Halts travel now.</summary>
    public abstract void Stop();

    /// <summary>A halt that <see cref="Begin"/> cannot lift until <see cref="FullStart"/>.</summary>
    public abstract void FullStop();

    public abstract void FullStart();

    public abstract void InstallComponents();

    public abstract void UninstallComponents();

    /// <summary>A lasting speed factor, applied at most once in the movement's life.</summary>
    public abstract void MultiplySpeed(float multiplier);

    /// <summary>Slows the present speed by <paramref name="factor"/>, remembering the speed to go back to.</summary>
    public abstract void SlowSpeed(float factor);

    /// <summary>Goes back to the remembered speed.</summary>
    public abstract void ResetSpeed();

    /// <summary>Gives the body the velocity <paramref name="normalized"/> (metres per second).</summary>
    public abstract void Push(Vector3 normalized);

    /// <summary>Holds the monster where it stands, now, until <see cref="Release"/>.</summary>
    public void Hold()
    {
        if (IsHeld) return;
        IsHeld = true;
        OnHeld();
    }

    /// <summary>Lifts the hold, now; the monster travels as it would have without it.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnReleased();
    }

    /// <summary>Halts travel for the hold; a movement that travels only when asked checks <see cref="IsHeld"/> instead.</summary>
    protected virtual void OnHeld() { }

    protected virtual void OnReleased() { }

    /// <summary>
    /// A hit's slow: ignored while one runs; otherwise <see cref="SlowSpeed"/> now and <see cref="ResetSpeed"/>
    /// 1.5 s of scaled time later.
    /// </summary>
    public void SlowDown(float factor)
    {
        if (isSlowedDown) return;
        isSlowedDown = true;
        SlowSpeed(factor);
        StartRoutine(this.DelayedActionRoutine(SlowDownSeconds, () =>
        {
            ResetSpeed();
            isSlowedDown = false;
        }));
    }
}

/// <summary>Whom a monster chases and when.</summary>
public abstract class MonsterBehaviourBase : Behaviour, IDynamicComponent
{
    /// <summary>Raised with the chosen victim, or none, each time a chase starts.</summary>
    public event Action<Human?>? VictimChanged;

    [NotSerialized] public MonsterMovementBase? movement;

    [NotSerialized] public bool isResponsive = true;

    /// <summary>Takes the object's movement part; subclasses call this first.</summary>
    public virtual void InstallComponents() => movement = GetComponent<MonsterMovementBase>();

    public abstract void UninstallComponents();

    public abstract void EnableBehaviour();

    public abstract void DisableBehaviour();

    protected internal void VictimChangedInvoke(Human? victim) => VictimChanged?.Invoke(victim);

    /// <summary>The child that carries the detection sphere, and the layer it is put on.</summary>
    public const string DetectionName = "Detection Collider";
    public const int DetectionLayer = 2;

    private SphereColliderListener? _detection;

    /// <summary>
    /// Puts the detection sphere of <paramref name="radius"/> metres on the monster; every collider that walks in is
    /// handed to <see cref="OnVictimEnteredTrigger"/>.
    /// </summary>
    protected void InstallDetection(float radius)
    {
        var config = new SphereColliderListener.ListenerConfig { radius = radius };
        _detection = ColliderListenerResolver.Resolve(Transform, DetectionName, config);
        _detection.InstallComponents();
        _detection.onTriggerEnter += OnVictimEnteredTrigger;
        _detection.SceneObject.Layer = DetectionLayer;
    }

    /// <summary>Takes the detection sphere off at once; nothing when none was installed.</summary>
    protected void UninstallDetection()
    {
        if (_detection.IsAlive())
        {
            _detection!.onTriggerEnter -= OnVictimEnteredTrigger;
            World.DestroyNow(_detection.SceneObject);
        }
        _detection = null;
    }

    /// <summary>A collider walked into the detection sphere.</summary>
    protected virtual void OnVictimEnteredTrigger(Collider other) { }
}

/// <summary>The body of a monster, its sounds and animations, and the animation-event messages that drive the other parts.</summary>
public abstract class MonsterVisualBase : Behaviour, IDynamicComponent
{
    public event Action? Attacking;
    public event Action? Attacked;
    public event Action? Casting;
    public event Action? Casted;
    public event Action? Screamered;

    public const string CameraTargetName = "CameraTarget";

    /// <summary>The child "Body Container" of the monster, which holds the body.</summary>
    [NotSerialized] public SceneObject? bodyContainer;

    /// <summary>The body object: the one named <see cref="BodyName"/> in the container, carried or made from the template of that name.</summary>
    [NotSerialized] public SceneObject? body;

    /// <summary>The kind word of the body ("Vessra", "Mimic"); the movement reads it for its body factor.</summary>
    public abstract string BodyName { get; }

    public abstract void InstallComponents();

    public abstract void UninstallComponents();

    /// <summary>An animation event's message ("Attack", "Cast" ...), delivered by the body's animator listener.</summary>
    protected abstract void OnCallBackReceived(string message);

    public abstract void Attack();

    public abstract void Cast();

    public abstract void CastEnd();

    public abstract void Screamer();

    /// <summary>The point the kill camera looks at: the direct child "CameraTarget" of <see cref="body"/>; none without one.</summary>
    public bool TryGetKillcamTarget(out Transform? target)
    {
        target = body.IsAlive() ? body!.Transform.Find(CameraTargetName) : null;
        return target is not null;
    }

    /// <summary>The entrance flicker: every renderer under the monster off and on in a fixed rhythm, ending on.</summary>
    public void Appearance() => StartRoutine(AppearanceFlicker());

    // off, on, off, on ... seconds of scaled time
    private static readonly float[] FlickerSteps = [0.07f, 0.04f, 0.14f, 0.02f, 0.03f, 0.04f, 0.11f, 0.06f, 0.09f, 0.01f];

    private IEnumerator AppearanceFlicker()
    {
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        for (int i = 0; i < FlickerSteps.Length; i++)
        {
            bool on = i % 2 == 1;
            foreach (var r in renderers)
                if (r.IsAlive()) r.Enabled = on;
            yield return Wait.Seconds(FlickerSteps[i]);
        }
        foreach (var r in renderers)
            if (r.IsAlive()) r.Enabled = true;
    }

    protected void RaiseAttacking() => Attacking?.Invoke();
    protected void RaiseAttacked() => Attacked?.Invoke();
    protected void RaiseCasting() => Casting?.Invoke();
    protected void RaiseCasted() => Casted?.Invoke();
    protected void RaiseScreamered() => Screamered?.Invoke();
}

/// <summary>How a monster kills or what it casts.</summary>
public abstract class MonsterAbilityBase : Behaviour, IDynamicComponent
{
    public abstract void InstallComponents();

    public abstract void UninstallComponents();
}
