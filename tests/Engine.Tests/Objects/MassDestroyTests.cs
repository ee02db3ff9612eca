/*
 * Checks that the scene's root list, the lookups, sibling indices and update calls stay right
 * after many objects are destroyed at once. A killer component destroys the even-numbered objects
 * from its callback during a tick. The odd-numbered ones plus the killer, created last, are then
 * the expected content of each view.
 */
using Engine.Objects;
using Engine.Testing;
using Engine.Tests.LifeCycle;

namespace Engine.Tests.Objects;

/// <summary>Destroyed objects are let go in sweeps; whatever a caller reads in between sees only the living, in order.</summary>
public class MassDestroyTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(500)]
    public void After_destroying_every_other_root_the_scene_and_the_finds_hold_the_rest_in_order(int count)
    {
        using var h = Harness.Start();
        var objects = new List<SceneObject>();
        var scene = h.LoadScene("Many", s =>
        {
            for (int i = 0; i < count; i++) objects.Add(s.Create($"O{i}"));
            foreach (var o in objects) o.AddComponent<Recorder>();
        });
        h.Tick();
        var killer = World.Create("Killer").AddComponent<Recorder>();
        killer.WhenUpdated = _ =>
        {
            for (int i = 0; i < count; i += 2) World.Destroy(objects[i]);
            killer.WhenUpdated = null;
        };
        h.Tick();

        var survivors = objects.Where((_, i) => i % 2 == 1).ToList();
        Assert.Equal(survivors.Append(killer.SceneObject), scene.RootObjects);
        Assert.Equal(survivors.Select(o => o.GetComponent<Recorder>()).Append(killer), World.FindObjectsOfType<Recorder>());
        Assert.Same(survivors[0].GetComponent<Recorder>(), World.FindObjectOfType<Recorder>());
        // With O0 and O2 gone, survivors[1] is O3, which moves from index 3 to 1.
        Assert.Equal(1, survivors[1].Transform.GetSiblingIndex());
        Assert.Null(World.Find("O0"));
        // Emptied so that only the next tick counts: for 10 objects that is 5 survivors plus the
        // killer, 6 updates.
        Recorder.Journal.Clear();
        h.Tick();
        Assert.Equal(survivors.Count + 1, Recorder.Journal.Count(e => e.EndsWith(".Update", StringComparison.Ordinal)));
    }
}
