using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Actors;
using Gameplay.Actors.Monsters;
using Gameplay.Actors.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// An empty yard for shooting: weapons that are bare components (their ray origin is their own object) and monsters
/// whose hit box is a sphere of the given radius, so aims and angles can be told apart.
/// </summary>
public static class WeaponYard
{
    /// <summary>Loads an empty scene, lets <paramref name="build"/> fill it, and runs its creation waves.</summary>
    public static void Load(Harness h, Action<Scene> build) => h.LoadScene("Weapon Yard", build);

    /// <summary>A shown weapon at <paramref name="at"/>, turned by <paramref name="yaw"/> and <paramref name="pitch"/> degrees.</summary>
    public static T Weapon<T>(Scene s, Vector3 at, float yaw = 0f, float pitch = 0f) where T : BaseWeapon, new()
    {
        var o = s.Create(typeof(T).Name);
        o.Transform.SetPositionAndRotation(at, MathEx.Euler(pitch, yaw, 0f));
        var weapon = o.AddComponent<T>();
        weapon._rayOrigin = o.Transform;
        return weapon;
    }

    /// <summary>A monster at <paramref name="at"/> whose hit box is a trigger sphere of <paramref name="radius"/> metres round that point.</summary>
    public static TestMonsterCore Monster(Scene s, Vector3 at, float radius = 0.3f, int health = 1000)
    {
        var o = s.Create("Monster");
        o.Transform.Position = at;
        var linker = s.Create(MonsterCore.LinkerName, o);
        var sphere = linker.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        var core = o.AddComponent<TestMonsterCore>();
        core.Health = health;
        return core;
    }

    /// <summary>Ticks <paramref name="frames"/> frames and returns, for each, how many hits the monster took in it.</summary>
    public static int[] HitsPerFrame(Harness h, MonsterCore monster, int frames, Action<int>? beforeFrame = null)
    {
        var hits = new int[frames];
        for (int f = 0; f < frames; f++)
        {
            beforeFrame?.Invoke(f);
            int before = monster.Health;
            h.Tick();
            hits[f] = before - monster.Health;
        }
        return hits;
    }
}
