using System.Numerics;
using Showroom.ContentTools.Demo.Documents;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>
/// The x-ray representation of a car, a second root of its model: the body panels as see-through
/// shells (the car's documents put the x-ray material on them), and the engine, cabin and wheels
/// in bright solid colours so they stand out inside.
/// </summary>
internal static class XRayModel
{
    public const string Root = "XRay";

    /// <summary>The glTF material of the panels, replaced by the bundle's x-ray material when the car is configured.</summary>
    public static SurfaceSpec Panel { get; } = new("XRay_Panel", new Vector4(0.4f, 0.65f, 1f, 0.3f), 0f, 0.5f) { Transparent = true, DoubleSided = true };

    public static SurfaceSpec Engine { get; } = new("XRay_Engine", new Vector4(0.95f, 0.32f, 0.04f, 1f), 0.2f, 0.5f);

    public static SurfaceSpec Cabin { get; } = new("XRay_Cabin", new Vector4(0.95f, 0.86f, 0.62f, 1f), 0f, 0.7f);

    /// <summary>Panel pieces: the shell with roof, glass and bumpers in one, then the hood and doors at their hinges.</summary>
    public static NodeSpec Build(CarPieces car, MeshSpec tire, MeshSpec rim, BodyShape shape)
    {
        var shell = new MeshData();
        foreach (var piece in car.Shell)
        {
            shell.Append(piece);
        }

        var root = new NodeSpec(Root);
        root.Add(new NodeSpec(BundleNames.XRayShell, mesh: new MeshSpec(BundleNames.XRayShell, Primitive(Panel, shell))));
        root.Add(new NodeSpec(BundleNames.XRayHood, car.Hood.Hinge, mesh: new MeshSpec(BundleNames.XRayHood, Primitive(Panel, car.Hood.Mesh))));
        root.Add(new NodeSpec(BundleNames.XRayDoorL, car.DoorL.Hinge, mesh: new MeshSpec(BundleNames.XRayDoorL, Primitive(Panel, car.DoorL.Mesh))));
        root.Add(new NodeSpec(BundleNames.XRayDoorR, car.DoorR.Hinge, mesh: new MeshSpec(BundleNames.XRayDoorR, Primitive(Panel, car.DoorR.Mesh))));
        root.Add(new NodeSpec("XRay_Engine", mesh: new MeshSpec("XRay_Engine", Primitive(Engine, car.Engine))));
        root.Add(new NodeSpec("XRay_Cabin", mesh: new MeshSpec("XRay_Cabin", Primitive(Cabin, car.Seats), Primitive(Cabin, car.Dashboard))));
        foreach (var name in CarModelBuilder.WheelNames)
        {
            var left = name.EndsWith('L');
            var position = new Vector3(left ? shape.Track : -shape.Track, shape.WheelRadius, shape.AxleZ(name[^2] == 'F'));
            var wheel = root.Add(new NodeSpec("XRay_" + name, position, left ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
            wheel.Add(new NodeSpec("XRay_Tire_" + name[^2..], mesh: tire));
            wheel.Add(new NodeSpec("XRay_Rim_" + name[^2..], mesh: rim));
        }

        return root;
    }

    private static PrimitiveSpec Primitive(SurfaceSpec surface, MeshData mesh) => new(surface, mesh, []);
}

/// <summary>The geometry of a car's body that its x-ray copy shows again.</summary>
internal sealed record CarPieces(
    IReadOnlyList<MeshData> Shell,
    (MeshData Mesh, Vector3 Hinge) Hood,
    (MeshData Mesh, Vector3 Hinge) DoorL,
    (MeshData Mesh, Vector3 Hinge) DoorR,
    MeshData Engine,
    MeshData Seats,
    MeshData Dashboard);
