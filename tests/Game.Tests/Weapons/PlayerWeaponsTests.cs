/*
 * Drives a loaded player through its weapon holder and checks which weapon is shown, which one is
 * current and what that does to the crosshair, the animator, the skins and the player's safety
 * from monsters. The tests that need a gun get the player from Armed, which loads the scene and
 * runs the clock past the protection given at spawn. They then act through calls on the player,
 * such as Kill, OnBoxClicked or SwitchWeapon, and read the result from the holder's fields. The
 * crosshair belongs to the HUD, so the tests that read it load the game canvas.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Actors;
using Gameplay.Actors;
using Gameplay.Actors.Weapons;
using UI.Screens;

namespace Game.Tests.Weapons;

public class PlayerWeaponsTests
{
    private static SceneObject Crosshair() => HUDScreen.Instance!.crosshair!;

    private static Weaponary Holder(Player p) => p.weaponary!;

    /// <summary>The armed player past its spawn protection; with <paramref name="gameCanvas"/> the maps' HUD around it.</summary>
    private static Player Armed(Harness h, bool gameCanvas = true)
    {
        // HasGun has to be set in beforeStart, because the player decides at its start whether to
        // raise a weapon; the unarmed test leaves it out and sees none.
        var player = PlayerScene.Load(h, gameCanvas: gameCanvas, beforeStart: p => p.HasGun = true);
        h.RunSeconds(6.5f);
        return player;
    }

    [Fact]
    public void An_armed_player_starts_with_the_gun_up_and_the_crosshair_on_and_loses_both_at_death_until_resurrected()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        var gun = Holder(player)._gun!;
        Assert.Same(gun, player.CurrentWeapon);
        Assert.True(gun.SceneObject.ActiveInHierarchy, "the armed start shows the gun");
        Assert.False(Holder(player)._rifle!.SceneObject.ActiveSelf);
        Assert.True(Crosshair().ActiveSelf);
        Assert.Equal("Gun", player.FpvAnimator!.GetCurrentState(0).Name);
        Assert.Equal(typeof(Player), gun.HunterType);

        // The asserts follow Kill with no tick between, so the weapon and crosshair must go within
        // the call itself. Resurrect is held to the same below.
        player.Kill(World.Create("Lava").Transform);
        Assert.False(gun.SceneObject.ActiveSelf, "the dead hold no weapon");
        Assert.False(Crosshair().ActiveSelf);
        h.RunSeconds(1f);

        player.Resurrect();
        Assert.True(gun.SceneObject.ActiveSelf);
        Assert.True(Crosshair().ActiveSelf);
        // Unlike the shown flags, the animator's state is read only after two frames, which give
        // it time to enter "Gun" again.
        h.RunFrames(2);
        Assert.Equal("Gun", player.FpvAnimator.GetCurrentState(0).Name);
    }

    [Fact]
    public void The_weapon_goes_into_the_box_with_the_player_and_the_crosshair_stays()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        var gun = Holder(player)._gun!;
        // The same call toggles: the first click puts the player in the box and the gun away, the
        // second brings the gun back. Both take effect without a tick.
        player.OnBoxClicked();
        Assert.True(player.IsHiddenInBox);
        Assert.False(gun.SceneObject.ActiveSelf);
        Assert.True(Crosshair().ActiveSelf);
        player.OnBoxClicked();
        Assert.True(gun.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unarmed_player_shows_no_weapon()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h, gameCanvas: true);
        h.RunSeconds(1f);
        var holder = Holder(player);
        Assert.False(holder._gun!.SceneObject.ActiveSelf || holder._pistol!.SceneObject.ActiveSelf || holder._rifle!.SceneObject.ActiveSelf);
        Assert.False(Crosshair().ActiveSelf);
        // A death and return must not hand a gun to a player who started without one.
        player.Kill(World.Create("Lava").Transform);
        player.Resurrect();
        Assert.False(holder._gun.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_holder_finds_weapons_by_kind_and_switches_one_shown_at_a_time()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        var holder = Holder(player);
        // All three weapons are BaseWeapons, so a request for the base type matches each of them
        // and the gun is the expected answer. The pistol is likewise found by its base,
        // TrailWeapon.
        Assert.Same(holder._gun, holder.GetWeapon<BaseWeapon>());
        Assert.Same(holder._pistol, holder.GetWeapon<TrailWeapon>());
        Assert.Same(holder._rifle, holder.GetWeapon<Rifle>());
        Assert.All(new BaseWeapon[] { holder._gun!, holder._pistol!, holder._rifle! }, w => Assert.Equal(typeof(Player), w.HunterType));

        player.SwitchWeapon<Rifle>();
        Assert.Same(holder._rifle, player.CurrentWeapon);
        Assert.True(player.CurrentWeaponIsRifle());
        Assert.False(holder._gun!.SceneObject.ActiveSelf);
        Assert.True(holder._rifle!.SceneObject.ActiveSelf);

        player.SwitchWeapon<Rifle>();
        Assert.True(holder._rifle.SceneObject.ActiveSelf, "switching to the weapon in hand changes nothing");

        player.SwitchWeapon<Pistol>();
        Assert.False(holder._rifle.SceneObject.ActiveSelf);
        Assert.True(holder._pistol!.SceneObject.ActiveSelf);
        Assert.False(player.CurrentWeaponIsRifle());
    }

    [Fact]
    public void A_weapon_switched_in_while_the_player_is_held_does_not_shoot_until_released()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        // The hold comes before the switch, so the rifle was not in hand when Hang ran. It must
        // still come up unable to shoot, which shows that the hold reaches weapons drawn later.
        player.Hang();
        player.SwitchWeapon<Rifle>();
        Assert.False(player.CurrentWeapon!.canShoot);
        player.UnHang();
        h.RunSeconds(3f);
        Assert.True(player.CurrentWeapon.canShoot);
    }

    [Fact]
    public void A_rifle_skin_dresses_every_rifle_part_and_an_unknown_skin_changes_nothing()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        var rifle = Holder(player)._rifle!;
        Assert.Equal(4, rifle.skins.Count);
        Assert.NotEmpty(rifle.renderers);

        player.SetRifleSkin(2);
        Assert.All(rifle.renderers, r => Assert.Same(rifle.skins[2], r.Material));
        // With four skins the valid indices are 0 to 3, so 7 is past the end and -1 before the
        // start. Neither may throw or repaint, and skin 2 stays on each renderer.
        player.SetRifleSkin(7);
        player.SetRifleSkin(-1);
        Assert.All(rifle.renderers, r => Assert.Same(rifle.skins[2], r.Material));
        Assert.True(h.Log.Contains("no rifle skin 7"), "an unknown skin is logged");
    }

    /// <summary>
    /// The last column is true only for the experiment on with no rifle in hand. With it off, an
    /// armed player is protected whatever the weapon.
    /// </summary>
    public static TheoryData<bool, bool, bool> Protection => new()
    {
        // experiment on, rifle in hand, killable by monsters
        { false, false, false },
        { false, true, false },
        { true, false, true },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(Protection))]
    public void With_the_experiment_on_only_the_rifle_keeps_an_armed_player_from_monsters(bool experiment, bool rifle, bool killable)
    {
        using var h = Harness.Start();
        // The preference is written before the player loads, so code that reads it during loading
        // or start already sees the experiment on.
        if (experiment) Preferences.SetInt("Experiment_40_type", 1);
        // the maps' canvas holds the round's tutorial screen, whose immortality would hide the rule
        var player = Armed(h, gameCanvas: false);
        if (rifle) player.SwitchWeapon<Rifle>();
        Assert.Equal(killable, player.CanKill());
    }

    /// <summary>The player's gun fires along the view: a monster under the crosshair is hit and the kill is the player's.</summary>
    [Fact]
    public void The_armed_players_gun_hits_the_monster_under_the_crosshair()
    {
        using var h = Harness.Start();
        var player = Armed(h);
        var view = player.CameraRoot!;
        // The monster is placed by its feet: 8 m along the view, then 1.7 m down, so that its body
        // and not its base lies under the crosshair.
        var monster = PlayerScene.Monster(view.Position + view.Forward * 8f - new Vector3(0f, 1.7f, 0f)).SceneObject.GetComponent<TestMonsterCore>()!;
        int health = monster.Health;
        h.RunSeconds(1f);
        // The gun fires every 0.2 s, which gives at most five hits in a second. Shots land on
        // whole frames, so late ones can leave four.
        Assert.InRange(health - monster.Health, 4, 5);
        var line = Holder(player)._gun!._line!;
        Assert.Equal(2, line.Positions.Count);
        // Line positions are local to the line's object and are turned into world space before
        // comparing. The 3 m margin allows for the ray stopping on the near side of the hit box.
        Assert.True(Vector3.Distance(line.Transform.TransformPoint(line.Positions[1]), view.Position + view.Forward * 8f) < 3f,
            "the shot line ends on the monster's hit box");
    }
}
