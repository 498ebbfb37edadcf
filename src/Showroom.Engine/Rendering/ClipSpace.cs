using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Projection matrices in OpenGL's clip space (depth from -1 at the near plane to 1 at the far
/// plane), in the row-vector convention of System.Numerics (v * M). View space looks down -Z, as
/// <see cref="Matrix4x4.CreateLookAt"/> makes it.
/// </summary>
public static class ClipSpace
{
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>A box <paramref name="width"/> by <paramref name="height"/> around the view axis.</summary>
    public static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, 2f / (near - far), 0,
        0, 0, (far + near) / (near - far), 1);
}
