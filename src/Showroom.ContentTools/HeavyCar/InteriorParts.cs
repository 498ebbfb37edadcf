/*
 * Builds the "Interior" branch of the car's node tree, sized from a BodyShape. Interior makes the
 * seats itself, adds the subtrees from Dashboard, Steering and Console, then lets AddTrim and,
 * through it, AddFittings hang the remaining parts straight on the root. That root sits at the
 * origin, so its direct children are placed in car space, while parts of a seat, the dashboard or
 * the wheel are placed relative to their own node. Floor, SeatX and Z are the shared anchors:
 * changing one moves everything set out from it. +X is the car's left, the driver's side, and +Z
 * points forward.
 */
using System.Numerics;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>
/// The cabin: two front seats (one mesh each for cushion, backrest, headrest and frame, shared by
/// both seats), the rear bench with three headrests, the dashboard with its instrument cluster,
/// display, vents and glovebox, the steering wheel on the left (+X), the centre console, carpet,
/// mats, headliner, door cards and pedals.
/// </summary>
internal sealed class InteriorParts(BodyShape shape)
{
    /// <summary>
    /// Height of the cabin floor, 14 cm above the ride height: 0.32 for a RideHeight of 0.18.
    /// Seats, console, mats, pedals and door cards measure up from it.
    /// </summary>
    private float Floor => shape.RideHeight + 0.14f;

    /// <summary>
    /// Distance of a front seat's centre from the car's middle, 46 % of the cabin's half width
    /// halfway along it. Wheel, instrument cluster, pedals, glovebox, mats and visors use it too,
    /// so they stay in line with the seats.
    /// </summary>
    private float SeatX => shape.CabinHalfWidth((shape.CabinStart + shape.CabinEnd) / 2f) * 0.46f;

    public CarNode Interior()
    {
        var interior = new CarNode("Interior");
        // The four seat meshes are written relative to a seat node on the floor; this cushion
        // spans 0.185 to 0.335 above it.
        var cushion = new PartMesh("Seat_Cushion", new PartSurface("Leather_Black", Surfaces.Blob(new Vector3(0f, 0.26f, 0f), new Vector3(0.26f, 0.075f, 0.26f), 5f, 3f), 25_000, 1.5f, new Vector2(4f, 4f), Facing.Outward));
        // Shaped around the origin, leaned back about 12.6 degrees, then moved into place. The
        // matrices apply left to right, so swapping them would swing the offset around the seat's
        // origin as well.
        var backrest = new PartMesh("Seat_Backrest", new PartSurface("Leather_Perforated",
            Surfaces.Blob(Vector3.Zero, new Vector3(0.25f, 0.32f, 0.075f), 5f, 3f).Placed(Matrix4x4.CreateRotationX(-0.22f) * Matrix4x4.CreateTranslation(0f, 0.62f, -0.27f)), 30_000, 1.5f, new Vector2(4f, 4f), Facing.Outward));
        var headrest = new PartMesh("Seat_Headrest", new PartSurface("Leather_Black", Surfaces.Blob(new Vector3(0f, 0.95f, -0.36f), new Vector3(0.13f, 0.08f, 0.05f), 4f, 3f), 8_000, 1.5f, new Vector2(2f, 2f), Facing.Outward));
        // Three surfaces in one mesh, two side rails and a base, so the frame is a single node
        // although its surfaces become separate primitives.
        var frame = new PartMesh("Seat_Frame",
            new PartSurface("Seat_Frame_Black", Surfaces.Tube(Surfaces.Line(new Vector3(0.2f, 0.05f, -0.3f), new Vector3(0.2f, 0.05f, 0.3f)), new Vector2(0.02f, 0.03f), Vector3.UnitY), 2_000, 0.3f, Vector2.One, Facing.Outward),
            new PartSurface("Seat_Frame_Black", Surfaces.Tube(Surfaces.Line(new Vector3(-0.2f, 0.05f, -0.3f), new Vector3(-0.2f, 0.05f, 0.3f)), new Vector2(0.02f, 0.03f), Vector3.UnitY), 2_000, 0.3f, Vector2.One, Facing.Outward),
            new PartSurface("Metal_Rail", Surfaces.Blob(new Vector3(0f, 0.14f, 0f), new Vector3(0.22f, 0.05f, 0.22f), 6f, 4f), 2_000, 1f, Vector2.One, Facing.Outward));
        foreach (var (side, letter) in new[] { (1f, 'L'), (-1f, 'R') })
        {
            var seat = interior.Add(new CarNode($"Seat_F{letter}", new Vector3(side * SeatX, Floor, Z(0.6f))));
            // Add with the shared mesh rather than Piece, which would wrap the surface in a new
            // PartMesh and store the geometry once per seat. The names are therefore put together
            // by hand in Piece's pattern.
            seat.Add(new CarNode($"{seat.Name}_Cushion", mesh: cushion));
            seat.Add(new CarNode($"{seat.Name}_Backrest", mesh: backrest));
            seat.Add(new CarNode($"{seat.Name}_Headrest", mesh: headrest));
            seat.Add(new CarNode($"{seat.Name}_Frame", mesh: frame));
        }

        var rear = interior.Add(new CarNode("Seat_Rear", new Vector3(0f, Floor, Z(0.3f))));
        // The bench reaches 28 cm past the front seats' centre lines, 2 cm more than a front
        // cushion's half width.
        var benchHalf = SeatX + 0.28f;
        rear.Piece("Bench", new PartSurface("Leather_Black", Surfaces.Blob(new Vector3(0f, 0.28f, 0f), new Vector3(benchHalf, 0.08f, 0.26f), 6f, 3f), 30_000, 3f, new Vector2(8f, 4f), Facing.Outward));
        // The same turn-then-move order as the front backrest, leaning slightly further at 0.25
        // radians, about 14 degrees.
        rear.Piece("Backrest", new PartSurface("Leather_Perforated",
            Surfaces.Blob(Vector3.Zero, new Vector3(benchHalf, 0.3f, 0.08f), 6f, 3f).Placed(Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(0f, 0.64f, -0.28f)), 35_000, 3f, new Vector2(8f, 4f), Facing.Outward));
        foreach (var (x, name) in new[] { (-SeatX, "Headrest_R"), (0f, "Headrest_C"), (SeatX, "Headrest_L") })
        {
            // Part does not prefix the parent's name, so these nodes are called "Headrest_R",
            // "Headrest_C" and "Headrest_L"; other parts must not reuse those names.
            rear.Part(name, new PartSurface("Alcantara_Grey", Surfaces.Blob(Vector3.Zero, new Vector3(0.12f, 0.08f, 0.05f), 4f, 3f), 6_000, 1.5f, new Vector2(2f, 2f), Facing.Outward), new Vector3(x, 0.88f, -0.36f));
        }

        interior.Add(Dashboard());
        interior.Add(Steering());
        interior.Add(Console());
        AddTrim(interior);
        return interior;
    }

    private CarNode Dashboard()
    {
        // Nine tenths of the way from the cabin's rear to its front: with 0.2 and 0.66 this is
        // 0.614 of the car's length. The width is then read at that spot, as the cabin's width
        // depends on it.
        var t = shape.CabinStart + ((shape.CabinEnd - shape.CabinStart) * 0.9f);
        var halfWidth = shape.CabinHalfWidth(t) * 0.95f;
        var top = shape.BeltHeight + 0.02f;
        // The node is the panel's centre. As the panel is 0.14 high to either side, its upper edge
        // comes out at top, 2 cm above the belt line.
        var dash = new CarNode("Dashboard", new Vector3(0f, top - 0.14f, shape.Z(t)));
        dash.Part("Panel", new PartSurface("Dash_Soft_Touch", Surfaces.Blob(Vector3.Zero, new Vector3(halfWidth, 0.14f, 0.2f), 8f, 4f), 60_000, 4f, new Vector2(12f, 3f), Facing.Outward));
        dash.Part("Instrument_Cluster", new PartSurface("Piano_Black", Surfaces.Blob(Vector3.Zero, new Vector3(0.18f, 0.07f, 0.05f), 5f, 3f), 10_000, 2f, Vector2.One, Facing.Outward), new Vector3(SeatX, 0.16f, -0.14f));
        // Starts at the left edge and runs towards -X, so u goes left to right for someone facing
        // forward and the picture is not mirrored. Z of -0.205 puts it 5 mm proud of the panel,
        // whose half depth is 0.2; flush, it would be hidden or flicker.
        dash.Part("Display", new PartSurface("Display_Screen",
            Surfaces.Sheet(new Vector3(0.16f, 0.03f, -0.205f), new Vector3(-0.32f, 0f, 0f), new Vector3(0f, 0.17f, 0f), -Vector3.UnitZ, (_, _) => 0f), 4_000, 2f, Vector2.One, Facing.Along(-Vector3.UnitZ)));
        foreach (var (x, i) in new[] { (-0.55f, 1), (-0.22f, 2), (0.22f, 3), (0.55f, 4) })
        {
            dash.Part($"Vent_{i}", new PartSurface("Vent_Chrome", Surfaces.Blob(Vector3.Zero, new Vector3(0.07f, 0.03f, 0.02f), 6f, 6f), 3_000, 2f, Vector2.One, Facing.Outward), new Vector3(x, 0.05f, -0.2f));
        }

        // Negative SeatX is the passenger's side, opposite the instrument cluster.
        dash.Part("Glovebox", new PartSurface("Dash_Hard_Plastic", Surfaces.Blob(Vector3.Zero, new Vector3(0.22f, 0.07f, 0.04f), 6f, 4f), 6_000, 2f, new Vector2(3f, 1f), Facing.Outward), new Vector3(-SeatX, -0.09f, -0.17f));
        dash.Part("Trim_Strip", new PartSurface("Wood_Trim", Surfaces.Blob(Vector3.Zero, new Vector3(halfWidth * 0.95f, 0.015f, 0.01f), 8f, 4f), 4_000, 8f, new Vector2(6f, 1f), Facing.Outward), new Vector3(0f, -0.02f, -0.205f));
        return dash;
    }

    private CarNode Steering()
    {
        var t = shape.CabinStart + ((shape.CabinEnd - shape.CabinStart) * 0.82f);
        // About 24 degrees, tipping the rim's top forward and the column's far end down. The node
        // itself stays unrotated, so every part of the wheel has to apply this matrix or it would
        // stand upright among tilted ones.
        var tilt = Matrix4x4.CreateRotationX(0.42f);
        var wheel = new CarNode("Steering", new Vector3(SeatX, shape.BeltHeight - 0.02f, shape.Z(t)));
        // One full circle as a goes from 0 to 1, 18.5 cm in radius, tilted point by point.
        wheel.Part("Wheel_Rim", new PartSurface("Steering_Leather",
            Surfaces.Tube(a => Vector3.Transform(new Vector3(0.185f * MathF.Cos(a * MathF.Tau), 0.185f * MathF.Sin(a * MathF.Tau), 0f), tilt), new Vector2(0.016f, 0.016f), Vector3.UnitZ),
            20_000, 0.08f, new Vector2(2f, 30f), Facing.Outward));
        for (var i = 0; i < 3; i++)
        {
            // Gives 180, 270 and 360 degrees for i = 0, 1 and 2: one spoke to each side and one
            // straight down.
            var angle = (MathF.PI * 1.5f) + ((i - 1) * MathF.PI / 2f);
            // The spokes start at the origin, which the tilt leaves in place, so only this end
            // needs turning. At 0.17 it stops just short of the rim's centre line at 0.185.
            var end = Vector3.Transform(new Vector3(0.17f * MathF.Cos(angle), 0.17f * MathF.Sin(angle), 0f), tilt);
            wheel.Part($"Spoke_{i + 1}", new PartSurface("Trim_Satin_Grey", Surfaces.Tube(Surfaces.Line(Vector3.Zero, end), new Vector2(0.012f, 0.022f), Vector3.Transform(Vector3.UnitZ, tilt)), 2_000, 0.3f, Vector2.One, Facing.Outward));
        }

        wheel.Part("Hub", new PartSurface("Trim_Black_Matte", Surfaces.Blob(Vector3.Zero, new Vector3(0.06f, 0.05f, 0.035f), 3f, 3f).Placed(tilt), 8_000, 1.5f, Vector2.One, Facing.Outward));
        wheel.Part("Column", new PartSurface("Trim_Black_Matte", Surfaces.Tube(Surfaces.Line(Vector3.Zero, Vector3.Transform(new Vector3(0f, 0f, 0.3f), tilt)), new Vector2(0.03f, 0.03f), Vector3.UnitY), 3_000, 0.3f, Vector2.One, Facing.Outward));
        return wheel;
    }

    private CarNode Console()
    {
        // The same floor height and cabin position as the front seats, so offsets along Z here
        // compare directly with those in a seat.
        var console = new CarNode("Console", new Vector3(0f, Floor, Z(0.6f)));
        // The tunnel's top is at 0.12 + 0.14 = 0.26. Lever, cupholders and trim panel start from
        // about that height and must follow if it changes.
        console.Part("Tunnel", new PartSurface("Dash_Hard_Plastic", Surfaces.Blob(new Vector3(0f, 0.12f, 0.1f), new Vector3(0.12f, 0.14f, 0.55f), 6f, 4f), 20_000, 1f, new Vector2(2f, 6f), Facing.Outward));
        console.Part("Armrest", new PartSurface("Leather_Tan", Surfaces.Blob(new Vector3(0f, 0.3f, -0.2f), new Vector3(0.1f, 0.04f, 0.2f), 5f, 3f), 8_000, 1f, new Vector2(2f, 2f), Facing.Outward));
        console.Part("Gear_Lever", new PartSurface("Metal_Pedal", Surfaces.Tube(Surfaces.Line(new Vector3(0f, 0.26f, 0.3f), new Vector3(0f, 0.4f, 0.28f)), new Vector2(0.018f, 0.018f), Vector3.UnitZ), 4_000, 0.3f, Vector2.One, Facing.Outward));
        console.Part("Cupholders", new PartSurface("Aluminium_Brushed", Surfaces.Blob(new Vector3(0f, 0.265f, 0.12f), new Vector3(0.1f, 0.01f, 0.12f), 6f, 4f), 3_000, 1f, new Vector2(2f, 2f), Facing.Outward));
        console.Part("Trim_Panel", new PartSurface("Carbon_Trim", Surfaces.Blob(new Vector3(0f, 0.262f, 0.32f), new Vector3(0.09f, 0.008f, 0.1f), 6f, 4f), 3_000, 1f, new Vector2(2f, 2f), Facing.Outward));
        return console;
    }

    private void AddTrim(CarNode interior)
    {
        // Pulls both ends in by 2 % of the car's length, from 0.2 and 0.66 to 0.22 and 0.64, so
        // the trim ends inside the cabin.
        var (t0, t1) = (shape.CabinStart + 0.02f, shape.CabinEnd - 0.02f);
        var (z0, z1) = (shape.Z(t0), shape.Z(t1));
        var half = shape.CabinHalfWidth((t0 + t1) / 2f) * 0.95f;
        // The height function raises a ridge along the middle for the tunnel: 10 cm at u = 0.5,
        // about 4.4 cm at 0.4 and 0.6, and practically nothing at the sides.
        interior.Part("Carpet", new PartSurface("Carpet_Black",
            Surfaces.Sheet(new Vector3(-half, Floor, z0), new Vector3(2f * half, 0f, 0f), new Vector3(0f, 0f, z1 - z0), Vector3.UnitY, (u, _) => 0.1f * MathF.Exp(-MathF.Pow((u - 0.5f) * 9f, 2f))),
            30_000, 1f, new Vector2(10f, 20f), Facing.Along(Vector3.UnitY)));
        // Covers 80 % of the half width to each side and arches 4 cm upwards in the middle. It
        // faces down because it is seen from the seats.
        interior.Part("Headliner", new PartSurface("Fabric_Headliner",
            Surfaces.Sheet(new Vector3(half * 0.8f, shape.RoofHeight - 0.04f, shape.Z(shape.RoofStart)), new Vector3(-1.6f * half, 0f, 0f), new Vector3(0f, 0f, shape.Z(shape.RoofEnd) - shape.Z(shape.RoofStart)), Vector3.UnitY, (u, _) => 0.04f * MathF.Sin(u * MathF.PI)),
            20_000, 1f, new Vector2(6f, 8f), Facing.Along(-Vector3.UnitY)));
        foreach (var (side, letter) in new[] { (1f, 'L'), (-1f, 'R') })
        {
            // Start and end of each door as shares of the trimmed length t0 to t1, not of the full
            // cabin that Z measures. The front door's 0.5 to 0.95 becomes 0.43 to 0.619 of the
            // car.
            foreach (var (door, from, to) in new[] { ("F", 0.5f, 0.95f), ("R", 0.08f, 0.48f) })
            {
                var (za, zb) = (shape.Z(t0 + ((t1 - t0) * from)), shape.Z(t0 + ((t1 - t0) * to)));
                var x = side * (half + 0.02f);
                // The right card starts at its front end and runs backwards, so that u, v and the
                // inward normal keep the same handedness on both sides. Armrest then lifts the
                // sheet into the cabin, by at most 4 cm at u = 0.5 and v = 0.55, fading out
                // towards the door's ends.
                var sheet = side > 0
                    ? Surfaces.Sheet(new Vector3(x, Floor + 0.05f, za), new Vector3(0f, 0f, zb - za), new Vector3(0f, shape.BeltHeight - Floor - 0.1f, 0f), -Vector3.UnitX, Armrest)
                    : Surfaces.Sheet(new Vector3(x, Floor + 0.05f, zb), new Vector3(0f, 0f, za - zb), new Vector3(0f, shape.BeltHeight - Floor - 0.1f, 0f), Vector3.UnitX, Armrest);
                interior.Part($"DoorCard_{door}{letter}", new PartSurface("Dash_Soft_Touch", sheet, 15_000, 2f, new Vector2(6f, 3f), Facing.Along(new Vector3(-side, 0f, 0f))));
            }

            foreach (var (row, z) in new[] { ("F", Z(0.72f)), ("R", Z(0.35f)) })
            {
                var x = side * SeatX;
                // Centred on the seat's X by going back half of the 0.4 by 0.36 size. The 3 mm
                // ripple is smaller than the 4 mm lift, so the mat stays at least 1 mm above
                // Floor.
                interior.Part($"Mat_{row}{letter}", new PartSurface("Floor_Mat",
                    Surfaces.Sheet(new Vector3(x - 0.2f, Floor + 0.004f, z - 0.18f), new Vector3(0.4f, 0f, 0f), new Vector3(0f, 0f, 0.36f), Vector3.UnitY, (u, v) => 0.003f * MathF.Sin(u * 60f)),
                    3_000, 1f, new Vector2(2f, 2f), Facing.Along(Vector3.UnitY)));
            }
        }

        AddFittings(interior, half);
        foreach (var (x, name) in new[] { (0.06f, "Pedal_Brake"), (-0.06f, "Pedal_Accelerator"), (0.2f, "Pedal_Rest") })
        {
            // Offsets count from the driver's centre line, with positive to the left: the brake is
            // left of the accelerator and the foot rest furthest left. The half-radian turn tips
            // the pedals' tops forward.
            interior.Part(name, new PartSurface("Metal_Pedal", Surfaces.Blob(Vector3.Zero, new Vector3(0.04f, 0.06f, 0.01f), 6f, 6f).Placed(Matrix4x4.CreateRotationX(0.5f)), 1_000, 1f, Vector2.One, Facing.Outward),
                new Vector3(SeatX + x, Floor + 0.12f, Z(0.95f)));
        }
    }

    // Seat belts, speaker grilles in the door cards, sun visors, the rear-view mirror, the dome light and the door sill plates.
    private void AddFittings(CarNode interior, float half)
    {
        // A reference height 6 cm under the roof, from which visors, mirror and dome light hang.
        var roof = shape.RoofHeight - 0.06f;
        foreach (var (side, letter) in new[] { (1f, 'L'), (-1f, 'R') })
        {
            foreach (var (row, along) in new[] { ("F", 0.5f), ("R", 0.1f) })
            {
                // The upper anchor is near the side wall, 20 cm above the belt line; the lower one
                // is on the seat's inner side and a little further forward, so the belt crosses
                // the seat diagonally.
                var top = new Vector3(side * (half - 0.02f), shape.BeltHeight + 0.2f, Z(along));
                var bottom = new Vector3(side * (SeatX - 0.15f), Floor + 0.25f, Z(along + 0.12f));
                // The middle point is halfway between the anchors, then pushed 10 cm inwards, 10
                // cm up and 12 cm forward, so the belt bows out instead of cutting straight
                // through the seat. The cross-section of 0.024 by 0.003 makes it a flat band.
                interior.Part($"Belt_{row}{letter}", new PartSurface("Alcantara_Grey",
                    Surfaces.Tube(Surfaces.Curve(top, Vector3.Lerp(top, bottom, 0.5f) + new Vector3(-side * 0.1f, 0.1f, 0.12f), bottom), new Vector2(0.024f, 0.003f), Vector3.UnitZ),
                    2_000, 0.1f, new Vector2(1f, 12f), Facing.Outward));
                // The door card lies at half + 0.02. With a half depth of 0.012 around half +
                // 0.015 the grille passes through it and stands 1.7 cm into the cabin.
                var speaker = new Vector3(side * (half + 0.015f), Floor + 0.18f, Z(along + 0.2f));
                interior.Part($"Speaker_{row}{letter}", new PartSurface("Grille_Mesh",
                    Surfaces.Blob(Vector3.Zero, new Vector3(0.012f, 0.07f, 0.07f), 2f, 2f), 3_000, 1f, new Vector2(2f, 2f), Facing.Outward), speaker);
                interior.Part($"Sill_Plate_{row}{letter}", new PartSurface("Aluminium_Brushed",
                    Surfaces.Blob(Vector3.Zero, new Vector3(0.03f, 0.006f, 0.3f), 6f, 4f), 1_000, 0.5f, new Vector2(1f, 4f), Facing.Outward),
                    new Vector3(side * (half + 0.04f), Floor + 0.02f, Z(along + 0.22f)));
            }

            // Placed 10 cm behind the roof's front edge, on the seat's centre line.
            interior.Part($"Sun_Visor_{letter}", new PartSurface("Fabric_Headliner",
                Surfaces.Blob(Vector3.Zero, new Vector3(0.17f, 0.012f, 0.08f), 6f, 4f), 2_000, 2f, new Vector2(2f, 1f), Facing.Outward),
                new Vector3(side * SeatX, roof - 0.02f, shape.Z(shape.RoofEnd) - 0.1f));
        }

        var mirror = interior.Add(new CarNode("Mirror_Interior", new Vector3(0f, roof - 0.08f, shape.Z(shape.RoofEnd) - 0.05f)));
        mirror.Piece("Housing", new PartSurface("Piano_Black", Surfaces.Blob(Vector3.Zero, new Vector3(0.13f, 0.035f, 0.02f), 5f, 4f), 3_000, 3f, Vector2.One, Facing.Outward));
        // Set 1 mm behind the housing's rear face at -0.02 so that it is not buried in it, and run
        // towards -X like the display.
        mirror.Piece("Glass", new PartSurface("Glass_Mirror",
            Surfaces.Sheet(new Vector3(0.12f, -0.03f, -0.021f), new Vector3(-0.24f, 0f, 0f), new Vector3(0f, 0.06f, 0f), -Vector3.UnitZ, (_, _) => 0f), 1_000, 4f, Vector2.One, Facing.Along(-Vector3.UnitZ)));
        interior.Part("Dome_Light", new PartSurface("Trim_Satin_Grey", Surfaces.Blob(Vector3.Zero, new Vector3(0.08f, 0.012f, 0.05f), 4f, 3f), 1_000, 1.5f, Vector2.One, Facing.Outward),
            new Vector3(0f, roof - 0.01f, shape.Z((shape.RoofStart + shape.RoofEnd) / 2f)));
    }

    // A door card's armrest: a ridge at two thirds of its height.
    private static float Armrest(float u, float v) => 0.04f * MathF.Exp(-MathF.Pow((v - 0.55f) * 12f, 2f)) * MathF.Sin(u * MathF.PI);

    /// <summary>
    /// Position of a share of the cabin's length, 0 at its rear and 1 at its front. With a cabin
    /// from 0.2 to 0.66, 0.6 means 0.476 of the car, which shape.Z turns into metres. Values are
    /// not clamped, so a share outside 0 to 1 lands outside the cabin.
    /// </summary>
    private float Z(float along) => shape.Z(shape.CabinStart + ((shape.CabinEnd - shape.CabinStart) * along));
}
