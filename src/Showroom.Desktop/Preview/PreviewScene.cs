/*
 * Registers a scene whose builder first calls the given loader, so the template is read when the
 * scene is built and not at registration. The builder then sets up the light and camera, and
 * places the model if there is one.
 */
using System.Numerics;
using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Preview;

/// <summary>A studio with a light, a floor and an orbit camera around one template from a bundle.</summary>
internal static class PreviewScene
{
    public const string Name = "preview";

    public static void Register(World world, Func<World, ObjectTemplate?> loadTemplate) =>
        world.Scenes.Register(Name, 0, w => Build(w, loadTemplate(w)));

    private static void Build(World world, ObjectTemplate? template)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 150f, 0f);
        sun.AddComponent<Light>().intensity = 2.2f;

        var cameraObject = world.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();

        if (template is null)
        {
            return;
        }

        var model = world.Instantiate(template);
        var bounds = model.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).ToList();
        // Aggregate without a seed throws on an empty list, so a template without mesh renderers
        // skips framing and the orbit keeps its defaults: distance 6, yaw 225, pitch 18.
        if (bounds.Count > 0)
        {
            orbit.Frame(bounds.Aggregate((a, b) => a.Encapsulate(b)), camera);
        }
    }
}
