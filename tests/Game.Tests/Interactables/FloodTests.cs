/*
 * Tests the flood valve in two ways. FloodTests builds a small setting from the templates, with a
 * valve, its water, two navigation surfaces, two vents in the water and a locker outside it, and
 * follows a flood from the turn of the valve to the end of the drain. SewersFloodTests loads the
 * real level and checks that its valve is wired with the same kinds of parts. In the flood test
 * each wait counts on from the one before, so changing one shifts the later checks.
 */
using System.Numerics;
using Engine.Content;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Gameplay.Interactables;
using UI.Elements;
using static Game.Tests.Interactables.DeviceScene;

namespace Game.Tests.Interactables;

/// <summary>The flood valve from the level's template, two vents in its water and a locker out of it.</summary>
public class FloodTests
{
    private static readonly Vector3 ValveAt = new(10f, 0f, 3f);

    private sealed record Flood(FloodValve Valve, Vents Vent, Vents OtherVent, Escape Locker, SceneObject Dry, SceneObject Flooded);

    /// <summary>
    /// A navigation surface with its own slab, clear of the devices. The slab's top is at -0.05 +
    /// 0.1 / 2 = 0, floor height. The two surfaces differ only in name and active flag, and the
    /// flag is what the valve swaps.
    /// </summary>
    private static SceneObject Surface(string name, bool active)
    {
        var surface = World.Create(name);
        surface.AddComponent<NavMeshSurface>();
        var slab = World.Create("Slab", surface);
        slab.Transform.Position = new Vector3(-20f, -0.05f, 20f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 4f);
        slab.AddComponent<NavMeshSource>();
        surface.SetActive(active);
        return surface;
    }

    /// <summary>
    /// Wires the valve by hand: the water rests at -0.3 and floods to 0.9, and the two vents are
    /// listed as standing in it while the locker is not.
    /// </summary>
    private static Flood Build(Harness h)
    {
        var water = World.Create("Water");
        water.Transform.Position = new Vector3(0f, -0.3f, 0f);
        var dry = Surface("Dry", true);
        var flooded = Surface("Flooded", false);
        var vent = FromTemplate<Vents>("Vent", new Vector3(20f, 0f, 3f), "test/vent-1");
        var other = FromTemplate<Vents>("Vent", new Vector3(26f, 0f, 3f), "test/vent-2");
        var locker = FromTemplate<Escape>("Locker", new Vector3(-6f, 0f, 3f), "test/locker");
        var t = Resources.Load<SceneObject>("Levels/Devices/Flood Valve")!;
        var root = World.Create("Valve Holder");
        // Under an inactive holder the valve does not wake when instantiated, so its fields are
        // set before it does.
        root.SetActive(false);
        var valve = World.Instantiate(t, ValveAt, Quaternion.Identity, root).GetComponent<FloodValve>()!;
        valve.Data.id = "test/valve";
        valve.floodWaterHeight = 0.9f;
        valve.water = water.Transform;
        valve.navSurfaceStandart = dry;
        valve.navSurfaceFlooded = flooded;
        valve.escapesInWater = [vent, other];
        root.SetActive(true);
        h.RunFrames(2);
        return new Flood(valve, vent, other, locker, dry, flooded);
    }

    [Fact]
    public void The_flood_throws_the_hidden_out_of_its_vents_locks_them_swaps_the_surfaces_and_the_drain_frees_them()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var f = Build(h);
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", new Vector3(26f, 0f, 6f), speed: 0f);
        h.RunFrames(2);
        f.OtherVent.BotInteraction(bot);
        Walk(h, player, new Vector3(20f, 0f, 4f));
        Click(HideButton.Button);
        Assert.True(player.IsHidden);
        Assert.True(GetOutButton.Active);
        Assert.True(bot.IsHidden);
        // The valve took its resting height from the water's own position; the drain returns to
        // it.
        Assert.Equal(-0.3f, f.Valve.defaultWaterHeight, 3);

        f.Valve.BotInteraction(bot);
        Assert.False(player.IsHidden, "put out of the vent");
        Assert.False(bot.IsHidden);
        Assert.False(GetOutButton.Active, "nothing to get out of");
        // Listeners gives -1 for a missing button, so 0 means the button exists and has lost its
        // handler.
        Assert.Equal(0, Listeners(GetOutButton.Button));
        Assert.All(new[] { f.Vent, f.OtherVent }, v => Assert.True(v.Locked && !v.Occupied));
        Assert.False(HideButton.Active, "a locked vent offers no hiding");
        Assert.False(f.Vent.BotCanInteract(bot));

        h.RunSeconds(1.5f);
        // At 1.5 s the water has not moved yet. By 1.5 + 4.7 = 6.2 s it is up and the surfaces
        // have been swapped.
        Assert.Equal(-0.3f, f.Valve.water!.Position.Y, 3);
        Assert.True(f.Dry.ActiveSelf);
        h.RunSeconds(4.7f);
        Assert.Equal(0.9f, f.Valve.water.Position.Y, 3);
        Assert.False(f.Dry.ActiveSelf);
        Assert.True(f.Flooded.ActiveSelf);

        // the drain starts when the busy time ends; the vents stay locked until the water is down
        Assert.True(h.RunUntil(() => !f.Valve.IsInteracting, 9f));
        h.RunSeconds(2f);
        Assert.True(f.Vent.Locked);
        // Midway through the drain, strictly between the two heights. Another 2.2 s later the
        // level is back at -0.3, the dry surface is active and the vents are unlocked.
        Assert.InRange(f.Valve.water.Position.Y, -0.29f, 0.89f);
        Assert.True(f.Flooded.ActiveSelf);
        h.RunSeconds(2.2f);
        Assert.Equal(-0.3f, f.Valve.water.Position.Y, 3);
        Assert.True(f.Dry.ActiveSelf);
        Assert.False(f.Flooded.ActiveSelf);
        Assert.False(f.Vent.Locked);
        Assert.True(f.Valve.OnCooldown);

        // free again: the player standing at the vent hides in it once more
        Walk(h, player, new Vector3(20f, 0f, 8f));
        // Stepping away to z 8 first makes the player come into the vent's reach afresh.
        Walk(h, player, new Vector3(20f, 0f, 4f));
        Click(HideButton.Button);
        Assert.True(player.IsHidden);
    }

    [Fact]
    public void A_player_hidden_out_of_the_water_keeps_the_get_out_button()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var f = Build(h);
        Walk(h, player, new Vector3(-6f, 0f, 3.5f));
        Click(HideButton.Button);
        Assert.True(player.IsHidden);
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", ValveAt + new Vector3(0f, 0f, 1f), speed: 0f);
        h.RunFrames(2);
        f.Valve.BotInteraction(bot);
        Assert.True(player.IsHidden);
        Assert.True(GetOutButton.Active);
        // Exactly one handler: the flood neither removed it nor added another.
        Assert.Equal(1, Listeners(GetOutButton.Button));
        Assert.False(f.Locker.Locked);
    }
}

/// <summary>
/// Checks the level's data, not a running flood: the valve's behaviour depends on these references,
/// heights and durations.
/// </summary>
public class SewersFloodTests
{
    [Fact]
    public void The_sewers_valve_holds_its_water_surfaces_and_the_vents_in_its_water()
    {
        using var h = Harness.Start(seed: 3);
        h.LoadScene("Sewers");
        h.Tick();
        var valve = World.FindObjectOfType<FloodValve>()!;
        Assert.NotNull(valve.water);
        Assert.Equal("Water", valve.water!.SceneObject.Name);
        Assert.Equal("Dry Surface", valve.navSurfaceStandart?.Name);
        Assert.Equal("Flooded Surface", valve.navSurfaceFlooded?.Name);
        Assert.False(valve.navSurfaceFlooded!.ActiveSelf);
        Assert.Equal(["sewers/vent-1", "sewers/vent-2", "sewers/vent-3"], valve.escapesInWater.Select(e => e.Data.id));
        Assert.Equal(2, valve.pipesAnimators.Count);
        // The same 1.2 m rise as in the built setting, 0.9 - (-0.3).
        Assert.InRange(valve.floodWaterHeight - valve.defaultWaterHeight, 1.19f, 1.21f);
        // The drain begins when interactionDuration ends, so it must cover both turning the valve
        // and the rise.
        Assert.True(valve.interactionDuration >= valve.valveDuration + valve.floodDuration, "the water is up before it drains");
    }
}
