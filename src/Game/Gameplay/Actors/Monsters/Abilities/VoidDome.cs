using Architecture.Listeners;
using Engine.Physics;
using Engine.Tweening;
using Extensions;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// A void's dome: its "Dome" part swells to <see cref="domeSize"/> in <see cref="increaseDuration"/> s, stays
/// <see cref="stayDuration"/> s and shrinks away in <see cref="decreaseDuration"/> s (3.5 s with the defaults), then
/// the dome is gone. Each human the dome's trigger takes in is frozen until the shrinking dome passes it, or, for one
/// still inside, until the dome is gone: every human it froze is let go exactly once.
/// </summary>
public sealed class VoidDome : Behaviour
{
    public float domeSize = 500f;
    public float increaseDuration = 2f;
    public float stayDuration = 1f;
    public float decreaseDuration = 0.5f;

    /// <summary>Part of the template; its look only.</summary>
    public SceneObject? sphere;

    /// <summary>The part that is scaled, with the trigger on it.</summary>
    public Transform? dome;

    public SphereColliderListener? colliderListener;

    // the humans frozen by this dome and not yet let go
    private readonly List<Human> _frozen = new();

    protected override void OnStarted()
    {
        if (colliderListener is not null)
        {
            colliderListener.onTriggerEnter += ColliderListenerOnTriggerEnter;
            colliderListener.onTriggerExit += ColliderListenerOnTriggerExit;
        }
        if (dome is null)
        {
            World.Destroy(SceneObject);
            return;
        }
        dome.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(dome.TweenScale(domeSize, increaseDuration))
            .AppendInterval(stayDuration)
            .Append(dome.TweenScale(0f, decreaseDuration))
            .AppendCallback(() => World.Destroy(SceneObject));
    }

    protected override void OnDestroyed()
    {
        if (colliderListener is not null)
        {
            colliderListener.onTriggerEnter -= ColliderListenerOnTriggerEnter;
            colliderListener.onTriggerExit -= ColliderListenerOnTriggerExit;
        }
        // a dome that shrinks to nothing may never see its humans leave
        foreach (var human in _frozen)
            if (human.IsAlive()) human.Unfreeze();
        _frozen.Clear();
    }

    private void ColliderListenerOnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Human>() is not { } human || _frozen.Contains(human)) return;
        _frozen.Add(human);
        human.Freeze();
    }

    private void ColliderListenerOnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<Human>() is not { } human || !_frozen.Remove(human)) return;
        human.Unfreeze();
    }
}
