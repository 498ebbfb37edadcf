using System.Numerics;

namespace Showroom.Engine.Rendering;

public static class BoundsMath
{
    /// <summary>The axis-aligned box around <paramref name="bounds"/> after <paramref name="matrix"/> (row vectors).</summary>
    public static Bounds Transform(this Bounds bounds, Matrix4x4 matrix)
    {
        var center = Vector3.Transform(bounds.Center, matrix);
        var half = bounds.Size / 2f;

        // Each world axis extends by the absolute projections of the box's half axes.
        var extent = new Vector3(
            (MathF.Abs(matrix.M11) * half.X) + (MathF.Abs(matrix.M21) * half.Y) + (MathF.Abs(matrix.M31) * half.Z),
            (MathF.Abs(matrix.M12) * half.X) + (MathF.Abs(matrix.M22) * half.Y) + (MathF.Abs(matrix.M32) * half.Z),
            (MathF.Abs(matrix.M13) * half.X) + (MathF.Abs(matrix.M23) * half.Y) + (MathF.Abs(matrix.M33) * half.Z));
        return new Bounds(center - extent, center + extent);
    }
}
