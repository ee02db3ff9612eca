/*
 * Instantiates the pet template behind a given human and hands the new Pet that human to follow;
 * the caller gets null when the template is unset or has no Pet component.
 */
using Architecture.Statics;
using Engine.Diagnostics;
using Gameplay.Actors;

namespace Gameplay.Spawners;

/// <summary>Gives a human a pet that trails it.</summary>
public sealed class PetsSpawner : SingletonMono<PetsSpawner>
{
    public SceneObject? petTemplate;

    protected override PetsSpawner This => this;

    /// <summary>Creates the pet now, one metre behind <paramref name="target"/>, following it.</summary>
    public Pet? SpawnPetFor(Human target)
    {
        if (petTemplate is null)
        {
            Log.Warning($"{Transform.Path}: PetsSpawner.petTemplate is not set; no pet.");
            return null;
        }
        // With a target at (0, 0, 5) facing +Z, the pet starts at (0, 0, 4).
        var obj = World.Instantiate(petTemplate, target.Transform.Position - target.Transform.Forward, Quaternion.Identity);
        var pet = obj.GetComponent<Pet>();
        if (pet is null)
        {
            Log.Error($"{petTemplate.Name}: a pet template without a Pet; the object is removed.");
            // The instance already exists by now, so returning without this would leave it in the
            // world.
            World.Destroy(obj);
            return null;
        }
        pet.SetFollowTarget(target);
        return pet;
    }
}
