/*
 * Ties a smoke plume to the ability's install cycle: installing finds or creates the container and
 * takes the particle system from inside it, and uninstalling destroys the container and clears
 * both fields.
 */
using Engine.Content;
using Engine.Rendering;
using Extensions;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>The killer with a smoke plume carried by the monster: the child "Smoke", made from "Effects/Smoke" when the template has none.</summary>
public sealed class MonsterAbilitySmoker : MonsterAbilityKiller
{
    public const string SmokeName = "Smoke";
    public const string SmokePath = "Effects/Smoke";

    [NotSerialized] public ParticleSystem? smoke;
    [NotSerialized] public SceneObject? smokeContainer;

    public override void InstallComponents()
    {
        base.InstallComponents();
        if (Transform.TryFindChild(out var child, SmokeName)) smokeContainer = child;
        else if (Resources.Load<SceneObject>(SmokePath) is { } template)
        {
            smokeContainer = World.Instantiate(template, SceneObject);
            smokeContainer.Transform.LocalPosition = Vector3.Zero;
            // With this name, a repeated install finds the plume above instead of adding a second.
            smokeContainer.Name = SmokeName;
        }
        // Null when there is neither a child nor a loadable template.
        smoke = smokeContainer?.GetComponentInChildren<ParticleSystem>(true);
    }

    public override void UninstallComponents()
    {
        // Destroys a child that came with the monster too, so a later install has to load the
        // resource.
        if (smokeContainer.IsAlive()) World.DestroyNow(smokeContainer!);
        smokeContainer = null;
        smoke = null;
        base.UninstallComponents();
    }
}
