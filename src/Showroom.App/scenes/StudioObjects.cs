using System.Numerics;
using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

/// <summary>The virtual studio around the car: a key light from above and behind the viewer, and the orbit camera that frames the car when it arrives.</summary>
public static class StudioObjects
{
    public static SceneObject Sun(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.SetActive(false);
        sun.Transform.LocalEulerAngles = new Vector3(50f, 150f, 0f);
        sun.AddComponent<Light>().intensity = 2.2f;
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

    public static SceneObject Placer(World world)
    {
        var root = world.CreateObject("NoAR_Placer");
        root.SetActive(false);
        root.AddComponent<NoAR_Placer>();
        return root;
    }
}
