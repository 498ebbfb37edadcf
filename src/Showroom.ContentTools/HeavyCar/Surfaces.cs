using System.Numerics;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>Parametric surfaces p(u, v), u and v in [0, 1], that the heavy car's parts are made of.</summary>
internal static class Surfaces
{
    /// <summary>
    /// A superellipsoid around <paramref name="centre"/> with these half extents: u runs round the Y
    /// axis, v from the bottom to the top; exponent 2 is round, larger is boxier.
    /// </summary>
    public static Func<float, float, Vector3> Blob(Vector3 centre, Vector3 half, float exponentAround = 2f, float exponentUp = 2f) => (u, v) =>
    {
        var around = u * MathF.Tau;
        var up = (v - 0.5f) * MathF.PI;
        var ring = Power(MathF.Cos(up), exponentUp);
        return centre + new Vector3(
            half.X * ring * Power(MathF.Cos(around), exponentAround),
            half.Y * Power(MathF.Sin(up), exponentUp),
            half.Z * ring * Power(MathF.Sin(around), exponentAround));
    };

    /// <summary>
    /// A surface of revolution about the X axis (a wheel's axle): u runs round, v along the profile,
    /// which gives the radius and the position along the axle at each v.
    /// </summary>
    public static Func<float, float, Vector3> AroundX(Func<float, float, (float Radius, float X)> profile) => (u, v) =>
    {
        var angle = u * MathF.Tau;
        var (radius, x) = profile(u, v);
        return new Vector3(x, radius * MathF.Cos(angle), radius * MathF.Sin(angle));
    };

    /// <summary>A closed rounded cylinder along X: radius, half length, and how much of the ends is rounded.</summary>
    public static Func<float, float, Vector3> Cylinder(float radius, float halfLength, float rounding = 0.15f) => AroundX((_, v) =>
    {
        // v: 0..0.2 the back face, 0.2..0.8 the side, 0.8..1 the front face.
        if (v < 0.2f)
        {
            var t = v / 0.2f;
            var edge = radius * rounding;
            return (radius * t, -halfLength + (edge * (1f - MathF.Sin(t * MathF.PI / 2f))));
        }

        if (v > 0.8f)
        {
            var t = (1f - v) / 0.2f;
            var edge = radius * rounding;
            return (radius * t, halfLength - (edge * (1f - MathF.Sin(t * MathF.PI / 2f))));
        }

        return (radius, -halfLength + (2f * halfLength * (v - 0.2f) / 0.6f));
    });

    /// <summary>A tube of elliptical section (half sizes across) swept along a path; the ends are closed.</summary>
    public static Func<float, float, Vector3> Tube(Func<float, Vector3> path, Vector2 section, Vector3 up) => (u, v) =>
    {
        const float cap = 0.04f;
        var along = Math.Clamp((v - cap) / (1f - (2f * cap)), 0f, 1f);
        var shrink = v < cap ? v / cap : v > 1f - cap ? (1f - v) / cap : 1f;
        var centre = path(along);
        var ahead = path(Math.Min(along + 0.01f, 1f)) - path(Math.Max(along - 0.01f, 0f));
        ahead = ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = Vector3.Cross(up, ahead);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, ahead));
        var normal = Vector3.Cross(ahead, side);
        var angle = u * MathF.Tau;
        var round = MathF.Sqrt(Math.Clamp(shrink * (2f - shrink), 0f, 1f));
        return centre + (round * ((section.X * MathF.Cos(angle) * side) + (section.Y * MathF.Sin(angle) * normal)));
    };

    /// <summary>A rectangle from <paramref name="corner"/> along two edges, lifted by a height field along <paramref name="lift"/>.</summary>
    public static Func<float, float, Vector3> Sheet(Vector3 corner, Vector3 edgeU, Vector3 edgeV, Vector3 lift, Func<float, float, float> height) =>
        (u, v) => corner + (u * edgeU) + (v * edgeV) + (height(u, v) * lift);

    /// <summary>A straight path between two points.</summary>
    public static Func<float, Vector3> Line(Vector3 from, Vector3 to) => t => Vector3.Lerp(from, to, t);

    /// <summary>A quadratic curve from <paramref name="from"/> to <paramref name="to"/> pulled towards <paramref name="through"/>.</summary>
    public static Func<float, Vector3> Curve(Vector3 from, Vector3 through, Vector3 to) => t =>
        ((1f - t) * (1f - t) * from) + (2f * (1f - t) * t * through) + (t * t * to);

    /// <summary>The surface turned and moved: every point through <paramref name="transform"/>.</summary>
    public static Func<float, float, Vector3> Placed(this Func<float, float, Vector3> surface, Matrix4x4 transform) =>
        (u, v) => Vector3.Transform(surface(u, v), transform);

    /// <summary>The surface moved so that <paramref name="origin"/> becomes its node's origin.</summary>
    public static Func<float, float, Vector3> Relative(this Func<float, float, Vector3> surface, Vector3 origin) =>
        (u, v) => surface(u, v) - origin;

    /// <summary>Signed power that keeps the sign: |x|^(2/e).</summary>
    public static float Power(float value, float exponent) => MathF.CopySign(MathF.Pow(MathF.Abs(value), 2f / exponent), value);
}
