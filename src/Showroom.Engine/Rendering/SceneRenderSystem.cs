using System.Globalization;
using Showroom.Engine.Core;

namespace Showroom.Engine.Rendering;

/// <summary>
/// The 3D side of a world (a world service). Enabled cameras, lights and renderers on active objects
/// register here; at the Render phase they are collected into the <see cref="SceneDrawList"/> of the
/// frame that the UI's render phase then hands to the renderer. Install it before the UI system so
/// that its render phase runs first.
/// </summary>
public sealed class SceneRenderSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<DrawPreparation> preparations = [];
    private readonly World world;
    private readonly TextureLimiter limiter;
    private readonly SceneCollector collector;

    private SceneRenderSystem(World world)
    {
        Frame = FrameDrawData.Of(world);
        Settings = world.Services.TryGet<RenderSettings>() ?? Set(new RenderSettings());
        Shaders = world.Services.TryGet<ShaderRegistry>() ?? Set(new ShaderRegistry());
        Quality = world.Services.TryGet<QualityLevels>() ?? Set(new QualityLevels());
        this.world = world;
        limiter = new TextureLimiter(Quality);
        collector = new SceneCollector(Shaders, limiter, world.Log);

        T Set<T>(T service)
            where T : class
        {
            world.Services.Set(service);
            return service;
        }
    }

    public RenderSettings Settings { get; }

    public ShaderRegistry Shaders { get; }

    public QualityLevels Quality { get; }

    /// <summary>The world's frame, which the scene is collected into.</summary>
    public FrameDrawData Frame { get; }

    /// <summary>What the last Render phase collected.</summary>
    public SceneDrawList DrawList => Frame.Scene;

    /// <summary>The enabled camera that draws last (highest depth; among equals the last enabled), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? main = null;
            foreach (var camera in cameras)
            {
                if (main is null || camera.depth >= main.depth)
                {
                    main = camera;
                }
            }

            return main;
        }
    }

    /// <summary>
    /// Creates the world's scene render system (or returns it), with the render settings, shader
    /// registry and quality levels services it uses, and takes in the components already enabled.
    /// </summary>
    /// <exception cref="InvalidOperationException">A system that hands the frame to the renderer (the UI's) is installed already, so its render phase would run first.</exception>
    public static SceneRenderSystem Install(World world)
    {
        if (world.Services.TryGet<SceneRenderSystem>() is { } existing)
        {
            return existing;
        }

        if (world.Services.TryGet<FrameDrawData>() is { IsHandedOver: true })
        {
            throw new InvalidOperationException("Install the scene render system before the UI system: the UI's render phase hands the frame to the renderer.");
        }

        var system = new SceneRenderSystem(world);
        world.Services.Set(system);
        foreach (var camera in world.FindComponents<Camera>().Where(c => c.IsActiveAndEnabled))
        {
            system.Add(camera);
        }

        foreach (var light in world.FindComponents<Light>().Where(l => l.IsActiveAndEnabled))
        {
            system.Add(light);
        }

        foreach (var renderer in world.FindComponents<MeshRenderer>().Where(r => r.IsActiveAndEnabled))
        {
            system.Add(renderer);
        }

        world.AddSystem(FramePhase.Render, system.Collect);
        return system;
    }

    /// <summary>
    /// Starts putting the meshes and textures of the renderers under <paramref name="root"/> (a
    /// template's objects, say) on the GPU before they are shown, with the lighting and programs they
    /// will be drawn with under <paramref name="lighting"/> (null: the lights of the scene drawn now);
    /// wait for the result in a routine.
    /// </summary>
    public DrawPreparation Prepare(SceneObject root, LightingSetup? lighting = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        var meshes = found.SelectMany(r => r.meshes).SelectMany(part => part.Chunks).Where(m => m.VertexCount > 0 && m.Indices.Length > 0).Distinct().ToArray();
        var sources = found.SelectMany(r => r.sharedMaterials).OfType<Material>().Distinct().SelectMany(m => Enum.GetValues<MaterialMapSlot>().Select(slot => m.Map(slot)?.Texture)).OfType<Texture>().Distinct().ToArray();
        var preparation = new DrawPreparation(
            root.Name,
            world.Time.FrameCount,
            meshes,
            () => [.. sources.Select(limiter.Limit).OfType<Texture>().Where(t => t.Width > 0 && t.Height > 0).Distinct()],
            world.Services.TryGet<IFrameRenderer>() is not null)
        {
            Renderers = found,
            Environment = root.GetComponentsInChildren<EnvironmentLighting>(includeInactive: true).Select(e => e.environment).FirstOrDefault(e => e is not null),
            Lighting = lighting,
        };
        preparations.Add(preparation);
        return preparation;
    }

    /// <summary>
    /// Starts making the lighting and the scene's own programs (sky, floor, shadows) for <paramref name="lighting"/>
    /// ahead of the objects that will be drawn under it: what a car's preparation would otherwise wait for runs
    /// while the car is still being read.
    /// </summary>
    public DrawPreparation PrepareLighting(LightingSetup lighting)
    {
        var preparation = new DrawPreparation("the lighting", world.Time.FrameCount, [], () => [], world.Services.TryGet<IFrameRenderer>() is not null) { Lighting = lighting };
        preparations.Add(preparation);
        return preparation;
    }

    internal void Add(Camera camera) => AddOnce(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => AddOnce(lights, light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(MeshRenderer renderer) => AddOnce(renderers, renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private void Collect()
    {
        collector.Collect(DrawList, cameras, lights, renderers, Settings, Quality.CurrentProfile);
        for (var i = preparations.Count - 1; i >= 0; i--)
        {
            var done = preparations[i];

            // Once the textures are made the items can name them as they will be drawn.
            if (done.TexturesReady && done.Items is null)
            {
                done.Items = collector.ItemsOf(done.Renderers);
            }

            if (done.IsDone)
            {
                preparations.RemoveAt(i);
                world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Prepared '{done.Name}' for drawing: {done.Meshes.Count} meshes and {done.Textures.Count} textures in {world.Time.FrameCount - done.StartFrame} frames."));
            }
        }

        DrawList.Preparations.AddRange(preparations);
    }
}
