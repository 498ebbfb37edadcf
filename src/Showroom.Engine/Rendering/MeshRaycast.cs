using System.Numerics;
using Showroom.Engine.Core;

namespace Showroom.Engine.Rendering;

/// <summary>The nearest point where a ray meets a drawn mesh.</summary>
public readonly record struct MeshHit(MeshRenderer Renderer, float Distance, Vector3 Point);

/// <summary>
/// Rays against the triangles that renderers draw, in world space: for clicks on scene objects and
/// for telling whether something stands between the camera and a point. Renderers whose bounds the
/// ray misses are skipped before any triangle is tested.
/// </summary>
public static class MeshRaycast
{
    /// <summary>The nearest hit on an active renderer under <paramref name="root"/> closer than <paramref name="maxDistance"/>.</summary>
    public static MeshHit? Cast(Ray ray, SceneObject root, float maxDistance = float.PositiveInfinity) =>
        Cast(ray, root.GetComponentsInChildren<MeshRenderer>(), maxDistance);

    public static MeshHit? Cast(Ray ray, IEnumerable<MeshRenderer> renderers, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        MeshHit? nearest = null;
        var limit = maxDistance;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.meshes.Count == 0 || !Matrix4x4.Invert(renderer.Transform.LocalToWorld, out var toLocal))
            {
                continue;
            }

            // Testing in the renderer's own space keeps vertices untransformed; distances scale back through the world points.
            var local = new Ray(Vector3.Transform(ray.Origin, toLocal), Vector3.TransformNormal(ray.Direction, toLocal));
            if (!Hits(local, renderer.LocalBounds))
            {
                continue;
            }

            foreach (var mesh in Enumerable.Range(0, renderer.meshes.Count).SelectMany(renderer.GetRenderedChunks))
            {
                if (Nearest(local, mesh) is not { } t)
                {
                    continue;
                }

                var point = Vector3.Transform(local.GetPoint(t), renderer.Transform.LocalToWorld);
                var distance = Vector3.Dot(point - ray.Origin, Vector3.Normalize(ray.Direction));
                if (distance >= 0 && distance < limit)
                {
                    limit = distance;
                    nearest = new MeshHit(renderer, distance, point);
                }
            }
        }

        return nearest;
    }

    /// <summary>Slab test: whether the ray, from its origin on, passes through the box.</summary>
    public static bool Hits(Ray ray, Bounds box)
    {
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = Component(ray.Origin, axis);
            var direction = Component(ray.Direction, axis);
            var (min, max) = (Component(box.Min, axis), Component(box.Max, axis));
            if (MathF.Abs(direction) < 1e-12f)
            {
                if (origin < min || origin > max)
                {
                    return false;
                }

                continue;
            }

            var t0 = (min - origin) / direction;
            var t1 = (max - origin) / direction;
            near = MathF.Max(near, MathF.Min(t0, t1));
            far = MathF.Min(far, MathF.Max(t0, t1));
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Möller–Trumbore over the mesh's triangles, both faces; the ray parameter of the nearest hit.</summary>
    private static float? Nearest(Ray ray, Mesh mesh)
    {
        float? best = null;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var edge1 = positions[indices[i + 1]] - a;
            var edge2 = positions[indices[i + 2]] - a;
            var p = Vector3.Cross(ray.Direction, edge2);
            var determinant = Vector3.Dot(edge1, p);
            if (MathF.Abs(determinant) < 1e-12f)
            {
                continue;
            }

            var inverse = 1f / determinant;
            var s = ray.Origin - a;
            var u = Vector3.Dot(s, p) * inverse;
            if (u < 0 || u > 1)
            {
                continue;
            }

            var q = Vector3.Cross(s, edge1);
            var v = Vector3.Dot(ray.Direction, q) * inverse;
            if (v < 0 || u + v > 1)
            {
                continue;
            }

            var t = Vector3.Dot(edge2, q) * inverse;
            if (t >= 0 && (best is null || t < best))
            {
                best = t;
            }
        }

        return best;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
