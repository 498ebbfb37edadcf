/*
 * Builds the cabin's interior as two separate meshes, so that the caller can give seats and
 * dashboard different materials. Both take their positions from the BodyShape: fractions of the
 * span from CabinStart to CabinEnd become z, and the greenhouse's half width sets how far seats
 * and dashboard reach sideways. Each call fills a new MeshData and leaves the shape untouched, so
 * the order of calls is free.
 */
using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>The cabin inside the greenhouse: two front seats, a rear bench, the dashboard and the steering wheel on the left (+X).</summary>
internal sealed class CabinGeometry
{
    private readonly BodyShape _shape;

    public CabinGeometry(BodyShape shape)
    {
        _shape = shape;
    }

    public MeshData Seats()
    {
        var mesh = new MeshData();
        var floor = _shape.RideHeight + 0.18f;
        var frontZ = Z(0.58f);
        var rearZ = Z(0.22f);
        // Dashboard repeats this expression to place the steering wheel; change both together or
        // the wheel leaves its seat.
        var seatX = _shape.CabinHalfWidth((_shape.CabinStart + _shape.CabinEnd) / 2f) * 0.45f;
        foreach (var x in new[] { seatX, -seatX })
        {
            Seat(mesh, new Vector3(x, floor, frontZ), 0.24f);
        }

        // The half width puts each end of the bench 0.02 m outside the front seats' outer edges,
        // which lie at seatX + 0.24.
        Seat(mesh, new Vector3(0f, floor, rearZ), seatX + 0.26f);
        return mesh;
    }

    /// <summary>The dashboard under the windshield and the steering wheel in front of the left seat.</summary>
    public MeshData Dashboard()
    {
        var mesh = new MeshData();
        var t = _shape.CabinStart + ((_shape.CabinEnd - _shape.CabinStart) * 0.86f);
        var halfWidth = _shape.CabinHalfWidth(t) * 0.92f;
        var top = _shape.BeltHeight - 0.02f;
        mesh.AddBox(new Vector3(0f, top - 0.12f, _shape.Z(t)), new Vector3(halfWidth, 0f, 0f), new Vector3(0f, 0.12f, 0f), new Vector3(0f, 0f, 0.14f));

        var seatX = _shape.CabinHalfWidth((_shape.CabinStart + _shape.CabinEnd) / 2f) * 0.45f;
        // The dashboard is 0.14 m deep on each side of its centre, so a hub 0.2 m behind that
        // centre clears its rear face by 0.06 m.
        var hub = new Vector3(seatX, top + 0.02f, _shape.Z(t) - 0.2f);
        var axis = Vector3.Normalize(new Vector3(0f, 0.45f, -1f));
        Sweep.Bar(mesh, hub - (axis * 0.015f), hub + (axis * 0.015f), Vector3.UnitY, Sweep.Circle(0.17f, 20));
        // The column ends 0.1 m below the dashboard's top and 0.02 m ahead of its centre, so its
        // far end is hidden inside the box.
        Sweep.Bar(mesh, hub, hub + new Vector3(0f, -0.12f, 0.22f), Vector3.UnitY, Sweep.Circle(0.025f, 8));
        return mesh;
    }

    private float Z(float along) => _shape.Z(_shape.CabinStart + ((_shape.CabinEnd - _shape.CabinStart) * along));

    private static void Seat(MeshData mesh, Vector3 floor, float halfWidth)
    {
        var cushion = floor + new Vector3(0f, 0.2f, 0f);
        mesh.AddBox(cushion, new Vector3(halfWidth, 0f, 0f), new Vector3(0f, 0.06f, 0f), new Vector3(0f, 0f, 0.24f));
        var back = Vector3.Normalize(new Vector3(0f, 1f, -0.22f));
        // Perpendicular to the back's direction, and equal to X cross back, which keeps the box
        // square and its faces pointing outwards.
        var ahead = Vector3.Normalize(new Vector3(0f, 0.22f, 1f));
        mesh.AddBox(cushion + new Vector3(0f, 0.02f, -0.26f) + (back * 0.3f), new Vector3(halfWidth * 0.92f, 0f, 0f), back * 0.3f, ahead * 0.06f);
    }
}
