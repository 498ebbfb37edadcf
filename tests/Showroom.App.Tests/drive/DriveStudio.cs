using System.Numerics;
using Showroom.App.Drive;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Drive;

/// <summary>The studio scene with a drivable car placed, driven through the real keys and drive button.</summary>
internal sealed class DriveStudio : IDisposable
{
    public const string DriveButton = "Canvas/SafeArea/Elements/DrivePanel/DriveButton";
    public const string Joystick = "Canvas/SafeArea/Elements/DrivePanel/Joystick";

    public DriveStudio(ObjectTemplate? car = null, double frameSeconds = 1.0 / 60.0)
    {
        Studio = new StudioWorld(car ?? DriveCar.Template(), frameSeconds: frameSeconds);
        Studio.App.Host.StepUntil(() => Studio.World.FindObject(DriveButton) is { ActiveInHierarchy: true }, 120, "the drive button");
    }

    public StudioWorld Studio { get; }

    public World World => Studio.World;

    public SceneObject Car => Studio.Engine.SceneObject;

    public NoARDriveController Controller => Car.GetComponent<NoARDriveController>()!;

    public Material? Lamp => Car.Find("TailLights")!.GetComponent<MeshRenderer>()!.sharedMaterials[0];

    /// <summary>Presses the drive button: opens the drive panel, or the menus again when it is open.</summary>
    public void ToggleDrive() => Studio.Click(DriveButton);

    /// <summary>Holds the keys down for that long, then lets them go.</summary>
    public void Hold(double seconds, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.KeyDown(key);
        }

        Studio.App.Host.StepSeconds(seconds);
        foreach (var key in keys)
        {
            Input.KeyUp(key);
        }

        Studio.App.Host.Step();
    }

    public void Run(double seconds) => Studio.App.Host.StepSeconds(seconds);

    /// <summary>The car's heading in degrees, positive to the car's right of +Z (the engine is right-handed: its right is -X).</summary>
    public float Heading
    {
        get
        {
            var forward = Car.Transform.Forward;
            return MathF.Atan2(-forward.X, forward.Z) * 180 / MathF.PI;
        }
    }

    /// <summary>A wheel's steering angle in degrees, positive to the right: a wheel steered right turns its axle's +X end forwards (+Z).</summary>
    public float Steering(string wheel)
    {
        var axle = Vector3.Transform(Vector3.UnitX, Car.Find(wheel)!.Transform.LocalRotation);
        return MathF.Atan2(axle.Z, axle.X) * 180 / MathF.PI;
    }

    public SceneObject Environment => Car.Find("DriveEnvironment") ?? World.FindObject("DriveEnvironment")!;

    public ScriptedInputSource Input => Studio.App.Host.Engine.ScriptedInput;

    public IReadOnlyList<string> Warnings => Studio.App.Logged(Showroom.Engine.Logging.LogLevel.Warning);

    public Vector3 Position => Car.Transform.Position;

    public void Dispose() => Studio.Dispose();
}
