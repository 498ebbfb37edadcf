using System.Numerics;
using Showroom.Bench.Window.Views;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Raylib;
using Showroom.Engine.Rendering;
using Showroom.Engine.XR;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>
/// A world drawn the way the window host draws it: the scene render system collects the draw list
/// at the Render phase and the raylib renderer draws it. Holds the benchmark camera and one
/// directional light; models are added and removed under their own root object. The floor lies
/// under the model. A plain scene draws like the bare raylib loop: a solid clear color,
/// no floor, no shadows.
/// </summary>
internal sealed class OurScene : IDisposable
{
    private readonly World world;
    private readonly SceneRenderSystem system;
    private readonly RaylibRenderer renderer;

    public OurScene(RenderProfile profile, bool plain, bool room = false, BenchView? view = null)
    {
        view ??= BenchView.Default;
        world = new World(new FixedClock(), new Log());
        system = SceneRenderSystem.Install(world);
        system.Quality.CurrentProfile = profile;
        renderer = new RaylibRenderer(world);
        world.Services.Set<IFrameRenderer>(renderer);

        var camera = world.CreateObject("Camera");
        camera.Transform.Position = view.Position;
        camera.Transform.Rotation = Facing(view.Target - view.Position);
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = view.FieldOfView;
        lens.nearClip = BenchCamera.NearClip;
        lens.farClip = BenchCamera.FarClip;

        system.Settings.FloorHeight = view.FloorHeight;
        if (plain)
        {
            lens.clearFlags = CameraClearFlags.SolidColor;
            system.Settings.ShowFloor = false;
            system.Settings.FloorShadow = false;
        }

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Facing(new Vector3(-0.4f, -1f, -0.6f));
        sun.AddComponent<Light>();
        if (room)
        {
            AddRoom(lens);
        }
    }

    /// <summary>Runs one world frame and draws it; call between BeginDrawing and EndDrawing.</summary>
    public void DrawFrame()
    {
        world.RunFrame();
        renderer.Render(system.Frame);
    }

    /// <summary>A whole window frame: begin, <see cref="DrawFrame"/>, present.</summary>
    public void PresentFrame()
    {
        BeginDrawing();
        DrawFrame();
        EndDrawing();
    }

    public SceneObject Add(ModelAsset model)
    {
        var root = world.CreateObject(model.Name);
        ModelInstantiator.Instantiate(model, root);
        return root;
    }

    /// <summary>
    /// Puts the model's meshes and textures on the GPU as the app does before it shows a car: from a
    /// copy outside the world (a template's, in the app), a slice per frame while the scene draws what
    /// it has; returns each frame's time (end to end, presenting included).
    /// </summary>
    public List<double> Prepare(ModelAsset model)
    {
        var template = new SceneObject(model.Name);
        ModelInstantiator.Instantiate(model, template);
        var preparation = system.Prepare(template);
        var frames = new List<double>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!preparation.IsDone)
        {
            var before = clock.Elapsed.TotalMilliseconds;
            PresentFrame();
            frames.Add(clock.Elapsed.TotalMilliseconds - before);
        }

        return frames;
    }

    /// <summary>
    /// Destroys the model's objects and lets the renderer free their GPU meshes: the destroy takes
    /// effect at the end of a frame, the sweep in the frame after the release.
    /// </summary>
    public void Remove(SceneObject root)
    {
        root.Destroy();
        PresentFrame();
        world.ReleaseUnusedAssets();
        PresentFrame();
    }

    public void Dispose() => renderer.Dispose();

    /// <summary>
    /// The AR scene's view: the simulated room behind the content instead of sky and floor, the plane
    /// search run until the floor in view is found (its grid drawn); the room's floor receives the car's
    /// shadow from the shadow map, so no floor shadow is drawn on top, as in the app.
    /// </summary>
    private void AddRoom(Camera lens)
    {
        ArAvailability.Install(world).CheckAvailability();
        var origin = world.CreateObject("AR Session Origin");
        origin.SetActive(false);
        origin.AddComponent<ArSessionOrigin>().camera = lens;
        origin.AddComponent<SimulatedRoom>();
        var planes = origin.AddComponent<ArPlaneManager>();
        origin.AddComponent<ArRaycastManager>();
        origin.SetActive(true);
        world.CreateObject("AR Session").AddComponent<ArSession>();
        system.Settings.ShowFloor = false;
        system.Settings.FloorShadow = !system.Quality.CurrentProfile.Shadows;
        system.Settings.FloorHeight = 0f;
        for (var frame = 0; frame < 600 && planes.Planes.Count == 0; frame++)
        {
            world.RunFrame();
        }

        if (planes.Planes.Count == 0)
        {
            throw new InvalidOperationException("The simulated floor was not found from the benchmark view.");
        }
    }

    // The rotation whose forward (+Z) points along the direction, with +Y as near to up as it can be.
    private static Quaternion Facing(Vector3 direction)
    {
        var z = Vector3.Normalize(direction);
        var x = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, z));
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
