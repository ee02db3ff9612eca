using System.Numerics;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Monsters;
using Gameplay.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Monsters.Abilities;
using Gameplay.Actors.Monsters.Movements;
using Gameplay.Collectables;
using Gameplay.Interactables;
using Gameplay.Spawners;

namespace Game.Tests.Kill;

/// <summary>A human that stands still where it is put, with a capsule rays find; it records the reactions it takes.</summary>
public sealed class StandingHuman : Human
{
    public int kills, scares, hangs, unhangs, falls, decreases, freezes, unfreezes, oranges, pulls, unpulls;
    public bool pointInside;

    /// <summary>The speed multiplier the slime left on it.</summary>
    public float speedFactor = 1f;

    public override bool IsKilled { get; set; }
    public override bool CanBeChased() => !IsKilled && !IsHidden;
    public override bool CanKill() => !IsKilled && !IsHidden;
    public override void Kill(Transform killer) { kills++; IsKilled = true; }
    public override bool IsPointInside(Vector3 rayOrigin) => pointInside;
    public override void Hide(Escape escape) { }
    public override void Unhide(Escape escape) { }
    public override void Hang() => hangs++;
    public override void UnHang() => unhangs++;
    public override void OrangeMonster(float time, float multiplier) => oranges++;
    public override void MissleSlow(float time, float multiplier) { }
    public override void Freeze() => freezes++;
    public override void Unfreeze() => unfreezes++;
    public override void Fall(float duration) => falls++;
    public override void Scare(float duration, Transform monster) => scares++;
    public override void Hooked(Transform monster) { }
    public override void UnHooked() { }
    /// <summary>Counted, and shrunk at once (the real humans take a second and the shrink time).</summary>
    public override void Decrease(float time, Transform monster)
    {
        decreases++;
        IsDecreased = true;
    }
    public override void SlimeDebuffEnable(float factor) => speedFactor *= factor;
    public override void SlimeDebuffDisable(float factor) => speedFactor /= factor;
    public override void Pull(Vector3 target, float power) => pulls++;
    public override void UnPull() => unpulls++;
    public override float GetSpeed() => 0f;
    public override void PickupTreasure(Treasure treasure) { }
    public override void DropTreasure() { }
    public override void SellTreasure() { }
}

/// <summary>A visual whose hits, cast frames and screamer ends come only when the test says so; it counts what is asked of it.</summary>
public sealed class CuedVisual : MonsterVisualBase
{
    public int attacks, screamers, casts, castEnds;

    public override string BodyName => "Cued";
    public override void InstallComponents() => body = Transform.Find("Body Container/Cued")?.SceneObject;
    public override void UninstallComponents() { }
    protected override void OnCallBackReceived(string message) { }
    public override void Attack() => attacks++;
    public override void Cast() => casts++;
    public override void CastEnd() => castEnds++;
    public override void Screamer() => screamers++;

    public void Hit() => RaiseAttacked();

    public void ScreamerEnded() => RaiseScreamered();

    public void CastFrame() => RaiseCasted();
}

/// <summary>The pen of the monster tests with a killer monster that stands still and a cued body.</summary>
public static class KillScene
{
    public static (MonsterAbilityKiller killer, CuedVisual visual) Monster(Harness h, Vector3 at, bool withCameraTarget = false, Type? ability = null)
    {
        var template = MonsterScene.Template(carried: [typeof(CuedVisual), ability ?? typeof(MonsterAbilityKiller)]);
        if (withCameraTarget)
        {
            var container = new SceneObject("Body Container");
            container.Transform.SetParent(template.Transform, false);
            var body = new SceneObject("Cued");
            body.Transform.SetParent(container.Transform, false);
            var target = new SceneObject("CameraTarget");
            target.Transform.SetParent(body.Transform, false);
            target.Transform.LocalPosition = new Vector3(0f, 1.6f, 0.8f);
            target.Transform.LocalRotation = Engine.Mathematics.MathEx.Euler(0f, 180f, 0f);
        }
        var core = MonsterScene.Spawn(template, at);
        ((MonsterMovementNavMeshAgent)core.movement!).FullStop();
        return (core.GetComponent<MonsterAbilityKiller>()!, core.GetComponent<CuedVisual>()!);
    }

    /// <summary>
    /// A standing monster with the ability <paramref name="kind"/> at <paramref name="at"/> whose behaviour has stopped
    /// choosing after its first frame: the test hands it its victim through <see cref="MonsterAbilityKiller.chasedVictim"/>.
    /// </summary>
    public static (MonsterAbilityKiller ability, CuedVisual visual) Caster(Harness h, Type kind, Vector3 at = default)
    {
        var (killer, visual) = Monster(h, at, ability: kind);
        Xunit.Assert.IsType(kind, killer);
        h.RunFrames(1);
        killer.behaviour!.DisableBehaviour();
        killer.chasedVictim = null;
        return (killer, visual);
    }

    public static StandingHuman Human(string name, Vector3 at)
    {
        var o = World.Create(name);
        o.Transform.Position = at;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return o.AddComponent<StandingHuman>();
    }

    public static void Wall(Vector3 at)
    {
        var o = World.Create("Wall");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 4f);
    }

    /// <summary>The game's player from its template, placed by hand (the pen has no spawn points).</summary>
    public static Player Player(Vector3 at)
    {
        var template = Resources.Load<SceneObject>("Actors/Player")!;
        return World.Instantiate(template, at, Quaternion.Identity).GetComponent<Player>()!;
    }

    /// <summary>The Backrooms with every spawner filled; the spawners' level template is not in the scene file yet.</summary>
    public static void LoadBackrooms(Harness h)
    {
        h.LoadScene("Backrooms");
        if (World.FindObjectOfType<MonstersSpawner>() is null)
        {
            World.Instantiate(Resources.Load<SceneObject>("Levels/Backrooms Spawners")!);
            NavMesh.Rebuild();
        }
    }
}
