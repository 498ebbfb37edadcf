using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// Cuts the wheel openings out of the shell along their true outline (a half circle over the axle
/// and straight down from its ends): a grid quad the outline crosses keeps only its part outside,
/// ending on the outline itself, and from that edge a dark wheel-well lining runs in to a wall behind
/// the tire. The outline is found on each quad's edges by halving, in the surface's own coordinates.
/// </summary>
internal sealed class WheelArches
{
    private const int Halvings = 24;

    private readonly BodyShape _shape;
    private readonly ShellSurface _surface;
    private readonly float _inner;

    public WheelArches(BodyShape shape, ShellSurface surface)
    {
        _shape = shape;
        _surface = surface;
        _inner = (shape.Width / 2f) - shape.TireWidth - 0.06f;
    }

    /// <summary>Inside a wheel opening: outboard of the well's wall and within an arch's outline.</summary>
    public bool Inside(Vector3 p)
    {
        if (MathF.Abs(p.X) <= _inner)
        {
            return false;
        }

        foreach (var front in new[] { true, false })
        {
            var along = p.Z - _shape.AxleZ(front);
            var up = p.Y - _shape.WheelRadius;
            if (MathF.Abs(along) < _shape.ArchRadius && (up < 0f || (along * along) + (up * up) < _shape.ArchRadius * _shape.ArchRadius))
            {
                return true;
            }
        }

        return false;
    }

    public bool Inside(float t, float angle) => Inside(_surface.Point(t, angle));

    /// <summary>
    /// The part of the quad at (<paramref name="row"/>, <paramref name="column"/>) outside the openings
    /// goes into <paramref name="shell"/>, and the lining from its cut edge into <paramref name="lining"/>.
    /// Returns false when no opening touches the quad, so the caller keeps it whole.
    /// </summary>
    public bool Cut(int row, int column, MeshData shell, MeshData lining)
    {
        var (t0, t1) = (_surface.Stations[row], _surface.Stations[row + 1]);
        var (a0, a1) = (ShellSurface.Angle(column), ShellSurface.Angle(column + 1));
        Vector2[] corners = [new(t0, a0), new(t0, a1), new(t1, a1), new(t1, a0)];
        var inside = corners.Select(c => Inside(c.X, c.Y)).ToArray();
        if (inside.All(i => !i))
        {
            return false;
        }

        if (inside.All(i => i))
        {
            return true;
        }

        var kept = new List<Vector2>();
        var crossings = new List<Vector2>();
        for (var k = 0; k < 4; k++)
        {
            var (p, q) = (corners[k], corners[(k + 1) % 4]);
            if (!inside[k])
            {
                kept.Add(p);
            }

            if (inside[k] != inside[(k + 1) % 4])
            {
                var crossing = Crossing(inside[k] ? q : p, inside[k] ? p : q);
                kept.Add(crossing);
                crossings.Add(crossing);
            }
        }

        shell.AddFan([.. kept.Select(c => _surface.Point(c.X, c.Y))], [.. kept.Select(c => _surface.Normal(c.X, c.Y))]);
        if (crossings.Count == 2)
        {
            var (a, b) = (_surface.Point(crossings[0].X, crossings[0].Y), _surface.Point(crossings[1].X, crossings[1].Y));
            lining.AddQuad(a, b, Recessed(b), Recessed(a));
        }

        return true;
    }

    /// <summary>The walls behind the tires, one per wheel, covering each opening from inside.</summary>
    public MeshData Walls()
    {
        const int steps = 24;
        var mesh = new MeshData();
        foreach (var front in new[] { true, false })
        {
            foreach (var side in new[] { 1f, -1f })
            {
                var axle = _shape.AxleZ(front);
                var radius = _shape.ArchRadius + 0.01f;
                var outline = Enumerable.Range(0, steps + 1)
                    .Select(i => MathF.PI * i / steps)
                    .Select(a => new Vector3(side * _inner, _shape.WheelRadius + (radius * MathF.Sin(a)), axle + (radius * MathF.Cos(a))))
                    .Append(new Vector3(side * _inner, Underside(axle - radius), axle - radius))
                    .Prepend(new Vector3(side * _inner, Underside(axle + radius), axle + radius))
                    .ToArray();
                mesh.AddCap(side > 0 ? [.. outline.Reverse()] : outline);
            }
        }

        return mesh;
    }

    /// <summary>The point where the outline crosses the edge from <paramref name="outside"/> to <paramref name="inside"/>, in surface coordinates.</summary>
    private Vector2 Crossing(Vector2 outside, Vector2 inside)
    {
        for (var i = 0; i < Halvings; i++)
        {
            var middle = (outside + inside) / 2f;
            if (Inside(middle.X, middle.Y))
            {
                inside = middle;
            }
            else
            {
                outside = middle;
            }
        }

        return outside;
    }

    // Just above the shell's bottom there, so that no wall hangs below the body.
    private float Underside(float z) => _shape.Bottom(_shape.Station(z)) + 0.02f;

    private Vector3 Recessed(Vector3 p) => MathF.Abs(p.X) > _inner ? p with { X = MathF.CopySign(_inner, p.X) } : p;
}
