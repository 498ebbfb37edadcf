using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Documents;

namespace Showroom.ContentTools.Demo.Templates;

/// <summary>
/// The object template of a demo car, named like the car: its model's node tree plus the
/// interaction hotspots, with the car's components from the app (a <see cref="Car_Manager"/> on
/// the root). Further app components for the car are added here as they come.
/// </summary>
internal static class CarTemplate
{
    public static string EntryPath(DemoCar car) => $"{car.Name}.template.json";

    public static JsonObject Build(DemoCar car) => new()
    {
        ["name"] = car.Name,
        ["active"] = true,
        ["position"] = Vector(Vector3.Zero),
        ["rotation"] = Vector(Vector3.Zero),
        ["scale"] = Vector(Vector3.One),
        ["model"] = car.ModelAssetName,
        ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(Car_Manager) }),
        ["children"] = new JsonArray([.. Hotspots(car).Select(h => new JsonObject { ["name"] = h.Name, ["position"] = Vector(h.Position) })]),
    };

    /// <summary>Where the hotspots float: over the hood, beside the front left wheel, at the driver's window.</summary>
    public static IEnumerable<(string Name, Vector3 Position)> Hotspots(DemoCar car)
    {
        var shape = car.Shape;
        var hood = shape.Station(shape.AxleZ(front: true));
        var cabin = (shape.RoofStart + shape.RoofEnd) / 2f;
        var positions = new[]
        {
            new Vector3(0f, shape.SurfaceTop(hood, 0f) + 0.25f, shape.AxleZ(front: true)),
            new Vector3(shape.Track + 0.25f, shape.WheelRadius, shape.AxleZ(front: true)),
            new Vector3(shape.CabinHalfWidth(cabin) + 0.2f, shape.BeltHeight + 0.2f, shape.Z(cabin)),
        };
        return BundleNames.Hotspots.Select((h, i) => (h.Hotspot, positions[i]));
    }

    private static JsonArray Vector(Vector3 v) => DemoJson.Numbers([v.X, v.Y, v.Z]);
}
