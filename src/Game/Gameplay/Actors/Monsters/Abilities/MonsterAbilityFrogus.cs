using Engine.Content;
using Engine.Physics;
using Gameplay.GameModes;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The frog's tongue grab: while its chased victim is chaseable and nearer than
/// <see cref="FrogusConfig.activationDistance"/>, the tongue sticks to the first human on the line towards the victim
/// (the victim or whoever stands in between) and reels that human in every frame; the killer's contact rule ends it.
/// A blocked line, a victim out of range, or a held human that dies, hides or is gone lets go (<see cref="Detached"/>);
/// a change of victim lets go silently. The frog's body opens its mouth on <see cref="Attached"/> and shuts it on
/// <see cref="Detached"/>. It never grabs in the red-light/green-light mode.
/// </summary>
public class MonsterAbilityFrogus : MonsterAbilityKiller
{
    public const string TongueTemplatePath = "Abilities/Tongue";

    /// <summary>Metres above the monster's feet where the tongue and its sight ray start.</summary>
    public const float MouthRise = 1f;

    public FrogusConfig frogusConfig = new();

    /// <summary>The tongue has stuck to a human.</summary>
    public event Action? Attached;

    /// <summary>The tongue has let go.</summary>
    public event Action? Detached;

    [NotSerialized] public FrogusTongue? tongue;

    /// <summary>"Default", "Humans", "Player" and "Interactable".</summary>
    [NotSerialized] public int mask;

    /// <summary>The ability never grabs in this level.</summary>
    [NotSerialized] public bool _disabled;

    /// <summary>The template of this kind's tongue.</summary>
    protected virtual string TonguePath => TongueTemplatePath;

    protected override void OnCreated()
    {
        mask = LayerMask.GetMask("Default", "Humans", "Player", "Interactable");
        _disabled = CurrentGameMode.Value is RedGreenGameMode;
    }

    public override void InstallComponents()
    {
        base.InstallComponents();
        if (LoadDropTemplate(TonguePath) is { } template)
        {
            var made = World.Instantiate(template, Transform.Position + new Vector3(0f, MouthRise, 0f), Quaternion.Identity);
            made.Transform.SetParent(Transform, true);
            tongue = made.GetComponent<FrogusTongue>();
        }
        if (behaviour is not null) behaviour.VictimChanged += OnVictimChanged;
    }

    public override void UninstallComponents()
    {
        if (tongue.IsAlive()) World.DestroyNow(tongue!.SceneObject);
        tongue = null;
        if (behaviour is not null) behaviour.VictimChanged -= OnVictimChanged;
        base.UninstallComponents();
    }

    // any new victim, none included: the tongue lets go without telling the body
    private void OnVictimChanged(Human? victim) => tongue?.Detach();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_disabled || !tongue.IsAlive()) return;
        // one that died, hid or is gone is no longer held, victim or not
        if (tongue!.IsAttached && !Holdable(tongue.Victim)) LetGo();
        var victim = chasedVictim;
        if (!victim.IsAlive() || !victim!.CanBeChased()
            || Vector3.Distance(Transform.Position, victim.Transform.Position) >= frogusConfig.activationDistance)
        {
            if (tongue.IsAttached) LetGo();
            return;
        }
        var origin = Transform.Position + new Vector3(0f, MouthRise, 0f);
        var target = victim.GetComponent<Collider>()?.Bounds.Center ?? victim.Transform.Position;
        if (!Physics.Raycast(origin, target - origin, out var hit, float.PositiveInfinity, mask)) return;
        if (hit.Collider.SceneObject.GetComponent<Human>() is { } human)
        {
            if (tongue.IsAttached || !Holdable(human)) return;
            tongue.Attach(human);
            AttachedInvoke();
        }
        else if (tongue.IsAttached) LetGo();
    }

    private void LetGo()
    {
        tongue?.Detach();
        DetachedInvoke();
    }

    protected void AttachedInvoke() => Attached?.Invoke();

    protected void DetachedInvoke() => Detached?.Invoke();

    private static bool Holdable(Human? human) => human.IsAlive() && !human!.IsKilled && !human.IsHidden;

    public sealed class FrogusConfig
    {
        /// <summary>Metres (3D, strictly nearer) within which the victim draws the tongue.</summary>
        public float activationDistance = 15f;
    }
}

/// <summary>The udin: the frog's grab with a rope for a tongue; nobody watches when it holds or lets go.</summary>
public sealed class MonsterAbilityUdin : MonsterAbilityFrogus
{
    public const string RopeTemplatePath = "Abilities/Rope";

    protected override string TonguePath => RopeTemplatePath;

    /// <summary>The udin's own record of the same shape; its tuning is <see cref="MonsterAbilityFrogus.frogusConfig"/>.</summary>
    public new sealed class FrogusConfig
    {
        public float activationDistance = 15f;
    }
}
