using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Offset, rotation (radians, counter-clockwise in texture space) and scale of a texture's
/// coordinates, applied as scale, then rotation, then offset.
/// </summary>
public readonly record struct TextureTransform(Vector2 Offset, float Rotation, Vector2 Scale)
{
    public static TextureTransform Identity => new(Vector2.Zero, 0f, Vector2.One);

    public bool IsIdentity => Offset == Vector2.Zero && Rotation == 0f && Scale == Vector2.One;

    /// <summary>The two rows of the 2x3 matrix that maps (u, v, 1) to the transformed coordinates.</summary>
    public (Vector3 U, Vector3 V) Rows()
    {
        var (sin, cos) = MathF.SinCos(Rotation);
        return (new Vector3(cos * Scale.X, sin * Scale.Y, Offset.X), new Vector3(-sin * Scale.X, cos * Scale.Y, Offset.Y));
    }

    public Vector2 Apply(Vector2 uv)
    {
        var (u, v) = Rows();
        var p = new Vector3(uv, 1f);
        return new Vector2(Vector3.Dot(u, p), Vector3.Dot(v, p));
    }
}
