/*
 * Checks the device that swaps two maze layouts: on a press one sinks 7 m, then the other rises,
 * with wardrobes, navigation surfaces and people following. The first class uses a small
 * hand-built labyrinth and looks at heights, locks, buttons and the change counter. The second
 * loads the real map and adds paths, spawn points and humans caught by a rising wall. The tests
 * step simulated time to fixed moments after the press, so their waits depend on the device's
 * durations: about 4 s for the first layout to be down, 8 s until the second starts up, 20 s of
 * cooldown.
 */
using System.Numerics;
using Architecture;
using Engine.Navigation;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Bots;
using Gameplay.Actors;
using Gameplay.Interactables;
using UI.Elements;
using static Game.Tests.Interactables.DeviceScene;

namespace Game.Tests.Interactables;

public class LabyrinthChangerTests
{
    private static readonly Vector3 ButtonAt = new(-10f, 0f, -6f);

    /// <summary>Two layouts with a wardrobe each (the second sunk 7 m), their navigation surfaces and the changer.</summary>
    private static (LabyrinthChanger changer, Escape first, Escape second) Labyrinth()
    {
        SceneObject Layout(string name, float y)
        {
            var o = World.Create(name);
            o.Transform.Position = new Vector3(0f, y, 0f);
            return o;
        }
        var one = Layout("Layout A", 0f);
        var two = Layout("Layout B", -LabyrinthChanger.SinkDepth);
        // Parenting makes each wardrobe ride with its layout and lets the changer reach it through
        // that layout. The second one is created at the sunk height to match its parent.
        var first = Device<Escape>(new Vector3(8f, 0f, 3f), "test/wardrobe-a", triggerSize: 3f);
        first.Transform.SetParent(one.Transform);
        var second = Device<Escape>(new Vector3(14f, -LabyrinthChanger.SinkDepth, 3f), "test/wardrobe-b", triggerSize: 3f);
        second.Transform.SetParent(two.Transform);
        var changer = Device<LabyrinthChanger>(ButtonAt, "test/changer", c =>
        {
            c.interactionDuration = 8f;
            c.cooldown = 20f;
            c.labyrinth1 = one;
            c.labyrinth2 = two;
            // Empty objects are enough as surfaces here, since these tests only look at which one
            // is active. The second starts switched off because its layout is down.
            c.navSurface1 = World.Create("Surface A");
            c.navSurface2 = World.Create("Surface B");
            c.navSurface2.SetActive(false);
        });
        return (changer, first, second);
    }

    [Fact]
    public void The_first_change_sinks_the_first_layout_and_raises_the_second_and_the_second_change_swaps_back()
    {
        using var h = Harness.Start();
        var player = Load(h);
        var (changer, _, second) = Labyrinth();
        Walk(h, player, ButtonAt + new Vector3(0f, 0f, -0.5f));
        Click(UseButton.Button);
        var one = changer.labyrinth1!.Transform;
        var two = changer.labyrinth2!.Transform;
        // The first layout is down and the surfaces have swapped, while the second layout has not
        // moved yet: between the two movements neither stands.
        h.RunSeconds(4.2f);
        Assert.Equal(-7f, one.Position.Y, 2);
        Assert.False(changer.navSurface1!.ActiveSelf);
        Assert.True(changer.navSurface2!.ActiveSelf);
        Assert.Equal(-7f, two.Position.Y, 2);

        // a press while busy restarts nothing
        Click(UseButton.Button);
        // This brings the time to 9 s after the first press, 1 s into the rise. Had the second
        // press restarted the change, the layout would not be up at 10.5 s and the counter would
        // not be 1.
        h.RunSeconds(4.8f);
        Assert.True(second.Locked, "the rising layout's wardrobe is locked");
        h.RunSeconds(1.5f);
        Assert.Equal(0f, two.Position.Y, 2);
        Assert.False(second.Locked);
        Assert.Equal(1, changer.changeCounter);

        // The cooldown runs from the press, so about 9.5 of its 20 s are left after the 10.5 s
        // already run; 12 s leaves a margin.
        Assert.True(h.RunUntil(() => !changer.OnCooldown, 12f));
        h.Tick();
        Click(UseButton.Button);
        h.RunSeconds(10.5f);
        // The second change is the mirror of the first: an even counter sinks the first layout and
        // an odd one sinks the second, so two changes restore the start.
        Assert.Equal(0f, one.Position.Y, 2);
        Assert.Equal(-7f, two.Position.Y, 2);
        Assert.True(changer.navSurface1.ActiveSelf);
        Assert.False(changer.navSurface2.ActiveSelf);
        Assert.True(second.Locked, "the sunk layout's wardrobe stays locked");
        Assert.Equal(2, changer.changeCounter);
        Assert.Empty(h.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_hidden_in_the_sinking_layout_is_put_out_and_loses_the_get_out_button_one_in_the_other_keeps_it(bool inSinking)
    {
        using var h = Harness.Start();
        var player = Load(h);
        var (changer, first, second) = Labyrinth();
        if (!inSinking)
        {
            // the second layout up first: one change made, then the player hides in the first, which now rises next
            changer.changeCounter = 1;
        }
        // The player hides in the first wardrobe in both rows; only the counter decides its part.
        // With 0 the first layout sinks and the player is put out, with 1 the second sinks and the
        // player stays hidden.
        var wardrobe = first;
        Walk(h, player, wardrobe.Transform.Position + new Vector3(0f, 0f, -0.5f));
        Click(HideButton.Button);
        Assert.True(player.IsHidden);
        Assert.True(GetOutButton.Active);

        // A bot has to press, because the player is sitting in the wardrobe.
        var bot = BotScene.Bot(ButtonAt + new Vector3(3f, 0f, 0f));
        h.RunFrames(2);
        changer.BotInteraction(bot);
        h.Tick();
        // One tick after the press is enough: the hider is put out and the wardrobe locked as the
        // change begins, not when the layout has gone down.
        Assert.Equal(!inSinking, player.IsHidden);
        Assert.Equal(!inSinking, GetOutButton.Active);
        Assert.Equal(inSinking, first.Locked);
        // the other layout's wardrobe: shut from the start while sunk, or shut by this change while it sinks
        Assert.True(second.Locked);
        // Binds only in the sinking row; in the other the player is still inside and the condition
        // is false whatever the place holds.
        Assert.False(first.Occupied && inSinking);
    }
}

/// <summary>The changer in the "Labyrinth" map: its two layouts, their wardrobes and their navigation surfaces.</summary>
public class LabyrinthMapTests
{
    /// <summary>The centres of the cells a layout's own walls stand on, at floor height (its walls are 2 m cells in runs along X).</summary>
    private static List<Vector3> WallCells(SceneObject layout) =>
        layout.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name.StartsWith("Wall ", StringComparison.Ordinal))
            .SelectMany(o =>
            {
                var p = o.Transform.Position;
                float width = o.Transform.LocalScale.X;
                // Splits a wall into 2 m cells and returns their centres. A wall at X = 10 with
                // width 6 gives three cells, at 8, 10 and 12. Y is set to 0 so that a sunk
                // layout's cells can be compared with the mesh on the floor.
                return Enumerable.Range(0, (int)MathF.Round(width / 2f)).Select(i => new Vector3(p.X - width / 2f + 1f + 2f * i, 0f, p.Z));
            }).ToList();

    // a wall's cell centre lies 1 m from its edges and the mesh keeps 0.5 m off a wall: off the mesh within 0.9 m
    private static bool OnMesh(Vector3 p) => NavMesh.SamplePosition(p, out _, 0.9f, NavMesh.AllAreas);

    /// <summary>
    /// Checks both directions, so a mesh that is missing everywhere fails as surely as one that
    /// ignores the walls. The lists must not share a cell: one standing in both layouts would have
    /// to be off and on the mesh at once.
    /// </summary>
    private static void AssertStanding(IEnumerable<Vector3> standing, IEnumerable<Vector3> gone, string when)
    {
        Assert.All(standing, p => Assert.False(OnMesh(p), $"{when}: the mesh runs through the standing wall at {p}"));
        Assert.All(gone, p => Assert.True(OnMesh(p), $"{when}: no mesh where the sunk wall stood at {p}"));
    }

    /// <summary>
    /// The labyrinth's random spawn lands on the mesh of the standing layout, clear of its walls; the spawn boxes'
    /// centre, where the bots' and monsters' missed samples fall back, lies on it too.
    /// </summary>
    private static void AssertSpawnsClearOf(Player player, List<Vector3> walls)
    {
        // The search radius is half the box's height plus 0.5 m, enough to get from its centre
        // down to its bottom. The shift turns the area's index into the one-bit mask the query
        // takes.
        foreach (var box in new[] { NavMeshBounds.Bounds, BotNavMeshBounds.Bounds, MonstersNavMeshBounds.Bounds })
            Assert.True(NavMesh.SamplePosition(box.Center, out _, box.Extents.Y + 0.5f, 1 << NavMeshAreas.MonsterWalkable), $"the fallback {box.Center} off the mesh");
        for (int i = 0; i < 8; i++)
        {
            // Spawning is random, so it is drawn eight times. This moves the player, so callers
            // have to place the player again afterwards.
            player.SpawnAtRandomPoint();
            var at = player.Transform.Position;
            Assert.True(NavMesh.SamplePosition(at, out _, 0.3f, NavMesh.AllAreas), $"spawned off the mesh at {at}");
            // A cell reaches 1 m from its centre on both axes, so a point is outside once the
            // larger offset exceeds 1. Offsets (1.2, 0.5) pass, (0.8, 0.9) fail.
            Assert.All(walls, w => Assert.True(MathF.Max(MathF.Abs(w.X - at.X), MathF.Abs(w.Z - at.Z)) > 1f, $"spawned at {at} in the wall at {w}"));
        }
    }

    /// <summary>Two cells either side of one of the first layout's walls, open in both layouts: walled off at the start.</summary>
    private static (Vector3 from, Vector3 to) AcrossAWallOfTheFirst(List<Vector3> first, List<Vector3> second)
    {
        var walls = first.Concat(second).ToList();
        // A free cell is on the current mesh and is no wall cell of either layout; a squared
        // distance under 0.01 means within 0.1 m, the same cell. It must be called while the first
        // layout stands, since OnMesh asks the mesh as it is now.
        bool Free(Vector3 p) => OnMesh(p) && !walls.Any(w => Vector3.DistanceSquared(w, p) < 0.01f);
        foreach (var wall in first)
            foreach (var step in new[] { Vector3.UnitX * 2f, Vector3.UnitZ * 2f })
                if (Free(wall - step) && Free(wall + step)) return (wall - step, wall + step);
        // Fails loudly if the map offers no such wall, rather than letting the path checks run on
        // meaningless points.
        throw new InvalidOperationException("no wall of the first layout with open cells either side");
    }

    [Fact]
    public void The_button_swaps_the_layouts_the_paths_follow_the_standing_walls_and_the_sinking_wardrobe_puts_its_hider_out()
    {
        using var h = Harness.Start(seed: 3);
        h.LoadScene("Labyrinth");
        h.Tick();
        var changer = World.FindObjectsOfType<LabyrinthChanger>().Single();
        Assert.Equal("Places/Labyrinth Changer", changer.Transform.Path);
        Assert.Equal((8f, 20f), (changer.interactionDuration, changer.cooldown));
        // Pressing and sinking must fit within the busy time, because the second layout starts up
        // when that time ends.
        Assert.True(changer.buttonDuration + changer.hidingDuration <= changer.interactionDuration, "the first layout is down before the second rises");
        Assert.NotNull(changer.changerAnimator);
        var (one, two) = (changer.labyrinth1!, changer.labyrinth2!);
        Assert.Equal(("Layout A", "Layout B", "Nav Layout A", "Nav Layout B"), (one.Name, two.Name, changer.navSurface1!.Name, changer.navSurface2!.Name));
        Assert.Equal((0f, -LabyrinthChanger.SinkDepth), (one.Transform.Position.Y, two.Transform.Position.Y));
        Assert.True(changer.navSurface1.ActiveSelf && !changer.navSurface2.ActiveSelf);
        var wardrobesA = LabyrinthChanger.HidingPlaces(one);
        var wardrobesB = LabyrinthChanger.HidingPlaces(two);
        Assert.Equal(2, wardrobesA.Length);
        Assert.Equal(2, wardrobesB.Length);
        Assert.All(wardrobesA, w => Assert.False(w.Locked));
        Assert.All(wardrobesB, w => Assert.True(w.Locked, "the sunk layout's wardrobes are shut"));

        // agents walk round the button's pedestal
        Assert.False(NavMesh.SamplePosition(changer.Transform.Position, out _, 0.9f, NavMesh.AllAreas), "the mesh runs under the pedestal");
        var wallsA = WallCells(one);
        var wallsB = WallCells(two);
        Assert.NotEmpty(wallsA);
        Assert.NotEmpty(wallsB);
        AssertStanding(wallsA, wallsB, "at the start");
        var (from, to) = AcrossAWallOfTheFirst(wallsA, wallsB);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete);
        // The two cells are 4 m apart in a straight line, so more than 6 m shows a detour. Once
        // the wall has sunk the same pair must give less than 4.5 m.
        Assert.True(path.Length > 6f, $"round the wall between {from} and {to}: {path.Length} m");

        var player = Player.Find()!;
        player.IsImmortal = true;
        AssertSpawnsClearOf(player, wallsA);

        // the player presses the button
        Walk(h, player, changer.Transform.Position + new Vector3(0f, 0f, -1.2f));
        Assert.True(UseButton.Active, "the changer offers its button");
        Click(UseButton.Button);
        Assert.True(changer.IsInteracting && changer.OnCooldown);
        h.RunSeconds(4.2f);
        Assert.Equal(-LabyrinthChanger.SinkDepth, one.Transform.Position.Y, 2);
        Assert.True(!changer.navSurface1.ActiveSelf && changer.navSurface2.ActiveSelf);
        AssertStanding(wallsB, wallsA, "the first layout down");
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete);
        Assert.True(path.Length < 4.5f, $"straight through where the wall stood, {from} to {to}: {path.Length} m");
        // Now 10.4 s after the press: the rise that began at 8 s has ended, and the wardrobes have
        // been unlocked.
        h.RunSeconds(6.2f);
        Assert.Equal(0f, two.Transform.Position.Y, 2);
        Assert.Equal(1, changer.changeCounter);
        Assert.All(wardrobesB, w => Assert.False(w.Locked, "the risen layout's wardrobes are free"));
        Assert.All(wardrobesA, w => Assert.True(w.Locked, "the sunk layout's wardrobes stay locked"));
        AssertSpawnsClearOf(player, wallsB);

        // the player hides in a wardrobe of the second layout; after the cooldown a bot presses the button
        var wardrobe = wardrobesB[0];
        Walk(h, player, wardrobe.Outside!.Position);
        Click(HideButton.Button);
        Assert.True(player.IsHidden && GetOutButton.Active);
        // About 9.6 s of the cooldown are left at this point, so 10.5 s is a tight limit that
        // would catch a cooldown counted from the end of the change.
        Assert.True(h.RunUntil(() => !changer.OnCooldown, 10.5f), "the changer recharges 20 s after the press");
        // Only a bot that is alive and active in the scene will do as the one who presses.
        var bot = World.FindObjectsOfType<HumanBot>().First(b => b.IsAlive() && b.SceneObject.ActiveInHierarchy);
        changer.BotInteraction(bot);
        h.Tick();
        Assert.False(player.IsHidden, "put out of the sinking wardrobe");
        Assert.False(GetOutButton.Active);
        Assert.True(wardrobe.Locked && !wardrobe.Occupied);
        h.RunSeconds(10.5f);
        Assert.Equal((0f, -LabyrinthChanger.SinkDepth), (MathF.Round(one.Transform.Position.Y, 2), MathF.Round(two.Transform.Position.Y, 2)));
        Assert.True(changer.navSurface1.ActiveSelf && !changer.navSurface2.ActiveSelf);
        Assert.Equal(2, changer.changeCounter);
        AssertStanding(wallsA, wallsB, "the first layout up again");
        Assert.Empty(h.Log.Errors);
    }

    /// <summary>
    /// The two moments lie on either side of the start of the rise at 8 s: at 7.5 s the humans are
    /// already standing there when the wall sets off, at 9 s they step in while it is on its way
    /// up.
    /// </summary>
    [Theory]
    [InlineData(7.5f)]
    [InlineData(9f)]
    public void A_human_where_a_wall_rises_is_set_beside_it_not_carried_on_top(float stepIn)
    {
        using var h = Harness.Start(seed: 3);
        h.LoadScene("Labyrinth");
        h.Tick();
        var changer = World.FindObjectsOfType<LabyrinthChanger>().Single();
        var player = Player.Find()!;
        player.IsImmortal = true;
        var bot = World.FindObjectsOfType<HumanBot>().First(b => b.SceneObject.ActiveInHierarchy);
        var cell = WallCells(changer.labyrinth2!).First();
        changer.Interact(player);
        h.RunSeconds(stepIn);
        player.Transform.Position = cell;
        // The bot is moved through its agent, 0.3 m to the side so that it does not share the
        // player's exact spot.
        bot.Agent!.Warp(cell + new Vector3(0.3f, 0f, 0f));
        // Completes 10.5 s from the press in both rows: 7.5 + 3 or 9 + 1.5.
        h.RunSeconds(10.5f - stepIn);
        Assert.Equal(1, changer.changeCounter);
        foreach (var (who, at) in new[] { ("player", player.Transform.Position), ("bot", bot.Transform.Position) })
        {
            // Two separate failures are ruled out: standing on top of the wall shows in the
            // height, being stuck inside it shows as an offset of 1 m or less on both axes.
            Assert.True(at.Y < 0.5f, $"the {who} was carried up to {at}");
            Assert.True(MathF.Max(MathF.Abs(at.X - cell.X), MathF.Abs(at.Z - cell.Z)) > 1f, $"the {who} stands in the risen wall at {at}");
        }
    }
}
