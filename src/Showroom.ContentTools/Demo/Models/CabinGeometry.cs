using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>The cabin inside the greenhouse: two front seats, a rear bench, the dashboard with its touchscreen and the steering wheel on the left (+X).</summary>
internal sealed class CabinGeometry
{
    private readonly BodyShape _shape;

    public CabinGeometry(BodyShape shape)
    {
        _shape = shape;
    }

    /// <summary>The seats, each backrest as tall as fits under the greenhouse: a low coupe's are shorter.</summary>
    public MeshData Seats()
    {
        var mesh = new MeshData();
        var floor = _shape.RideHeight + 0.18f;
        var frontZ = Z(0.58f);
        var rearZ = Z(0.3f);
        var seatX = SeatX;
        foreach (var x in new[] { seatX, -seatX })
        {
            mesh.Append(Fitted(height => Seat(new Vector3(x, floor, frontZ), 0.25f, height, bolsters: 1.45f, headrests: [0f])));
        }

        var bench = seatX + 0.26f;
        mesh.Append(Fitted(height => Seat(new Vector3(0f, floor - 0.04f, rearZ), bench, height, bolsters: 1.1f, headrests: [])));
        return mesh;
    }

    /// <summary>The dashboard under the windshield and the steering wheel in front of the left seat.</summary>
    public MeshData Dashboard()
    {
        var mesh = new MeshData();
        var t = DashboardStation;
        var halfWidth = _shape.CabinHalfWidth(t) * 0.92f;
        var top = _shape.BeltHeight - 0.02f;
        var across = new Vector3(halfWidth, top - 0.1f, _shape.Z(t));
        Sweep.Tube(mesh, across with { X = -halfWidth }, across, Vector3.UnitY,
            [(0f, new Vector2(0.8f, 0.8f)), (0.03f, Vector2.One), (0.97f, Vector2.One), (1f, new Vector2(0.8f, 0.8f))],
            Sweep.Superellipse(0.15f, 0.1f, 3.2f, 20));

        var hub = new Vector3(SeatX, top + 0.02f, _shape.Z(t) - 0.22f);
        var axis = Vector3.Normalize(new Vector3(0f, 0.45f, -1f));
        Ring(mesh, hub, axis, 0.17f, 0.017f);
        Sweep.Bar(mesh, hub - (axis * 0.02f), hub + (axis * 0.02f), Vector3.UnitY, Sweep.Circle(0.05f, 16));
        foreach (var angle in new[] { 0f, MathF.PI, MathF.PI * 1.5f })
        {
            var side = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX));
            var spoke = (MathF.Cos(angle) * Vector3.UnitX) + (MathF.Sin(angle) * side);
            Sweep.Bar(mesh, hub + (spoke * 0.045f), hub + (spoke * 0.16f), axis, Sweep.Superellipse(0.012f, 0.022f, 2.5f, 8));
        }

        Sweep.Bar(mesh, hub, hub + new Vector3(0f, -0.12f, 0.22f), Vector3.UnitY, Sweep.Circle(0.025f, 8));
        return mesh;
    }

    /// <summary>The seat at the tallest backrest (in steps down to half its height) whose every point stays clear of the greenhouse.</summary>
    private MeshData Fitted(Func<float, MeshData> seat)
    {
        const float clearance = 0.04f;
        MeshData built;
        var height = 1f;
        while (true)
        {
            built = seat(height);
            if (height <= 0.5f || built.Positions.All(p => p.Y <= _shape.GreenhouseTop(_shape.Station(p.Z), p.X) - clearance))
            {
                return built;
            }

            height -= 0.05f;
        }
    }

    /// <summary>The touchscreen standing on the middle of the dashboard, facing the seats, its top leaning forward.</summary>
    public MeshData Screen()
    {
        var t = DashboardStation;
        var lean = Vector3.Normalize(new Vector3(0f, 1f, 0.27f));
        var facing = Vector3.Cross(Vector3.UnitX, lean);
        var mesh = new MeshData();
        mesh.AddBox(new Vector3(0f, _shape.BeltHeight + 0.05f, _shape.Z(t) - 0.1f), new Vector3(0.12f, 0f, 0f), lean * 0.075f, facing * 0.01f);
        return mesh;
    }

    private float DashboardStation => _shape.CabinStart + ((_shape.CabinEnd - _shape.CabinStart) * 0.86f);

    private float SeatX => _shape.CabinHalfWidth((_shape.CabinStart + _shape.CabinEnd) / 2f) * 0.45f;

    private float Z(float along) => _shape.Z(_shape.CabinStart + ((_shape.CabinEnd - _shape.CabinStart) * along));

    /// <summary>
    /// A seat across <paramref name="halfWidth"/> either side of <paramref name="floor"/>: a padded
    /// cushion, a reclined backrest of <paramref name="height"/> times the full height whose sides rise
    /// into bolsters by <paramref name="bolsters"/>, and a headrest on top at each offset (in halves of
    /// the seat's width).
    /// </summary>
    private static MeshData Seat(Vector3 floor, float halfWidth, float height, float bolsters, IReadOnlyList<float> headrests)
    {
        var mesh = new MeshData();
        (float, Vector2)[] Padded(float sides) =>
        [
            (0f, new Vector2(0.75f, 0.7f)), (0.04f, new Vector2(0.95f, sides)), (0.12f, new Vector2(1f, sides)),
            (0.2f, Vector2.One), (0.8f, Vector2.One), (0.88f, new Vector2(1f, sides)), (0.96f, new Vector2(0.95f, sides)), (1f, new Vector2(0.75f, 0.7f)),
        ];

        var cushion = floor + new Vector3(0f, 0.2f, 0f);
        var right = new Vector3(halfWidth, 0f, 0f);
        Sweep.Tube(mesh, cushion - right, cushion + right, Vector3.UnitY, Padded(1f + ((bolsters - 1f) * 0.6f)), Sweep.Superellipse(0.25f, 0.07f, 3f, 20));
        mesh.AddBox(floor + new Vector3(0f, 0.08f, 0f), right * 0.8f, new Vector3(0f, 0.08f, 0f), new Vector3(0f, 0f, 0.18f));

        var back = Vector3.Normalize(new Vector3(0f, 1f, -0.24f));
        var halfHeight = 0.3f * height;
        var backrest = cushion + new Vector3(0f, 0.04f, -0.27f) + (back * halfHeight);
        Sweep.Tube(mesh, backrest - right, backrest + right, back, Padded(bolsters), Upright(Sweep.Superellipse(halfHeight, 0.06f, 3f, 20)));
        foreach (var offset in headrests)
        {
            var centre = backrest + (back * (halfHeight + 0.1f)) + new Vector3(offset * halfWidth, 0f, 0f);
            var half = new Vector3(Math.Min(halfWidth * 0.5f, 0.13f), 0f, 0f);
            Sweep.Tube(mesh, centre - half, centre + half, back,
                [(0f, new Vector2(0.6f, 0.6f)), (0.2f, Vector2.One), (0.8f, Vector2.One), (1f, new Vector2(0.6f, 0.6f))],
                Upright(Sweep.Superellipse(0.085f, 0.05f, 3f, 16)));
        }

        return mesh;
    }

    /// <summary>A section turned a quarter round, so its long side stands up along the tube's "up".</summary>
    private static Vector2[] Upright(Vector2[] section) => [.. section.Select(o => new Vector2(o.Y, o.X))];

    /// <summary>A torus round <paramref name="axis"/> at <paramref name="centre"/>.</summary>
    private static void Ring(MeshData mesh, Vector3 centre, Vector3 axis, float radius, float thickness)
    {
        const int around = 28;
        const int section = 10;
        var u = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX));
        var v = Vector3.Cross(axis, u);
        var rows = Enumerable.Range(0, around).Select(i =>
        {
            var a = MathF.Tau * i / around;
            var outward = (MathF.Cos(a) * u) + (MathF.Sin(a) * v);
            return (IReadOnlyList<Vector3>)[.. Enumerable.Range(0, section).Select(j =>
            {
                var b = MathF.Tau * j / section;
                return centre + (outward * (radius + (thickness * MathF.Cos(b)))) + (axis * thickness * MathF.Sin(b));
            })];
        }).ToArray();
        mesh.AddClosedGrid(rows);
    }
}
