using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// The lofted shell of a demo car and the panels that sit on it. Shell sections are superellipses
/// whose size follows the body's profile curves; the nose and tail close with a few shrinking
/// sections so the ends are rounded, not cut. Under the wheel arches the sides step in behind
/// the tires, and that recess is dark like the sill.
/// </summary>
internal sealed class BodyGeometry
{
    private const int Stations = 110;
    private const int RingPoints = 64;

    // Ring columns from 225° to 315° form the dark sill under the painted sides.
    private const int SillFirst = 40;
    private const int SillLast = 56;

    private static readonly (float Offset, float Scale)[] EndRounding = [(0.012f, 0.93f), (0.024f, 0.8f), (0.033f, 0.55f)];

    private readonly BodyShape _shape;

    public BodyGeometry(BodyShape shape)
    {
        _shape = shape;
    }

    /// <summary>The painted shell and its dark parts: the sill and the wheel arches.</summary>
    public (MeshData Paint, MeshData Dark) Shell()
    {
        var rows = new List<Vector3[]>();
        foreach (var (offset, scale) in EndRounding.Reverse())
        {
            rows.Add(Section(0f, -offset, scale));
        }

        for (var i = 0; i <= Stations; i++)
        {
            rows.Add(Section(i / (float)Stations, 0f, 1f));
        }

        foreach (var (offset, scale) in EndRounding)
        {
            rows.Add(Section(1f, offset, scale));
        }

        var recessed = rows.Select(r => r.Select(p => false).ToArray()).ToArray();
        var inner = (_shape.Width / 2f) - _shape.TireWidth - 0.06f;
        for (var i = 0; i < rows.Count; i++)
        {
            for (var j = 0; j < RingPoints; j++)
            {
                var p = rows[i][j];
                if (MathF.Abs(p.X) > inner && p.Y < _shape.ArchTop(p.Z))
                {
                    rows[i][j] = p with { X = MathF.CopySign(inner, p.X) };
                    recessed[i][j] = true;
                }
            }
        }

        bool Dark(int i, int j)
        {
            var j1 = (j + 1) % RingPoints;
            return (j >= SillFirst && j < SillLast) || recessed[i][j] || recessed[i][j1] || recessed[i + 1][j] || recessed[i + 1][j1];
        }

        var paint = new MeshData();
        paint.AddGrid(rows, wrapColumns: true, includeQuad: (i, j) => !Dark(i, j));
        paint.AddCap([.. rows[0].Reverse()]);
        paint.AddCap(rows[^1]);
        var dark = new MeshData();
        dark.AddGrid(rows, wrapColumns: true, includeQuad: Dark);
        return (paint, dark);
    }

    /// <summary>Dark lips around the four wheel arches, lying on the body's sides.</summary>
    public MeshData ArchFlares()
    {
        const int steps = 28;
        const float from = -0.3f;
        const float to = MathF.PI + 0.3f;
        var radius = _shape.ArchRadius;
        var section = Sweep.Superellipse(0.035f, 0.02f, 2.5f, 10);
        var mesh = new MeshData();
        foreach (var front in new[] { true, false })
        {
            foreach (var side in new[] { 1f, -1f })
            {
                var rings = Enumerable.Range(0, steps + 1).Select(i =>
                {
                    var angle = from + ((to - from) * i / steps);
                    var z = _shape.AxleZ(front) + (radius * MathF.Cos(angle));
                    var y = _shape.WheelRadius + (radius * MathF.Sin(angle));
                    var centre = new Vector3(side * (SideX(_shape.Station(z), y) + 0.01f), y, z);
                    var ahead = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
                    return Sweep.Ring(centre, ahead, new Vector3(side, 0f, 0f), section);
                }).ToArray();
                mesh.AddGrid(rings, wrapColumns: true);
                mesh.AddCap([.. rings[0].Reverse()]);
                mesh.AddCap(rings[^1]);
            }
        }

        return mesh;
    }

    /// <summary>The glass of the greenhouse and the painted roof panel in its middle.</summary>
    public (MeshData Glass, MeshData Roof) Greenhouse()
    {
        const int cabinStations = 28;
        const int arch = 21;
        var rows = Enumerable.Range(0, cabinStations + 1).Select(i =>
        {
            var t = _shape.CabinStart + ((_shape.CabinEnd - _shape.CabinStart) * i / cabinStations);
            const float sink = 0.08f;
            var offsets = Sweep.Superellipse(_shape.CabinHalfWidth(t), _shape.CabinRise(t) + sink, 3f, arch, 0f, MathF.PI, closed: false);
            return Sweep.Ring(new Vector3(0f, _shape.BeltHeight - sink, _shape.Z(t)), Vector3.UnitZ, Vector3.UnitY, offsets);
        }).ToArray();

        // The roof is the top of the arch (50° to 130°) over the flat part of the cabin.
        var roofFirstRow = RowAt(_shape.RoofStart, cabinStations);
        var roofLastRow = RowAt(_shape.RoofEnd, cabinStations);
        const int roofFirstColumn = 6;
        const int roofLastColumn = 14;
        var glass = new MeshData();
        glass.AddGrid(Columns(rows, 0, roofFirstColumn));
        glass.AddGrid(Columns(rows, roofLastColumn, arch - 1));
        glass.AddGrid(Columns(rows[..(roofFirstRow + 1)], roofFirstColumn, roofLastColumn));
        glass.AddGrid(Columns(rows[roofLastRow..], roofFirstColumn, roofLastColumn));
        var roof = new MeshData();
        roof.AddGrid(Columns(rows[roofFirstRow..(roofLastRow + 1)], roofFirstColumn, roofLastColumn));
        return (glass, roof);
    }

    /// <summary>The hood panel, relative to its hinge at the windshield end; the hinge is returned.</summary>
    public (MeshData Mesh, Vector3 Hinge) Hood()
    {
        var t0 = _shape.CabinEnd + 0.015f;
        const float t1 = 0.975f;
        const int rows = 14;
        const int columns = 15;
        var hinge = new Vector3(0f, _shape.SurfaceTop(t0, 0f) + 0.006f, _shape.Z(t0));
        var grid = Enumerable.Range(0, rows + 1).Select(i =>
        {
            var t = t0 + ((t1 - t0) * i / rows);
            var halfWidth = _shape.HalfWidth(t) * 0.8f;
            return Enumerable.Range(0, columns + 1).Select(j =>
            {
                var x = halfWidth * (1f - (2f * j / columns));
                return new Vector3(x, _shape.SurfaceTop(t, x) + 0.006f, _shape.Z(t)) - hinge;
            }).ToArray();
        }).ToArray();
        var mesh = new MeshData();
        mesh.AddGrid(grid);
        return (mesh, hinge);
    }

    /// <summary>A front door on the left (+X) or right side, relative to its hinge at the front edge.</summary>
    public (MeshData Mesh, Vector3 Hinge) Door(bool left)
    {
        var t0 = _shape.CabinStart + ((_shape.CabinEnd - _shape.CabinStart) * 0.42f);
        var t1 = _shape.CabinEnd - 0.012f;
        const int rows = 10;
        const int columns = 10;
        var from = left ? -0.6f : MathF.PI - 0.8f;
        var to = left ? 0.8f : MathF.PI + 0.6f;
        var hingeRing = Section(t1, 0f, 1f);
        var hinge = left ? hingeRing[0] : hingeRing[RingPoints / 2];
        var grid = Enumerable.Range(0, rows + 1).Select(i =>
        {
            var t = t0 + ((t1 - t0) * i / rows);
            var centre = new Vector3(0f, (_shape.Bottom(t) + _shape.Top(t)) / 2f, _shape.Z(t));
            var offsets = Sweep.Superellipse(_shape.HalfWidth(t), (_shape.Top(t) - _shape.Bottom(t)) / 2f, _shape.Boxiness, columns + 1, from, to, closed: false);
            return Sweep.Ring(centre, Vector3.UnitZ, Vector3.UnitY, offsets)
                .Select(p => p + (Vector3.Normalize(p - centre) * 0.006f) - hinge)
                .ToArray();
        }).ToArray();
        var mesh = new MeshData();
        mesh.AddGrid(grid);
        return (mesh, hinge);
    }

    public MeshData Bumper(bool front)
    {
        var t = front ? 1f : 0f;
        var z = _shape.Z(t) + (front ? 0.012f : -0.012f);
        var y = _shape.Bottom(t) + 0.1f;
        var halfWidth = _shape.HalfWidth(t) * 0.92f;
        var mesh = new MeshData();
        Sweep.Bar(mesh, new Vector3(-halfWidth, y, z), new Vector3(halfWidth, y, z), Vector3.UnitY, Sweep.Superellipse(0.07f, 0.075f, 3f, 16));
        return mesh;
    }

    /// <summary>Two lamps at the nose (head lights) or the tail.</summary>
    public MeshData Lamps(bool front)
    {
        var t = front ? 1f : 0f;
        var z = _shape.Z(t) + (front ? 0.016f : -0.016f);
        var centre = (_shape.Bottom(t) + _shape.Top(t)) / 2f;
        var y = centre + ((_shape.Top(t) - centre) * 0.3f);
        var x = _shape.HalfWidth(t) * 0.62f;
        var mesh = new MeshData();
        foreach (var side in new[] { 1f, -1f })
        {
            Sweep.Ellipsoid(mesh, new Vector3(side * x, y, z), new Vector3(0.15f, 0f, 0f), Vector3.UnitY, 0.03f, 0.045f);
        }

        return mesh;
    }

    /// <summary>Half width of the shell's section at a height (on its superellipse).</summary>
    private float SideX(float t, float y)
    {
        var bottom = _shape.Bottom(t);
        var top = _shape.Top(t);
        var half = (top - bottom) / 2f;
        var up = Math.Min(1f, MathF.Abs(y - ((bottom + top) / 2f)) / half);
        return _shape.HalfWidth(t) * MathF.Pow(1f - MathF.Pow(up, _shape.Boxiness), 1f / _shape.Boxiness);
    }

    private Vector3[] Section(float t, float zOffset, float scale)
    {
        var bottom = _shape.Bottom(t);
        var top = _shape.Top(t);
        var centre = new Vector3(0f, (bottom + top) / 2f, _shape.Z(t) + zOffset);
        var offsets = Sweep.Superellipse(_shape.HalfWidth(t) * scale, (top - bottom) / 2f * scale, _shape.Boxiness, RingPoints);
        return Sweep.Ring(centre, Vector3.UnitZ, Vector3.UnitY, offsets);
    }

    /// <summary>The greenhouse row nearest to station <paramref name="t"/>.</summary>
    private int RowAt(float t, int stations) =>
        (int)MathF.Round((t - _shape.CabinStart) / (_shape.CabinEnd - _shape.CabinStart) * stations);

    /// <summary>The columns from <paramref name="first"/> to <paramref name="last"/> of every row (indices wrap around the ring).</summary>
    private static Vector3[][] Columns(IReadOnlyList<Vector3[]> rows, int first, int last) =>
        [.. rows.Select(r => Enumerable.Range(first, last - first + 1).Select(j => r[j % r.Length]).ToArray())];
}
