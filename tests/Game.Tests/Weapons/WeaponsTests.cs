using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Actors;
using Gameplay.Actors;
using Gameplay.Actors.Weapons;
using Patterns;

namespace Game.Tests.Weapons;

public class WeaponsTests
{
    private const float Frame = 1f / 60f;

    private static BaseWeapon Make(string kind, Scene s, Vector3 at) => kind switch
    {
        "Gun" => WeaponYard.Weapon<Gun>(s, at),
        "Pistol" => WeaponYard.Weapon<Pistol>(s, at),
        "Rifle" => WeaponYard.Weapon<Rifle>(s, at),
        _ => throw new ArgumentException(kind),
    };

    public static TheoryData<string, float> Rhythms => new()
    {
        { "Gun", 0.2f },
        { "Pistol", 0.35f },
        { "Rifle", 0.1f },
    };

    /// <summary>
    /// Two of the same weapon, each before its own fat monster (every ray of a shot would hit it): one fires freely,
    /// the other has its shots switched off for a while. The first shot comes one interval after the weapon is shown,
    /// each shot is one hit, and the switched one's shots after the pause fall on the free one's frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rhythms))]
    public void A_weapon_fires_on_its_interval_one_hit_a_shot_and_a_pause_keeps_the_rhythm(string kind, float interval)
    {
        using var h = Harness.Start(frameSeconds: Frame);
        BaseWeapon free = null!, paused = null!;
        Gameplay.Actors.Monsters.MonsterCore freeTarget = null!, pausedTarget = null!;
        WeaponYard.Load(h, s =>
        {
            free = Make(kind, s, new Vector3(0f, 1f, 0f));
            freeTarget = WeaponYard.Monster(s, new Vector3(0f, 1f, 5f), radius: 2.6f);
            paused = Make(kind, s, new Vector3(40f, 1f, 0f));
            pausedTarget = WeaponYard.Monster(s, new Vector3(40f, 1f, 5f), radius: 2.6f);
        });
        int frames = (int)MathF.Ceiling(3f / Frame);
        int pauseFrom = (int)(1f / Frame), pauseTo = (int)(2f / Frame);
        var freeHits = new int[frames];
        var pausedHits = new int[frames];
        for (int f = 0; f < frames; f++)
        {
            paused.canShoot = f < pauseFrom || f >= pauseTo;
            int a = freeTarget.Health, b = pausedTarget.Health;
            h.Tick();
            freeHits[f] = a - freeTarget.Health;
            pausedHits[f] = b - pausedTarget.Health;
        }

        Assert.All(freeHits, n => Assert.InRange(n, 0, 1));
        int first = Array.IndexOf(freeHits, 1);
        // frame f ends at (f + 1) frames after the weapon was shown
        Assert.InRange((first + 1) * Frame, interval, interval + 2 * Frame);
        int shots = freeHits.Sum();
        Assert.InRange(shots, (int)(3f / (interval + Frame)), (int)(3f / interval));
        for (int f = 0; f < frames; f++)
        {
            bool inPause = f >= pauseFrom && f < pauseTo;
            Assert.Equal(inPause ? 0 : freeHits[f], pausedHits[f]);
        }
        Assert.True(pausedHits.Skip(pauseTo).Take((int)MathF.Ceiling(interval / Frame) + 1).Sum() >= 1,
            "the first shot after the pause comes within one interval");
    }

    public static TheoryData<float, float, float, bool> SideAims => new()
    {
        // heading (yaw), the target's lean up and right from the aim (forward + lean × axis), caught
        { 0f, 0.15f, 0f, true },
        { 0f, -0.15f, 0f, true },
        { 0f, 0f, -0.15f, true },
        { 0f, 0f, 0.15f, true },
        { 90f, 0.15f, 0f, true },
        { 90f, -0.15f, 0f, true },
        { 90f, 0f, -0.15f, true },
        { 90f, 0f, 0.15f, true },
        { 90f, 0.3f, 0f, false },
        { 0f, 0.15f, 0.15f, false },
    };

    /// <summary>A small monster 10 m away, about 8.5° off the aim, is caught by one of the gun's side rays, at either heading.</summary>
    [Theory]
    [MemberData(nameof(SideAims))]
    public void The_guns_side_rays_catch_a_monster_slightly_off_the_aim(float yaw, float up, float right, bool caught)
    {
        using var h = Harness.Start(frameSeconds: Frame);
        Gameplay.Actors.Monsters.MonsterCore target = null!;
        WeaponYard.Load(h, s =>
        {
            var gun = WeaponYard.Weapon<Gun>(s, new Vector3(0f, 1.5f, 0f), yaw);
            var t = gun.Transform;
            var direction = Vector3.Normalize(t.Forward + up * t.Up + right * t.Right);
            target = WeaponYard.Monster(s, t.Position + direction * 10f, radius: 0.3f);
        });
        var hits = WeaponYard.HitsPerFrame(h, target, (int)(1f / Frame));
        Assert.All(hits, n => Assert.InRange(n, 0, 1));
        if (caught) Assert.InRange(hits.Sum(), 4, 5);
        else Assert.Equal(0, hits.Sum());
    }

    public static TheoryData<string, bool> Screens => new()
    {
        { "Detector", true },
        { "Interactable", true },
        { "Default", false },
    };

    /// <summary>A trigger between the gun and the monster stops the shot only on a layer the shots test.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_trigger_off_the_shot_layers_does_not_stop_a_shot(string layer, bool hits)
    {
        using var h = Harness.Start(frameSeconds: Frame);
        Gameplay.Actors.Monsters.MonsterCore target = null!;
        WeaponYard.Load(h, s =>
        {
            WeaponYard.Weapon<Gun>(s, new Vector3(0f, 1f, 0f));
            target = WeaponYard.Monster(s, new Vector3(0f, 1f, 8f));
            var screen = s.Create("Detector Zone");
            screen.Layer = Layers.NameToLayer(layer);
            screen.Transform.Position = new Vector3(0f, 1f, 4f);
            var box = screen.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 6f, 1f);
            box.IsTrigger = true;
        });
        int taken = WeaponYard.HitsPerFrame(h, target, (int)(0.5f / Frame)).Sum();
        if (hits) Assert.Equal(2, taken);
        else Assert.Equal(0, taken);
    }

    /// <summary>The bots' gun credits its hits to the bots; the player's weapons to the player, whose kills count.</summary>
    [Fact]
    public void A_kill_is_credited_to_whoever_holds_the_weapon()
    {
        using var h = Harness.Start(frameSeconds: Frame);
        Gameplay.Actors.Monsters.MonsterCore botTarget = null!, playerTarget = null!;
        WeaponYard.Load(h, s =>
        {
            WeaponYard.Weapon<Gun>(s, new Vector3(0f, 1f, 0f));
            botTarget = WeaponYard.Monster(s, new Vector3(0f, 1f, 5f), health: 2);
            var held = WeaponYard.Weapon<Gun>(s, new Vector3(40f, 1f, 0f));
            held.HunterType = typeof(Player);
            playerTarget = WeaponYard.Monster(s, new Vector3(40f, 1f, 5f), health: 2);
        });
        MonstersKilled.Value = 0;
        h.RunSeconds(0.6f);
        Assert.True(botTarget.isKilled && playerTarget.isKilled, "two hits kill a monster of health 2");
        Assert.Equal(1, MonstersKilled.Value);
    }

    /// <summary>
    /// A tracer jumps to each hit point and stays there between hits; a weapon put away and taken out again starts
    /// its tracer from the muzzle, not from the last hit.
    /// </summary>
    [Fact]
    public void A_tracer_goes_to_the_hit_point_and_back_to_the_muzzle_when_the_weapon_is_shown_again()
    {
        using var h = Harness.Start(frameSeconds: Frame);
        Pistol pistol = null!;
        WeaponYard.Load(h, s =>
        {
            pistol = WeaponYard.Weapon<Pistol>(s, new Vector3(0f, 1f, 0f));
            var trail = s.Create("Trail", pistol.SceneObject);
            trail.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
            pistol._trail = trail.AddComponent<Engine.Rendering.TrailRenderer>();
            WeaponYard.Monster(s, new Vector3(0f, 1f, 6f), radius: 1f);
        });
        var muzzle = new Vector3(0f, 0f, 0.2f);
        h.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), pistol._trail!.Transform.LocalPosition) < 0.01f, "the tracer sits on the hit point");
        Assert.True(pistol._trail.Emitting);

        pistol.SceneObject.SetActive(false);
        pistol.SceneObject.SetActive(true);
        Assert.Equal(muzzle, pistol._trail.Transform.LocalPosition);
        Assert.Equal(muzzle, pistol._trailStartPos);
        Assert.False(pistol._trail.Emitting, "a tracer shows only with a hit");
    }
}
