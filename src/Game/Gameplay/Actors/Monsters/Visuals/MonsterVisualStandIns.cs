using Architecture.Listeners;
using Engine.Animation;
using Engine.Navigation;

namespace Gameplay.Actors.Monsters.Visuals;

/// <summary>
/// The least visual: the body comes with the monster's template and this part builds nothing. It walks the body's
/// animator ("Walking" while the agent moves) and passes the animator's event messages on as the visual's events.
/// </summary>
public abstract class MonsterVisualStandIn : MonsterVisualBase
{
    /// <summary>Metres per second above which the body counts as walking.</summary>
    public const float WalkingSpeed = 0.2f;

    private static readonly int walking = Animator.Hash("Walking");

    private Animator? _animator;
    private NavMeshAgent? _agent;
    private AnimatorListener? _listener;

    public override string BodyName => GetType().Name["MonsterVisual".Length..];

    public override void InstallComponents()
    {
        _animator = GetComponentInChildren<Animator>(true);
        _listener = _animator?.GetComponent<AnimatorListener>();
        if (_listener is not null) _listener.CallbackReceived += OnCallBackReceived;
    }

    public override void UninstallComponents()
    {
        if (_listener is not null) _listener.CallbackReceived -= OnCallBackReceived;
        _listener = null;
    }

    protected override void OnUpdate()
    {
        if (_animator is null) return;
        _agent ??= GetComponent<NavMeshAgent>();
        bool moving = _agent is not null && !_agent.IsStopped && _agent.Velocity.LengthSquared() > WalkingSpeed * WalkingSpeed;
        _animator.SetBool(walking, moving);
    }

    protected override void OnCallBackReceived(string message)
    {
        switch (message)
        {
            case "Attack": RaiseAttacked(); break;
            case "Cast": RaiseCasted(); break;
            case "Casting": RaiseCasting(); break;
            case "Screamer": RaiseScreamered(); break;
        }
    }

    public override void Attack() => RaiseAttacking();

    public override void Cast() { }

    public override void CastEnd() { }

    public override void Screamer() { }
}

public sealed class MonsterVisualDingle : MonsterVisualStandIn;
public sealed class MonsterVisualKrumbo : MonsterVisualStandIn;
public sealed class MonsterVisualKrumboRare : MonsterVisualStandIn;
public sealed class MonsterVisualNerd : MonsterVisualStandIn;
public sealed class MonsterVisualVessra : MonsterVisualStandIn;
