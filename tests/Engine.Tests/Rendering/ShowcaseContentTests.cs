/*
 * Checks that the showcase scene loaded by name equals the one RenderShowcaseScene.Build makes in
 * code. Each version runs in its own harness, where Outline flattens its object tree, parents
 * before children, into text lines. The lines are plain strings, so they can still be compared
 * after both harnesses are disposed.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Samples;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class ShowcaseContentTests
{
    private static List<string> Outline(Scene scene)
    {
        var lines = new List<string>();
        void Walk(SceneObject o)
        {
            // Positions are rounded to two decimals, so smaller differences pass, while a
            // different order of components or children fails.
            lines.Add($"{o.Transform.Path} {o.Transform.Position:F2} [{string.Join(", ", o.Components.Select(c => c.GetType().Name))}]");
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        foreach (var root in scene.RootObjects) Walk(root);
        return lines;
    }

    [Fact]
    public void The_content_showcase_matches_the_code_built_one_and_loads_without_complaint()
    {
        List<string> fromCode, fromContent;
        using (var h = Harness.Start())
        {
            fromCode = Outline(h.LoadScene("Code Showcase", RenderShowcaseScene.Build));
        }
        using (var h = Harness.Start())
        {
            var scene = h.LoadScene(RenderShowcaseScene.Name);
            fromContent = Outline(scene);
            Assert.Empty(h.Log.Entries.Where(e => e.Level != Engine.Diagnostics.LogLevel.Info).Select(e => e.Message));
            Assert.True(RenderSettings.FogEnabled);
            Assert.Equal(28f, RenderSettings.FogEnd);
            var panel = World.Find("Preview Panel")!.GetComponent<MeshRenderer>()!;
            Assert.IsType<RenderTexture>(panel.Material.Texture);
        }
        Assert.Equal(fromCode, fromContent);
    }
}
