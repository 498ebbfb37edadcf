using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// The six planes of a view-projection's clip volume (<see cref="ClipSpace"/>'s conventions), to
/// skip what a camera cannot see. Bounds are tested by their corner furthest along each plane's
/// normal, so a box is only called outside when all of it lies behind one plane.
/// </summary>
public sealed class Frustum
{
    private readonly Vector4[] planes = new Vector4[6];

    public Frustum(Matrix4x4 viewProjection)
    {
        Set(viewProjection);
    }

    public void Set(Matrix4x4 m)
    {
        // Row vectors: clip = v * M, so each clip coordinate is v dotted with a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = w + x;
        planes[1] = w - x;
        planes[2] = w + y;
        planes[3] = w - y;
        planes[4] = w + z;
        planes[5] = w - z;
    }

    public bool Intersects(Bounds bounds)
    {
        foreach (var plane in planes)
        {
            var furthest = new Vector3(
                plane.X >= 0 ? bounds.Max.X : bounds.Min.X,
                plane.Y >= 0 ? bounds.Max.Y : bounds.Min.Y,
                plane.Z >= 0 ? bounds.Max.Z : bounds.Min.Z);
            if ((plane.X * furthest.X) + (plane.Y * furthest.Y) + (plane.Z * furthest.Z) + plane.W < 0)
            {
                return false;
            }
        }

        return true;
    }
}
