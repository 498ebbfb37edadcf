using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// Point rings swept along a path, the building block of every rounded part. A ring lies in the
/// plane across the path; its points run counter-clockwise seen from ahead (side = up × ahead,
/// so a grid of rings taken in path order faces outward).
/// </summary>
internal static class Sweep
{
    /// <summary>A ring of (side, up) offsets placed at <paramref name="centre"/>.</summary>
    public static Vector3[] Ring(Vector3 centre, Vector3 ahead, Vector3 up, IReadOnlyList<Vector2> offsets)
    {
        var side = Vector3.Normalize(Vector3.Cross(up, ahead));
        return [.. offsets.Select(o => centre + (o.X * side) + (o.Y * up))];
    }

    /// <summary>
    /// Superellipse offsets, counter-clockwise from the +side point: exponent 2 is an ellipse,
    /// larger is boxier. The angles run from <paramref name="from"/> to <paramref name="to"/> (radians).
    /// </summary>
    public static Vector2[] Superellipse(float halfSide, float halfUp, float exponent, int count, float from = 0f, float to = MathF.Tau, bool closed = true)
    {
        var steps = closed ? count : count - 1;
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var angle = from + ((to - from) * i / steps);
            return new Vector2(halfSide * Power(MathF.Cos(angle), exponent), halfUp * Power(MathF.Sin(angle), exponent));
        })];
    }

    public static Vector2[] Circle(float radius, int count) => Superellipse(radius, radius, 2f, count);

    /// <summary>A closed tube along a straight axis through the given stations, with end caps.</summary>
    public static void Tube(MeshData mesh, Vector3 start, Vector3 end, Vector3 up, IReadOnlyList<(float T, Vector2 Scale)> stations, IReadOnlyList<Vector2> section, bool caps = true)
    {
        var ahead = Vector3.Normalize(end - start);
        var rings = stations
            .Select(s => Ring(Vector3.Lerp(start, end, s.T), ahead, up, [.. section.Select(o => o * s.Scale)]))
            .ToArray();
        mesh.AddGrid(rings, wrapColumns: true);
        if (caps)
        {
            mesh.AddCap([.. rings[0].Reverse()]);
            mesh.AddCap(rings[^1]);
        }
    }

    /// <summary>A straight tube of constant section.</summary>
    public static void Bar(MeshData mesh, Vector3 start, Vector3 end, Vector3 up, IReadOnlyList<Vector2> section) =>
        Tube(mesh, start, end, up, [(0f, Vector2.One), (1f, Vector2.One)], section);

    /// <summary>An ellipsoid along an axis; the rounded ends are closed by small caps.</summary>
    public static void Ellipsoid(MeshData mesh, Vector3 centre, Vector3 halfAxis, Vector3 up, float halfSide, float halfUp, int rings = 12, int segments = 16)
    {
        var stations = Enumerable.Range(0, rings + 1).Select(i =>
        {
            var t = -0.96f + (1.92f * i / rings);
            var radius = MathF.Sqrt(1f - (t * t));
            return ((t + 1f) / 2f, new Vector2(radius, radius));
        }).ToArray();
        Tube(mesh, centre - halfAxis, centre + halfAxis, up, stations, Superellipse(halfSide, halfUp, 2f, segments));
    }

    private static float Power(float value, float exponent) => MathF.CopySign(MathF.Pow(MathF.Abs(value), 2f / exponent), value);
}
