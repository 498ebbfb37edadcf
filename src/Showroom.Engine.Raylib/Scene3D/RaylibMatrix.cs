using System.Numerics;

namespace Showroom.Engine.Raylib.Scene3D;

internal static class RaylibMatrix
{
    /// <summary>
    /// Raylib reads a Matrix4x4 as its own column-vector matrix, System.Numerics writes row vectors:
    /// the same transform is the transpose.
    /// </summary>
    public static Matrix4x4 From(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);
}
