using System.Numerics;
using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Preview;

/// <summary>
/// Puts a model on the studio floor and the camera in front of it: the model stands on the floor by
/// its bounds, over the floor's middle, and the clip planes follow its size, so a 10 cm part and a
/// 50 m hall are both drawn whole.
/// </summary>
internal static class PreviewStage
{
    /// <summary>The near plane as a share of the model's radius: the orbit never comes closer than 0.15 radii to its bounds.</summary>
    private const float NearShare = 0.05f;

    /// <summary>The studio floor grows with models wider than it, by this factor on their radius.</summary>
    private const float FloorPerRadius = 2.5f;

    /// <summary>
    /// Moves <paramref name="model"/> so the bottom of its bounds lies on the floor and their middle
    /// over the floor's centre. Returns the offset it was moved by and its bounds as placed, or null
    /// when it draws nothing.
    /// </summary>
    public static (Vector3 Offset, Bounds Bounds)? Rest(SceneObject model, RenderSettings settings)
    {
        var boxes = model.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Select(r => r.WorldBounds).ToList();
        if (boxes.Count == 0)
        {
            return null;
        }

        var bounds = boxes.Aggregate((a, b) => a.Encapsulate(b));
        var offset = new Vector3(-bounds.Center.X, settings.FloorHeight - bounds.Min.Y, -bounds.Center.Z);
        model.Transform.Position += offset;
        settings.FloorRadius = MathF.Max(settings.FloorRadius, Radius(bounds) * FloorPerRadius);
        return (offset, new Bounds(bounds.Min + offset, bounds.Max + offset));
    }

    /// <summary>Places the orbit camera for <paramref name="view"/> (null: the whole model from the usual angle) and sets the clip planes.</summary>
    public static void Aim(OrbitCamera orbit, Camera camera, Bounds bounds, Vector3 offset, PreviewView? view, RenderSettings settings)
    {
        switch (view)
        {
            case OrbitView angles:
                orbit.yaw = angles.Azimuth + 180f;
                orbit.pitch = angles.Elevation;
                AllowPitch(orbit, angles.Elevation);
                orbit.Frame(bounds, camera);
                if (angles.Distance is { } distance)
                {
                    Place(orbit, bounds.Center, distance);
                }

                break;
            case LookAtView look:
                orbit.Frame(bounds, camera);
                var target = look.Target is { } given ? given + offset : bounds.Center;
                var toCamera = look.Position + offset - target;
                var length = toCamera.Length();
                if (length > 0f)
                {
                    orbit.yaw = MathF.Atan2(-toCamera.X, -toCamera.Z) * 180f / MathF.PI;
                    orbit.pitch = MathF.Asin(toCamera.Y / length) * 180f / MathF.PI;
                    AllowPitch(orbit, orbit.pitch);
                    Place(orbit, target, length);
                }

                break;
            default:
                orbit.Frame(bounds, camera);
                break;
        }

        Clip(camera, orbit, bounds, settings);
    }

    /// <summary>
    /// Near and far planes for every distance the orbit can take: the near plane well short of the
    /// model's bounds, the far one beyond the model and the floor's edge.
    /// </summary>
    private static void Clip(Camera camera, OrbitCamera orbit, Bounds bounds, RenderSettings settings)
    {
        var radius = MathF.Max(Radius(bounds), 1e-4f);
        var centreDistance = Vector3.Distance(orbit.target, bounds.Center);
        var closest = MathF.Min(orbit.minDistance, orbit.distance) - centreDistance - radius;
        camera.nearClip = Math.Clamp(closest * 0.5f, radius * 1e-3f, radius * NearShare);
        var farthest = MathF.Max(orbit.maxDistance, orbit.distance) + centreDistance;
        camera.farClip = (farthest + radius + settings.FloorRadius + MathF.Abs(settings.FloorHeight - bounds.Center.Y)) * 1.5f;
    }

    private static void Place(OrbitCamera orbit, Vector3 target, float distance)
    {
        orbit.target = target;
        orbit.minDistance = MathF.Min(orbit.minDistance, distance);
        orbit.maxDistance = MathF.Max(orbit.maxDistance, distance);
        orbit.distance = distance;
        orbit.SetHome();
    }

    private static void AllowPitch(OrbitCamera orbit, float pitch)
    {
        orbit.minPitch = MathF.Min(orbit.minPitch, pitch);
        orbit.maxPitch = MathF.Max(orbit.maxPitch, pitch);
    }

    private static float Radius(Bounds bounds) => bounds.Size.Length() / 2f;
}
