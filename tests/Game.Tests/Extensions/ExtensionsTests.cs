/*
 * Covers the extension methods for time text, child creation and lookup, layers, and random picks.
 * Only the time text is tested without a harness; the others create world objects or draw random
 * values, so each starts its own. The random test fixes the seed to make its draws repeatable.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Testing;
using Extensions;

namespace Game.Tests.Extensions;

public class ExtensionsTests
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 75.9 reads 01:15. Negative time shows as zero, and
    /// minutes run on past an hour: 3665 = 61 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(0f, "00:00")]
    [InlineData(-5f, "00:00")]
    [InlineData(3600f, "60:00")]
    [InlineData(3665f, "61:05")]
    public void ToTime_shows_minutes_and_whole_seconds(float seconds, string expected) =>
        Assert.Equal(expected, seconds.ToTime());

    [Fact]
    public void A_child_created_under_a_moved_rotated_parent_sits_at_its_origin()
    {
        using var h = Harness.Start();
        var parent = World.Create("Parent");
        // A parent away from the origin and turned by 45 degrees exposes a child that keeps world
        // zero or an unrotated pose.
        parent.Transform.Position = new Vector3(3, 1, -2);
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        var child = parent.Transform.CreateChild("Child");
        Assert.True(Vector3.Distance(parent.Transform.Position, child.Transform.Position) < 1e-4f);
        Assert.True(MathEx.Angle(parent.Transform.Rotation, child.Transform.Rotation) < 0.01f);
        Assert.True(parent.Transform.TryFindChild(out var found, "Child"));
        Assert.Same(child, found);
    }

    [Fact]
    public void SetLayer_reaches_every_descendant_but_not_the_object_itself()
    {
        using var h = Harness.Start();
        var root = World.Create("Root");
        // Two levels deep, so setting only the direct children would fail.
        var grandchild = root.Transform.CreateChild("A").Transform.CreateChild("B");
        root.SetLayer(12);
        Assert.Equal(0, root.Layer);
        Assert.Equal(12, grandchild.Layer);
    }

    [Fact]
    public void Random_points_stay_inside_the_box_and_random_items_cover_the_list()
    {
        using var h = Harness.Start(seed: 3);
        var box = new Bounds(new Vector3(1, 2, 3), new Vector3(1, 2, 4));
        for (int i = 0; i < 200; i++) Assert.True(box.Contains(box.RandomPointInside()));
        var items = new[] { "a", "b", "c" };
        var seen = Enumerable.Range(0, 100).Select(_ => items.RandomItem()).ToHashSet();
        // With 100 draws from three items, a pick that can't reach the first or last one shows up
        // as a smaller set.
        Assert.Equal(3, seen.Count);
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().RandomItem());
    }
}
