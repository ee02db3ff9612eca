/*
 * Checks a value scaled by multiplying modifiers, and a container that follows members through
 * several overlapping zones. The container counts a member as entered with the first zone that
 * takes it and as gone with the last one that lets it go. Zones are told apart by the objects
 * passed to AddContainer, which must be registered before members go in.
 */
using Architecture.Compounds;
using Architecture.Values;
using Engine.Objects;
using Engine.Testing;

namespace Game.Tests.Architecture;

public class ValuesAndZonesTests
{
    [Fact]
    public void Modifiers_multiply_and_are_undone_by_their_reciprocal()
    {
        var speed = new ModifiableValue(6f);
        var seen = new List<float>();
        speed.OnChanged += seen.Add;
        speed.Modify(0.5f);
        speed.Modify(0.5f);
        speed.Modify(2f);
        // This direct write raises no event and the next modifier does not build on it: 3 times 2
        // gives 6, not 200.
        speed.CurrentValue = 100f;
        speed.Modify(2f);
        Assert.Equal(new[] { 3f, 1.5f, 3f, 6f }, seen);
    }

    [Fact]
    public void First_entry_and_last_exit_across_overlapping_zones()
    {
        var released = new List<string>();
        var zones = new CompoundContainer<string>(released.Add);
        object a = new(), b = new();
        zones.AddContainer(a);
        zones.AddContainer(b);

        var steps = new[]
        {
            zones.TryInsertValueIntoCompound(a, "bot"),
            zones.TryInsertValueIntoCompound(b, "bot"),
            zones.TryInsertValueIntoCompound(a, "bot"),
            zones.TryRemoveValueFromCompound(a, "bot"),
            zones.TryRemoveValueFromCompound(a, "bot"),
            zones.TryRemoveValueFromCompound(b, "bot"),
        };
        // The repeated insert into a is not counted twice, so one removal ends that membership and
        // the next finds nothing. Only leaving b, the last zone, returns true.
        Assert.Equal(new[] { true, false, false, false, false, true }, steps);

        zones.TryInsertValueIntoCompound(a, "x");
        zones.TryInsertValueIntoCompound(b, "x");
        zones.RemoveContainer(a);
        // Still empty although "bot" has left: TryRemoveValueFromCompound answers through its
        // result, and the callback is for members lost with their last zone.
        Assert.Empty(released);
        zones.RemoveContainer(b);
        Assert.Equal(new[] { "x" }, released);
        Assert.Throws<InvalidOperationException>(() => zones.TryInsertValueIntoCompound(a, "x"));
    }

    [Fact]
    public void A_member_destroyed_inside_a_zone_is_dropped_without_its_callback()
    {
        using var h = Harness.Start();
        var released = new List<SceneObject>();
        var zones = new CompoundContainer<SceneObject>(released.Add);
        object puddle = new(), other = new();
        zones.AddContainer(puddle);
        zones.AddContainer(other);
        var monster = World.Create("Monster");
        var bot = World.Create("Bot");
        zones.TryInsertValueIntoCompound(puddle, monster);
        zones.TryInsertValueIntoCompound(puddle, bot);
        World.DestroyNow(monster);

        zones.RemoveContainer(puddle);

        Assert.Equal(new[] { bot }, released);
        // True means that the bot was fully forgotten with the puddle; otherwise this would count
        // as its second zone and return false.
        Assert.True(zones.TryInsertValueIntoCompound(other, bot));
    }
}
