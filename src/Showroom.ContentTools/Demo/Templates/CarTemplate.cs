using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.App.AR;
using Showroom.App.Features;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Documents;

namespace Showroom.ContentTools.Demo.Templates;

/// <summary>
/// The object template of a demo car, named like the car: its model's node tree plus the hotspots
/// (three that open pages, one that opens and closes the hood) and the driving environment, with the
/// car's components from the app on the root: the loader of its JSON documents with the element list
/// they name, the configuration engine, the know-the-car link, the x-ray view (which swaps the car's
/// "Body" for its hidden x-ray copy), the car's animator with the model's clips, the hood's action,
/// the doors animation with the marker that ends it, and what it needs to be driven.
/// </summary>
internal static class CarTemplate
{
    /// <summary>
    /// Uses the same car.Name that Build writes as the root's name, so a car named "Demo" gives
    /// "Demo.template.json".
    /// </summary>
    public static string EntryPath(DemoCar car) => $"{car.Name}.template.json";

    public static JsonObject Build(DemoCar car) => new()
    {
        ["name"] = car.Name,
        ["active"] = true,
        ["position"] = DemoJson.Vector(Vector3.Zero),
        ["rotation"] = DemoJson.Vector(Vector3.Zero),
        ["scale"] = DemoJson.Vector(Vector3.One),
        ["model"] = car.ModelAssetName,
        ["components"] = new JsonArray([
            TemplateParts.Loader(car.Title.En, CarElements.Build(car)),
            TemplateParts.Manager(),
            new JsonObject { ["type"] = nameof(Know_The_Car_Controller) },
            new JsonObject
            {
                ["type"] = nameof(Xray_Controller),
                ["car_obj"] = new JsonObject { ["object"] = "Body" },
                ["xray_obj"] = new JsonObject { ["object"] = XRayModel.Root },
            },
            new JsonObject
            {
                ["type"] = nameof(AR_Tutorial_Holder),
                ["videos"] = new JsonArray([.. LocalizedText.Codes.Select(code => new JsonObject
                {
                    ["language"] = code,
                    ["clip"] = new JsonObject { ["asset"] = BundleNames.Tutorial(code), ["type"] = "video" },
                })]),
            },
            new JsonObject
            {
                ["type"] = "Animator",
                ["states"] = new JsonArray([.. ActionClips.Select(clip => new JsonObject
                {
                    ["name"] = clip,
                    ["clip"] = new JsonObject { ["asset"] = $"{car.ModelAssetName}#{clip}", ["type"] = "animation" },
                })]),
            },
            new JsonObject
            {
                ["type"] = nameof(Action_Controller),
                ["animation_reference"] = CarModelBuilder.HoodOpen,
                ["car_animator"] = new JsonObject { ["object"] = "", ["component"] = "Animator" },
                ["animation_settings"] = new JsonArray(new JsonObject
                {
                    ["activate_animation_name"] = CarModelBuilder.HoodOpen,
                    ["deactivate_animation_name"] = CarModelBuilder.HoodClose,
                }),
            },
            new JsonObject
            {
                ["type"] = nameof(Animation_Controller),
                ["animObject"] = new JsonObject { ["object"] = StopHotspotName },
                ["anim"] = new JsonObject { ["object"] = "", ["component"] = "Animator" },
                ["animName"] = CarModelBuilder.DoorsShow,
            },
            .. DriveComponents.Build(car)]),
        ["children"] = new JsonArray(
        [
            .. Hotspots(car).Select(h => InteractionHotspot(h.Name, h.Position)),
            HoodHotspot(car),
            StopHotspot(car),
            new JsonObject { ["name"] = XRayModel.Root, ["active"] = false },
            DriveComponents.EnvironmentObject(),
        ]),
    };

    /// <summary>
    /// Serves both as the child's name and in the reference from its Car_Button to its own
    /// Action_Info, so the two must stay equal.
    /// </summary>
    public const string HoodHotspotName = "Hotspot_Hood";

    /// <summary>Shown above the roof while the doors animation plays; a click ends it.</summary>
    public const string StopHotspotName = "Hotspot_Stop";

    /// <summary>
    /// Becomes the Animator's states, each named after its clip and loaded from the model as
    /// "model#clip". Action_Controller and Animation_Controller name these same constants, so
    /// dropping one here leaves a controller naming a state that the Animator lacks.
    /// </summary>
    private static readonly string[] ActionClips = [CarModelBuilder.HoodOpen, CarModelBuilder.HoodClose, CarModelBuilder.DoorsShow];

    /// <summary>Where the hotspots float: over the hood, beside the front left wheel, at the driver's window.</summary>
    public static IEnumerable<(string Name, Vector3 Position)> Hotspots(DemoCar car)
    {
        var shape = car.Shape;
        // SurfaceTop takes the same lengthwise parameter as Z, not a z coordinate, so the axle
        // position goes through Station first.
        var hood = shape.Station(shape.AxleZ(front: true));
        // Middle of the roof in the lengthwise parameter: a roof from 0.3 to 0.6 gives 0.45, which
        // CabinHalfWidth and Z below both take.
        var cabin = (shape.RoofStart + shape.RoofEnd) / 2f;
        // The order must follow BundleNames.Hotspots, since names and places are paired by index
        // alone. Positive X is the car's left, the side where XRayModel places the wheels whose
        // names end in L.
        var positions = new[]
        {
            new Vector3(0f, shape.SurfaceTop(hood, 0f) + 0.25f, shape.AxleZ(front: true)),
            new Vector3(shape.Track + 0.25f, shape.WheelRadius, shape.AxleZ(front: true)),
            new Vector3(shape.CabinHalfWidth(cabin) + 0.2f, shape.BeltHeight + 0.2f, shape.Z(cabin)),
        };
        // Runs lazily, when Build spreads the result into the children. A fourth name in
        // BundleNames.Hotspots would throw an index error there; a shorter list would leave the
        // last positions unused. CarElements checks this same list to refer to a hotspot by its
        // bare name instead of a model node path.
        return BundleNames.Hotspots.Select((h, i) => (h.Hotspot, positions[i]));
    }

    /// <summary>In front of the nose at hood height, clear of the hood as it lifts.</summary>
    public static Vector3 HoodHotspotPosition(DemoCar car) =>
        new(0f, car.Shape.HoodHeight - 0.05f, car.Shape.Z(1f) + 0.2f);

    private static JsonObject InteractionHotspot(string name, Vector3 position) => new()
    {
        ["name"] = name,
        ["position"] = DemoJson.Vector(position),
        ["components"] = TemplateParts.InteractionHotspot(name),
    };

    private static JsonObject HoodHotspot(DemoCar car)
    {
        var marker = TemplateParts.Marker();
        marker["onClick"] = new JsonArray(new JsonObject
        {
            ["target"] = new JsonObject { ["object"] = "", ["component"] = nameof(Action_Controller) },
            ["method"] = nameof(Action_Controller.PlayAnimation),
        });
        return new JsonObject
        {
            ["name"] = HoodHotspotName,
            ["position"] = DemoJson.Vector(HoodHotspotPosition(car)),
            ["components"] = new JsonArray(
                marker,
                new JsonObject { ["type"] = nameof(Action_Info), ["action_controller"] = new JsonObject { ["object"] = "", ["component"] = nameof(Action_Controller) } },
                new JsonObject { ["type"] = nameof(Car_Button), ["car_button_type"] = "action", ["action_info"] = TemplateParts.Component(HoodHotspotName, nameof(Action_Info)) }),
        };
    }

    private static JsonObject StopHotspot(DemoCar car)
    {
        var marker = TemplateParts.Marker();
        marker["color"] = "#FFFFFFFF";
        marker["hoverColor"] = "#F2C46BFF";
        marker["size"] = 0.3;
        marker["onClick"] = new JsonArray(new JsonObject
        {
            ["target"] = new JsonObject { ["object"] = "", ["component"] = nameof(Animation_Controller) },
            ["method"] = nameof(Animation_Controller.StopAnimation),
        });
        var shape = car.Shape;
        return new JsonObject
        {
            ["name"] = StopHotspotName,
            ["position"] = DemoJson.Vector(new Vector3(0f, shape.RoofHeight + 0.45f, shape.Z((shape.RoofStart + shape.RoofEnd) / 2f))),
            ["components"] = new JsonArray(marker),
        };
    }

}
