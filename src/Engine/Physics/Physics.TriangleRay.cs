using System.Numerics;
using Jitter2.Collision;

namespace Engine.Physics;

public static partial class Physics
{
    internal sealed partial class Query
    {
        // Rays against mesh triangles are ours: the generic test lets a ray slip through the edge two triangles share
        // (straight down onto the middle of a plane mesh). Edges count as inside here; only the front face is hit.
        private bool _rayActive;
        private Vector3 _rayOrigin;
        private Vector3 _rayDir;
        private float _rayMax;
        private float _rayBest;
        private Collider? _rayBestCollider;
        private Vector3 _rayBestNormal;

        private void BeginRay(Vector3 origin, Vector3 dir, float max)
        {
            _rayActive = true;
            _rayOrigin = origin;
            _rayDir = dir;
            _rayMax = max;
            _rayBest = float.PositiveInfinity;
            _rayBestCollider = null;
        }

        /// <summary>For mesh triangles under a ray: tests here, keeps the best, and tells the tree to skip it.</summary>
        private bool RayTriangleHere(IDynamicTreeProxy proxy)
        {
            if (!_rayActive || proxy is not OwnedTriangle tri) return false;
            tri.GetWorldVertices(out var ja, out var jb, out var jc);
            if (RayTriangle(_rayOrigin, _rayDir, ja.ToV(), jb.ToV(), jc.ToV(), out float t, out var n)
                && t > StartEpsilon && t < _rayMax && t < _rayBest)
            {
                _rayBest = t;
                _rayBestCollider = tri.Owner;
                _rayBestNormal = n;
            }
            return true;
        }
    }

    internal static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        var ab = b - a;
        var ac = c - a;
        normal = Vector3.Cross(ab, ac);
        // front faces only, as the rest of the mesh queries
        float det = -Vector3.Dot(d, normal);
        if (det <= 1e-12f) return false;
        var ao = o - a;
        var dao = Vector3.Cross(ao, d);
        float inv = 1f / det;
        t = Vector3.Dot(ao, normal) * inv;
        float u = Vector3.Dot(ac, dao) * inv;
        float v = -Vector3.Dot(ab, dao) * inv;
        const float edge = 1e-5f;
        if (t < 0f || u < -edge || v < -edge || u + v > 1f + edge) return false;
        normal = Vector3.Normalize(normal);
        return true;
    }
}
