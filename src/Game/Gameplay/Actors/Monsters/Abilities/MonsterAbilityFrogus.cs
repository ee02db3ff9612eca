namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The frog's tongue grab. Until the grab itself is built it kills like the killer; <see cref="Attached"/> and
/// <see cref="Detached"/> tell the body when the tongue holds a victim and when it lets go.
/// </summary>
public class MonsterAbilityFrogus : MonsterAbilityKiller
{
    public event Action? Attached;
    public event Action? Detached;

    public override void InstallComponents()
    {
        MissingParts.Note("The frog's tongue grab");
        base.InstallComponents();
    }

    protected void AttachedInvoke() => Attached?.Invoke();
    protected void DetachedInvoke() => Detached?.Invoke();
}
