using System.Numerics;
using Showroom.Engine.Cameras;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Preview;

/// <summary>A studio with a light (or a given environment), a floor and an orbit camera around one model, standing on the floor.</summary>
internal static class PreviewScene
{
    public const string Name = "preview";

    /// <summary>
    /// <paramref name="createModel"/> puts the model into the world, or returns null when it cannot be
    /// loaded; with <paramref name="reload"/>, the folder of the options is watched and the model
    /// replaced by what it gives, standing on the floor as the first did, under the same camera.
    /// </summary>
    public static void Register(World world, Func<World, SceneObject?> createModel, PreviewOptions options, Func<World, SceneObject?>? reload = null) =>
        world.Scenes.Register(Name, 0, w => Build(w, createModel, options, reload));

    private static void Build(World world, Func<World, SceneObject?> createModel, PreviewOptions options, Func<World, SceneObject?>? reload)
    {
        // A picture given to light the model lights it alone, as a reference viewer would.
        if (options.EnvironmentPath is null)
        {
            var sun = world.CreateObject("Sun");
            sun.Transform.LocalEulerAngles = new Vector3(50f, 150f, 0f);
            sun.AddComponent<Light>().intensity = 2.2f;
        }

        var cameraObject = world.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = options.FieldOfView;
        var orbit = cameraObject.AddComponent<OrbitCamera>();

        var settings = world.Services.Get<SceneRenderSystem>().Settings;
        var model = createModel(world);
        if (model is not null && PreviewStage.Rest(model, settings) is var (offset, bounds))
        {
            PreviewStage.Aim(orbit, camera, bounds, offset, options.View, settings);
        }

        if (reload is not null)
        {
            var reloader = world.CreateObject("Reloader").AddComponent<PreviewReloader>();
            reloader.Folder = options.SourcePath;
            reloader.Model = model;
            reloader.Reload = (w, shown) =>
            {
                shown?.Destroy();
                var next = reload(w);
                if (next is not null)
                {
                    PreviewStage.Rest(next, settings);
                }

                return next;
            };
        }
    }
}
