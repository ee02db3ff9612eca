using System.Collections;
using Architecture;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Gameplay.Collectables;
using Gameplay.GameModes;
using Gameplay.Interactables;
using Gameplay.Spawners;

namespace Gameplay.Actors.Bots;

/// <summary>
/// The least human bot: it walks the navigation mesh from one random point to the next, can be chased, caught and
/// killed, and on its death asks the bot spawner for a replacement. Hiding, fleeing and the reactions to monster
/// abilities come with the bots' own behaviours; until then those reactions are noted once and do nothing.
/// </summary>
public class HumanBot : Human, IStunnable
{
    /// <summary>Metres: the nearest and farthest reach of the next random walk target.</summary>
    public float walkMinDistance = 2f;
    public float walkMaxDistance = 8f;

    /// <summary>Metres per second before the mode's factor.</summary>
    public float walkSpeed = 3.5f;

    public NavMeshAgent? agent;
    public WorldText? nameTag;
    public CapsuleCollider? bodyCollider;

    /// <summary>The template this bot was made from; a respawn makes the same one again.</summary>
    [NotSerialized] public SceneObject? Avatar { get; set; }

    public override bool IsKilled { get; set; }
    public bool Stunned { get; set; }

    public string BotName => nameTag?.Text ?? SceneObject.Name;

    protected override void OnCreated()
    {
        agent ??= GetComponent<NavMeshAgent>() ?? SceneObject.AddComponent<NavMeshAgent>();
        bodyCollider ??= GetComponent<CapsuleCollider>();
        agent.Speed = walkSpeed * (CurrentGameMode.Value?.BotsBaseSpeedModifier ?? 1f);
    }

    protected override void OnStarted() => StartRoutine(Wander());

    private IEnumerator Wander()
    {
        while (true)
        {
            if (agent is not null && !IsKilled && !IsHidden && (!agent.HasPath || agent.RemainingDistance < 0.5f))
            {
                if (NavMeshSampler.SampleOnSphere(Transform.Position, 2f, walkMinDistance, walkMaxDistance, out var next))
                    agent.SetDestination(next);
            }
            yield return null;
        }
    }

    /// <summary>Shows or hides the bot's outline; the outline styles come with the bots' own look.</summary>
    public void SetVisible(bool visible) { }

    public override bool CanBeChased() => !IsKilled && !IsHidden;

    public override bool CanKill() => !IsHidden && !IsKilled;

    /// <summary>Dies now: the spawner queues a replacement (in modes that respawn) and forgets this bot; the object goes at the end of the frame.</summary>
    public override void Kill(Transform killer)
    {
        if (IsKilled) return;
        IsKilled = true;
        if (BotsSpawner.Instance.IsAlive())
        {
            BotsSpawner.Instance!.AddToRespawnQueque(this);
            BotsSpawner.Instance.RemoveFromRegistry(this);
        }
        World.Destroy(SceneObject);
    }

    public override float GetSpeed() => agent?.Speed ?? 0f;

    public override bool IsPointInside(Vector3 rayOrigin) => bodyCollider is not null && bodyCollider.Bounds.Contains(rayOrigin);

    public override void Pull(Vector3 target, float power)
    {
        Transform.Position = MathEx.MoveTowards(Transform.Position, target, power);
    }

    public override void UnPull() { }

    public void Stun() => Later("The bots' stun");
    public override void Hide(Escape escape) => Later("The bots' hiding");
    public override void Unhide(Escape escape) => Later("The bots' hiding");
    public override void Hang() => Later("The bots' reactions to monster abilities");
    public override void UnHang() => Later("The bots' reactions to monster abilities");
    public override void OrangeMonster(float time, float multiplier) => Later("The bots' reactions to monster abilities");
    public override void MissleSlow(float time, float multiplier) => Later("The bots' reactions to monster abilities");
    public override void Freeze() => Later("The bots' reactions to monster abilities");
    public override void Unfreeze() => Later("The bots' reactions to monster abilities");
    public override void Fall(float duration) => Later("The bots' reactions to monster abilities");
    public override void Scare(float duration, Transform monster) => Later("The bots' reactions to monster abilities");
    public override void Hooked(Transform monster) => Later("The bots' reactions to monster abilities");
    public override void UnHooked() => Later("The bots' reactions to monster abilities");
    public override void Decrease(float time, Transform monster) => Later("The bots' reactions to monster abilities");
    public override void SlimeDebuffEnable(float factor) => Later("The bots' reactions to monster abilities");
    public override void SlimeDebuffDisable(float factor) => Later("The bots' reactions to monster abilities");
    public override void PickupTreasure(Treasure treasure) => Later("The bots' treasure carrying");
    public override void DropTreasure() => Later("The bots' treasure carrying");
    public override void SellTreasure() => Later("The bots' treasure carrying");

    private static void Later(string part) => MissingParts.Note(part);
}
