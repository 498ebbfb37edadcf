using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// The lofted shell of a demo car and the panels that sit on it. Shell sections are superellipses
/// whose size follows the body's profile curves; the nose and tail close with a few shrinking
/// sections so the ends are rounded, not cut. The shell is open where the hood, the doors and the
/// greenhouse are, with an engine bay and a cabin behind; the wheel openings follow the arches'
/// outline, lined in the dark like the sill.
/// </summary>
internal sealed class BodyGeometry
{
    private const int RingPoints = ShellSurface.RingPoints;

    // Ring points from 225° to 315° form the dark sill under the painted sides.
    private const int SillFirst = 40;
    private const int SillLast = 56;

    private const float PanelLift = 0.006f;
    private const float CabinDepth = 0.04f;
    private const float DoorThickness = 0.045f;

    // Points of the greenhouse's half section, and the columns where the roof panel starts and ends.
    private const int GreenhouseArch = 21;
    private const int RoofFirstColumn = 6;
    private const int RoofLastColumn = 14;

    private static readonly (float Offset, float Scale)[] EndRounding = [(0.012f, 0.93f), (0.024f, 0.8f), (0.033f, 0.55f)];

    private readonly BodyShape _shape;
    private readonly BodyOpenings _openings;
    private readonly ShellSurface _surface;

    public BodyGeometry(BodyShape shape)
    {
        _shape = shape;
        _openings = new BodyOpenings(shape);
        _surface = _openings.Surface;
    }

    /// <summary>The painted shell, its dark parts (the sill and the wheel wells), and the engine bay and the cabin behind its openings.</summary>
    public (MeshData Paint, MeshData Dark, MeshData Bay, MeshData Cabin) Shell()
    {
        var rows = new List<Vector3[]>();
        foreach (var (offset, scale) in EndRounding.Reverse())
        {
            rows.Add(Section(0f, -offset, scale));
        }

        var first = rows.Count;
        rows.AddRange(Enumerable.Range(0, _surface.Stations.Count).Select(r => Enumerable.Range(0, RingPoints).Select(c => _surface.Point(r, c)).ToArray()));
        var last = rows.Count - 1;
        foreach (var (offset, scale) in EndRounding)
        {
            rows.Add(Section(1f, offset, scale));
        }

        var arches = new WheelArches(_shape, _surface);
        var (paint, dark) = (new MeshData(), new MeshData());
        var cut = new HashSet<(int, int)>();
        for (var i = first; i < last; i++)
        {
            for (var j = 0; j < RingPoints; j++)
            {
                if (_openings.IsOpen(i - first, j) || arches.Cut(i - first, j, IsDark(j) ? dark : paint, dark))
                {
                    cut.Add((i, j));
                }
            }
        }

        paint.AddGrid(rows, wrapColumns: true, includeQuad: (i, j) => !cut.Contains((i, j)) && !IsDark(j));
        paint.AddCap([.. rows[0].Reverse()]);
        paint.AddCap(rows[^1]);
        dark.AddGrid(rows, wrapColumns: true, includeQuad: (i, j) => !cut.Contains((i, j)) && IsDark(j));
        dark.Append(arches.Walls());
        return (paint, dark, EngineBay(), Cabin());
    }

    /// <summary>The hood panel with its underside, relative to its hinge at the windshield end; the hinge is returned.</summary>
    public (MeshData Outer, MeshData Underside, Vector3 Hinge) Hood()
    {
        var (firstRow, lastRow) = _openings.HoodRows;
        var hinge = new Vector3(0f, _surface.Point(firstRow, RingPoints / 4).Y + PanelLift, _shape.Z(_openings.HoodStart));
        return Panel(firstRow, lastRow, BodyOpenings.HoodLeft, BodyOpenings.HoodRight, 0.02f, hinge);
    }

    /// <summary>A front door on the left (+X) or right side with its inner trim, relative to its hinge at the front edge.</summary>
    public (MeshData Outer, MeshData Inner, Vector3 Hinge) Door(bool left)
    {
        var (firstRow, lastRow) = _openings.DoorRows;
        var (from, to) = left ? (BodyOpenings.DoorBottom, BodyOpenings.Belt) : (ShellSurface.Mirror(BodyOpenings.Belt), ShellSurface.Mirror(BodyOpenings.DoorBottom));
        return Panel(firstRow, lastRow, from, to, DoorThickness, DoorHinge(left));
    }

    private Vector3 DoorHinge(bool left) => _surface.Point(_openings.DoorRows.Last, left ? 0 : RingPoints / 2);

    /// <summary>A panel over the surface patch: its painted skin, and its inner face with the edges round it, both relative to <paramref name="hinge"/>.</summary>
    private (MeshData Outer, MeshData Inner, Vector3 Hinge) Panel(int firstRow, int lastRow, int firstColumn, int lastColumn, float thickness, Vector3 hinge)
    {
        Vector3[][] Moved(Vector3[][] grid) => [.. grid.Select(r => r.Select(p => p - hinge).ToArray())];
        var outside = Moved(_surface.Patch(firstRow, lastRow, firstColumn, lastColumn, PanelLift));
        var inside = Moved(_surface.Patch(firstRow, lastRow, firstColumn, lastColumn, PanelLift - thickness));
        var outer = new MeshData();
        outer.AddGrid(outside);
        var inner = new MeshData();
        inner.AddGrid([.. inside.Select(r => r.Reverse().ToArray())]);
        foreach (var (a, b) in Border(outside).Zip(Border(inside)))
        {
            inner.AddGrid([a, b]);
        }

        return (outer, inner, hinge);
    }

    /// <summary>The four edges of a grid as point lists, going round it.</summary>
    private static IEnumerable<Vector3[]> Border(Vector3[][] grid)
    {
        yield return grid[0];
        yield return [.. grid.Select(r => r[^1])];
        yield return [.. grid[^1].Reverse()];
        yield return [.. grid.Select(r => r[0]).Reverse()];
    }

    /// <summary>The engine bay under the hood: walls from the opening's edge down to a floor.</summary>
    private MeshData EngineBay()
    {
        var (firstRow, lastRow) = _openings.HoodRows;
        var edge = Loop(_surface.Patch(firstRow, lastRow, BodyOpenings.HoodLeft, BodyOpenings.HoodRight));
        var floor = _shape.RideHeight + 0.14f;
        var bottom = edge.Select(p => new Vector3(p.X * 0.9f, floor, p.Z)).ToArray();
        var mesh = new MeshData();
        mesh.AddGrid([edge, bottom], wrapColumns: true);
        mesh.AddCap(bottom);
        return mesh;
    }

    /// <summary>
    /// The cabin below the greenhouse: its lining a little inside the shell from the sill to the belt
    /// on both sides, with the doors' openings and their jambs, the floor, the walls at both ends, and
    /// the sills along the belt where no door is.
    /// </summary>
    private MeshData Cabin()
    {
        var (firstRow, lastRow) = _openings.CabinRows;
        var (doorFirst, doorLast) = _openings.DoorRows;
        var mesh = new MeshData();
        var low = BodyOpenings.DoorBottom - 2;
        var lining = new Dictionary<bool, Vector3[][]>();
        foreach (var left in new[] { true, false })
        {
            var (from, to) = left ? (low, BodyOpenings.Belt) : (ShellSurface.Mirror(BodyOpenings.Belt), ShellSurface.Mirror(low));
            var shell = _surface.Patch(firstRow, lastRow, from, to);
            var inside = lining[left] = _surface.Patch(firstRow, lastRow, from, to, -CabinDepth);
            var door = left ? 2 : 0;
            var doorColumns = BodyOpenings.DoorColumns().Count() - 1;
            mesh.AddGrid(inside, includeQuad: (i, j) => !(i + firstRow >= doorFirst && i + firstRow < doorLast && j >= door && j < door + doorColumns));

            // Jambs round the door's opening, and the belt's sill before and behind it.
            var (top, bottom) = left ? (inside[0].Length - 1, door) : (0, doorColumns);
            var (d0, d1) = (doorFirst - firstRow, doorLast - firstRow);
            Strip(mesh, [.. Enumerable.Range(d0, d1 - d0 + 1).Select(i => shell[i][bottom])], [.. Enumerable.Range(d0, d1 - d0 + 1).Select(i => inside[i][bottom])]);
            foreach (var row in new[] { d0, d1 })
            {
                var span = Enumerable.Range(Math.Min(door, door + doorColumns), doorColumns + 1).ToArray();
                Strip(mesh, [.. span.Select(j => shell[row][j])], [.. span.Select(j => inside[row][j])]);
            }

            foreach (var (a, b) in new[] { (0, d0), (d1, inside.Length - 1) })
            {
                Strip(mesh, [.. Enumerable.Range(a, b - a + 1).Select(i => shell[i][top])], [.. Enumerable.Range(a, b - a + 1).Select(i => inside[i][top])]);
            }
        }

        var (l, r) = (lining[true], lining[false]);
        Strip(mesh, [.. l.Select(row => row[0])], [.. r.Select(row => row[^1])]);
        foreach (var row in new[] { 0, l.Length - 1 })
        {
            mesh.AddCap([.. l[row].Reverse(), .. r[row].Reverse()]);
        }

        return mesh;
    }

    private static void Strip(MeshData mesh, Vector3[] a, Vector3[] b)
    {
        if (a.Length > 1)
        {
            mesh.AddGrid([a, b]);
        }
    }

    /// <summary>The edge of a grid as one closed loop of points.</summary>
    private static Vector3[] Loop(Vector3[][] grid) =>
        [.. grid[0][..^1], .. grid[..^1].Select(r => r[^1]), .. grid[^1].Reverse().ToArray()[..^1], .. grid.Reverse().ToArray()[..^1].Select(r => r[0])];

    private static bool IsDark(int column) => column is >= SillFirst and < SillLast;

    /// <summary>
    /// The glass of the greenhouse and the painted roof panel in its middle; the side glass over each
    /// door is the door's window (<see cref="DoorWindow"/>), left out here.
    /// </summary>
    public (MeshData Glass, MeshData Roof) Greenhouse()
    {
        var (stations, rows) = GreenhouseRows();

        // The roof is the top of the arch (50° to 130°) over the flat part of the cabin.
        var roofFirstRow = NearestRow(stations, _shape.RoofStart);
        var roofLastRow = NearestRow(stations, _shape.RoofEnd);
        var (doorFirst, doorLast) = (Array.IndexOf(stations, _openings.DoorStart), Array.IndexOf(stations, _openings.DoorEnd));
        var glass = new MeshData();
        foreach (var (first, last) in new[] { (0, RoofFirstColumn), (RoofLastColumn, GreenhouseArch - 1) })
        {
            glass.AddGrid(Columns(rows[..(doorFirst + 1)], first, last));
            glass.AddGrid(Columns(rows[doorLast..], first, last));
        }

        glass.AddGrid(Columns(rows[..(roofFirstRow + 1)], RoofFirstColumn, RoofLastColumn));
        glass.AddGrid(Columns(rows[roofLastRow..], RoofFirstColumn, RoofLastColumn));
        var roof = new MeshData();
        roof.AddGrid(Columns(rows[roofFirstRow..(roofLastRow + 1)], RoofFirstColumn, RoofLastColumn));
        return (glass, roof);
    }

    /// <summary>The side glass over a door, from below the belt up to the roof's edge, relative to the door's hinge, so it swings with the door.</summary>
    public MeshData DoorWindow(bool left)
    {
        var (stations, rows) = GreenhouseRows();
        var (doorFirst, doorLast) = (Array.IndexOf(stations, _openings.DoorStart), Array.IndexOf(stations, _openings.DoorEnd));
        var (first, last) = left ? (0, RoofFirstColumn) : (RoofLastColumn, GreenhouseArch - 1);
        var hinge = DoorHinge(left);
        var window = new MeshData();
        window.AddGrid([.. Columns(rows[doorFirst..(doorLast + 1)], first, last).Select(r => r.Select(p => p - hinge).ToArray())]);
        return window;
    }

    /// <summary>
    /// The greenhouse's sections from the rear window's base to the windshield's, evenly spaced with
    /// the doors' ends among them, so that the door windows part from the rest along their edges.
    /// </summary>
    private (float[] Stations, Vector3[][] Rows) GreenhouseRows()
    {
        const int evenStations = 28;
        float[] stations =
        [
            .. Enumerable.Range(0, evenStations + 1).Select(i => _shape.CabinStart + ((_shape.CabinEnd - _shape.CabinStart) * i / evenStations))
                .Where(t => MathF.Abs(t - _openings.DoorStart) > 0.004f && MathF.Abs(t - _openings.DoorEnd) > 0.004f)
                .Append(_openings.DoorStart).Append(_openings.DoorEnd).Order(),
        ];
        var rows = stations.Select(t =>
        {
            const float sink = BodyShape.GreenhouseSink;
            var offsets = Sweep.Superellipse(_shape.CabinHalfWidth(t), _shape.CabinRise(t) + sink, BodyShape.GreenhouseRoundness, GreenhouseArch, 0f, MathF.PI, closed: false);
            return Sweep.Ring(new Vector3(0f, _shape.BeltHeight - sink, _shape.Z(t)), Vector3.UnitZ, Vector3.UnitY, offsets);
        }).ToArray();
        return (stations, rows);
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

    private Vector3[] Section(float t, float zOffset, float scale)
    {
        var bottom = _shape.Bottom(t);
        var top = _shape.Top(t);
        var centre = new Vector3(0f, (bottom + top) / 2f, _shape.Z(t) + zOffset);
        var offsets = Sweep.Superellipse(_shape.HalfWidth(t) * scale, (top - bottom) / 2f * scale, _shape.Boxiness, RingPoints);
        return Sweep.Ring(centre, Vector3.UnitZ, Vector3.UnitY, offsets);
    }

    /// <summary>The greenhouse row nearest to station <paramref name="t"/>.</summary>
    private static int NearestRow(float[] stations, float t) =>
        Array.IndexOf(stations, stations.MinBy(s => MathF.Abs(s - t)));

    /// <summary>The columns from <paramref name="first"/> to <paramref name="last"/> of every row (indices wrap around the ring).</summary>
    private static Vector3[][] Columns(IReadOnlyList<Vector3[]> rows, int first, int last) =>
        [.. rows.Select(r => Enumerable.Range(first, last - first + 1).Select(j => r[j % r.Length]).ToArray())];
}
