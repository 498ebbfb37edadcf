using System.Numerics;
using Showroom.ContentTools.Demo.Models;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>
/// The heavy car's node tree, as a brand's 3D package exports a car: "Body" (panels, greenhouse,
/// exterior parts), "Lamps", "Interior", "Chassis", the wheel sets "Wheels_Standard" and
/// "Wheels_Sport", and empty "Hotspot_" nodes where its interactions float.
/// </summary>
internal static class HeavyCarTree
{
    /// <summary>The wheel set the studio hides while the other is chosen; its triangles are not counted as drawn.</summary>
    public const string SecondWheelSet = "Wheels_Sport";

    /// <summary>A saloon about 4.8 m long.</summary>
    public static BodyShape Shape { get; } = new()
    {
        Length = 4.8f,
        Width = 1.86f,
        WheelBase = 2.85f,
        WheelRadius = 0.34f,
        TireWidth = 0.245f,
        RideHeight = 0.18f,
        BeltHeight = 0.98f,
        HoodHeight = 0.9f,
        DeckHeight = 1.0f,
        RoofHeight = 1.44f,
        CabinStart = 0.2f,
        CabinEnd = 0.66f,
        RoofStart = 0.33f,
        RoofEnd = 0.55f,
    };

    public static IReadOnlyList<CarNode> Build()
    {
        var shape = Shape;
        var panels = new BodyParts(shape);
        var body = new CarNode("Body");
        body.Add(panels.Panels());
        body.Add(panels.Greenhouse());
        body.Add(panels.Exterior());
        var roots = new List<CarNode>
        {
            body,
            new LampParts(shape, panels).Lamps(),
            new InteriorParts(shape).Interior(),
            new ChassisParts(shape).Chassis(),
        };
        roots.AddRange(new WheelParts(shape).Sets());
        roots.Add(new CarNode("Hotspot_Engine", new Vector3(0f, shape.HoodHeight + 0.25f, shape.Z(0.82f))));
        roots.Add(new CarNode("Hotspot_Cabin", new Vector3(0f, shape.RoofHeight + 0.2f, shape.Z(0.45f))));
        roots.Add(new CarNode("Hotspot_Wheel", new Vector3(shape.Track + 0.25f, shape.WheelRadius + 0.3f, shape.AxleZ(front: true))));
        return roots;
    }
}
