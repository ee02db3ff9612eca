/*
 * Compares the navigation mesh that the NavBench content scene produces with one built from the
 * layout table in code.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Testing;

namespace Engine.Tests.Navigation;

public class NavBenchSceneTests
{
    [Fact]
    public void The_bench_scene_from_content_builds_the_same_mesh_as_the_layout_table()
    {
        using var h = Harness.Start();
        h.LoadScene("NavBench");
        var data = NavMesh.Data;
        Assert.NotNull(data);
        // Uses the settings of the loaded mesh, so a difference in the result can only come from
        // the geometry or the build.
        var table = NavBenchLayout.Build(data!.Settings);
        Assert.Equal(table.PolygonCount, data.PolygonCount);
        Assert.Equal(table.ComputeDigest(), data.ComputeDigest());
        Assert.DoesNotContain(h.Log.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }
}
