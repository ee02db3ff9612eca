/*
 * Instantiates a template object, tints the copy through its colour and a named material property,
 * then reads both renderers to show that the mesh carries over while the template keeps its own
 * colours.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class MaterialCopyTests
{
    [Fact]
    public void A_template_copy_gets_its_own_material_so_tinting_it_leaves_the_template_alone()
    {
        using var h = Harness.Start();
        h.LoadScene("Copies", _ => { });
        var template = new SceneObject("Bot");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Capsule;
        r.Color = Color.Red;
        r.Material.SetColor("rim", Color.Blue);

        var copy = World.Instantiate(template).GetComponent<MeshRenderer>()!;
        copy.Color = Color.Green;
        copy.Material.SetColor("rim", Color.White);

        Assert.Equal(PrimitiveMesh.Capsule, copy.Mesh);
        Assert.Equal(Color.Red, r.Color);
        Assert.Equal(Color.Blue, r.Material.GetColor("rim"));
        Assert.Equal(Color.Green, copy.Color);
        // Material and the first entry of Materials are one object, so a change through either
        // shows in both.
        Assert.Same(copy.Materials[0], copy.Material);
    }
}
