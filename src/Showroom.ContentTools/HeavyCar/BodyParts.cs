/*
 * Turns a body's profile curves into three separate trees of car nodes: painted panels, greenhouse
 * and outside fittings. The point functions Shell, EndSkin, Side and CabinPoint map stations along
 * the car to positions, and the tree builders pick regions or spots from them. The helpers then
 * subtract a pivot from each point and hand the node that same pivot, so geometry stays local
 * while the part keeps its place. The only shared state is the shape, which is read and never
 * replaced, so the three builders can be called in any order. Stations are fractions of the car's
 * length; offsets added to positions are in metres.
 */
using System.Numerics;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>
/// The heavy car's outer shell cut into its panels (hood, trunk lid, fenders, doors, quarter panels,
/// bumpers, sills, underbody), the greenhouse's glass, roof and pillars, and the parts on the outside.
/// The shell is a loft of superellipse sections along the body's profile curves, closed at both ends;
/// the sides step in under the wheel arches. Panels are regions of it, each on a node at its own pivot.
/// </summary>
internal sealed class BodyParts(BodyShape shape)
{
    /// <summary>
    /// Measured in stations, not metres: the rounded ends take up s from -0.04 to 0 and from 1 to
    /// 1.04.
    /// </summary>
    private const float EndReach = 0.04f;
    /// <summary>
    /// How far, in metres along Z, the rounded end stands out from the end section at its furthest
    /// point. Shell and EndSkin must both use it, or the parts on the nose and tail would leave the
    /// skin.
    /// </summary>
    private const float EndDepth = 0.07f;

    // Ring angles (0 at the +X side's middle, a quarter turn at the top) where the panels meet.
    private const float Sill = -0.25f * MathF.PI;
    /// <summary>
    /// These angles are for the +X side, here -18 degrees; the other side uses pi minus the angle,
    /// so -18 becomes 198.
    /// </summary>
    private const float DoorBottom = -0.1f * MathF.PI;
    /// <summary>
    /// 54 degrees, so the hood, cowl and trunk lid span 54 to 126 degrees across the top.
    /// </summary>
    private const float SideTop = 0.3f * MathF.PI;
    /// <summary>
    /// 36 degrees on CabinPoint's arch, not on the body's ring: the side windows lie below it, the
    /// roof and both screens between it and its mirror image at 144 degrees.
    /// </summary>
    private const float WindowTop = 0.2f * MathF.PI;

    /// <summary>
    /// Between the bumpers the regions tile the ring without gaps: top 54 to 126 degrees, sides -18
    /// to 54, sills -45 to -18, underbody 225 to 315, with the -X side mirrored. Neighbours share
    /// the same boundary values, so moving one edge means moving it for both panels.
    /// </summary>
    public CarNode Panels()
    {
        var body = new CarNode("Panels");
        var (rearEnd, frontEnd) = (0.08f, 0.92f);
        // The split lies 45% of the way from the cabin's rear to its front, and is the front edge
        // of the rear door and the rear edge of the front door.
        var doorSplit = shape.CabinStart + ((shape.CabinEnd - shape.CabinStart) * 0.45f);
        var (rearDoor, frontDoor) = (shape.CabinStart + 0.04f, shape.CabinEnd + 0.01f);
        Panel(body, "Hood", "Paint", 50_000, shape.CabinEnd, frontEnd, SideTop, MathF.PI - SideTop, 1.2f);
        Panel(body, "Trunk_Lid", "Paint", 30_000, rearEnd, shape.CabinStart, SideTop, MathF.PI - SideTop, 1.5f);
        Panel(body, "Cowl_Shelf", "Plastic_Textured_Black", 6_000, shape.CabinStart, shape.CabinEnd, SideTop, MathF.PI - SideTop, 0.5f);
        // Bumpers take the full ring and run out to the station where Shell shrinks the section to
        // a point, which is what closes the body at each end.
        Panel(body, "Bumper_Front", "Paint", 60_000, frontEnd, 1f + EndReach, 0f, MathF.Tau, 6f);
        Panel(body, "Bumper_Rear", "Paint", 45_000, -EndReach, rearEnd, 0f, MathF.Tau, 6f);
        // Adding a full turn to the negative sill angle keeps the range ascending through the
        // bottom at 270 degrees; plain Sill would sweep back over the top.
        Panel(body, "Underbody", "Underbody_Coating", 12_000, rearEnd, frontEnd, MathF.PI - Sill, MathF.Tau + Sill, 0.4f);
        foreach (var (side, letter) in new[] { (1f, 'L'), (-1f, 'R') })
        {
            // Mirroring reverses the order of the two angles, so they are swapped to keep from
            // below to: -18 to 54 degrees becomes 126 to 198.
            var (from, to) = side > 0 ? (DoorBottom, SideTop) : (MathF.PI - SideTop, MathF.PI - DoorBottom);
            var (sillFrom, sillTo) = side > 0 ? (Sill, DoorBottom) : (MathF.PI - DoorBottom, MathF.PI - Sill);
            Panel(body, $"Quarter_R{letter}", "Paint", 30_000, rearEnd, rearDoor, from, to, 1.2f);
            Panel(body, $"Door_R{letter}", "Paint", 35_000, rearDoor, doorSplit, from, to, 1f, hinge: true);
            Panel(body, $"Door_F{letter}", "Paint", 35_000, doorSplit, frontDoor, from, to, 1f, hinge: true);
            Panel(body, $"Fender_F{letter}", "Paint", 30_000, frontDoor, frontEnd, from, to, 1.2f);
            Panel(body, $"Sill_{letter}", "Paint_Black_Gloss", 8_000, rearEnd, frontEnd, sillFrom, sillTo, 0.1f);
        }

        return body;
    }

    public CarNode Greenhouse()
    {
        var glass = new CarNode("Greenhouse");
        var (start, end, roofStart, roofEnd) = (shape.CabinStart, shape.CabinEnd, shape.RoofStart, shape.RoofEnd);
        // The middle of the roof. The side windows stop 0.01 station short of it on either side,
        // leaving room for the B pillar.
        var pillar = (roofStart + roofEnd) / 2f;
        Cabin(glass, "Windshield", "Glass_Clear", 20_000, roofEnd, end, WindowTop, MathF.PI - WindowTop, 1.5f);
        Cabin(glass, "Rear_Window", "Glass_Tinted", 15_000, start, roofStart, WindowTop, MathF.PI - WindowTop, 1.5f);
        Cabin(glass, "Roof", "Paint", 30_000, roofStart, roofEnd, WindowTop, MathF.PI - WindowTop, 1f);
        foreach (var (side, letter) in new[] { (1f, 'L'), (-1f, 'R') })
        {
            var (from, to) = side > 0 ? (0f, WindowTop) : (MathF.PI - WindowTop, MathF.PI);
            var edge = side > 0 ? WindowTop : MathF.PI - WindowTop;
            Cabin(glass, $"Window_R{letter}", "Glass_Tinted", 8_000, start, pillar - 0.01f, from, to, 0.4f);
            Cabin(glass, $"Window_F{letter}", "Glass_Clear", 8_000, pillar + 0.01f, end, from, to, 0.4f);
            Pillar(glass, $"Pillar_A_{letter}", t => CabinPoint(roofEnd + ((end - roofEnd) * t), edge));
            Pillar(glass, $"Pillar_C_{letter}", t => CabinPoint(start + ((roofStart - start) * t), edge));
            // Climbs from the arch's foot to the window's top edge: 0 to 36 degrees on the +X
            // side. On the other side the added term fades out as t grows, giving 180 to 144
            // degrees.
            Pillar(glass, $"Pillar_B_{letter}", t => CabinPoint(pillar, edge * t + (side > 0 ? 0f : MathF.PI * (1f - t))));
            var bottom = side > 0 ? 0f : MathF.PI;
            Seal(glass, $"Seal_R{letter}", t => CabinPoint(start + ((pillar - start) * t), bottom));
            Seal(glass, $"Seal_F{letter}", t => CabinPoint(pillar + ((end - pillar) * t), bottom));
        }

        // Crosses the car from 36 to 144 degrees as b goes from 0 to 1, just inside the
        // windshield's front edge.
        Seal(glass, "Seal_Windshield", b => CabinPoint(end - 0.004f, WindowTop + ((MathF.PI - (2f * WindowTop)) * b)));
        Seal(glass, "Seal_Rear_Window", b => CabinPoint(start + 0.004f, WindowTop + ((MathF.PI - (2f * WindowTop)) * b)));

        return glass;
    }

    public CarNode Exterior()
    {
        var outside = new CarNode("Exterior");
        // EndSkin already returns points in the car's coordinates, so no pivot is subtracted or
        // passed here. The sheet covers 52.5% of the half width to each side and 45% of the half
        // height up and down.
        outside.Part("Grille", new PartSurface("Grille_Mesh",
            (u, v) => EndSkin(front: true, (u - 0.5f) * 1.05f, -0.45f + (0.9f * v), 0.004f) + (Vector3.UnitZ * Honeycomb(u, v)),
            70_000, 4f, new Vector2(8f, 2f), Facing.Along(Vector3.UnitZ)));
        outside.Part("Badge_Front", Badge(), EndSkin(front: true, 0f, 0.62f, 0f));
        outside.Part("Badge_Rear", Badge(), EndSkin(front: false, 0f, 0.5f, 0f));
        foreach (var (name, front, up) in new[] { ("Plate_Front", true, -0.72f), ("Plate_Rear", false, -0.3f) })
        {
            // Flips the sheet's starting corner and its width direction together with its facing:
            // the front plate runs from x -0.26 to 0.26, the rear one from 0.26 to -0.26. Both
            // stay centred on their pivot.
            var towards = front ? 1f : -1f;
            outside.Part(name, new PartSurface("Plate_Reflective",
                Surfaces.Sheet(new Vector3(-0.26f * towards, -0.055f, 0f), new Vector3(0.52f * towards, 0f, 0f), new Vector3(0f, 0.11f, 0f), Vector3.UnitZ, (_, _) => 0f),
                2_000, 4f, Vector2.One, Facing.Along(new Vector3(0f, 0f, towards))), EndSkin(front, 0f, up, 0.01f));
        }

        var roofBack = CabinPoint(shape.RoofStart + 0.02f, MathF.PI / 2f);
        outside.Part("Antenna", new PartSurface("Antenna_Black", Surfaces.Blob(Vector3.Zero, new Vector3(0.025f, 0.05f, 0.09f), 2f, 3f), 1_000, 1f, Vector2.One, Facing.Outward), roofBack);
        foreach (var (side, letter) in new[] { (1f, 'L'), (-1f, 'R') })
        {
            // The housing, glass and arm are placed relative to this node, so the whole mirror
            // moves with it.
            var mirror = outside.Add(new CarNode($"Mirror_{letter}", new Vector3(side * ((shape.CabinHalfWidth(shape.CabinEnd - 0.03f)) + 0.13f), shape.BeltHeight + 0.04f, shape.Z(shape.CabinEnd - 0.03f))));
            mirror.Piece("Housing", new PartSurface("Paint", Surfaces.Blob(Vector3.Zero, new Vector3(0.1f, 0.06f, 0.065f), 3f, 3f), 8_000, 2f, Vector2.One, Facing.Outward));
            // Lies 1 mm behind the housing, whose half depth is 0.065, and faces the tail; closer
            // in, the housing would cover it.
            mirror.Piece("Glass", new PartSurface("Glass_Mirror",
                Surfaces.Sheet(new Vector3(side * 0.085f, -0.045f, -0.066f), new Vector3(-side * 0.17f, 0f, 0f), new Vector3(0f, 0.09f, 0f), -Vector3.UnitZ, (_, _) => 0f),
                2_000, 2f, Vector2.One, Facing.Along(-Vector3.UnitZ)));
            // The negated side makes the arm run inwards, from the housing towards the cabin.
            mirror.Piece("Arm", new PartSurface("Rubber_Seal",
                Surfaces.Tube(Surfaces.Line(new Vector3(-side * 0.05f, -0.03f, 0f), new Vector3(-side * 0.11f, -0.06f, 0.02f)), new Vector2(0.015f, 0.02f), Vector3.UnitY),
                2_000, 2f, Vector2.One, Facing.Outward));
            // Both wipers start 5 cm from the centre line and reach outwards to 0.6 m, rising and
            // leaning back as they go.
            var wiperStart = new Vector3(side * 0.05f, shape.BeltHeight + 0.01f, shape.Z(shape.CabinEnd) - 0.04f);
            outside.Part($"Wiper_{letter}", new PartSurface("Trim_Black_Matte",
                Surfaces.Tube(Surfaces.Line(Vector3.Zero, new Vector3(side * 0.55f, 0.03f, -0.06f)), new Vector2(0.008f, 0.012f), Vector3.UnitY),
                3_000, 0.2f, Vector2.One, Facing.Outward), wiperStart);
            foreach (var door in new[] { "F", "R" })
            {
                var t = door == "F" ? shape.CabinEnd - 0.06f : shape.CabinStart + ((shape.CabinEnd - shape.CabinStart) * 0.38f);
                var at = Side(t, side, 0.6f);
                outside.Part($"Handle_{door}{letter}", new PartSurface("Chrome", Surfaces.Blob(Vector3.Zero, new Vector3(0.02f, 0.018f, 0.09f), 3f, 3f), 2_000, 2f, Vector2.One, Facing.Outward), at);
            }
        }

        return outside;
    }

    /// <summary>A point of the shell: station s (tail 0, nose 1, beyond them the rounded ends), ring angle a.</summary>
    public Vector3 Shell(float s, float a)
    {
        // The profile curves are asked only for stations 0 to 1; past the ends the last section is
        // reused and shrunk.
        var t = Math.Clamp(s, 0f, 1f);
        // The fraction of the rounded end already covered. At s = 1.02 it is 0.5, so the section
        // shrinks to about 0.87 of its size and moves 0.035 m forwards; at 1.04 it is a single
        // point.
        var beyond = s > 1f ? (s - 1f) / EndReach : s < 0f ? -s / EndReach : 0f;
        // A quarter ellipse from full size to nothing. The floor at zero keeps the root from
        // giving NaN when beyond exceeds 1, even by rounding.
        var scale = MathF.Sqrt(Math.Max(0f, 1f - (beyond * beyond)));
        var bottom = shape.Bottom(t);
        var top = shape.Top(t);
        var x = shape.HalfWidth(t) * scale * Surfaces.Power(MathF.Cos(a), shape.Boxiness);
        var y = ((bottom + top) / 2f) + ((top - bottom) / 2f * scale * Surfaces.Power(MathF.Sin(a), shape.Boxiness));
        var z = shape.Z(t) + (MathF.Sign(s - 0.5f) * beyond * EndDepth);
        var inner = (shape.Width / 2f) - shape.TireWidth - 0.06f;
        // Points below the arch line are pulled in to leave the tire's width plus 6 cm free on
        // each side. It tests the final z, so it must come after the rounding, and CopySign keeps
        // the point on its own side.
        if (MathF.Abs(x) > inner && y < shape.ArchTop(z))
        {
            x = MathF.CopySign(inner, x);
        }

        return new Vector3(x, y, z);
    }

    /// <summary>
    /// The point of the rounded nose (or tail) in front of (behind) a point of the end section:
    /// <paramref name="across"/> of its half width to the side, <paramref name="up"/> of its half height
    /// above its middle (negative below), moved outwards along Z by <paramref name="out"/>.
    /// </summary>
    public Vector3 EndSkin(bool front, float across, float up, float @out)
    {
        var t = front ? 1f : 0f;
        // Solves Shell's end rounding backwards: reach is the size of the shrunken section passing
        // through this point. In the middle it is 0 and the skin stands out the full 0.07 m; at
        // the section's rim it is 1 and the skin is level with the end section. Points outside the
        // rim also get no bulge.
        var reach = MathF.Pow(MathF.Pow(MathF.Abs(across), shape.Boxiness) + MathF.Pow(MathF.Abs(up), shape.Boxiness), 1f / shape.Boxiness);
        var beyond = MathF.Sqrt(Math.Max(0f, 1f - (reach * reach)));
        var (bottom, top) = (shape.Bottom(t), shape.Top(t));
        var y = ((bottom + top) / 2f) + ((top - bottom) / 2f * up);
        var z = shape.Z(t) + ((front ? 1f : -1f) * ((beyond * EndDepth) + @out));
        return new Vector3(shape.HalfWidth(t) * across, y, z);
    }

    /// <summary>A point just outside the side at station t, <paramref name="up"/> of the half height above the section's middle (negative below).</summary>
    public Vector3 Side(float t, float side, float up)
    {
        var (bottom, top) = (shape.Bottom(t), shape.Top(t));
        // Solves the superellipse for its width at this height. The value of up must stay within
        // -1 and 1, or the base turns negative and a fractional power gives NaN. The wheel arch
        // step is not applied here.
        var x = shape.HalfWidth(t) * MathF.Pow(1f - MathF.Pow(MathF.Abs(up), shape.Boxiness), 1f / shape.Boxiness);
        return new Vector3(side * (x + 0.005f), ((bottom + top) / 2f) + ((top - bottom) / 2f * up), shape.Z(t));
    }

    /// <summary>A point of the greenhouse's arch over the belt: station t, angle b (0 at +X, half a turn at -X).</summary>
    public Vector3 CabinPoint(float t, float b)
    {
        // Starts the arch 8 cm below the belt so the greenhouse overlaps the body. The rise is
        // increased by the same amount, so the crown still ends at the belt height plus CabinRise.
        const float sink = 0.08f;
        var x = shape.CabinHalfWidth(t) * Surfaces.Power(MathF.Cos(b), 3f);
        var y = shape.BeltHeight - sink + ((shape.CabinRise(t) + sink) * Surfaces.Power(MathF.Sin(b), 3f));
        return new Vector3(x, y, shape.Z(t));
    }

    private void Panel(CarNode parent, string name, string kind, int triangles, float s0, float s1, float a0, float a1, float aspect, bool hinge = false)
    {
        // A hinged panel turns about the middle of its front edge, since stations grow towards the
        // nose; the others pivot at the middle of their region.
        var pivot = hinge ? Shell(s1, (a0 + a1) / 2f) : Shell((s0 + s1) / 2f, (a0 + a1) / 2f);
        // Here u runs around the ring and v along the car. The facing point, 0.6 m up at the car's
        // centre, is made relative to the pivot like the vertices are.
        var surface = new PartSurface(kind, ((Func<float, float, Vector3>)((u, v) => Shell(s0 + ((s1 - s0) * v), a0 + ((a1 - a0) * u)))).Relative(pivot),
            triangles, aspect, new Vector2(4f, 4f), Facing.From(new Vector3(0f, 0.6f, 0f) - pivot));
        parent.Part(name, surface, pivot);
    }

    private void Cabin(CarNode parent, string name, string kind, int triangles, float t0, float t1, float b0, float b1, float aspect)
    {
        var pivot = CabinPoint((t0 + t1) / 2f, (b0 + b1) / 2f);
        // The reference point for facing lies under the middle of this very piece, 0.3 m below the
        // belt, so it is inside the cabin for sloping screens as well as for the roof.
        var inside = new Vector3(0f, shape.BeltHeight - 0.3f, shape.Z((t0 + t1) / 2f)) - pivot;
        var surface = new PartSurface(kind, ((Func<float, float, Vector3>)((u, v) => CabinPoint(t0 + ((t1 - t0) * v), b0 + ((b1 - b0) * u)))).Relative(pivot),
            triangles, aspect, Vector2.One, Facing.From(inside));
        parent.Part(name, surface, pivot);
    }

    private static void Pillar(CarNode parent, string name, Func<float, Vector3> path)
    {
        // The path is given in the car's coordinates for t from 0 to 1; its midpoint becomes the
        // pivot and is taken off each point.
        var pivot = path(0.5f);
        parent.Part(name, new PartSurface("Paint_Black_Gloss", Surfaces.Tube(t => path(t) - pivot, new Vector2(0.035f, 0.02f), Vector3.UnitY), 3_000, 0.3f, Vector2.One, Facing.Outward), pivot);
    }

    private static void Seal(CarNode parent, string name, Func<float, Vector3> path)
    {
        var pivot = path(0.5f);
        parent.Part(name, new PartSurface("Rubber_Seal", Surfaces.Tube(t => path(t) - pivot, new Vector2(0.01f, 0.008f), Vector3.UnitY), 2_000, 0.2f, new Vector2(1f, 20f), Facing.Outward), pivot);
    }

    // A thin rounded disc in the XY plane, standing out of the nose or the tail.
    private static PartSurface Badge() =>
        new("Badge", Surfaces.Blob(Vector3.Zero, new Vector3(0.07f, 0.035f, 0.012f), 2f, 4f), 3_000, 2f, Vector2.One, Facing.Outward);

    // Hexagonal cells 5 cm across whose middles sink 8 mm into the grille.
    private static float Honeycomb(float u, float v) =>
        PatternSample.HexEdge(u * 0.84f / 0.05f, v * 0.2f / 0.05f * 2f / MathF.Sqrt(3f)) < 0.8f ? -0.008f : 0f;
}
