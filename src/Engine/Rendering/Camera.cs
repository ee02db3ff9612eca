using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Rendering;

public enum CameraClear
{
    /// <summary>Fills with <see cref="Camera.BackgroundColor"/>.</summary>
    Color,
    /// <summary>Fills with the scene's sky gradient (<see cref="RenderSettings.SkyTop"/> to the horizon colour).</summary>
    Sky,
    /// <summary>Keeps the colour below and clears depth (what overlay cameras do).</summary>
    DepthOnly,
}

public enum CameraRole
{
    /// <summary>Draws on its own, in order of <see cref="Camera.Depth"/>, then its overlay stack on top.</summary>
    Base,
    /// <summary>Draws only as part of a base camera's <see cref="Camera.Overlays"/>, clearing depth only.</summary>
    Overlay,
}

/// <summary>A part of the target in fractions of its size, from the top-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}

/// <summary>
/// A view of the world. Base cameras draw onto the window (or into <see cref="TargetTexture"/> when asked with
/// <see cref="RequestRender"/>), lowest <see cref="Depth"/> first; each draws its overlay stack on top, in list order.
/// Only objects whose layer is in <see cref="CullingMask"/> are drawn. The pose is the object's transform (a
/// <see cref="CameraBrain"/> may drive it).
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>A parallel projection instead of a perspective one.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height of the view; 0 takes the drawn part of the target's own.</summary>
    public float Aspect { get; set; }

    /// <summary>Clip planes, metres.</summary>
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    public CameraClear ClearFlags { get; set; } = CameraClear.Color;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.11f, 0.14f);

    /// <summary>Bit n set: layer n is drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    public float Depth { get; set; }

    public CameraRole Role { get; set; } = CameraRole.Base;

    /// <summary>Overlay cameras drawn on top of this one, in order (only for base cameras).</summary>
    public List<Camera> Overlays { get; set; } = new();

    /// <summary>
    /// When set, the camera draws only into this texture: when <see cref="RequestRender"/> asked, or at every windowed
    /// frame with <see cref="RenderEveryFrame"/>.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A camera with a <see cref="TargetTexture"/> draws into it at every windowed frame while it is enabled.</summary>
    public bool RenderEveryFrame { get; set; }

    /// <summary>The part of the target drawn into; overlays use their base camera's.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>True from <see cref="RequestRender"/> until the next windowed render has drawn the texture.</summary>
    public bool RenderRequested { get; private set; }

    /// <summary>Draws into <see cref="TargetTexture"/> once, at the next render (before the window's cameras).</summary>
    public void RequestRender() => RenderRequested = true;

    internal void ClearRequest() => RenderRequested = false;

    /// <summary>
    /// Draws into <see cref="TargetTexture"/> once with the pose, lens and target the camera has now, even when it is
    /// disabled: the picture is taken at the frame's render, before the requested ones, so one camera may be moved
    /// and aimed at another texture and render again within the same frame. A second render into the same texture in
    /// one frame replaces the first. Without a target it logs and draws nothing.
    /// </summary>
    public void Render()
    {
        if (TargetTexture is null)
        {
            Diagnostics.Log.Warning($"Camera \"{Name}\": Render without a target texture draws nothing.");
            return;
        }
        ExplicitRenders.Add(this);
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled base camera tagged "MainCamera", else the base camera of lowest depth.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderRegistry.Of<Camera>())
            {
                if (!c.IsActiveAndEnabled || c.Role != CameraRole.Base || c.TargetTexture is not null) continue;
                if (c.Tag == "MainCamera") return c;
                if (best is null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    public Vector3 Position => Transform.Position;

    /// <summary>
    /// Where <paramref name="world"/> shows in this camera's part of its target: X and Y run 0..1 from the bottom left
    /// of the viewport (y up), Z is the depth in front of the camera along its forward axis, metres (negative behind
    /// it). A point behind the camera comes out mirrored through the centre, as a perspective divide by a negative
    /// depth gives; one in the camera's own plane counts as a micrometre behind, as depth 0 is not in front. Reads the camera's pose
    /// now: after the camera brains of a frame, the pose that frame is drawn with.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Conjugate(t.Rotation));
        float depth = local.Z;
        float divide = MathF.Abs(depth) >= 1e-6f ? depth : (depth > 0f ? 1e-6f : -1e-6f);
        float tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathEx.Deg2Rad / 2f);
        var size = TargetPixels(out var rect);
        float aspect = size.X * rect.Width / MathF.Max(1f, size.Y * rect.Height);
        float x = local.X / (divide * tanHalf * MathF.Max(0.0001f, aspect));
        float y = local.Y / (divide * tanHalf);
        return new Vector3(0.5f + 0.5f * x, 0.5f + 0.5f * y, depth);
    }

    /// <summary>
    /// As <see cref="WorldToViewportPoint"/>, with X and Y in pixels of the target (the window, or
    /// <see cref="TargetTexture"/>) from its bottom left corner, y up, as pointer positions and the UI count them.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var size = TargetPixels(out var rect);
        float left = rect.X * size.X, bottom = (1f - rect.Y - rect.Height) * size.Y;
        return new Vector3(left + v.X * rect.Width * size.X, bottom + v.Y * rect.Height * size.Y, v.Z);
    }

    // the target's size in pixels, and the part of it this camera draws into
    private Vector2 TargetPixels(out ViewportRect rect)
    {
        var vp = Viewport;
        float x = Math.Clamp(vp.X, 0f, 1f), y = Math.Clamp(vp.Y, 0f, 1f);
        rect = new ViewportRect(x, y, Math.Clamp(vp.Width, 0f, 1f - x), Math.Clamp(vp.Height, 0f, 1f - y));
        if (rect.Width <= 0f || rect.Height <= 0f) rect = ViewportRect.Full;
        return TargetTexture is { } texture ? new Vector2(MathF.Max(1, texture.Width), MathF.Max(1, texture.Height)) : UI.UiScreen.Size;
    }

    protected internal override void OnEnabled() => RenderRegistry.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Remove(this);

    protected internal override void OnDestroyed() => RenderRegistry.Remove(this);
}

/// <summary>One camera drawing into one target: the order of these is the order of drawing in a frame.</summary>
public readonly record struct CameraPass(Camera Camera, Camera Base, RenderTexture? Target, bool ClearDepthOnly);

/// <summary>Which cameras draw, in which order, and what each draws: pure bookkeeping, the same headless.</summary>
public static class CameraPlan
{
    /// <summary>
    /// Requested render-texture cameras first (each with its overlays, into its texture), then the window's base cameras
    /// by depth (equal depths in the order they were enabled), each followed by its overlay stack.
    /// </summary>
    public static List<CameraPass> Build(IReadOnlyList<Camera> cameras) => Build(cameras, []);

    /// <summary>As above, after the explicit renders (<see cref="Camera.Render"/>) of this frame, each alone into its texture.</summary>
    public static List<CameraPass> Build(IReadOnlyList<Camera> cameras, IReadOnlyList<Camera> explicitRenders)
    {
        var passes = new List<CameraPass>();
        foreach (var c in explicitRenders) passes.Add(new CameraPass(c, c, c.TargetTexture, c.ClearFlags == CameraClear.DepthOnly));
        var bases = cameras.Where(c => c.IsActiveAndEnabled && c.Role == CameraRole.Base).ToList();
        foreach (var c in bases.Where(c => c.TargetTexture is not null && (c.RenderRequested || c.RenderEveryFrame)).OrderBy(c => c.Depth))
            AddWithOverlays(passes, c, c.TargetTexture);
        foreach (var c in bases.Where(c => c.TargetTexture is null).OrderBy(c => c.Depth))
            AddWithOverlays(passes, c, null);
        return passes;
    }

    public static List<CameraPass> Build() => Build(RenderRegistry.Of<Camera>(), ExplicitRenders.Pending);

    private static void AddWithOverlays(List<CameraPass> passes, Camera camera, RenderTexture? target)
    {
        passes.Add(new CameraPass(camera, camera, target, camera.ClearFlags == CameraClear.DepthOnly));
        foreach (var o in camera.Overlays)
        {
            if (!o.IsAlive() || !o.IsActiveAndEnabled || o.Role != CameraRole.Overlay || o == camera) continue;
            passes.Add(new CameraPass(o, camera, target, true));
        }
    }

    /// <summary>The renderers a camera draws: drawable, and on a layer in its culling mask.</summary>
    public static IEnumerable<MeshRenderer> Visible(Camera camera, IEnumerable<MeshRenderer> renderers) =>
        renderers.Where(r => r.Drawable && camera.Sees(r.SceneObject.Layer));
}

/// <summary>
/// The pictures asked with <see cref="Camera.Render"/> since the last windowed render: for each target texture a
/// detached copy of the camera as it was when asked (pose in world space, lens, clear, culling). Copies are kept
/// for reuse, so a steady frame allocates nothing; a headless run never draws them, and there is one per texture.
/// </summary>
internal static class ExplicitRenders
{
    private static readonly List<Camera> Snapshots = new();
    private static readonly List<Camera> Spare = new();

    static ExplicitRenders()
    {
        EngineRuntime.Resetting += () =>
        {
            Snapshots.Clear();
            Spare.Clear();
        };
        Scenes.SceneUnloaded += _ => Clear();
    }

    public static IReadOnlyList<Camera> Pending => Snapshots;

    public static void Add(Camera camera)
    {
        Camera? copy = null;
        foreach (var s in Snapshots)
            if (s.TargetTexture == camera.TargetTexture) copy = s;
        if (copy is null)
        {
            if (Spare.Count > 0)
            {
                copy = Spare[^1];
                Spare.RemoveAt(Spare.Count - 1);
            }
            else copy = new SceneObject("Explicit Render").AddComponent<Camera>();
            Snapshots.Add(copy);
        }
        var t = camera.Transform;
        copy.Transform.Position = t.Position;
        copy.Transform.Rotation = t.Rotation;
        copy.FieldOfView = camera.FieldOfView;
        copy.Orthographic = camera.Orthographic;
        copy.OrthographicSize = camera.OrthographicSize;
        copy.Aspect = camera.Aspect;
        copy.NearClip = camera.NearClip;
        copy.FarClip = camera.FarClip;
        copy.ClearFlags = camera.ClearFlags;
        copy.BackgroundColor = camera.BackgroundColor;
        copy.CullingMask = camera.CullingMask;
        copy.Viewport = camera.Viewport;
        copy.TargetTexture = camera.TargetTexture;
        copy.SceneObject.Name = camera.Name;
    }

    /// <summary>Drops the pictures asked (after they were drawn, or when their scene goes).</summary>
    public static void Clear()
    {
        foreach (var s in Snapshots) s.TargetTexture = null;
        Spare.AddRange(Snapshots);
        Snapshots.Clear();
    }
}
