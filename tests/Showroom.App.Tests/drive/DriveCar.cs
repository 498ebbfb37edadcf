using System.Numerics;
using Showroom.App.Drive;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Drive;

/// <summary>
/// The small studio car made drivable as a demo bundle makes it: a kinematic body with a 2 × 1.4 × 4
/// box, four wheels, a tail lamp with one slot, both drive controllers, and a driving environment
/// (a wall across the lane 20 m ahead of the start spot) as a hidden child.
/// </summary>
internal static class DriveCar
{
    public static readonly Vector3 StartPosition = new(0, 0, -5);

    public static readonly Material LampOff = new("Lamp_Off");
    public static readonly Material LampOn = new("Lamp_On");

    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>The car; <paramref name="tune"/> changes both controllers before the car is made, as its content would.</summary>
    public static ObjectTemplate Template(Action<Drive_Controller_Base>? tune = null, bool studioController = true)
    {
        var template = StudioCar.Template();
        var root = template.Root;
        var body = root.AddComponent<RigidBody>();
        body.mass = 1200;
        body.isKinematic = true;
        body.freezeRotation = true;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.7f, 0);
        box.size = new Vector3(2, 1.4f, 4);

        var wheels = WheelNames.Select(name => root.CreateChild(name).Transform).ToArray();
        var lamp = root.CreateChild("TailLights").AddComponent<MeshRenderer>();
        lamp.sharedMaterials = [LampOff];

        var ar = root.AddComponent<ARDrive_Controller>();
        ar.mode = ExperienceMode.AR;
        var controllers = new List<Drive_Controller_Base> { ar };
        if (studioController)
        {
            var studio = root.AddComponent<NoARDriveController>();
            studio.mode = ExperienceMode.NoAR;
            studio.rb = body;
            studio.customStartPosition = StartPosition;
            studio.customEnvironment = Environment(root);
            controllers.Add(studio);
        }

        foreach (var controller in controllers)
        {
            controller.acceleration = 4;
            controller.deacceleration = 1;
            controller.stopSpeed = 0.1f;
            controller.frontWheels = [wheels[0], wheels[1]];
            controller.backWheels = [wheels[2], wheels[3]];
            controller.brakeLights = [new Drive_Controller_Base.DriveMaterialChange { mesh = lamp, materialId = 0, defaultMaterial = LampOff, activeMaterial = LampOn }];
            tune?.Invoke(controller);
        }

        return template;
    }

    private static SceneObject Environment(SceneObject root)
    {
        var environment = root.CreateChild("DriveEnvironment");
        var wall = environment.CreateChild("Wall");
        wall.Transform.LocalPosition = new Vector3(0, 1, 20.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20, 2, 1);
        return environment;
    }
}
