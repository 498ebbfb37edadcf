using System.Numerics;
using Showroom.App.AR;
using Showroom.App.Display;
using Showroom.App.Drive;
using Showroom.App.Menus;
using Showroom.App.Startup.State;
using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;

namespace Showroom.App.Scenes;

/// <summary>The virtual studio around the car: a key light from above and behind the viewer (the studio environment gives the rest), and the orbit camera that frames the car when it arrives.</summary>
public static class StudioObjects
{
    /// <summary>The one light of both experiences, casting the car's shadow (what <see cref="Experience_Manager.CarLighting"/> tells the renderer ahead).</summary>
    public static SceneObject Sun(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.SetActive(false);
        sun.Transform.LocalEulerAngles = new Vector3(50f, 150f, 0f);
        sun.AddComponent<Light>().intensity = 1f;
        return sun;
    }

    public static SceneObject Camera(World world)
    {
        var root = world.CreateObject("Main Camera");
        root.SetActive(false);
        var camera = root.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        var framing = root.AddComponent<FrameCarOnArrival>();
        framing.view = camera;
        framing.orbit = root.AddComponent<OrbitCamera>();
        return root;
    }

    /// <summary>The studio's ground: the car rests on it while it drives, with or without a driving environment.</summary>
    public static SceneObject Floor(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.SetActive(false);
        floor.AddComponent<PlaneCollider>();
        return floor;
    }

    /// <summary>
    /// The camera behind the driving car, shown in place of the orbit camera while the drive button's
    /// toggle is open.
    /// </summary>
    public static SceneObject DriveCamera(World world, ShowMenus driveToggle)
    {
        var root = world.CreateObject("DriveCamera");
        root.SetActive(false);
        root.Transform.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        var camera = root.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        root.AddComponent<CameraFollowCar>().offset = new Vector3(0f, 3.2f, -8f);

        var switcher = world.CreateObject("CameraSwitch");
        switcher.SetActive(false);
        var toggle = switcher.AddComponent<ToggleCameras>();
        toggle.secondaryCamera = camera;
        driveToggle.opened.AddPersistentListener(toggle, nameof(ToggleCameras.Toggle));
        driveToggle.closed.AddPersistentListener(toggle, nameof(ToggleCameras.Toggle));
        return switcher;
    }

    public static SceneObject Placer(World world)
    {
        var root = world.CreateObject("NoAR_Placer");
        root.SetActive(false);
        root.AddComponent<NoAR_Placer>();
        return root;
    }
}
