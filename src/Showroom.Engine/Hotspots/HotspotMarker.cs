using System.Numerics;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Hotspots;

/// <summary>
/// What every hotspot of a world draws: a unit square in its object's XY plane with a ring around a
/// dot. The hotspots share one mesh and texture, made for the first hotspot created and disposed
/// after the last one is destroyed. The colour comes from each hotspot's own material. Main thread only.
/// </summary>
internal sealed class HotspotMarker
{
    private const int Size = 128;

    private int users;
    private (Mesh Quad, Texture Texture)? shared;

    /// <summary>The shared mesh and texture, made if no hotspot holds them; give them back with <see cref="Release"/>.</summary>
    public (Mesh Quad, Texture Texture) Acquire()
    {
        users++;
        shared ??= (CreateQuad(), CreateTexture());
        return shared.Value;
    }

    public void Release()
    {
        if (--users > 0 || shared is not { } last)
        {
            return;
        }

        shared = null;
        last.Quad.Dispose();
        last.Texture.Dispose();
    }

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
