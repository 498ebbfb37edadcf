/*
 * Turns a DemoCar into a ModelSpec, a tree of nodes with meshes plus a list of clips. Build asks
 * the geometry classes for meshes made from the car's BodyShape, hangs them on nodes under one
 * root, and holds on to those that are needed twice, because the x-ray copy is built from the same
 * meshes. Clips come last, since their channels refer to the node objects created before. The
 * naming helpers give the same names and paths as the tree that Build and AddWheels create, so a
 * change to the hierarchy has to be made in NodePath too.
 */
using System.Numerics;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// Assembles a demo car's glb: the body with its panels (each door with its window), lamps and parts
/// under "Body", four wheels with a tire and the rim of each wheel design the car offers, the cabin,
/// the clips "hood_open", "hood_close", "door_open", "door_close", "doors_show" (open, hold, close)
/// and "spoiler_deploy", and beside "Body" its x-ray copy "XRay".
/// </summary>
internal static class CarModelBuilder
{
    public const string HoodOpen = "hood_open";
    public const string HoodClose = "hood_close";
    public const string DoorOpen = "door_open";
    public const string DoorClose = "door_close";
    public const string DoorsShow = "doors_show";
    public const string SpoilerDeploy = "spoiler_deploy";
    /// <summary>
    /// Name of the spoiler mesh's single blend shape; the "spoiler_deploy" clip drives it by weight
    /// and does not move the node.
    /// </summary>
    public const string SpoilerBlendShape = "Deploy";

    /// <summary>The door windows, children of their doors so they swing with them.</summary>
    public const string WindowL = "Window_L";
    public const string WindowR = "Window_R";

    /// <summary>
    /// The last two characters carry meaning: F or R for the axle, then L or R for the side.
    /// AddWheels places each wheel by them, and RimNode and NodePath slice them off, so a new name
    /// must keep that ending.
    /// </summary>
    public static IReadOnlyList<string> WheelNames { get; } = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>Rim node of a design on a wheel, e.g. "Rim_Sport_FL".</summary>
    public static string RimNode(string design, string wheel) => $"Rim_{design}_{wheel[^2..]}";

    /// <summary>Path of a node below the template root, e.g. "Body/Wheel_FL/Rim/Rim_Sport_FL".</summary>
    public static string RimPath(string design, string wheel) => NodePath(RimNode(design, wheel));

    /// <summary>The glTF material a design's rims are built with.</summary>
    public static SurfaceSpec RimSurface(string design) => design switch
    {
        "Classic" => CarSurfaces.RimSilver,
        "Sport" => CarSurfaces.RimGraphite,
        _ => throw new InvalidOperationException($"No rim design '{design}'."),
    };

    /// <summary>
    /// Material name of the design's rims; an unknown design throws in RimSurface.
    /// </summary>
    public static string RimFinish(string design) => RimSurface(design).Name;

    /// <summary>Path below the template root of a node the car's documents name: the body, a door, a rim, or a part on the body.</summary>
    public static string NodePath(string node) => node switch
    {
        "Body" => node,
        "Door_L" or "Door_R" => $"Body/Doors/{node}",
        _ when node.StartsWith(XRayModel.Root + "_", StringComparison.Ordinal) => $"{XRayModel.Root}/{node}",
        _ when node.StartsWith("Rim_", StringComparison.Ordinal) => $"Body/Wheel_{node[^2..]}/Rim/{node}",
        _ => $"Body/{node}",
    };

    public static ModelSpec Build(DemoCar car)
    {
        var shape = car.Shape;
        var surfaces = new CarSurfaces(car.StandardPaint);
        var body = new BodyGeometry(shape);
        var parts = new PartGeometry(shape);

        var (shellPaint, shellDark, bay, cabinShell) = body.Shell();
        var (glass, roof) = body.Greenhouse();
        // The roof joins the painted shell before the body's mesh is made, so it shares the paint
        // primitive and also reaches the x-ray copy through shellPaint.
        shellPaint.Append(roof);
        var root = new NodeSpec("Body", mesh: new MeshSpec(
            "Body", Primitive(surfaces.Paint, shellPaint), Primitive(surfaces.Trim, shellDark), Primitive(surfaces.Cavity, bay), Primitive(surfaces.Interior, cabinShell)));
        root.Add(new NodeSpec("Glass", mesh: new MeshSpec("Glass", Primitive(surfaces.Glass, glass))));

        var (hoodMesh, hoodUnderside, hinge) = body.Hood();
        // The hinge becomes the node's position, and a clip's rotation turns a node about its own
        // origin, so the hood swings about the hinge. The doors work the same way.
        var hood = root.Add(new NodeSpec("Hood", hinge, mesh: new MeshSpec("Hood", Primitive(surfaces.Paint, hoodMesh), Primitive(surfaces.Cavity, hoodUnderside))));
        var doors = root.Add(new NodeSpec("Doors"));
        var (leftMesh, leftTrim, leftHinge) = body.Door(left: true);
        var (rightMesh, rightTrim, rightHinge) = body.Door(left: false);
        var doorL = doors.Add(new NodeSpec("Door_L", leftHinge, mesh: new MeshSpec("Door_L", Primitive(surfaces.Paint, leftMesh), Primitive(surfaces.Interior, leftTrim))));
        var doorR = doors.Add(new NodeSpec("Door_R", rightHinge, mesh: new MeshSpec("Door_R", Primitive(surfaces.Paint, rightMesh), Primitive(surfaces.Interior, rightTrim))));
        // The windows get no position of their own, so they share their door's hinge frame. That
        // is why a door and its window can be joined into one x-ray piece below.
        var (leftWindow, rightWindow) = (body.DoorWindow(left: true), body.DoorWindow(left: false));
        doorL.Add(new NodeSpec(WindowL, mesh: new MeshSpec(WindowL, Primitive(surfaces.Glass, leftWindow))));
        doorR.Add(new NodeSpec(WindowR, mesh: new MeshSpec(WindowR, Primitive(surfaces.Glass, rightWindow))));

        // Kept in locals, as are the engine, seats and dashboard, because the x-ray copy takes
        // them as well; the lamps and the screen are built in place and stay out of it.
        var frontBumper = body.Bumper(front: true);
        var rearBumper = body.Bumper(front: false);
        root.Add(new NodeSpec("Bumper_Front", mesh: new MeshSpec("Bumper_Front", Primitive(surfaces.Trim, frontBumper))));
        root.Add(new NodeSpec("Bumper_Rear", mesh: new MeshSpec("Bumper_Rear", Primitive(surfaces.Trim, rearBumper))));
        root.Add(new NodeSpec("HeadLights", mesh: new MeshSpec("HeadLights", Primitive(surfaces.HeadLight, body.Lamps(front: true)))));
        root.Add(new NodeSpec("TailLights", mesh: new MeshSpec("TailLights", Primitive(surfaces.TailLight, body.Lamps(front: false)))));
        var engine = parts.Engine();
        root.Add(new NodeSpec("Engine", mesh: new MeshSpec("Engine", Primitive(surfaces.EngineBlock, engine))));
        var cabin = new CabinGeometry(shape);
        var (seats, dashboard) = (cabin.Seats(), cabin.Dashboard());
        root.Add(new NodeSpec("Cabin", mesh: new MeshSpec("Cabin", Primitive(surfaces.Upholstery, seats), Primitive(surfaces.Trim, dashboard), Primitive(surfaces.Screen, cabin.Screen()))));

        // Remembers the spoiler's node for its clip; it stays null for a car whose parts don't
        // include one.
        NodeSpec? spoiler = null;
        foreach (var part in car.Parts)
        {
            var node = part switch
            {
                "Spoiler" => SpoilerNode(parts, surfaces),
                "RoofRails" => new NodeSpec(part, mesh: new MeshSpec(part, Primitive(surfaces.Chrome, parts.RoofRails()))),
                "SideSkirts" => new NodeSpec(part, mesh: new MeshSpec(part, Primitive(surfaces.Trim, parts.SideSkirts()))),
                _ => throw new InvalidOperationException($"No geometry for the part '{part}'."),
            };
            root.Add(node);
            spoiler = part == "Spoiler" ? node : spoiler;
        }

        var (tire, rims) = AddWheels(root, car, surfaces);
        var pieces = new CarPieces([shellPaint, shellDark, glass, frontBumper, rearBumper], (hoodMesh, hinge), (Joined(leftMesh, leftWindow), leftHinge), (Joined(rightMesh, rightWindow), rightHinge), engine, seats, dashboard);
        // The x-ray car wears the rims of the first wheel design listed, so a car needs at least
        // one.
        var xray = XRayModel.Build(pieces, tire, rims[car.Wheels[0].Design], shape);

        var opening = 1.2f;
        // Signs follow the right-hand rule. At -42 degrees about +X, a point 1 m ahead of the
        // hinge (+Z) rises by about 0.67 m. At -62 degrees about +Y, a point behind the hinge
        // swings towards +X, the car's left, so the right door takes the opposite sign.
        var animations = new List<AnimationSpec>
        {
            new(HoodOpen, [new ChannelSpec(hood) { Rotations = Turn(Vector3.UnitX, 0f, -42f, opening) }]),
            new(HoodClose, [new ChannelSpec(hood) { Rotations = Turn(Vector3.UnitX, -42f, 0f, opening) }]),
            new(DoorOpen,
            [
                new ChannelSpec(doorL) { Rotations = Turn(Vector3.UnitY, 0f, -62f, opening) },
                new ChannelSpec(doorR) { Rotations = Turn(Vector3.UnitY, 0f, 62f, opening) },
            ]),
            new(DoorClose,
            [
                new ChannelSpec(doorL) { Rotations = Turn(Vector3.UnitY, -62f, 0f, opening) },
                new ChannelSpec(doorR) { Rotations = Turn(Vector3.UnitY, 62f, 0f, opening) },
            ]),
            new(DoorsShow,
            [
                new ChannelSpec(doorL) { Rotations = OpenHoldClose(Vector3.UnitY, -62f, opening) },
                new ChannelSpec(doorR) { Rotations = OpenHoldClose(Vector3.UnitY, 62f, opening) },
            ]),
        };
        if (spoiler is not null)
        {
            // Each key holds one weight per blend shape, here a single one going from 0 to 1 in
            // 0.8 seconds.
            animations.Add(new(SpoilerDeploy, [new ChannelSpec(spoiler) { Weights = new Dictionary<float, float[]> { [0f] = [0f], [0.8f] = [1f] } }]));
        }

        return new ModelSpec([root, xray], animations);
    }

    private static NodeSpec SpoilerNode(PartGeometry parts, CarSurfaces surfaces)
    {
        // The deploy data goes in as the primitive's only blend target, which pairs with the one
        // name given to the mesh.
        var (mesh, deploy) = parts.Spoiler();
        var primitive = new PrimitiveSpec(surfaces.Trim, mesh, [deploy]);
        return new NodeSpec("Spoiler", mesh: new MeshSpec("Spoiler", [primitive], [SpoilerBlendShape]));
    }

    /// <summary>The four wheels with a tire and every rim design; the tire and rims are returned for the x-ray copy.</summary>
    private static (MeshSpec Tire, Dictionary<string, MeshSpec> Rims) AddWheels(NodeSpec body, DemoCar car, CarSurfaces surfaces)
    {
        var shape = car.Shape;
        var geometry = new WheelGeometry(shape.WheelRadius, shape.TireWidth);
        var tire = new MeshSpec("Tire", Primitive(surfaces.Tire, geometry.Tire()));
        // Distinct is needed because ToDictionary throws on a repeated key. An unknown design
        // throws in RimSurface, which is evaluated first, so the fallback to the classic rim is
        // reached only by "Classic".
        var rims = car.Wheels.Select(w => w.Design).Distinct().ToDictionary(
            d => d,
            d => new MeshSpec($"Rim_{d}", Primitive(RimSurface(d), d == "Sport" ? geometry.SportRim() : geometry.ClassicRim())));
        foreach (var name in WheelNames)
        {
            var left = name.EndsWith('L');
            var front = name[^2] == 'F';
            // Left is +X, and a centre one wheel radius up rests the tire on the ground at y = 0.
            // For "Wheel_RL" that gives +Track and the rear axle.
            var position = new Vector3(left ? shape.Track : -shape.Track, shape.WheelRadius, shape.AxleZ(front));
            // The wheel node itself stays unturned: the drive controllers write its spin and steering,
            // so a right wheel's flip to face outwards sits on its tire and rim.
            var outwards = left ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var wheel = body.Add(new NodeSpec(name, position));
            wheel.Add(new NodeSpec("Tire", rotation: outwards, mesh: tire));
            var rim = wheel.Add(new NodeSpec("Rim", rotation: outwards));
            // All designs sit in the same place on the wheel, one node each, and share their mesh
            // across the four wheels; nothing here picks the one to show.
            foreach (var design in rims.Keys)
            {
                rim.Add(new NodeSpec(RimNode(design, name), mesh: rims[design]));
            }
        }

        return (tire, rims);
    }

    private static PrimitiveSpec Primitive(SurfaceSpec surface, MeshData mesh) => new(surface, mesh, []);

    /// <summary>
    /// Appends into a new mesh, because the door and window meshes are also used by their own nodes
    /// and must not grow.
    /// </summary>
    private static MeshData Joined(MeshData first, MeshData second)
    {
        var joined = new MeshData();
        joined.Append(first);
        joined.Append(second);
        return joined;
    }

    /// <summary>
    /// Two equal keys in the middle keep the door still between them: with a duration of 1.2 it is
    /// open at 1.2, holds until 2.4 and is shut at 3.6 seconds.
    /// </summary>
    private static Dictionary<float, Quaternion> OpenHoldClose(Vector3 axis, float degrees, float duration)
    {
        var open = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        return new() { [0f] = Quaternion.Identity, [duration] = open, [2f * duration] = open, [3f * duration] = Quaternion.Identity };
    }

    /// <summary>
    /// Two keys, at 0 and at the duration, which must be above zero or the second would overwrite
    /// the first. Swapping the angles gives the closing clip, which starts exactly where the
    /// opening one ends.
    /// </summary>
    private static Dictionary<float, Quaternion> Turn(Vector3 axis, float fromDegrees, float toDegrees, float duration) => new()
    {
        [0f] = Quaternion.CreateFromAxisAngle(axis, fromDegrees * MathF.PI / 180f),
        [duration] = Quaternion.CreateFromAxisAngle(axis, toDegrees * MathF.PI / 180f),
    };
}
