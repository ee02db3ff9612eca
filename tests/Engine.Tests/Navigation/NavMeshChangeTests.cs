/*
 * Checks that the static NavMesh follows the scene: obstacles that appear, leave or move, surfaces
 * switched off and on, a scene replaced by another, and build settings carried by the scene. Each
 * test starts a Harness, loads a scene and then queries the mesh by path or by point. Loading
 * builds the mesh, but a later change to an object is only looked for after h.Tick(), so every
 * change here is followed by a tick before the next query. StatusOf and the agent both report
 * whether a route is whole or cut.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Testing;
using static Engine.Tests.Navigation.NavTestScene;

namespace Engine.Tests.Navigation;

public class NavMeshChangeTests
{
    /// <summary>
    /// Reads the outcome from a fresh path and ignores the returned flag, because a cut route still
    /// yields a path, marked Partial.
    /// </summary>
    private static NavPathStatus StatusOf(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return path.Status;
    }

    [Fact]
    public void A_carving_obstacle_cuts_the_route_while_it_stands_and_gives_it_back()
    {
        using var h = Harness.Start();
        // Assigned inside the scene callback, which has run by the time LoadScene returns.
        NavMeshObstacle obstacle = null!;
        NavMeshAgent agent = null!;
        h.LoadScene("Carve", s =>
        {
            s.Floor("Floor", 0, 0, 20, 10);
            // a wall across the floor leaving a gap at z 7..10 (walkable 7.5..9.5 after erosion)
            s.Box("Wall", new Vector3(10, 1.5f, 3.5f), new Vector3(0.4f, 3, 7));
            var o = s.Create("Crate");
            o.Transform.Position = new Vector3(10, 1, 8.5f);
            obstacle = o.AddComponent<NavMeshObstacle>();
            // Centred on z 8.5, the crate spans z 6.9..10.1, overlapping both the wall's end at 7
            // and the floor's edge at 10, so it leaves no sliver to pass through.
            obstacle.Size = new Vector3(1, 2, 3.2f);
            // Inactive during the load, so the first query sees the gap open.
            o.SetActive(false);
            agent = s.Agent("Agent", new Vector3(5, 0, 2));
        });
        var from = new Vector3(5, 0, 2);
        var to = new Vector3(15, 0, 2);
        Assert.Equal(NavPathStatus.Complete, StatusOf(from, to));

        obstacle.SceneObject.SetActive(true);
        // The destination is given once only; the Complete status further down has to come from
        // the agent's own planning.
        agent.SetDestination(to);
        h.Tick();
        Assert.Equal(NavPathStatus.Partial, StatusOf(from, to));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // Carving must not rebuild the whole mesh, except where a single tile is the whole mesh.
        Assert.True(NavMesh.LastRebuiltTiles < NavMesh.TileCount || NavMesh.TileCount == 1);

        obstacle.SceneObject.SetActive(false);
        h.Tick();
        Assert.Equal(NavPathStatus.Complete, StatusOf(from, to));
        // the agent re-plans on the changed mesh and walks through
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(h.RunUntil(() => agent.RemainingDistance < 0.05f, 15f));
    }

    [Fact]
    public void A_moved_obstacle_carves_where_it_now_stands()
    {
        using var h = Harness.Start();
        NavMeshObstacle obstacle = null!;
        h.LoadScene("CarveMove", s =>
        {
            s.Floor("Floor", 0, 0, 20, 10);
            var o = s.Create("Crate");
            o.Transform.Position = new Vector3(5, 1, 5);
            obstacle = o.AddComponent<NavMeshObstacle>();
            obstacle.Size = new Vector3(2, 2, 2);
        });
        h.Tick();
        // The crate covers 4..6 on both axes, so a 0.5 m search from its middle cannot reach floor
        // beyond its sides, 1 m away.
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 0, 5), 0.5f, NavMesh.AllAreas, out _));
        obstacle.Transform.Position = new Vector3(15, 1, 5);
        // One tick has to do both: fill the old hole and cut the new one.
        h.Tick();
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), 0.5f, NavMesh.AllAreas, out _));
        Assert.False(NavMesh.SamplePosition(new Vector3(15, 0, 5), 0.5f, NavMesh.AllAreas, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_surface_switched_off_cuts_the_route_and_rebuilds_only_its_tiles(bool byDeactivating)
    {
        using var h = Harness.Start();
        NavMeshSurface surface = null!;
        h.LoadScene("Flood", s =>
        {
            // 80 m long, several tiles; the middle room x 36..44 is a surface of its own
            s.Floor("West", 0, 0, 36, 10);
            s.Floor("East", 44, 0, 80, 10);
            var room = s.Create("Flooded Room");
            surface = room.AddComponent<NavMeshSurface>();
            // Parented to the room, so this floor belongs to the room's surface and goes with it,
            // while West and East stay and keep both path ends on the mesh.
            s.Floor("Room Floor", 36, 0, 44, 10, parent: room);
        });
        var from = new Vector3(5, 0, 5);
        var to = new Vector3(75, 0, 5);
        Assert.Equal(NavPathStatus.Complete, StatusOf(from, to));
        int tiles = NavMesh.TileCount;
        Assert.True(tiles >= 3, $"{tiles} tiles");

        // Disabling the component and deactivating its object must have the same effect.
        if (byDeactivating) surface.SceneObject.SetActive(false); else surface.Enabled = false;
        h.Tick();
        Assert.Equal(NavPathStatus.Partial, StatusOf(from, to));
        // only the tiles the room and its erosion border touch: a column of tiles, at most two
        var data = NavMesh.Data!;
        float size = data.Settings.TileSize, border = data.Settings.BorderCells * data.Settings.CellSize;
        // Column index is the distance from the mesh origin divided by the tile size, rounded
        // down; the border widens the room at both ends. If the low edge falls in column 2 and the
        // high edge in column 3, 3 - 2 + 1 = 2 columns are touched, each TilesZ tiles deep.
        int touched = (int)MathF.Floor((44 + border - data.Origin.X) / size) - (int)MathF.Floor((36 - border - data.Origin.X) / size) + 1;
        int rebuilt = NavMesh.LastRebuiltTiles;
        Assert.True(rebuilt > 0 && rebuilt <= touched * data.TilesZ && rebuilt < tiles, $"{rebuilt} of {tiles} tiles rebuilt, {touched} columns touched");

        if (byDeactivating) surface.SceneObject.SetActive(true); else surface.Enabled = true;
        h.Tick();
        Assert.Equal(NavPathStatus.Complete, StatusOf(from, to));
        // Switching the surface back on touches the same tiles, so the count must match the one
        // saved before this tick.
        Assert.Equal(rebuilt, NavMesh.LastRebuiltTiles);
    }

    [Fact]
    public void Flooding_the_bench_levels_west_room_takes_it_out_and_draining_it_gives_it_back()
    {
        using var h = Harness.Start();
        h.LoadScene("NavBench");
        // Here the sense is reversed: the object starts inactive with the room walkable, and
        // activating it takes the floor out.
        var room = h.Scene!.RootObjects.Single(o => o.Name == "Level").Transform.Find("Flooded Room")!.SceneObject;
        var inRoom = new Vector3(16.5f, 0, 45);
        Assert.True(NavMesh.SamplePosition(inRoom, 0.3f, NavMesh.AllAreas, out _));
        room.SetActive(true);
        h.Tick();
        Assert.False(NavMesh.SamplePosition(inRoom, 0.3f, NavMesh.AllAreas, out _));
        Assert.InRange(NavMesh.LastRebuiltTiles, 1, NavMesh.TileCount / 2);
        room.SetActive(false);
        h.Tick();
        Assert.True(NavMesh.SamplePosition(inRoom, 0.3f, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void Loading_another_scene_builds_its_own_mesh()
    {
        using var h = Harness.Start();
        h.LoadScene("First", s => s.Floor("Floor", 0, 0, 10, 10));
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), 0.2f, NavMesh.AllAreas, out _));
        h.LoadScene("Second", s => s.Floor("Floor", 100, 0, 110, 10));
        // The two floors share no ground, so a hit here would mean the first scene's mesh had
        // outlived its scene.
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 0, 5), 0.2f, NavMesh.AllAreas, out _));
        Assert.True(NavMesh.SamplePosition(new Vector3(105, 0, 5), 0.2f, NavMesh.AllAreas, out _));
        h.LoadScene("Empty", _ => { });
        // A scene without geometry leaves no mesh data at all, and sampling then returns false
        // instead of throwing.
        Assert.Null(NavMesh.Data);
        Assert.False(NavMesh.SamplePosition(new Vector3(105, 0, 5), 0.2f, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void Build_settings_come_from_the_scene_and_bad_ones_are_reported()
    {
        using var h = Harness.Start();
        h.LoadScene("Settings", s =>
        {
            // One valid value beside one of the wrong type: the radius must still apply although
            // cellSize cannot be read.
            s.Settings["navigation"] = System.Text.Json.JsonDocument.Parse("""{ "agentRadius": 1.0, "cellSize": "big" }""").RootElement.Clone();
            s.Floor("Floor", 0, 0, 20, 10);
        });
        Assert.Equal(1.0f, NavMesh.Data!.Settings.AgentRadius);
        // The load goes through and the problem is logged, in an entry holding both the scene's
        // name and the bad key.
        Assert.Contains(h.Log.Errors, e => e.Contains("Settings") && e.Contains("cellSize"));
        // a 1 m radius keeps 1 m from the edge
        Assert.False(NavMesh.SamplePosition(new Vector3(0.8f, 0, 5), 0.1f, NavMesh.AllAreas, out _));
        // The point at 0.8 reaches only to 0.9 and misses the mesh, while 1.2 lies inside it. The
        // second, 5 m sample only words the failure message with the nearest point found.
        Assert.True(NavMesh.SamplePosition(new Vector3(1.2f, 0, 5), 0.1f, NavMesh.AllAreas, out _), NavMesh.SamplePosition(new Vector3(1.2f, 0, 5), 5f, NavMesh.AllAreas, out var near) ? $"nearest {near.Position}" : "no mesh");
    }
}
