using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A strip through <see cref="Positions"/> that always faces the camera (shot lines, beams). Points are world
/// positions, or local to this object when <see cref="UseWorldSpace"/> is off. Width in metres.
/// </summary>
public class LineRenderer : Behaviour
{
    public List<Vector3> Positions { get; set; } = new();

    public bool UseWorldSpace { get; set; } = true;

    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour at the last point; the strip fades from <see cref="Color"/>. Null keeps one colour.</summary>
    public Color? EndColor { get; set; }

    public void SetPositions(params Vector3[] points)
    {
        Positions.Clear();
        Positions.AddRange(points);
    }

    protected internal override void OnEnabled() => RenderRegistry.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);
}

/// <summary>
/// A fading strip behind a moving object: a point is kept every <see cref="MinVertexDistance"/> metres and dropped
/// after <see cref="Time"/> scaled seconds. Colour and width go from the start values at the head to the end
/// values at the tail.
/// </summary>
public class TrailRenderer : Behaviour
{
    internal readonly List<(Vector3 Position, float Born)> Points = new();

    public float Time { get; set; } = 1f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While off, no new points are added; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => Points.Count;

    public void Clear() => Points.Clear();

    /// <summary>
    /// Adds a point now, wherever the trail is: a trail moved in one jump (a shot's tracer) draws from here to where
    /// it lands, since points are otherwise only taken where the trail is at a render.
    /// </summary>
    public void AddPosition(Vector3 position) => Points.Add((position, Timing.GameTime.Time));

    protected internal override void OnEnabled()
    {
        Points.Clear();
        RenderRegistry.Add(this);
    }

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);

    internal void Simulate(float now)
    {
        while (Points.Count > 0 && now - Points[0].Born > Time) Points.RemoveAt(0);
        if (!Emitting) return;
        var p = Transform.Position;
        if (Points.Count == 0 || Vector3.Distance(Points[^1].Position, p) >= MinVertexDistance) Points.Add((p, now));
    }
}

/// <summary>A camera-facing text in the world (name tags): <see cref="Size"/> is the line height in metres.</summary>
public class WorldText : Behaviour
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>A panel behind the text; an alpha of 0 leaves none.</summary>
    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.55f);

    public float Size { get; set; } = 0.3f;

    /// <summary>World-space offset from the object's position, metres (a name tag above a head).</summary>
    public Vector3 Offset { get; set; }

    protected internal override void OnEnabled() => RenderRegistry.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);
}

/// <summary>A camera-facing picture or coloured square in the world (markers); <see cref="Size"/> in metres.</summary>
public class Billboard : Behaviour
{
    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public Vector3 Offset { get; set; }

    protected internal override void OnEnabled() => RenderRegistry.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);
}
