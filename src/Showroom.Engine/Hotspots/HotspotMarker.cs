using System.Numerics;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Hotspots;

/// <summary>
/// What every hotspot draws: a unit square in its object's XY plane with a ring around a dot,
/// drawn once and shared. The colour comes from each hotspot's own material.
/// </summary>
internal static class HotspotMarker
{
    private const int Size = 128;

    private static readonly Lazy<Mesh> SharedQuad = new(CreateQuad);
    private static readonly Lazy<Texture> SharedTexture = new(CreateTexture);

    public static Mesh Quad => SharedQuad.Value;

    public static Texture Texture => SharedTexture.Value;

    private static Mesh CreateQuad()
    {
        Vector3[] positions = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
        Vector3[] normals = [.. Enumerable.Repeat(-Vector3.UnitZ, 4)];
        Vector2[] uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        return new Mesh("HotspotMarker", positions, normals, uv, [0, 2, 1, 0, 3, 2]);
    }

    // A soft dark halo keeps the white ring readable over bright paint and the bright studio alike.
    private static Texture CreateTexture()
    {
        var raster = new Raster(Size, Size);
        var centre = new Vector2(Size / 2f);
        raster.FillRing(centre, Size * 0.5f, Size * 0.40f, new Color(0, 0, 0, 0.22f));
        raster.FillRing(centre, Size * 0.42f, Size * 0.33f, Color.White);
        raster.FillEllipse(centre, new Vector2(Size * 0.33f), new Color(1, 1, 1, 0.28f));
        raster.FillEllipse(centre, new Vector2(Size * 0.19f), Color.White);
        return new Texture(Size, Size, raster.ToRgba8()) { Name = "hotspot" };
    }
}
