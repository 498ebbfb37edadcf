using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Models;
using ZL.Experience;

namespace Showroom.ContentTools.Demo.Templates;

/// <summary>
/// The object template of a demo car, named like the car: its model's node tree plus the
/// interaction hotspots, with the car's components from the app on the root: the loader of its
/// JSON documents with the element list they name, the configuration engine, the know-the-car link
/// and the x-ray view, which swaps the car's "Body" for its hidden x-ray copy.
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
        ["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = nameof(Json_Controllers),
                ["car_name"] = car.Title.En,
                ["json_files"] = new JsonArray([.. BundleNames.Documents.Select(title => new JsonObject
                {
                    ["title"] = title,
                    ["json"] = new JsonObject { ["asset"] = title, ["type"] = "text" },
                })]),
                ["car_elements"] = CarElements.Build(car),
            },
            new JsonObject
            {
                ["type"] = nameof(Car_Manager),
                ["menuButtonOrder"] = new JsonArray("Models", "Colors", "Wheels"),
                ["title_size"] = 44,
                ["description_max_size"] = 30,
            },
            new JsonObject { ["type"] = nameof(Know_The_Car_Controller) },
            new JsonObject
            {
                ["type"] = nameof(Xray_Controller),
                ["car_obj"] = new JsonObject { ["object"] = "Body" },
                ["xray_obj"] = new JsonObject { ["object"] = XRayModel.Root },
            }),
        ["children"] = new JsonArray(
        [
            .. Hotspots(car).Select(h => new JsonObject { ["name"] = h.Name, ["position"] = Vector(h.Position) }),
            new JsonObject { ["name"] = XRayModel.Root, ["active"] = false },
        ]),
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
