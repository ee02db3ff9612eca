using Engine.Testing;
using Gameplay.Actors;
using Gameplay.Actors.Weapons;
using Tests.Shared;
using UI.Screens;
using Xunit;

namespace Game.Tests.Weapons;

/// <summary>
/// The weapons yard in the real window: the gun's shots, then the pistol and the rifle in each of its skins.
/// GRENDLET_WEAPON_SHOTS names a folder that keeps the pictures.
/// </summary>
public class WeaponsWindowTests
{
    [Fact]
    public void The_player_shoots_the_yards_monsters_with_each_weapon_in_the_window()
    {
        WindowTest.RequireDisplay();
        using var h = Harness.Start(seed: 3, frameSeconds: 1f / 30f);
        using var window = new WindowShots(1280, 720);
        string? keep = Environment.GetEnvironmentVariable("GRENDLET_WEAPON_SHOTS");
        string folder = keep ?? Path.GetTempPath();
        var shots = new List<string>();
        void Shot(string name)
        {
            string path = Path.Combine(folder, $"weapons-{name}.png");
            window.Capture(h, path);
            Assert.True(File.Exists(path), $"no screenshot {path}");
            shots.Add(path);
        }

        h.LoadScene("WeaponsYard");
        // the round's first-time introduction would cover the view
        h.Tick();
        ModeTutorialScreen.Hide();
        var player = Player.Find()!;
        // a shot line is up for 0.09 s of each 0.2 s: wait for one to show
        var gun = player.weaponary!._gun!;
        Assert.True(h.RunUntil(() => gun._line!.Enabled, 20f), "the gun hit something");
        Shot("gun");

        player.SwitchWeapon<Pistol>();
        h.RunSeconds(1f);
        Shot("pistol");

        player.SwitchWeapon<Rifle>();
        var rifle = player.weaponary._rifle!;
        for (int skin = 0; skin < rifle.skins.Count; skin++)
        {
            player.SetRifleSkin(skin);
            h.RunSeconds(0.5f);
            Shot($"rifle-skin{skin}");
        }
        Assert.Empty(h.Log.Errors);
        if (keep is null) foreach (var shot in shots) File.Delete(shot);
    }
}
