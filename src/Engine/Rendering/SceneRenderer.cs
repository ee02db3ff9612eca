using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;
using Engine.Objects;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Draws one camera pass into the bound target: clear, opaque meshes (grouped and instanced), outlines, effects,
/// transparent meshes back to front, debug lines. Everything crosses the mirror here.
/// </summary>
internal static class SceneRenderer
{
    private readonly record struct GroupKey(PrimitiveMesh Primitive, Mesh? Custom, Color Color, Color Emission, Texture? Texture, bool Unlit, bool InsideOut);

    /// <summary>One instanced draw: raylib-space matrices with their distances from the eye, drawn nearest first.</summary>
    private sealed class Group
    {
        public readonly List<float> Distances = new();
        public readonly List<Matrix4x4> Matrices = new();
        public Vector3 Min, Max; // the world box around the members drawn in this pass
    }

    private static readonly Dictionary<GroupKey, Group> Groups = new();
    private static readonly List<(float Distance, MeshRenderer Renderer)> Transparent = new();
    private static readonly List<(float Rank, GroupKey Key, StaticBatches.Batch? Batch)> Order = new();
    private static readonly List<StaticBatches.Batch> VisibleBatches = new();
    private static readonly List<(float Distance, Light Light)> PointLights = new();
    private static readonly PassLighting Lighting = new();
    // the pass's lights the next draws shade (bit i: light i)
    private static int _lights;
    // the pass's lights in our space, in the shader's order: position and range (metres)
    private static readonly Vector3[] LightPlaces = new Vector3[LitShader.MaxLights];
    private static readonly float[] LightRanges = new float[LitShader.MaxLights];
    // the pass's lights themselves, in the shader's order (the light atlases know them by component)
    private static readonly Light[] PassLights = new Light[LitShader.MaxLights];
    // the light atlas the next draw reads, and how many of its pictures (0: none)
    private static LightAtlas? _atlas;
    private static int _atlasTextures;
    private static RL.Material _material;
    private static RL.Texture2D _white;
    private static bool _materialMade;

    /// <summary>The raylib camera of the pass being drawn (for billboards and text).</summary>
    public static RL.Camera3D Current;

    /// <summary>Our-space position of the camera of the pass being drawn.</summary>
    public static Vector3 CurrentEye;

    /// <summary>Our-space forward of the camera of the pass being drawn.</summary>
    public static Vector3 CurrentForward;

    /// <summary>Pixels on the target per metre at 1 m in front of the camera of the pass being drawn (size / depth × this).</summary>
    public static float CurrentPixelsPerMetre;

    /// <summary>The view volume of the pass being drawn, in our space.</summary>
    internal static Frustum CurrentFrustum;

    /// <summary>Mesh renderers drawn and skipped (outside the view, or wholly in fog) by the passes since the last reset.</summary>
    public static int DrawnCount, CulledCount;

    /// <summary>Mesh draw calls handed to raylib by the passes since the last reset.</summary>
    public static int DrawCalls;

    /// <summary>Stopwatch ticks spent inside the graphics driver's draw and flush calls since the last reset (see <see cref="Submit"/>).</summary>
    public static long DriverTicks;

    // beyond this distance from the eye (metres) every fragment is fully fogged, or +inf when that cannot hide anything
    private static float _fogCutoff = float.PositiveInfinity;

    public static void Forget() => _materialMade = false;

    public static void DrawPass(in CameraPass pass, int targetWidth, int targetHeight)
    {
        var camera = pass.Camera;
        var vp = pass.Base.Viewport; // an overlay draws inside its base camera's part of the target
        int x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * targetWidth);
        int y = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * targetHeight);
        int w = Math.Max(1, (int)MathF.Round(Math.Clamp(vp.Width, 0f, 1f) * targetWidth));
        int h = Math.Max(1, (int)MathF.Round(Math.Clamp(vp.Height, 0f, 1f) * targetHeight));
        EnsureMaterial();

        var t = camera.Transform;
        CurrentEye = t.Position;
        CurrentForward = t.Forward;
        float aspect = AspectOf(camera, w, h);
        float near = Math.Max(0.001f, camera.NearClip), far = Math.Max(near + 0.01f, camera.FarClip);
        if (camera.Orthographic)
        {
            // an orthographic view has no depth scaling; this is its scale at 1 m, which the text sizing divides by depth
            float halfHeight = OrthographicHalfHeight(camera);
            CurrentPixelsPerMetre = h / (2f * halfHeight);
            CurrentFrustum = Frustum.OfOrthographic(t.Position, t.Forward, t.Up, halfHeight, aspect, near, far);
        }
        else
        {
            CurrentPixelsPerMetre = h / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathEx.Deg2Rad / 2f));
            CurrentFrustum = Frustum.Of(t.Position, t.Forward, t.Up, camera.FieldOfView, aspect, near, far);
        }
        _fogCutoff = FogCutoff(pass);
        Collect(camera);
        // an overlay with nothing of its own to draw would only clear depth, which the next pass does for itself
        if (pass.ClearDepthOnly && pass.Camera != pass.Base && !DrawsAnything(camera)) return;

        using (new DriverCall()) RL.Raylib.BeginScissorMode(x, y, w, h);
        if (pass.ClearDepthOnly) ClearDepth();
        else if (camera.ClearFlags == CameraClear.Sky)
        {
            using (new DriverCall()) RL.Raylib.ClearBackground(ToRay(RenderSettings.SkyHorizon));
            RL.Raylib.DrawRectangleGradientV(x, y, w, h, ToRay(RenderSettings.SkyTop), ToRay(RenderSettings.SkyHorizon));
            Submit();
            ClearDepth();
        }
        else
        {
            using var clear = new DriverCall();
            RL.Raylib.ClearBackground(ToRay(camera.BackgroundColor));
        }

        Begin3D(camera, x, targetHeight - y - h, w, h);
        GatherLighting(camera);
        LitShader.BeginPass(Lighting);
        _lights = Lighting.AllLights;

        DrawOpaque();
        Outlines.Draw(camera);
        Effects.Draw(camera);
        DrawTransparent(camera);
        DebugDraw.DrawPending();

        End3D(targetWidth, targetHeight);
        using (new DriverCall()) RL.Raylib.EndScissorMode();
    }

    private static void ClearDepth()
    {
        Submit();
        using var call = new DriverCall();
        RL.Rlgl.ColorMask(false, false, false, false);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Fully fogged fragments are exactly the fog colour, and so is everything behind them; when the pass clears to
    /// that colour, a renderer wholly beyond the fog's end changes no pixel. Additive particles are the exception (they
    /// add to what is behind, so a skipped occluder would reveal them): with any live particle that far, nothing is skipped.
    /// </summary>
    private static float FogCutoff(in CameraPass pass)
    {
        if (!RenderSettings.FogEnabled || pass.ClearDepthOnly || pass.Camera.ClearFlags != CameraClear.Color) return float.PositiveInfinity;
        if (ToRay(pass.Camera.BackgroundColor) is var bg && ToRay(RenderSettings.FogColor) is var fog && (bg.R != fog.R || bg.G != fog.G || bg.B != fog.B)) return float.PositiveInfinity;
        float end = MathF.Max(RenderSettings.FogEnd, RenderSettings.FogStart + 0.001f);
        float endSquared = end * end;
        foreach (var ps in RenderRegistry.Of<ParticleSystem>())
        {
            if (!ps.IsActiveAndEnabled || !pass.Camera.Sees(ps.SceneObject.Layer)) continue;
            foreach (var p in ps.Live)
                if (Vector3.DistanceSquared(ps.WorldPosition(p), CurrentEye) >= endSquared) return float.PositiveInfinity;
        }
        return end;
    }

    /// <summary>Whether a world box can change a pixel of the pass being drawn: inside the view and not wholly fogged.</summary>
    internal static bool CanSee(Vector3 centre, Vector3 extents)
    {
        if (!CurrentFrustum.Touches(centre, extents)) return false;
        if (float.IsPositiveInfinity(_fogCutoff)) return true;
        var nearest = Vector3.Clamp(CurrentEye, centre - extents, centre + extents);
        return Vector3.DistanceSquared(nearest, CurrentEye) < _fogCutoff * _fogCutoff;
    }

    private static bool DrawsAnything(Camera camera)
    {
        if (Transparent.Count > 0 || DebugDraw.PendingCount > 0) return true;
        foreach (var g in Groups.Values) if (g.Matrices.Count > 0) return true;
        foreach (var l in RenderRegistry.Of<LineRenderer>()) if (l.IsActiveAndEnabled && camera.Sees(l.SceneObject.Layer)) return true;
        foreach (var l in RenderRegistry.Of<TrailRenderer>()) if (l.IsActiveAndEnabled && camera.Sees(l.SceneObject.Layer)) return true;
        foreach (var l in RenderRegistry.Of<ParticleSystem>()) if (l.IsActiveAndEnabled && camera.Sees(l.SceneObject.Layer)) return true;
        foreach (var l in RenderRegistry.Of<Billboard>()) if (l.IsActiveAndEnabled && camera.Sees(l.SceneObject.Layer)) return true;
        foreach (var l in RenderRegistry.Of<WorldText>()) if (l.IsActiveAndEnabled && camera.Sees(l.SceneObject.Layer)) return true;
        return false; // outlines draw only renderers, which were counted above
    }

    private static void Begin3D(Camera camera, int glX, int glY, int w, int h)
    {
        var t = camera.Transform;
        var eye = Mirror.Point(t.Position);
        var forward = Mirror.Direction(t.Forward);
        var up = Mirror.Direction(t.Up);
        Current = camera.Orthographic
            ? new RL.Camera3D(eye, eye + forward, up, OrthographicHalfHeight(camera) * 2f, RL.CameraProjection.Orthographic)
            : new RL.Camera3D(eye, eye + forward, up, camera.FieldOfView, RL.CameraProjection.Perspective);

        Submit();
        RL.Rlgl.Viewport(glX, glY, w, h);
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        double near = Math.Max(0.001, camera.NearClip), far = Math.Max(near + 0.01, camera.FarClip);
        double aspect = AspectOf(camera, w, h);
        if (camera.Orthographic)
        {
            double halfHeight = OrthographicHalfHeight(camera);
            RL.Rlgl.Ortho(-halfHeight * aspect, halfHeight * aspect, -halfHeight, halfHeight, near, far);
        }
        else
        {
            double top = near * Math.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathEx.Deg2Rad / 2.0);
            RL.Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(RL.Raymath.MatrixLookAt(eye, eye + forward, up));
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The camera's own aspect when set, else the drawn part of the target's (width over height).</summary>
    private static float AspectOf(Camera camera, int w, int h) => camera.Aspect > 0.0001f ? camera.Aspect : w / (float)h;

    private static float OrthographicHalfHeight(Camera camera) => MathF.Max(0.001f, camera.OrthographicSize);

    private static void End3D(int targetWidth, int targetHeight)
    {
        Submit();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        RL.Rlgl.DisableDepthTest();
    }

    private static void GatherLighting(Camera camera)
    {
        var p = Lighting;
        p.ViewPosition = Mirror.Point(camera.Transform.Position);
        p.Ambient = Rgb(RenderSettings.Ambient);
        p.DirectionalColor = Vector3.Zero;
        Light? sun = null;
        PointLights.Clear();
        var eye = camera.Transform.Position;
        foreach (var l in RenderRegistry.Of<Light>())
        {
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            if (l.Type == LightType.Directional)
            {
                if (sun is null || l.Intensity > sun.Intensity) sun = l;
            }
            else PointLights.Add((Vector3.DistanceSquared(l.Transform.Position, eye), l));
        }
        if (sun is not null)
        {
            p.DirectionalDirection = Mirror.Direction(sun.Transform.Forward);
            p.DirectionalColor = Rgb(sun.Color) * sun.Intensity;
        }
        else if (RenderRegistry.Of<Light>().Count == 0)
        {
            // a scene with no light at all (a boot screen, a test scene) gets a plain sun rather than darkness
            p.DirectionalDirection = Mirror.Direction(Vector3.Normalize(new Vector3(0.35f, -1f, 0.6f)));
            p.DirectionalColor = new Vector3(0.85f);
        }
        PointLights.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        p.Count = Math.Min(LitShader.MaxLights, PointLights.Count);
        // the nearest lights, point lights first: the shader runs the cone only for the spot lights after them
        p.PointCount = 0;
        for (int i = 0; i < p.Count; i++) if (PointLights[i].Light.Type != LightType.Spot) p.PointCount++;
        int point = 0, spot = p.PointCount;
        for (int i = 0; i < p.Count; i++)
        {
            var l = PointLights[i].Light;
            int at = l.Type == LightType.Spot ? spot++ : point++;
            p.Positions[at] = Mirror.Point(l.Transform.Position);
            LightPlaces[at] = l.Transform.Position;
            PassLights[at] = l;
            p.Directions[at] = Mirror.Direction(l.Transform.Forward);
            p.Colors[at] = Rgb(l.Color) * l.Intensity;
            float range = MathF.Max(0.01f, l.Range);
            LightRanges[at] = range;
            p.InverseRangesSquared[at] = 1f / (range * range);
            if (l.Type == LightType.Spot)
            {
                float half = Math.Clamp(l.SpotAngle, 1f, 179f) * MathEx.Deg2Rad / 2f;
                p.Cones[at] = new Vector2(MathF.Cos(half), MathF.Cos(half * 0.8f));
            }
            else p.Cones[at] = new Vector2(-2f, -1f);
        }
        var fog = RenderSettings.FogColor;
        p.Fog = new Vector4(fog.R, fog.G, fog.B, RenderSettings.FogEnabled ? 1f : 0f);
        p.FogRange = new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd);
    }

    /// <summary>Sorts the camera's visible renderers into instanced groups and the transparent list.</summary>
    private static void Collect(Camera camera)
    {
        foreach (var g in Groups.Values)
        {
            g.Matrices.Clear();
            g.Distances.Clear();
            g.Min = new Vector3(float.PositiveInfinity);
            g.Max = new Vector3(float.NegativeInfinity);
        }
        VisibleBatches.Clear();
        if (Groups.Count > 1024) Groups.Clear();
        Transparent.Clear();
        var eye = camera.Transform.Position;
        int drawn = 0, culled = 0;
        foreach (var r in RenderRegistry.Of<MeshRenderer>())
        {
            if (r.Batch is not null || !r.Drawable || !camera.Sees(r.SceneObject.Layer)) continue;
            ref readonly var world = ref r.WorldMatrix;
            var (centre, extents) = r.WorldBounds();
            if (!CanSee(centre, extents))
            {
                culled++;
                continue;
            }
            drawn++;
            var m = r.Material;
            if (m.IsTransparent)
            {
                Transparent.Add((Vector3.DistanceSquared(r.Transform.Position, eye), r));
                continue;
            }
            var key = new GroupKey(r.Mesh, r.CustomMesh, m.Color, m.Emission, m.Texture, m.Unlit, Mirror.TurnsInsideOut(world));
            if (!Groups.TryGetValue(key, out var group)) Groups[key] = group = new Group();
            group.Matrices.Add(Mirror.ModelMatrix(world));
            group.Distances.Add(Vector3.DistanceSquared(centre, eye));
            group.Min = Vector3.Min(group.Min, centre - extents);
            group.Max = Vector3.Max(group.Max, centre + extents);
        }
        foreach (var b in StaticBatches.All)
        {
            if (b.Meshes.Count == 0 || !camera.Sees(b.Key.Layer)) continue;
            if (!CanSee((b.Min + b.Max) / 2f, (b.Max - b.Min) / 2f))
            {
                culled += b.Members.Count;
                continue;
            }
            drawn += b.Members.Count;
            VisibleBatches.Add(b);
        }
        DrawnCount += drawn;
        CulledCount += culled;
    }

    private static void DrawOpaque()
    {
        // roughly front to back, so hidden pixels fail the depth test before they are shaded: many small things first
        // (each group nearest first), then single objects by distance, with big surfaces (floors, walls: more than
        // 3 m across) last
        Order.Clear();
        foreach (var (key, group) in Groups)
        {
            var list = group.Matrices;
            if (list.Count == 0) continue;
            float rank = 0f;
            if (list.Count == 1)
            {
                var m = list[0];
                var centre = new Vector3(m.M14, m.M24, m.M34);
                float size = MathF.Max(new Vector3(m.M11, m.M21, m.M31).Length(), MathF.Max(new Vector3(m.M12, m.M22, m.M32).Length(), new Vector3(m.M13, m.M23, m.M33).Length()));
                rank = Vector3.Distance(centre, Lighting.ViewPosition) + (size > 3f ? 10_000f : 0f);
            }
            else CollectionsMarshal.AsSpan(group.Distances).Sort(CollectionsMarshal.AsSpan(list));
            Order.Add((rank, key, null));
        }
        // merged areas by their nearest point
        var eye = Mirror.Point(Lighting.ViewPosition);
        foreach (var b in VisibleBatches) Order.Add((Vector3.Distance(Vector3.Clamp(eye, b.Min, b.Max), eye), default, b));
        Order.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));

        Span<Matrix4x4> identity = [Matrix4x4.Identity];
        foreach (var (_, key, batch) in Order)
        {
            if (batch is not null)
            {
                var look = batch.Key.Look;
                int reach = LightsReaching(batch.Min, batch.Max);
                // flat members read their still lights from the area's light atlas; only the rest are shaded per pixel
                int perPixel = reach, textures = 0;
                if (batch.Atlas is { } atlas && !look.Unlit) perPixel = atlas.Take(Lighting, PassLights, reach, out textures);
                if (look.InsideOut) RL.Rlgl.SetCullFace(0);
                for (int k = 0; k < batch.Meshes.Count; k++)
                {
                    bool baked = k < batch.BakedMeshes && textures > 0;
                    _lights = baked ? perPixel : reach;
                    _atlas = baked ? batch.Atlas : null;
                    _atlasTextures = baked ? textures : 0;
                    DrawGroup(batch.Meshes[k], look.Color, look.Emission, look.Texture, look.Unlit, identity);
                }
                _atlas = null;
                _atlasTextures = 0;
                if (look.InsideOut) RL.Rlgl.SetCullFace(1);
                continue;
            }
            var group = Groups[key];
            var list = group.Matrices;
            if (!MeshFor(key.Primitive, key.Custom, out var mesh)) continue;
            _lights = LightsReaching(group.Min, group.Max);
            if (key.InsideOut) RL.Rlgl.SetCullFace(0);
            DrawGroup(mesh, key.Color, key.Emission, key.Texture, key.Unlit, CollectionsMarshal.AsSpan(list));
            if (key.InsideOut) RL.Rlgl.SetCullFace(1);
        }
        // outlines and transparent surfaces draw with every light of the pass
        _lights = Lighting.AllLights;
    }

    /// <summary>
    /// The pass's point and spot lights (bit i: light i) whose range reaches the world box: a light out of reach adds
    /// exactly nothing to any pixel of the draw, so leaving it out changes no pixel and saves software GL its
    /// per-pixel cost.
    /// </summary>
    private static int LightsReaching(Vector3 min, Vector3 max)
    {
        int mask = 0;
        for (int i = 0; i < Lighting.Count; i++)
        {
            var at = LightPlaces[i];
            float range = LightRanges[i];
            if (Vector3.DistanceSquared(Vector3.Clamp(at, min, max), at) < range * range) mask |= 1 << i;
        }
        return mask;
    }

    private static void DrawTransparent(Camera camera)
    {
        if (Transparent.Count == 0) return;
        Transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Submit();
        RL.Rlgl.DisableDepthMask();
        foreach (var (_, r) in Transparent)
        {
            if (!MeshFor(r.Mesh, r.CustomMesh, out var mesh)) continue;
            var m = r.Material;
            Span<Matrix4x4> one = [Mirror.ModelMatrix(r.WorldMatrix)];
            if (m.DoubleSided) RL.Rlgl.DisableBackfaceCulling();
            DrawGroup(mesh, m.Color, m.Emission, m.Texture, m.Unlit, one);
            if (m.DoubleSided) RL.Rlgl.EnableBackfaceCulling();
        }
        RL.Rlgl.EnableDepthMask();
    }

    internal static bool MeshFor(PrimitiveMesh primitive, Mesh? custom, out RL.Mesh mesh)
    {
        if (custom is not null) return custom.TryGpu(out mesh);
        mesh = GpuMeshes.Get(primitive);
        return true;
    }

    /// <summary>Draws one mesh at each raylib-space matrix with one surface; two or more go in one instanced call.</summary>
    internal static unsafe void DrawGroup(RL.Mesh mesh, Color color, Color emission, Texture? texture, bool unlit, ReadOnlySpan<Matrix4x4> matrices, float outlineWidth = 0f)
    {
        // an unlit surface is its colour whatever the light: the build without lights
        int baked = unlit || matrices.Length > 1 ? 0 : _atlasTextures;
        var gpuTexture = texture?.Gpu();
        var shader = LitShader.For(matrices.Length > 1, gpuTexture is not null, unlit ? 0 : _lights, baked);
        _material.Shader = shader.Shader;
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = ToRay(color);
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = gpuTexture?.Texture ?? _white;
        shader.SetSurface(Rgb(emission), texture?.FlippedVertically ?? false, unlit, outlineWidth);
        if (baked > 0)
        {
            // raylib binds the second and third material maps to the shader's "texture1" and "texture2"
            _material.Maps[(int)RL.MaterialMapIndex.Metalness].Texture = _atlas!.Texture(0);
            _material.Maps[(int)RL.MaterialMapIndex.Normal].Texture = baked > 1 ? _atlas.Texture(1) : default;
            shader.SetBaked(_atlas.SlotColors);
        }
        Send(mesh, matrices);
        if (baked > 0)
        {
            _material.Maps[(int)RL.MaterialMapIndex.Metalness].Texture = default;
            _material.Maps[(int)RL.MaterialMapIndex.Normal].Texture = default;
        }
    }

    private static unsafe void Send(RL.Mesh mesh, ReadOnlySpan<Matrix4x4> matrices)
    {
        using (new DriverCall())
        {
            if (matrices.Length == 1) RL.Raylib.DrawMesh(mesh, _material, matrices[0]);
            else
            {
                fixed (Matrix4x4* p = matrices) RL.Raylib.DrawMeshInstanced(mesh, _material, p, matrices.Length);
            }
        }
        DrawCalls++;
    }

    /// <summary>
    /// Times a graphics call that is driver work as <see cref="DriverTicks"/>: clears, target switches and scissor
    /// changes, where software GL ends the scene binned so far and hands it to its rasteriser (waiting for a
    /// picture the next draw needs).
    /// </summary>
    internal readonly struct DriverCall : IDisposable
    {
        private readonly long _start;

        public DriverCall() => _start = Stopwatch.GetTimestamp();

        public void Dispose() => DriverTicks += Stopwatch.GetTimestamp() - _start;
    }

    /// <summary>
    /// Flushes raylib's batch (lines, particles, text built on our side) to the driver, timed as driver work: software
    /// GL transforms and bins the vertices inside this call, on our thread, which is not our own cost.
    /// </summary>
    internal static void Submit()
    {
        using var call = new DriverCall();
        RL.Rlgl.DrawRenderBatchActive();
    }

    private static void EnsureMaterial()
    {
        if (_materialMade) return;
        _material = RL.Raylib.LoadMaterialDefault();
        unsafe { _white = _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture; }
        _materialMade = true;
    }

    internal static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    internal static RL.Color ToRay(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
