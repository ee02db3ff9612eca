using System.Numerics;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The baked light of one merged still area. Every flat face of its members gets a patch of texels (about
/// <see cref="TexelMetres"/> apart, a texel of padding round each patch so the filter never mixes two faces), and for
/// each still point light that lights the area the atlas keeps, per texel, the factor the lit shader would compute
/// there: fall-off × N·L, a byte per light, baked the first time the light is drawn here. Spot lights stay per pixel:
/// the soft edge of a cone is sharper than texels this far apart can hold.
/// Up to eight of those factors ride in the channels of two RGBA pictures (a slot per light); the shader multiplies
/// each by its light's colour × intensity of this frame, so flicker, colour and switching stay exact and immediate,
/// and only lights that move, or have not held still for long, are shaded per pixel. Software GL then reads one or
/// two pictures per pixel instead of running up to eight light loops.
/// </summary>
internal sealed class LightAtlas
{
    /// <summary>Metres between texel centres on a face: the factors are smooth, so bilinear filtering holds them to a step or two.</summary>
    public const float TexelMetres = 0.2f;

    /// <summary>Lights an area's pictures carry at once (two RGBA pictures).</summary>
    public const int Slots = 8;

    private const int Pad = 1;
    private const int MaxSide = 2048;

    /// <summary>One flat face group: the world place of its first texel's centre, the world step per texel, its normal (raylib's space).</summary>
    private readonly record struct Chart(Vector3 Corner, Vector3 StepU, Vector3 StepV, Vector3 Normal, int X, int Y, int W, int H);

    /// <summary>A light's factors over the atlas, and the place and reach they were baked for.</summary>
    private sealed record Bake(Vector3 Position, float InverseRange2, byte[] Factors);

    public readonly int Width, Height;
    private readonly Chart[] _charts;
    private readonly Dictionary<Light, Bake> _bakes = new();
    private readonly (Light? Light, Bake? Bake)[] _slots = new (Light?, Bake?)[Slots];
    private readonly byte[]?[] _pixels = new byte[]?[2];
    private readonly RL.Texture2D[] _textures = new RL.Texture2D[2];
    private readonly bool[] _stale = new bool[2];
    private readonly Bake?[] _taken = new Bake?[Slots];
    private readonly long[] _lastUse = new long[Slots];
    private long _takes;

    /// <summary>Colour × intensity of each slot's light for the draw being prepared (zero for a slot whose light is not in it).</summary>
    public readonly Vector3[] SlotColors = new Vector3[Slots];

    /// <summary>Milliseconds spent laying out atlases and baking factors since the process started (for the bench).</summary>
    public static double BakeMilliseconds;

    private LightAtlas(int width, int height, Chart[] charts)
    {
        Width = width;
        Height = height;
        _charts = charts;
    }

    /// <summary>Whether the light's factors are baked here (for its present place, or an older one).</summary>
    internal bool Holds(Light light) => _bakes.ContainsKey(light);

    /// <summary>The picture of slots 4k … 4k + 3, made or brought up to date.</summary>
    public RL.Texture2D Texture(int k)
    {
        var pixels = _pixels[k] ??= new byte[Width * Height * 4];
        if (_textures[k].Id == 0)
        {
            var image = RL.Raylib.GenImageColor(Width, Height, new RL.Color(0, 0, 0, 0));
            _textures[k] = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.UnloadImage(image);
            RL.Raylib.SetTextureFilter(_textures[k], RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(_textures[k], RL.TextureWrap.Clamp);
            _stale[k] = true;
        }
        if (_stale[k])
        {
            unsafe
            {
                fixed (byte* p = pixels) RL.Raylib.UpdateTexture(_textures[k], p);
            }
            _stale[k] = false;
        }
        return _textures[k];
    }

    /// <summary>Frees the pictures (while their graphics context lives).</summary>
    public void Unload()
    {
        for (int k = 0; k < _textures.Length; k++)
        {
            if (_textures[k].Id != 0) RL.Raylib.UnloadTexture(_textures[k]);
            _textures[k] = default;
        }
    }

    /// <summary>
    /// Moves the still point lights among <paramref name="mask"/> (bit i: the pass's light i) into slots, baking any
    /// not baked yet for its present place, and returns the lights left to shade per pixel; <paramref name="textures"/>
    /// is how many pictures the draw reads (0 when no light went into a slot).
    /// </summary>
    public int Take(PassLighting p, Light[] lights, int mask, out int textures)
    {
        Span<int> pass = stackalloc int[Slots];
        var bakes = _taken;
        int count = 0;
        for (int i = 0; i < p.PointCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var light = lights[i];
            if (light.SettledFrames < StaticBatches.SettleFrames) continue;
            if (!_bakes.TryGetValue(light, out var bake) || bake.Position != p.Positions[i] || bake.InverseRange2 != p.InverseRangesSquared[i])
                _bakes[light] = bake = BakeLight(p.Positions[i], p.InverseRangesSquared[i]);
            pass[count] = i;
            bakes[count] = bake;
            count++;
            mask &= ~(1 << i);
        }
        Array.Clear(SlotColors);
        _takes++;
        int highest = -1;
        for (int k = 0; k < count; k++)
        {
            var light = lights[pass[k]];
            int slot = -1;
            for (int s = 0; s < Slots && slot < 0; s++) if (_slots[s].Light == light) slot = s;
            if (slot < 0) slot = FreeSlot(lights, pass[..count]);
            if (_slots[slot].Bake != bakes[k]) Fill(slot, light, bakes[k]!);
            _lastUse[slot] = _takes;
            SlotColors[slot] = p.Colors[pass[k]];
            highest = Math.Max(highest, slot);
        }
        textures = highest < 0 ? 0 : highest / 4 + 1;
        return mask;
    }

    // an empty slot, else the one used longest ago among those holding a light this draw does not shade (two cameras
    // with different lights then keep their slots instead of refilling them every pass)
    private int FreeSlot(Light[] lights, ReadOnlySpan<int> pass)
    {
        int best = -1;
        for (int s = 0; s < Slots; s++)
        {
            var held = _slots[s].Light;
            if (held is null) return s;
            bool used = false;
            foreach (int i in pass) used |= lights[i] == held;
            if (!used && (best < 0 || _lastUse[s] < _lastUse[best])) best = s;
        }
        return best; // never -1: a draw shades at most as many lights as there are slots
    }

    private void Fill(int slot, Light light, Bake bake)
    {
        _slots[slot] = (light, bake);
        int k = slot / 4, channel = slot % 4;
        var pixels = _pixels[k] ??= new byte[Width * Height * 4];
        var factors = bake.Factors;
        for (int t = 0; t < factors.Length; t++) pixels[t * 4 + channel] = factors[t];
        _stale[k] = true;
    }

    // the lit shader's factor for one point light (its loop without the colour), at every texel
    private Bake BakeLight(Vector3 position, float inverseRange2)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var factors = new byte[Width * Height];
        foreach (var c in _charts)
        {
            for (int j = 0; j < c.H; j++)
            {
                int row = (c.Y + j) * Width + c.X;
                var at = c.Corner + c.StepV * j;
                for (int i = 0; i < c.W; i++, at += c.StepU)
                {
                    var toLight = position - at;
                    float d2 = Vector3.Dot(toLight, toLight);
                    float fall = 1f - d2 * inverseRange2;
                    if (fall <= 0f) continue;
                    float f = MathF.Max(Vector3.Dot(c.Normal, toLight), 0f) / MathF.Sqrt(MathF.Max(d2, 1e-8f)) * fall * fall;
                    factors[row + i] = (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
                }
            }
        }
        BakeMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new Bake(position, inverseRange2, factors);
    }

    /// <summary>
    /// The face groups of a mesh: triangles joined through shared vertices (entry i: triangle i's group),
    /// or null when a triangle is not flat (its vertex normals differ from each other or from its face), since a
    /// curved surface's light cannot be laid flat: such members keep per-pixel light.
    /// </summary>
    public static (int[] GroupOf, int Groups)? FaceGroups(MeshData data)
    {
        var idx = data.Indices;
        int triangles = idx.Count / 3;
        if (triangles == 0) return null;
        var root = new int[data.VertexCount];
        for (int i = 0; i < root.Length; i++) root[i] = i;
        int Find(int i)
        {
            while (root[i] != i) i = root[i] = root[root[i]];
            return i;
        }
        for (int t = 0; t < triangles; t++)
        {
            int a = idx[t * 3], b = idx[t * 3 + 1], c = idx[t * 3 + 2];
            var n = data.Normals[a];
            var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
            if (face.LengthSquared() > 1e-20f && MathF.Abs(Vector3.Dot(Vector3.Normalize(face), n)) < 0.9999f) return null;
            if (Vector3.Dot(data.Normals[b], n) < 0.9999f || Vector3.Dot(data.Normals[c], n) < 0.9999f) return null;
            root[Find(b)] = Find(a);
            root[Find(c)] = Find(a);
        }
        var groupOf = new int[triangles];
        var number = new Dictionary<int, int>();
        for (int t = 0; t < triangles; t++)
        {
            int r = Find(idx[t * 3]);
            if (!number.TryGetValue(r, out int g)) number[r] = g = number.Count;
            groupOf[t] = g;
        }
        return (groupOf, number.Count);
    }

    /// <summary>
    /// Lays out the flat faces of a merged area: each face group gets a patch, and its vertices their atlas
    /// coordinates (<see cref="MeshData.TexCoords2"/>). Null when there is nothing flat to lay out.
    /// </summary>
    internal sealed class Layout
    {
        private readonly record struct Pending(MeshData Part, int[] Vertices, Vector3 Origin, Vector3 U, Vector3 V, Vector3 Normal, Vector2 Min, Vector2 Size);

        private readonly List<Pending> _charts = new();

        /// <summary>
        /// Adds one member's face groups: its triangles from index <paramref name="indexStart"/> of <paramref name="part"/>
        /// (vertices already in the world), grouped by <see cref="FaceGroups"/> of its mesh.
        /// </summary>
        public void Add(MeshData part, int indexStart, int[] groupOf, int groups)
        {
            while (part.TexCoords2.Count < part.VertexCount) part.TexCoords2.Add(Vector2.Zero);
            var members = new List<int>[groups];
            for (int t = 0; t < groupOf.Length; t++)
            {
                var list = members[groupOf[t]] ??= new List<int>();
                for (int k = 0; k < 3; k++) list.Add(part.Indices[indexStart + t * 3 + k]);
            }
            foreach (var vertices in members)
            {
                if (vertices is null) continue;
                var a = part.Positions[vertices[0]];
                var n = part.Normals[vertices[0]];
                // the patch's axes along the shortest edge of its first triangle: a turned box face gets a tight rectangle
                var e0 = part.Positions[vertices[1]] - a;
                var e1 = part.Positions[vertices[2]] - part.Positions[vertices[1]];
                var e2 = a - part.Positions[vertices[2]];
                var edge = e0.LengthSquared() <= e1.LengthSquared() ? e0 : e1;
                if (e2.LengthSquared() < edge.LengthSquared()) edge = e2;
                var u = edge - n * Vector3.Dot(edge, n);
                if (u.LengthSquared() < 1e-12f) u = Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
                u = Vector3.Normalize(u);
                var v = Vector3.Cross(n, u);
                Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
                foreach (int i in vertices)
                {
                    var d = part.Positions[i] - a;
                    var uv = new Vector2(Vector3.Dot(d, u), Vector3.Dot(d, v));
                    min = Vector2.Min(min, uv);
                    max = Vector2.Max(max, uv);
                }
                _charts.Add(new Pending(part, vertices.Distinct().ToArray(), a, u, v, n, min, max - min));
            }
        }

        public LightAtlas? Build()
        {
            if (_charts.Count == 0) return null;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            var texel = TexelMetres;
            LightAtlas? atlas;
            // an area too big for one picture at this spacing gets coarser texels
            while ((atlas = Pack(texel)) is null) texel *= 1.5f;
            BakeMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return atlas;
        }

        private LightAtlas? Pack(float texel)
        {
            int n = _charts.Count;
            var w = new int[n];
            var h = new int[n];
            long area = 0;
            int widest = 0;
            for (int c = 0; c < n; c++)
            {
                w[c] = Math.Max(1, (int)MathF.Ceiling(_charts[c].Size.X / texel - 1e-3f)) + 2 * Pad;
                h[c] = Math.Max(1, (int)MathF.Ceiling(_charts[c].Size.Y / texel - 1e-3f)) + 2 * Pad;
                if (w[c] > MaxSide || h[c] > MaxSide) return null;
                area += (long)w[c] * h[c];
                widest = Math.Max(widest, w[c]);
            }
            int width = Math.Max(widest, Math.Min(MaxSide, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, Math.Sqrt(area * 1.15)))));
            var order = Enumerable.Range(0, n).OrderByDescending(c => h[c]).ToArray();
            var x = new int[n];
            var y = new int[n];
            int atX = 0, atY = 0, rowHeight = 0;
            foreach (int c in order)
            {
                if (atX + w[c] > width)
                {
                    atX = 0;
                    atY += rowHeight;
                    rowHeight = 0;
                }
                x[c] = atX;
                y[c] = atY;
                atX += w[c];
                rowHeight = Math.Max(rowHeight, h[c]);
            }
            int height = atY + rowHeight;
            if (height > MaxSide) return null;
            var charts = new Chart[n];
            for (int c = 0; c < n; c++)
            {
                var p = _charts[c];
                var corner = p.Origin + p.U * (p.Min.X + (0.5f - Pad) * texel) + p.V * (p.Min.Y + (0.5f - Pad) * texel);
                charts[c] = new Chart(corner, p.U * texel, p.V * texel, p.Normal, x[c], y[c], w[c], h[c]);
                foreach (int i in p.Vertices)
                {
                    var d = p.Part.Positions[i] - p.Origin;
                    float su = (Vector3.Dot(d, p.U) - p.Min.X) / texel, sv = (Vector3.Dot(d, p.V) - p.Min.Y) / texel;
                    p.Part.TexCoords2[i] = new Vector2((x[c] + Pad + su) / width, (y[c] + Pad + sv) / height);
                }
            }
            return new LightAtlas(width, height, charts);
        }
    }
}
