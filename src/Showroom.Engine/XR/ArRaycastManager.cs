using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.XR;

/// <summary>Hit tests from a screen point of the device camera against the detected planes; lives on the session origin.</summary>
public sealed class ArRaycastManager : Component
{
    private static readonly Comparison<ArRaycastHit> Nearest = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// Fills <paramref name="hits"/> (cleared first) with the planes that the ray through
    /// <paramref name="screenPoint"/> meets in front of the camera, nearest first; only the kinds in
    /// <paramref name="types"/> count. True when there is at least one hit.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, List<ArRaycastHit> hits, TrackableType types = TrackableType.Planes)
    {
        hits.Clear();
        if (GetComponent<ArSessionOrigin>()?.camera is not { } camera || GetComponent<ArPlaneManager>() is not { } planes)
        {
            return false;
        }

        return Raycast(camera.ScreenPointToRay(screenPoint), planes.Planes, hits, types);
    }

    /// <summary>The same test for a ray in world space.</summary>
    public static bool Raycast(Ray ray, IReadOnlyList<ArPlane> planes, List<ArRaycastHit> hits, TrackableType types)
    {
        hits.Clear();
        var polygon = (types & TrackableType.PlaneWithinPolygon) != 0;
        var bounds = (types & TrackableType.PlaneWithinBounds) != 0;
        if (!polygon && !bounds)
        {
            return false;
        }

        foreach (var plane in planes)
        {
            if (!plane.IsActiveAndEnabled)
            {
                continue;
            }

            var transform = plane.Transform;
            var normal = transform.Up;
            var facing = Vector3.Dot(ray.Direction, normal);
            if (MathF.Abs(facing) < 1e-6f)
            {
                continue;
            }

            var distance = Vector3.Dot(transform.Position - ray.Origin, normal) / facing;
            if (distance <= 0f || !Matrix4x4.Invert(transform.LocalToWorld, out var toLocal))
            {
                continue;
            }

            var point = ray.GetPoint(distance);
            var local = Vector3.Transform(point, toLocal);
            var kind = polygon && plane.Contains(local, withinBounds: false) ? TrackableType.PlaneWithinPolygon
                : bounds && plane.Contains(local, withinBounds: true) ? TrackableType.PlaneWithinBounds
                : TrackableType.None;
            if (kind != TrackableType.None)
            {
                hits.Add(new ArRaycastHit(new Pose(point, transform.Rotation), distance, kind, plane));
            }
        }

        hits.Sort(Nearest);
        return hits.Count > 0;
    }
}
