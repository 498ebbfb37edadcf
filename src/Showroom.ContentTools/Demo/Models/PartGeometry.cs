using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>Add-on parts that tell the models of a car apart, and the engine under the hood.</summary>
internal sealed class PartGeometry
{
    private readonly BodyShape _shape;

    public PartGeometry(BodyShape shape)
    {
        _shape = shape;
    }

    /// <summary>Height the rear wing rises by when its "Deploy" blend shape is fully on.</summary>
    public static float SpoilerLift => 0.08f;

    /// <summary>A rear wing on two struts, and per vertex how far its "Deploy" blend shape moves it.</summary>
    public (MeshData Mesh, Vector3[] Deploy) Spoiler()
    {
        const float t = 0.05f;
        var z = _shape.Z(t) + 0.06f;
        var deck = _shape.SurfaceTop(t, 0f);
        var height = deck + 0.14f;
        var halfWidth = _shape.HalfWidth(t) * 0.82f;
        var mesh = new MeshData();
        Sweep.Tube(mesh, new Vector3(-halfWidth, height, z), new Vector3(halfWidth, height, z), Vector3.UnitY,
            [(0f, new Vector2(0.8f, 0.8f)), (0.04f, Vector2.One), (0.96f, Vector2.One), (1f, new Vector2(0.8f, 0.8f))],
            Sweep.Superellipse(0.13f, 0.022f, 2.4f, 20));
        var wingVertices = mesh.VertexCount;
        foreach (var side in new[] { 1f, -1f })
        {
            var x = side * halfWidth * 0.6f;
            var strutHalf = (height - deck) / 2f;
            mesh.AddBox(new Vector3(x, deck + strutHalf, z), new Vector3(0.012f, 0f, 0f), new Vector3(0f, strutHalf, 0f), new Vector3(0f, 0f, 0.05f));
        }

        var lift = new Vector3(0f, SpoilerLift, 0f);
        var mid = deck + ((height - deck) / 2f);
        var deltas = mesh.Positions.Select((p, i) => i < wingVertices || p.Y > mid ? lift : Vector3.Zero).ToArray();
        return (mesh, deltas);
    }

    /// <summary>Two rails along the roof on four posts.</summary>
    public MeshData RoofRails()
    {
        var t0 = _shape.RoofStart + 0.01f;
        var t1 = _shape.RoofEnd - 0.01f;
        var roof = _shape.RoofHeight;
        var x = _shape.CabinHalfWidth((t0 + t1) / 2f) * 0.55f;
        var mesh = new MeshData();
        foreach (var side in new[] { 1f, -1f })
        {
            var start = new Vector3(side * x, roof + 0.05f, _shape.Z(t0));
            var end = new Vector3(side * x, roof + 0.05f, _shape.Z(t1));
            Sweep.Bar(mesh, start, end, Vector3.UnitY, Sweep.Superellipse(0.018f, 0.014f, 2.5f, 12));
            foreach (var post in new[] { start, end })
            {
                mesh.AddBox(post - new Vector3(0f, 0.03f, 0f), new Vector3(0.014f, 0f, 0f), new Vector3(0f, 0.03f, 0f), new Vector3(0f, 0f, 0.03f));
            }
        }

        return mesh;
    }

    /// <summary>Sills running between the wheel arches on both sides.</summary>
    public MeshData SideSkirts()
    {
        var halfLength = (_shape.WheelBase / 2f) - _shape.WheelRadius - 0.05f;
        var mesh = new MeshData();
        foreach (var side in new[] { 1f, -1f })
        {
            var x = side * ((_shape.Width / 2f) - 0.06f);
            Sweep.Bar(mesh, new Vector3(x, _shape.RideHeight + 0.03f, -halfLength), new Vector3(x, _shape.RideHeight + 0.03f, halfLength), Vector3.UnitY,
                Sweep.Superellipse(0.05f, 0.035f, 3f, 12));
        }

        return mesh;
    }

    /// <summary>A block engine with a rounded cover, under the hood.</summary>
    public MeshData Engine()
    {
        var t = (_shape.CabinEnd + 1f) / 2f;
        var top = _shape.SurfaceTop(t, 0f) - 0.08f;
        var bottom = _shape.RideHeight + 0.12f;
        var centre = new Vector3(0f, (top + bottom) / 2f, _shape.Z(t));
        var mesh = new MeshData();
        mesh.AddBox(centre, new Vector3(0.28f, 0f, 0f), new Vector3(0f, (top - bottom) / 2f, 0f), new Vector3(0f, 0f, 0.22f));
        Sweep.Bar(mesh, new Vector3(-0.22f, top + 0.02f, centre.Z), new Vector3(0.22f, top + 0.02f, centre.Z), Vector3.UnitY, Sweep.Superellipse(0.16f, 0.035f, 3f, 16));
        return mesh;
    }
}
