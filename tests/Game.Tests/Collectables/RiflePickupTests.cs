/*
 * Checks when rifles appear for the player, how long they and their offer last, and what a watched
 * ad gives. A shared setup sets the game mode, loads an armed player and switches on a spawner
 * with a chosen list of templates. The tests then rely on one timetable: the first rifle after 6
 * s, another every 5 s, each gone 10 s after it came, and an offer open for 8 s. Changing any of
 * these times means recalculating the waits in the tests.
 */
using System.Numerics;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Actors;
using Game.Tests.Interactables;
using Game.Tests.Monetization;
using Gameplay.Actors;
using Gameplay.Actors.Weapons;
using Gameplay.Collectables;
using Gameplay.GameModes;
using Gameplay.Spawners;
using Services;
using UI.Screens;

namespace Game.Tests.Collectables;

public class RiflePickupTests
{
    private static readonly string[] Three = ["Collectables/Rifle_Black", "Collectables/Rifle_Desert", "Collectables/Rifle_Woodland"];

    /// <summary>The armed player of a hunt round with the game canvas, and a rifle spawner over <paramref name="templates"/>.</summary>
    private static (Player player, RiflesSpawner spawner) HuntRound(Harness h, GameMode mode, string[] templates)
    {
        // Set before the player and the spawner exist, so both start up in the chosen mode.
        CurrentGameMode.Value = mode;
        var player = PlayerScene.Load(h, gameCanvas: true, beforeStart: p => p.HasGun = true);
        var o = World.Create("Rifles Spawner");
        // The object stays inactive while the list is filled, so that the spawner does not start
        // up without its templates.
        o.SetActive(false);
        var spawner = o.AddComponent<RiflesSpawner>();
        spawner.allRifles = templates.Select(t => Resources.Load<SceneObject>(t)!).ToList();
        o.SetActive(true);
        return (player, spawner);
    }

    /// <summary>
    /// Takes a snapshot of the pickups present now. The array keeps its references afterwards,
    /// which lets a test check that those same pickups were destroyed.
    /// </summary>
    private static CollectableRifle[] Pickups() => World.FindObjectsOfType<CollectableRifle>();

    [Fact]
    public void In_a_hunt_round_rifles_come_ahead_of_the_player_in_list_order_and_one_untouched_goes_after_ten_seconds()
    {
        using var h = Harness.Start(seed: 5);
        var (player, _) = HuntRound(h, new HuntGameMode(), Three);
        var skins = new List<int>();
        var seen = new HashSet<CollectableRifle>();
        // the first comes after 6 s, then one every 5 s: 6, 11, 16, 21
        for (int i = 0; i < 22 * 10; i++)
        {
            h.RunSeconds(0.1f);
            foreach (var p in Pickups())
                if (seen.Add(p))
                {
                    skins.Add(p.skinId);
                    var ahead = p.Transform.Position - player.Transform.Position;
                    // The product with the facing gives the distance straight ahead of the player,
                    // so a rifle behind or level with the player fails.
                    Assert.InRange(Vector3.Dot(ahead, player.Transform.Forward), 1f, 14f);
                }
        }
        // The fourth rifle has skin 0 again, as the list starts over after its third entry.
        Assert.Equal([0, 1, 2, 0], skins);
        // 6 s and 11 s gone, 16 s and 21 s still lying
        Assert.Equal(2, Pickups().Length);
        Assert.Empty(h.Log.Errors);
    }

    [Theory]
    [InlineData("Classic")]
    [InlineData("Monster")]
    public void Outside_the_hunt_mode_no_rifle_comes(string mode)
    {
        using var h = Harness.Start();
        HuntRound(h, mode == "Classic" ? new ClassicGameMode() : new MonsterGameMode(), Three);
        // Long enough for the hunt mode to have brought rifles at 6, 11 and 16 s.
        h.RunSeconds(20f);
        Assert.Empty(Pickups());
    }

    [Fact]
    public void A_touched_rifle_clears_the_pickups_and_its_offer_closes_after_eight_seconds_while_spawning_goes_on()
    {
        using var h = Harness.Start(seed: 5);
        var (player, _) = HuntRound(h, new HuntGameMode(), Three);
        // Just after the second rifle at 11 s, while the one from 6 s still has most of its 10 s
        // left.
        h.RunSeconds(11.2f);
        var pickups = Pickups();
        Assert.Equal(2, pickups.Length);
        // Only the second rifle is touched, yet both must go.
        DeviceScene.Walk(h, player, pickups[1].Transform.Position);
        Assert.All(pickups, p => Assert.True(p.SceneObject.IsDestroyed));
        Assert.True(RifleAcceptScreen.Active);
        h.RunSeconds(7.8f);
        Assert.True(RifleAcceptScreen.Active);
        h.RunSeconds(0.4f);
        Assert.False(RifleAcceptScreen.Active);
        // A whole spawn interval of 5 s, so at least one new rifle is due.
        h.RunSeconds(5f);
        Assert.NotEmpty(Pickups());
        Assert.Empty(h.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ad_reward_gives_the_rifle_in_the_pickups_skin_and_stops_the_pickups_also_after_the_offer_closed(bool late)
    {
        using var h = Harness.Start(seed: 5);
        var sdks = AdScene.Services(h);
        var (player, _) = HuntRound(h, new HuntGameMode(), ["Collectables/Rifle_Gold"]);
        AdScene.Adapter(h);
        h.RunSeconds(6.2f);
        DeviceScene.Walk(h, player, Pickups().Single().Transform.Position);
        var screen = RifleAcceptScreen.Instance!;
        AdScene.LoadRewarded(sdks);
        DeviceScene.Click(screen.acceptBtn);
        // Goes past the 8 s of the offer, so in the late row the reward arrives when the screen
        // has already closed.
        if (late) h.RunSeconds(8.5f);
        Assert.Equal(late, !RifleAcceptScreen.Active);
        // The reward is posted to the game thread and so runs in a later frame, which is why a few
        // frames follow before the checks.
        GameThread.Post(() => AdScene.GrantReward(sdks));
        h.RunFrames(3);
        Assert.True(player.CurrentWeaponIsRifle());
        var rifle = player.weaponary!._rifle!;
        Assert.All(rifle.renderers, r => Assert.Same(rifle.skins[3], r.Material));
        Assert.False(RifleAcceptScreen.Active);
        // More than two spawn intervals, so a spawner still at work would have left a rifle to
        // find.
        h.RunSeconds(12f);
        Assert.Empty(Pickups());
        Assert.Empty(h.Log.Errors);
    }
}
