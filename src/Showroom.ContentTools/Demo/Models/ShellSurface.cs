using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// The body's lofted surface as a function of station t (tail 0 to nose 1) and angle round its
/// section (0 on the left side, +X, counter-clockwise seen from ahead), with the stations and ring
/// points the shell's grid is made of: evenly spaced, plus the exact stations where panels and
/// openings begin and end, so that every cut runs along grid lines.
/// </summary>
internal sealed class ShellSurface
{
    public const int RingPoints = 64;

    private const int EvenStations = 110;

    private readonly BodyShape _shape;

    public ShellSurface(BodyShape shape, IEnumerable<float> exactStations)
    {
        _shape = shape;
        var exact = exactStations.Order().ToArray();
        var spacing = 1f / EvenStations;
        var even = Enumerable.Range(0, EvenStations + 1).Select(i => i / (float)EvenStations)
            .Where(t => t is 0f or 1f || exact.All(e => MathF.Abs(e - t) > spacing * 0.35f));
        Stations = [.. even.Concat(exact).Distinct().Order()];
    }

    public IReadOnlyList<float> Stations { get; }

    public static float Angle(int column) => MathF.Tau * column / RingPoints;

    /// <summary>The ring point opposite across the car's middle: the same height on the right side (−X).</summary>
    public static int Mirror(int column) => ((RingPoints / 2) - column + RingPoints) % RingPoints;

    public int Row(float t) => Stations.Select((s, i) => (Distance: MathF.Abs(s - t), Index: i)).MinBy(s => s.Distance).Index;

    public Vector3 Point(float t, float angle)
    {
        var bottom = _shape.Bottom(t);
        var top = _shape.Top(t);
        var e = _shape.Boxiness;
        return new Vector3(_shape.HalfWidth(t) * Power(MathF.Cos(angle), e), ((bottom + top) / 2f) + ((top - bottom) / 2f * Power(MathF.Sin(angle), e)), _shape.Z(t));
    }

    public Vector3 Point(int row, int column) => Point(Stations[row], Angle(column));

    /// <summary>The outward unit normal, from the surface's slopes along and around.</summary>
    public Vector3 Normal(float t, float angle)
    {
        const float step = 1e-3f;
        var along = Point(Math.Min(1f, t + step), angle) - Point(Math.Max(0f, t - step), angle);
        var around = Point(t, angle + step) - Point(t, angle - step);
        var normal = Vector3.Cross(around, along);
        var p = Point(t, angle);
        var outward = p - new Vector3(0f, (_shape.Bottom(t) + _shape.Top(t)) / 2f, p.Z);
        normal = Vector3.Dot(normal, outward) < 0f ? -normal : normal;
        return normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.Normalize(outward);
    }

    public Vector3 Normal(int row, int column) => Normal(Stations[row], Angle(column));

    /// <summary>The grid of rows from <paramref name="firstRow"/> to <paramref name="lastRow"/> and ring points from <paramref name="firstColumn"/> round to <paramref name="lastColumn"/>, each moved <paramref name="offset"/> along its normal.</summary>
    public Vector3[][] Patch(int firstRow, int lastRow, int firstColumn, int lastColumn, float offset = 0f)
    {
        var columns = ((lastColumn - firstColumn + RingPoints) % RingPoints) + 1;
        return [.. Enumerable.Range(firstRow, lastRow - firstRow + 1).Select(r =>
            Enumerable.Range(0, columns).Select(c =>
            {
                var column = (firstColumn + c) % RingPoints;
                return Point(r, column) + (Normal(r, column) * offset);
            }).ToArray())];
    }

    private static float Power(float value, float exponent) => MathF.CopySign(MathF.Pow(MathF.Abs(value), 2f / exponent), value);
}
