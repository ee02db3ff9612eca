/*
 * Exercises the player's life cycle: spawn protection, a first monster kill that is absorbed and
 * revived from, real death, kill zones and resurrection. Each test starts its own harness, loads
 * the player with PlayerScene.Load, kills it either directly through Player.Kill or through a
 * KillZone, and then advances simulated time before reading the result. The kind of killer
 * matters: a monster's first kill starts a revival, while a plain object such as "Lava" kills for
 * real at once. RevivalAt is the shared time mark, and checks are placed just before and just
 * after it.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Engine.UI;
using Gameplay.Actors;
using Gameplay.Effects;
using Gameplay.GameModes;
using Serialization;

namespace Game.Tests.Actors;

public class LifeCycleTests
{
    /// <summary>
    /// A kill-zone trigger, a 1 m cube (or <paramref name="size"/>) centred a metre above <paramref name="feet"/>;
    /// the counter it returns reads the kills it has made.
    /// </summary>
    private static Func<int> KillZone(Vector3 feet, Vector3? size = null)
    {
        var zone = World.Create("Kill Zone");
        // At the default size the volume spans 0.5 m to 1.5 m above the feet; with a height of 2 m
        // it spans 0 m to 2 m.
        zone.Transform.Position = feet + new Vector3(0f, 1f, 0f);
        if (size is { } s) zone.Transform.LocalScale = s;
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        // The handler and the returned function capture the same local, so a caller that keeps the
        // function reads the live count and not a copy from the time of the call.
        int kills = 0;
        zone.AddComponent<DeathTrigger>().OnKill += () => kills++;
        return () => kills;
    }

    [Fact]
    public void The_player_starts_on_a_spawn_point_protected_for_six_seconds()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h, spawnYaw: 90f);
        Assert.Equal(PlayerScene.SpawnPosition.X, player.Transform.Position.X, 2);
        Assert.Equal(PlayerScene.SpawnPosition.Z, player.Transform.Position.Z, 2);
        Assert.Equal(90f, player.Transform.Rotation.ToEuler().Y, 1);
        Assert.True(player.SceneObject.ActiveSelf, "placed and active again");
        Assert.True(player.IsImmortal);
        Assert.False(player.CanBeChased());
        Assert.False(player.CanKill());

        // Loading has already run three frames, so this stops at roughly 5.85 s of protection and
        // the next step at roughly 6.15 s, on either side of the 6 s limit.
        h.RunSeconds(5.8f);
        Assert.True(player.IsImmortal, "still protected just before 6 s");
        h.RunSeconds(0.3f);
        Assert.False(player.IsImmortal);
        Assert.True(player.CanBeChased());
        Assert.True(player.CanKill());
    }

    [Fact]
    public void Without_a_pet_a_monster_kill_is_absorbed_once_and_the_second_is_a_real_death()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        // The count lives in the save and need not start at zero, so the checks below compare
        // against this baseline.
        int deaths = GameSave.Value.deathCount;
        var events = new List<string>();
        player.OnDying += () => events.Add("dying");
        player.OnRevived += () => events.Add("revived");
        player.Died += () => events.Add("died");
        var monster = PlayerScene.Monster(player.Transform.Position + new Vector3(0, 0, 1));

        // This outlasts the spawn protection, so the immortality seen after the kill was granted
        // by the absorbed kill.
        h.RunSeconds(6.5f);
        player.Kill(monster);
        Assert.False(player.IsDead);
        Assert.True(player.IsDying);
        Assert.False(player.Controller!.Enabled, "control is off while dying");
        Assert.True(player.IsImmortal, "the absorbed kill protects for 6 s");

        // Stops 0.1 s before the revival is due; the 0.5 s that follow end 0.4 s after it, so the
        // event must fall inside that window.
        h.RunSeconds(RevivalAt - 0.1f);
        Assert.Equal("dying", string.Join(" ", events));
        h.RunSeconds(0.5f);
        Assert.Equal("dying revived", string.Join(" ", events));
        Assert.True(player.Controller.Enabled);
        Assert.True(player.isRevived);

        // Only about 4 s have passed since the absorbed kill, so its 6 s protection is still
        // running. The direct Kill lands all the same, and the check on ImmortalityName below sees
        // a live effect being removed.
        player.Kill(monster);
        Assert.Equal("dying revived died", string.Join(" ", events));
        Assert.True(player.IsDead);
        Assert.True(player.IsKilled);
        Assert.Equal("Vessra", player.KillerName);
        Assert.Equal(deaths + 1, GameSave.Value.deathCount);
        Assert.False(player.Controller.Enabled);
        Assert.True(GameModeController.Instance!.finished);
        Assert.False(player.IsImmortal, "a real death ends every effect");
        Assert.False(player.statusEffectsManager!.Has(Player.ImmortalityName));

        // Killing a dead player must change nothing: the saved count stays one above the baseline
        // and Died is not raised again.
        player.Kill(monster);
        Assert.Equal(deaths + 1, GameSave.Value.deathCount);
        Assert.Single(events, e => e == "died");
    }

    /// <summary>0.8 s wait, a frame, 0.4 s flight, 2 s healing, then the 0.35 s turn of the view.</summary>
    private const float RevivalAt = Player.RevivalSeconds + Player.RevivingTurnSeconds;

    [Fact]
    public void With_a_pet_the_pet_flies_to_the_camera_and_hands_control_back()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var pet = World.Create("Pet").AddComponent<Pet>();
        pet.Transform.Position = player.Transform.Position - Vector3.UnitZ;
        pet.SetFollowTarget(player);
        bool revived = false;
        player.OnRevived += () => revived = true;

        // The spawn protection is still running here, and a monster's direct Kill starts the
        // revival in spite of it.
        player.Kill(PlayerScene.Monster(player.Transform.Position + Vector3.UnitX));
        // The 0.8 s wait and the 0.4 s flight end at about 1.2 s and the healing at about 3.2 s,
        // so 1.5 s falls while the pet heals at the camera.
        h.RunSeconds(1.5f);
        Assert.True(pet.isReviving);
        Assert.True(Vector3.Distance(pet.Transform.Position, player.CameraRoot!.Position) < 0.05f, "the pet is at the camera");
        // With the 1.5 s already run this reaches RevivalAt minus 0.1 s, and the next half second
        // passes the revival.
        h.RunSeconds(RevivalAt - 1.6f);
        Assert.False(revived);
        h.RunSeconds(0.5f);
        Assert.True(revived);
        Assert.False(pet.isReviving);
        Assert.True(player.Controller!.Enabled);
        Assert.True(player.isRevived);
    }

    [Fact]
    public void A_kill_zone_during_the_dying_is_a_real_death_and_the_revival_gives_no_control_back()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        bool revived = false, died = false;
        player.OnRevived += () => revived = true;
        player.Died += () => died = true;
        // far from the zone, whose volume would take the monster too
        player.Kill(PlayerScene.Monster(player.Transform.Position + new Vector3(12f, 0f, 0f)));
        h.RunSeconds(1f);

        // The zone is created over the player one second into the dying, well before the revival;
        // the frames after it let the trigger notice the overlap.
        var kills = KillZone(player.Transform.Position);
        h.RunFrames(3);
        Assert.True(died);
        Assert.Equal(1, kills());
        Assert.Equal("Kill Zone", player.KillerName);

        // About 5 s have now passed since the monster's kill, beyond RevivalAt, so a revival still
        // pending after the death would have shown itself.
        h.RunSeconds(4f);
        Assert.False(revived);
        Assert.False(player.Controller!.Enabled, "a dead player gets no control back");
    }

    [Fact]
    public void A_monster_in_a_kill_zone_dies_without_counting_as_the_players_kill()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        // This counter is static, so it is zeroed for the final check to read only what happens in
        // this test.
        global::Patterns.MonstersKilled.Value = 0;
        var monster = PlayerScene.Monster(player.Transform.Position + new Vector3(10f, 0f, 0f));
        // The component is fetched before the kill because the monster's object is no longer alive
        // afterwards; isKilled is then read from the kept reference.
        var core = monster.SceneObject.GetComponent<Gameplay.Actors.Monsters.MonsterCore>()!;
        var kills = KillZone(monster.Position);
        h.RunFrames(3);
        Assert.True(core.isKilled);
        Assert.False(monster.SceneObject.IsAlive());
        Assert.Equal(1, kills());
        Assert.Equal(0, global::Patterns.MonstersKilled.Value);
        Assert.False(player.IsDead);
    }

    /// <summary>The exemption goes by the selected map item's name, whatever its asset is called ("Cave" here).</summary>
    [Theory]
    [InlineData("Parking", true)]
    [InlineData("Playroom", true)]
    [InlineData("Cave", false)]
    [InlineData("", false)]
    public void On_a_map_item_named_Parking_or_Playroom_the_player_survives_kill_zones_and_bots_do_not(string itemName, bool playerSurvives)
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var map = Gameplay.Content.Catalogue.AllMaps().Single(m => m.Name == "Cave");
        map.ItemName = itemName;
        global::Patterns.SelectedMap.Value = map;
        // The zone is 3 m wide and reaches 1.5 m to each side of the player, so a bot standing
        // still 0.5 m away is inside it together with the player.
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", player.Transform.Position + new Vector3(0.5f, 0f, 0f), speed: 0f);
        var kills = KillZone(player.Transform.Position, size: new Vector3(3f, 2f, 3f));
        h.RunFrames(3);
        Assert.Equal(!playerSurvives, player.IsDead);
        Assert.True(bot.IsKilled, "bots die in kill zones on every map");
        // The bot always counts for one kill and the player adds the second unless exempt:
        // "Parking" gives 1, "Cave" gives 2.
        Assert.Equal(playerSurvives ? 1 : 2, kills());
    }

    [Fact]
    public void A_hidden_player_walks_through_a_kill_zone()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        // Set before the zone exists, so no frame passes in which the zone overlaps a visible
        // player.
        player.IsHidden = true;
        var kills = KillZone(player.Transform.Position);
        h.RunFrames(3);
        Assert.False(player.IsDead);
        Assert.Equal(0, kills());
    }

    [Fact]
    public void Resurrection_brings_a_dead_player_back_immortal_for_six_seconds()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var hud = World.Create("Player Visual Effects");
        var effects = hud.AddComponent<PlayerVisualEffects>();
        effects.screamerEffect = World.Create("Screamer", hud);
        effects.afterKillEffect = World.Create("After Kill", hud);
        // Both overlays start hidden, so finding them active later proves that the death switched
        // them on.
        effects.screamerEffect.SetActive(false);
        effects.afterKillEffect.SetActive(false);
        var dark = effects.voidEffect = World.Create("Void", hud).AddComponent<Image>();
        h.RunSeconds(6.5f);
        player.Kill(World.Create("Lava").Transform);
        Assert.True(player.IsDead);
        Assert.True(effects.screamerEffect.ActiveSelf, "the screamer shows at the death");
        h.RunSeconds(1.05f);
        Assert.False(effects.screamerEffect.ActiveSelf);
        Assert.True(effects.afterKillEffect.ActiveSelf, "a second later the after-kill overlay replaces it");
        // The dark overlay and the shrunken state are set by hand to give Resurrect something to
        // clear; without them the checks for zero alpha and for IsDecreased could pass with
        // nothing done.
        dark.Color = dark.Color.WithAlpha(0.6f);
        player.IsDecreased = true;
        bool resurrected = false;
        player.Resurrected += () => resurrected = true;

        // No frame runs between this call and the checks below, so the event, the flags, the
        // control and the overlay must all be settled when Resurrect returns.
        player.Resurrect();
        Assert.True(resurrected);
        Assert.False(player.IsDead);
        Assert.False(player.IsKilled);
        Assert.False(player.IsDecreased);
        Assert.True(player.Controller!.Enabled);
        Assert.True(player.IsImmortal);
        Assert.Equal(0f, dark.Color.A);
        // placed on walkable ground of the level, not in the air
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.05f);
        h.RunSeconds(6.1f);
        Assert.False(player.IsImmortal);
    }

    [Fact]
    public void The_hands_fall_out_of_view_at_the_real_death_and_come_back_with_the_resurrection()
    {
        using var h = Harness.Start();
        var player = PlayerScene.Load(h);
        var hands = player.Transform.Find("Camera Root/Hands")!;
        h.RunSeconds(6.5f);
        player.Kill(World.Create("Lava").Transform);
        h.RunSeconds(1f);
        // The position is local to the camera root, so the drop is measured against the view and
        // not against the player's own movement.
        Assert.True(hands.LocalPosition.Y < -0.3f, $"the hands dropped, at {hands.LocalPosition}");
        player.Resurrect();
        // Two frames are enough for the hands to be back, so a slow climb into view would fail
        // here.
        h.RunFrames(2);
        Assert.True(MathF.Abs(hands.LocalPosition.Y) < 0.01f, $"the hands are back, at {hands.LocalPosition}");
    }
}
