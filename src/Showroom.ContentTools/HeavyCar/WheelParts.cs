using System.Numerics;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>
/// Two wheel sets, "Wheels_Standard" and "Wheels_Sport", each of four wheels with a treaded tire, a
/// rim with its lug nuts, a brake disc, a caliper and a hub. Every mesh is built once around the
/// origin (axle along X, outer face towards +X) and shared by all the wheels that use it: the right
/// wheels are the same meshes turned half round, and both sets share the tire, disc, caliper and hub.
/// </summary>
internal sealed class WheelParts(BodyShape shape)
{
    private const int Nuts = 5;

    private float Radius => shape.WheelRadius;

    private float Width => shape.TireWidth;

    private float RimRadius => Radius * 0.64f;

    private float Face => Width * 0.34f;

    public IEnumerable<CarNode> Sets()
    {
        var tire = new PartMesh("Tire", new PartSurface("Tire_Rubber", Surfaces.AroundX(Tire), 30_000, 6f, new Vector2(24f, 1f), Facing.Outward),
            new PartSurface("Tire_Sidewall", Surfaces.AroundX(Sidewall), 15_000, 8f, new Vector2(12f, 1f), Facing.Outward));
        var disc = new PartMesh("Brake_Disc", new PartSurface("Brake_Disc", Surfaces.AroundX(Disc), 14_000, 8f, new Vector2(1f, 1f), Facing.Outward));
        var caliper = new PartMesh("Caliper", new PartSurface("Caliper_Red",
            Surfaces.Blob(new Vector3(-0.035f, 0.075f, -0.04f), new Vector3(0.03f, 0.05f, 0.04f), 4f, 4f), 6_000, 1.5f, Vector2.One, Facing.Outward));
        var hub = new PartMesh("Hub", new PartSurface("Hub_Steel", Surfaces.Cylinder(0.04f, 0.03f).Placed(Matrix4x4.CreateTranslation(Face - 0.04f, 0f, 0f)), 3_000, 4f, Vector2.One, Facing.Outward));
        var nut = new PartMesh("Lug_Nut", new PartSurface("Lug_Nut_Chrome", Surfaces.Cylinder(0.011f, 0.012f, 0.4f), 600, 3f, Vector2.One, Facing.Outward));
        var standard = new PartMesh("Rim_Standard", new PartSurface("Rim_Silver", Surfaces.AroundX((u, v) => Rim(u, v, 10, 0.018f)), 30_000, 3f, new Vector2(2f, 1f), Facing.From(new Vector3(-Width, 0f, 0f))));
        var sport = new PartMesh("Rim_Sport", new PartSurface("Rim_Graphite", Surfaces.AroundX((u, v) => Rim(u, v, 7, 0.03f)), 35_000, 3f, new Vector2(2f, 1f), Facing.From(new Vector3(-Width, 0f, 0f))));
        yield return Set("Wheels_Standard", "", standard, tire, disc, caliper, hub, nut);
        yield return Set("Wheels_Sport", "Sport_", sport, tire, disc, caliper, hub, nut);
    }

    private CarNode Set(string name, string prefix, PartMesh rim, PartMesh tire, PartMesh disc, PartMesh caliper, PartMesh hub, PartMesh nut)
    {
        var set = new CarNode(name);
        foreach (var wheel in new[] { "FL", "FR", "RL", "RR" })
        {
            var left = wheel[1] == 'L';
            var position = new Vector3(left ? shape.Track : -shape.Track, Radius, shape.AxleZ(wheel[0] == 'F'));
            var node = set.Add(new CarNode($"{prefix}Wheel_{wheel}", position, left ? null : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
            node.Add(new CarNode($"{node.Name}_Tire", mesh: tire));
            var rimNode = node.Add(new CarNode($"{node.Name}_Rim", mesh: rim));
            for (var i = 0; i < Nuts; i++)
            {
                var angle = i * MathF.Tau / Nuts;
                rimNode.Add(new CarNode($"{node.Name}_Nut_{i + 1}", new Vector3(Face - 0.028f, 0.06f * MathF.Cos(angle), 0.06f * MathF.Sin(angle)), mesh: nut));
            }

            node.Add(new CarNode($"{node.Name}_Brake_Disc", mesh: disc));
            node.Add(new CarNode($"{node.Name}_Caliper", mesh: caliper));
            node.Add(new CarNode($"{node.Name}_Hub", mesh: hub));
        }

        return set;
    }

    // The tread: the outer part of a rounded section swept round the axle, cut by grooves across and along it.
    private (float Radius, float X) Tire(float u, float v)
    {
        var x = (v - 0.5f) * Width;
        var across = MathF.Abs(2f * (v - 0.5f));
        var shoulder = across > 0.85f ? (across - 0.85f) / 0.15f : 0f;
        var blocks = (u * 72f) - MathF.Floor(u * 72f);
        var lateral = blocks < 0.12f && across < 0.8f ? 0.006f : 0f;
        var channel = MathF.Abs(across - 0.4f) < 0.05f ? 0.008f : 0f;
        return (Radius - Math.Max(lateral, channel) - (0.03f * shoulder * shoulder), x);
    }

    // The sidewalls: from the tread's shoulder down to the rim on both sides (v from the outer face round the inner one).
    private (float Radius, float X) Sidewall(float u, float v)
    {
        var outer = v < 0.5f;
        var t = outer ? v * 2f : (1f - v) * 2f;
        var bulge = MathF.Sin(t * MathF.PI) * 0.018f;
        var radius = (Radius - 0.03f) + ((RimRadius - Radius + 0.03f) * t);
        var x = ((Width / 2f) + bulge) * (outer ? 1f : -1f);
        return (radius, x);
    }

    // A ventilated disc: a closed section of two faces, the outer edge and the hat round the hub.
    private (float Radius, float X) Disc(float u, float v)
    {
        var (outer, inner, thickness) = (RimRadius * 0.86f, RimRadius * 0.4f, 0.028f);
        var centre = -0.045f;
        return v switch
        {
            < 0.4f => (inner + ((outer - inner) * v / 0.4f), centre + (thickness / 2f)),
            < 0.5f => (outer, centre + (thickness * (0.5f - ((v - 0.4f) / 0.1f)))),
            < 0.9f => (outer - ((outer - inner) * (v - 0.5f) / 0.4f), centre - (thickness / 2f)),
            _ => (inner, centre - (thickness / 2f) + (thickness * (v - 0.9f) / 0.1f)),
        };
    }

    // The barrel (v up to 0.4, from the inner bead to the lip) and the face with spokes (v from the lip to the centre);
    // between the spokes the face drops away into windows.
    private (float Radius, float X) Rim(float u, float v, int spokes, float spokeHalfWidth)
    {
        if (v < 0.4f)
        {
            return (RimRadius, -Width * 0.42f + ((Face + (Width * 0.42f)) * v / 0.4f));
        }

        var t = (v - 0.4f) / 0.6f;
        var radius = RimRadius * (1f - t);
        var angle = u * MathF.Tau * spokes;
        var offSpoke = MathF.Abs(angle - (MathF.Round(angle / MathF.Tau) * MathF.Tau)) * radius / spokes;
        var window = radius > RimRadius * 0.55f && radius < RimRadius * 0.9f && offSpoke > spokeHalfWidth ? 0.06f : 0f;
        var dish = 0.03f * MathF.Sin(t * MathF.PI * 0.5f);
        return (radius, Face - dish - window);
    }
}
