using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// A wheel's tire and two rim designs, built around the origin with the axle along X and the
/// outer face towards +X (a left wheel; right wheels are the same meshes turned half round).
/// </summary>
internal sealed class WheelGeometry
{
    private readonly float _radius;
    private readonly float _width;

    public WheelGeometry(float radius, float width)
    {
        _radius = radius;
        _width = width;
    }

    public float RimRadius => _radius * 0.64f;

    /// <summary>A torus-like tire: a rounded section swept around the axle; texture U runs across the section, V round the tire.</summary>
    public MeshData Tire()
    {
        const int around = 48;
        var sidewall = (_radius - RimRadius) / 2f;
        var section = Sweep.Superellipse(_width / 2f, sidewall, 3.2f, 16);
        var centreRadius = RimRadius + sidewall;
        var rows = Enumerable.Range(0, around).Select(i =>
        {
            var angle = i * MathF.Tau / around;
            var radial = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
            var ahead = new Vector3(0f, -MathF.Sin(angle), MathF.Cos(angle));
            return Sweep.Ring(radial * centreRadius, ahead, radial, section);
        }).ToArray();
        var mesh = new MeshData();
        mesh.AddClosedGrid(rows);
        return mesh;
    }

    /// <summary>Five broad spokes and a domed hub.</summary>
    public MeshData ClassicRim() => Rim(spokes: 5, spokeWidth: 0.055f, hubRadius: 0.075f, dish: 0.02f);

    /// <summary>Ten slim spokes in pairs, deeper dish.</summary>
    public MeshData SportRim() => Rim(spokes: 10, spokeWidth: 0.022f, hubRadius: 0.06f, dish: 0.045f);

    private MeshData Rim(int spokes, float spokeWidth, float hubRadius, float dish)
    {
        var mesh = new MeshData();
        var face = _width * 0.32f;

        // The barrel the tire sits on, open inside.
        var barrel = Sweep.Circle(RimRadius * 1.02f, 40);
        Sweep.Tube(mesh, new Vector3(-face, 0f, 0f), new Vector3(face, 0f, 0f), Vector3.UnitY, [(0f, Vector2.One), (1f, Vector2.One)], barrel, caps: false);

        // An outer lip, a ring standing slightly proud of the spokes.
        var lip = Sweep.Superellipse(0.012f, 0.02f, 2f, 10);
        var rows = Enumerable.Range(0, 40).Select(i =>
        {
            var angle = i * MathF.Tau / 40;
            var radial = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
            var ahead = new Vector3(0f, -MathF.Sin(angle), MathF.Cos(angle));
            return Sweep.Ring(new Vector3(face, 0f, 0f) + (radial * RimRadius), ahead, radial, lip);
        }).ToArray();
        mesh.AddGrid(rows, wrapColumns: true, wrapRows: true);

        var hubCentre = new Vector3(face - dish, 0f, 0f);
        Sweep.Ellipsoid(mesh, hubCentre, new Vector3(0.03f, 0f, 0f), Vector3.UnitY, hubRadius, hubRadius);
        for (var s = 0; s < spokes; s++)
        {
            var angle = (s * MathF.Tau / spokes) + (spokes > 5 && s % 2 == 1 ? -0.12f : 0f);
            var radial = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
            var tangent = new Vector3(0f, -MathF.Sin(angle), MathF.Cos(angle));
            var inner = hubCentre + (radial * hubRadius * 0.8f);
            var outer = new Vector3(face - 0.005f, 0f, 0f) + (radial * RimRadius);
            var along = (outer - inner) / 2f;
            var thickness = Vector3.Normalize(Vector3.Cross(tangent, along)) * 0.012f;
            mesh.AddBox(inner + along, thickness, tangent * (spokeWidth / 2f), along);
        }

        return mesh;
    }
}
