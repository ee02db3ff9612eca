using System.Collections;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// The killer with an echo: on the frame after each kill a short-lived clone of the monster appears where it stands,
/// unless more than <see cref="MaxCloners"/> cloners are already about.
/// </summary>
public sealed class MonsterAbilityCloner : MonsterAbilityKiller
{
    public const string CloneTemplatePath = "ClonerClone";
    public const string CloneName = "ClonerClone";

    /// <summary>Cloner abilities in the scene (this one included) up to which a kill still leaves a clone.</summary>
    public const int MaxCloners = 3;

    public ClonerConfig clonerConfig = new();

    /// <summary>The clone's template, loaded on the first clone and kept.</summary>
    [NotSerialized] public SceneObject? cloneTemplate;

    public override void InstallComponents()
    {
        base.InstallComponents();
        KilledHuman += SpawnClone;
    }

    public override void UninstallComponents()
    {
        KilledHuman -= SpawnClone;
        base.UninstallComponents();
    }

    private void SpawnClone(Human victim) => StartRoutine(CloneNextFrame());

    private IEnumerator CloneNextFrame()
    {
        yield return null;
        if (World.FindObjectsOfType<MonsterAbilityCloner>().Length > MaxCloners) yield break;
        cloneTemplate ??= Resources.Load<SceneObject>(CloneTemplatePath);
        if (cloneTemplate is null)
        {
            Log.Error($"content/Resources/{CloneTemplatePath}: no template; {Transform.Path} leaves no clone.");
            yield break;
        }
        var forward = Transform.Forward;
        var rotation = forward.LengthSquared() > 1e-8f ? MathEx.LookRotation(Vector3.Normalize(forward)) : Quaternion.Identity;
        var clone = World.Instantiate(cloneTemplate, Transform.Position, rotation);
        clone.Name = CloneName;
        // the clone's own core ends it, so it vanishes in the cloner's effect even when this monster is gone first
        if (clone.GetComponent<MonsterCore>() is { } core) core.After(clonerConfig.cloneLifetime, () => core.Kill(typeof(MonsterAbilityCloner)));
        else World.Destroy(clone, clonerConfig.cloneLifetime);
    }

    public sealed class ClonerConfig
    {
        /// <summary>Seconds a clone hunts before it vanishes.</summary>
        public float cloneLifetime = 4f;
    }
}
