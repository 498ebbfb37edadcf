using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.XR;

/// <summary>
/// Finds the simulated room's surfaces as a device finds planes: while a session tracks, every cell of
/// a surface that the device camera sees from above, near enough and not at a grazing angle, gathers
/// view time. A surface becomes a plane once it has been in view for <see cref="detectSeconds"/>, and
/// the plane grows cell by cell as more of it is seen. Lives on the session origin with the room.
/// </summary>
public sealed class ArPlaneManager : Component
{
    public PlaneDetectionMode requestedDetectionMode = PlaneDetectionMode.Horizontal;

    /// <summary>Seconds a surface must be in view before it is first found.</summary>
    public float detectSeconds = 1.2f;

    /// <summary>Seconds each cell must be in view to become part of its plane.</summary>
    public float cellSeconds = 0.3f;

    /// <summary>Cell edge in metres.</summary>
    public float cellSize = 0.25f;

    /// <summary>Farthest distance in metres at which the device makes out a surface.</summary>
    public float maxRange = 3.5f;

    /// <summary>Cells seen at a flatter angle than this (sine of the elevation) are not made out.</summary>
    public float minElevationSine = 0.2f;

    /// <summary>Draws the planes as a faint grid.</summary>
    public bool planesVisible = true;

    [NonSerialized]
    private readonly List<(SurfaceCoverage Coverage, ArPlane? Plane)> surfaces = [];

    [NonSerialized]
    private Material? gridMaterial;

    [NonSerialized]
    private int nextId;

    /// <summary>Raised when a plane was found or grew.</summary>
    public event Action<ArPlane>? planesChanged;

    /// <summary>The planes found so far, in the order they were found.</summary>
    public IReadOnlyList<ArPlane> Planes => [.. surfaces.Where(s => s.Plane is not null).Select(s => s.Plane!)];

    private ArSessionOrigin? Origin => GetComponent<ArSessionOrigin>();

    public void SetPlanesVisible(bool visible)
    {
        planesVisible = visible;
        foreach (var (_, plane) in surfaces)
        {
            plane?.SetGridVisible(visible);
        }
    }

    /// <summary>When created: takes the surfaces of the room on the same object.</summary>
    protected internal override void OnCreated()
    {
        gridMaterial = new Material("PlaneGrid")
        {
            ShaderName = ShaderRegistry.UnlitName,
            BaseTexture = Own(RoomTextures.PlaneGrid()),
            Blend = BlendMode.Transparent,
            DoubleSided = true,
        };
        foreach (var surface in GetComponent<SimulatedRoom>()?.Surfaces ?? [])
        {
            surfaces.Add((new SurfaceCoverage(surface, cellSize), null));
        }
    }

    /// <summary>Each frame while a session tracks: gathers view time and finds or grows planes.</summary>
    protected internal override void OnUpdate()
    {
        if ((requestedDetectionMode & PlaneDetectionMode.Horizontal) == 0
            || Origin?.camera is not { } camera
            || !ArSession.AnyTracking(World))
        {
            return;
        }

        var view = camera.State;
        var screen = camera.ScreenSize;
        var toWorld = Origin.Trackables.Transform.LocalToWorld;
        bool InView(Vector3 cell)
        {
            var world = Vector3.Transform(cell, toWorld);
            var offset = world - view.Position;
            var distance = offset.Length();
            if (distance > maxRange * Transform.LossyScale.X || distance < 1e-3f || -offset.Y / distance < minElevationSine)
            {
                return false;
            }

            var screenPoint = view.WorldToScreenPoint(world, screen);
            return screenPoint.Z > view.NearClip
                && screenPoint.X >= 0 && screenPoint.X <= screen.X
                && screenPoint.Y >= 0 && screenPoint.Y <= screen.Y;
        }

        var seconds = World.Time.DeltaTime;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var (coverage, plane) = surfaces[i];
            if (!coverage.Observe(InView, seconds, cellSeconds, detectSeconds))
            {
                continue;
            }

            if (plane is null)
            {
                plane = Create(coverage);
                surfaces[i] = (coverage, plane);
            }
            else
            {
                plane.Refresh();
            }

            planesChanged?.Invoke(plane);
        }
    }

    private ArPlane Create(SurfaceCoverage coverage)
    {
        var node = World.CreateObject($"Plane {nextId++} ({coverage.Surface.Name})", Origin!.Trackables);
        var plane = node.AddComponent<ArPlane>();
        plane.Attach(coverage, gridMaterial!);
        plane.SetGridVisible(planesVisible);
        return plane;
    }
}
