using System.Numerics;
using Showroom.App.Scenes;
using Showroom.ContentTools.Demo.Art;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.XR;

namespace Showroom.Desktop.DemoArt;

/// <summary>
/// The tutorial clip's scene in the simulated room, as the AR experience shows it: the device looks
/// round the room and down at the floor, the floor is found and shown as its grid, the placement ring
/// appears where the device points, a tap, and the car stands there at the size the placer gives it.
/// </summary>
internal sealed class TutorialTake
{
    private const int LookFrames = 55;
    private const int TapFrame = 84;
    private const int PlaceFrames = 8;

    private readonly SceneObject origin;
    private readonly SimulatedDeviceMotion device;
    private readonly ArPlaneManager planes;
    private readonly SceneObject indicator;
    private Vector3 spot;

    private TutorialTake(SceneObject origin, SimulatedDeviceMotion device, ArPlaneManager planes, SceneObject indicator)
    {
        this.origin = origin;
        this.device = device;
        this.planes = planes;
        this.indicator = indicator;
    }

    public Camera Camera => device.SceneObject.GetComponent<Camera>()!;

    /// <summary>The room with a tracking session; the studio's own floor is put away.</summary>
    public static TutorialTake Open(World world)
    {
        var settings = world.Services.Get<RenderSettings>();
        settings.ShowFloor = false;
        settings.FloorShadow = false;
        ArAvailability.Install(world).CheckAvailability();
        world.Instantiate(ArObjects.SessionTemplate());
        var origin = world.Instantiate(ArObjects.OriginTemplate());
        var device = origin.GetComponentInChildren<SimulatedDeviceMotion>()!;
        device.Enabled = false;
        var planes = origin.GetComponent<ArPlaneManager>()!;
        var indicator = ArObjects.Indicator(origin);
        return new TutorialTake(origin, device, planes, indicator);
    }

    /// <summary>Before the take starts again for the next car: nothing found, nothing placed.</summary>
    public void Reset(SceneObject car)
    {
        car.SetActive(false);
        indicator.SetActive(false);
        planes.SetPlanesVisible(true);
        Look(0f);
    }

    /// <summary>Places everything for frame <paramref name="frame"/> of <see cref="DemoArtPlan.TutorialFrames"/>.</summary>
    public void Frame(int frame, SceneObject car)
    {
        Look(frame);
        if (frame < LookFrames + 6)
        {
            return;
        }

        if (frame < TapFrame)
        {
            spot = FloorAhead();
            indicator.Transform.Position = spot;
            indicator.SetActive(true);
            return;
        }

        // The tap: the ring sinks a little, then the car stands in its place and the grid goes.
        var press = frame - TapFrame;
        indicator.Transform.LocalScale = new Vector3(press < 3 ? 0.85f : 1f);
        if (press < 3)
        {
            return;
        }

        indicator.SetActive(false);
        planes.SetPlanesVisible(false);
        var distance = Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(device.Transform.Position.X, device.Transform.Position.Z));
        var grow = Math.Min(1f, (press - 3) / (float)PlaceFrames);
        var size = Math.Min(distance / 5f, 1f) * (0.9f + (0.1f * grow));
        car.Transform.Position = spot;
        car.Transform.LocalScale = new Vector3(size);
        car.Transform.LocalEulerAngles = new Vector3(0f, device.yaw + 150f, 0f);
        car.SetActive(true);
    }

    /// <summary>From looking across the room to looking down at the floor ahead, then a slow drift while the car stands.</summary>
    private void Look(float frame)
    {
        var toFloor = Ease(frame / LookFrames);
        var drift = Math.Max(0f, frame - TapFrame) / DemoArtPlan.TutorialFrames;
        device.yaw = -28f + (30f * toFloor) + (18f * drift);
        device.pitch = 2f + (36f * toFloor) - (6f * drift);
        device.Apply();
    }

    /// <summary>Where the device's line of sight meets the floor.</summary>
    private Vector3 FloorAhead()
    {
        var from = device.Transform.Position;
        var ahead = device.Transform.Forward;
        var floor = origin.Transform.Position.Y;
        var t = ahead.Y < -0.05f ? (floor - from.Y) / ahead.Y : 3f;
        return from + (ahead * t);
    }

    private static float Ease(float f) => (1f - MathF.Cos(Math.Clamp(f, 0f, 1f) * MathF.PI)) / 2f;
}
