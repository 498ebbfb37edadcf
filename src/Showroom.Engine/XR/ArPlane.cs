using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.XR;

/// <summary>
/// A detected plane: a child of the session origin's trackables at the surface's height, facing up.
/// It covers the cells of its surface that the device has seen, and shows them as a faint grid while
/// its manager shows planes. It owns its grid's mesh, made again as the plane grows.
/// </summary>
public sealed class ArPlane : Component
{
    [NonSerialized]
    private SurfaceCoverage? coverage;

    [NonSerialized]
    private MeshRenderer? grid;

    [NonSerialized]
    private Mesh? gridMesh;

    /// <summary>The name of the room surface this plane stands for.</summary>
    public string SurfaceName => coverage?.Surface.Name ?? "";

    public PlaneDetectionMode Alignment => PlaneDetectionMode.Horizontal;

    /// <summary>Found cells; grows as more of the surface is seen.</summary>
    public int CellCount => coverage?.FoundCount ?? 0;

    /// <summary>The area found, in square metres of session space.</summary>
    public float Area => CellCount * (coverage?.CellSize ?? 0f) * (coverage?.CellSize ?? 0f);

    /// <summary>The rectangle around the found cells, in session space (x, z): minimum and maximum.</summary>
    public (Vector2 Min, Vector2 Max) FoundBounds { get; private set; }

    /// <summary>Whether a point of the plane's own space lies on a found cell, or with <paramref name="withinBounds"/> inside the rectangle around them.</summary>
    public bool Contains(Vector3 local, bool withinBounds)
    {
        if (coverage is null)
        {
            return false;
        }

        if (withinBounds)
        {
            var (min, max) = FoundBounds;
            return CellCount > 0 && local.X >= min.X && local.X <= max.X && local.Z >= min.Y && local.Z <= max.Y;
        }

        var cell = coverage.CellAt(local.X, local.Z);
        return cell >= 0 && coverage.Found[cell];
    }

    internal void Attach(SurfaceCoverage surface, Material gridMaterial)
    {
        coverage = surface;
        Transform.LocalPosition = new Vector3(0f, surface.Surface.Height, 0f);
        grid = SceneObject.AddComponent<MeshRenderer>();
        grid.castShadows = false;
        grid.sharedMaterials = [gridMaterial];
        Refresh();
    }

    internal void SetGridVisible(bool visible)
    {
        if (grid is not null)
        {
            grid.Enabled = visible;
        }
    }

    /// <summary>Rebuilds the grid and bounds from the found cells.</summary>
    internal void Refresh()
    {
        if (coverage is not { } c || grid is null)
        {
            return;
        }

        var mesh = new BoxMesh();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var row = 0; row < c.Rows; row++)
        {
            for (var column = 0; column < c.Columns; column++)
            {
                if (!c.Found[(row * c.Columns) + column])
                {
                    continue;
                }

                var center = c.CellCenter(column, row);
                var half = new Vector2(c.Surface.Size.X / c.Columns, c.Surface.Size.Y / c.Rows) / 2f;
                min = Vector2.Min(min, new Vector2(center.X, center.Z) - half);
                max = Vector2.Max(max, new Vector2(center.X, center.Z) + half);
                mesh.Flat(new Vector3(center.X, 0.012f, center.Z), half * 2f, 1f, worldUv: true);
            }
        }

        FoundBounds = (min, max);
        var previous = gridMesh;
        gridMesh = c.FoundCount > 0 ? mesh.Build("plane_" + c.Surface.Name) : null;
        grid.meshes = gridMesh is null ? [] : [new MeshPart([gridMesh])];
        previous?.Dispose();
    }

    protected internal override void OnDestroyed()
    {
        gridMesh?.Dispose();
        gridMesh = null;
    }
}
