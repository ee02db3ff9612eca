using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks under the lit shader: colour (its alpha is the opacity when <see cref="Transparent"/>),
/// an optional texture, emitted light, and a bag of named properties that game code reads and writes (a public
/// colour, a float). A plain record: a template copy gets its own material, so tinting one bot tints only that bot.
/// </summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Light the surface gives off whatever the lighting (glowing eyes, screens); fog still covers it.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn after the opaque pass, back to front, blended by the colour's alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn with its colour only, ignoring lights (markers, screens).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// A transparent surface drawn from both sides, so it shows from inside a closed mesh (a zone's sphere around the
    /// viewer). Opaque surfaces are drawn from the front only whatever this says.
    /// </summary>
    public bool DoubleSided { get; set; }

    public List<MaterialProperty> Properties { get; set; } = new();

    public Material() { }

    public Material(Color color) => Color = color;

    public void SetColor(string name, Color value) => Find(name, true)!.Color = value;

    public Color GetColor(string name, Color fallback = default) => Find(name, false)?.Color ?? fallback;

    public void SetFloat(string name, float value) => Find(name, true)!.Value = value;

    public float GetFloat(string name, float fallback = 0f) => Find(name, false)?.Value ?? fallback;

    public bool HasProperty(string name) => Find(name, false) is not null;

    private MaterialProperty? Find(string name, bool create)
    {
        foreach (var p in Properties)
            if (p.Name == name) return p;
        if (!create) return null;
        var added = new MaterialProperty { Name = name };
        Properties.Add(added);
        return added;
    }

    internal bool IsTransparent => Transparent || Color.A < 0.999f;
}

/// <summary>A named material property: a colour, a number, or both.</summary>
public sealed class MaterialProperty
{
    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float Value { get; set; }
    public Vector4 Vector { get; set; }
}
