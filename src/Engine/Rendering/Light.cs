using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>
/// A light for the lit shader. One directional light (the brightest enabled one) and up to eight point or spot lights
/// (the nearest to the camera, when more are on) light each view. A directional light shines along the object's
/// forward axis; so does a spot light, within <see cref="SpotAngle"/>. Switching takes effect at the next render.
/// </summary>
public class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres; point and spot light fades to nothing here.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle in degrees; the edge softens over its outer fifth.</summary>
    public float SpotAngle { get; set; } = 30f;

    // how long the light has held its place, reach and cone (frames), for the baked lights of merged still surfaces
    internal int SettledFrames, SettledVersion = -1;
    internal float SettledRange, SettledAngle;
    internal LightType SettledType;

    protected internal override void OnEnabled() => RenderRegistry.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);
}
