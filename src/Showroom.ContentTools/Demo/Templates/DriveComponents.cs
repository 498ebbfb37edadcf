using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.App.Drive;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Models;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo.Templates;

/// <summary>
/// What a demo car brings for driving: its body and collision box, one drive controller per
/// experience mode with the same wheels and brake lights, and the test track it drives on in the
/// studio (a child of the car, hidden until the drive panel opens).
/// </summary>
internal static class DriveComponents
{
    public const string Environment = "DriveEnvironment";

    /// <summary>Where the studio car starts driving: a few metres behind its stand, facing the track.</summary>
    public static Vector3 StartPosition { get; } = new(0f, 0f, -6f);

    /// <summary>The body first: the studio controller refers to it.</summary>
    public static IEnumerable<JsonObject> Build(DemoCar car)
    {
        var shape = car.Shape;
        yield return new JsonObject
        {
            ["type"] = nameof(RigidBody),
            ["mass"] = 1200,
            // Kinematic until the studio controller starts driving, so the car never falls in AR.
            ["isKinematic"] = true,
            ["freezeRotation"] = true,
        };
        yield return new JsonObject
        {
            ["type"] = nameof(BoxCollider),
            ["center"] = DemoJson.Vector(new Vector3(0f, shape.RoofHeight / 2f, 0f)),
            ["size"] = DemoJson.Vector(new Vector3(shape.Width, shape.RoofHeight, shape.Length)),
            ["friction"] = 0.2f,
        };

        // In AR the car is shown at room scale, so it drives at a walking pace.
        var ar = Controller(car, nameof(ARDrive_Controller), "AR", acceleration: 1.5f, deacceleration: 0.8f, forwards: 2.5f, backwards: 1.2f);
        var studio = Controller(car, nameof(NoARDriveController), "NoAR", acceleration: 4f, deacceleration: 1.5f, forwards: 12f, backwards: 5f);
        studio["rb"] = new JsonObject { ["object"] = "", ["component"] = nameof(RigidBody) };
        studio["customStartPosition"] = DemoJson.Vector(StartPosition);
        studio["customStartRotation"] = DemoJson.Vector(Vector3.Zero);
        studio["customEnvironment"] = new JsonObject { ["object"] = Environment };
        yield return ar;
        yield return studio;
    }

    /// <summary>The track under the car: its model, with a collision box on the wall, on each cone and on each barrier.</summary>
    public static JsonObject EnvironmentObject() => new()
    {
        ["name"] = Environment,
        ["active"] = false,
        ["model"] = TrackModelBuilder.AssetName,
        ["children"] = new JsonArray([.. TrackModelBuilder.Cones
            .Select(c => Obstacle(c.Name, TrackModelBuilder.ConeSize, new Vector3(0f, TrackModelBuilder.ConeSize.Y / 2f, 0f)))
            .Prepend(Obstacle(TrackModelBuilder.Wall, TrackModelBuilder.WallSize, Vector3.Zero))
            .Concat(TrackModelBuilder.Barriers.Select(b => Obstacle(b.Name, b.Size, Vector3.Zero)))]),
    };

    private static JsonObject Obstacle(string name, Vector3 size, Vector3 center) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = nameof(BoxCollider),
            ["center"] = DemoJson.Vector(center),
            ["size"] = DemoJson.Vector(size),
        }),
    };

    private static JsonObject Controller(DemoCar car, string type, string mode, float acceleration, float deacceleration, float forwards, float backwards) => new()
    {
        ["type"] = type,
        ["mode"] = mode,
        ["acceleration"] = acceleration,
        ["deacceleration"] = deacceleration,
        ["stopSpeed"] = 0.1f,
        ["fowardsMaxSpeed"] = forwards,
        ["backwardsMaxSpeed"] = backwards,
        ["maxTurnAngle"] = 35,
        ["frontWheels"] = Wheels(front: true),
        ["backWheels"] = Wheels(front: false),
        ["brakeLights"] = new JsonArray(new JsonObject
        {
            ["mesh"] = new JsonObject { ["object"] = CarModelBuilder.NodePath(BundleNames.TailLights), ["component"] = nameof(MeshRenderer) },
            ["materialId"] = 0,
            ["defaultMaterial"] = Material($"{car.ModelAssetName}#{BundleNames.TailLightMaterial}"),
            ["activeMaterial"] = Material(BundleNames.BrakeLightMaterial),
        }),
    };

    private static JsonArray Wheels(bool front) =>
        [.. CarModelBuilder.WheelNames.Where(w => (w[^2] == 'F') == front).Select(w => new JsonObject { ["object"] = CarModelBuilder.NodePath(w) })];

    private static JsonObject Material(string name) => new() { ["asset"] = name, ["type"] = "material" };
}
