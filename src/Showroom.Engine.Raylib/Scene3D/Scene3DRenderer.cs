using System.Numerics;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Draws a frame's <see cref="SceneDrawList"/> with raylib, before the UI: per camera the clear,
/// opaque items, the floor, the sky where neither covers a pixel, floor shadows, then blended items.
/// The render profile chooses a shadow map or blob shadows and the resolution (below 1, the scene is
/// drawn off-screen and stretched). Programs and GPU buffers are made on first use, or ahead while objects are
/// prepared for drawing (<see cref="ScenePreparation"/>), so the window must be open, and kept for
/// the next frames until <see cref="ReleaseCaches"/>.
/// </summary>
public sealed class Scene3DRenderer : IDisposable
{
    private readonly MeshCache meshes;
    private readonly EnvironmentCapture capture = new();
    private readonly Frustum frustum = new(Matrix4x4.Identity);
    private readonly UploadBudget uploads = new();
    private readonly SceneEnvironment environment;
    private readonly ScenePasses passes;
    private readonly ScenePreparation preparation;

    /// <summary>Uploads textures through <paramref name="textures"/>, the cache the UI draws with; meshes are released through <paramref name="releases"/>; says on <paramref name="log"/> what an environment's prefiltering cost.</summary>
    internal Scene3DRenderer(TextureCache textures, GpuReleaseQueue releases, Log log)
    {
        meshes = new MeshCache(releases);
        environment = new SceneEnvironment(log);
        passes = new ScenePasses(meshes, textures, uploads, new LightingUniforms(), environment);
        preparation = new ScenePreparation(environment, meshes, textures, uploads, passes);
    }

    /// <summary>Keeps the shadow map while nothing it shows changed; false renders it every frame.</summary>
    public bool ReuseShadowMap { get; set; } = true;

    public void Draw(SceneDrawList scene, int screenWidth, int screenHeight)
    {
        uploads.BeginFrame();
        preparation.Prepare(scene, screenWidth, screenHeight);
        if (scene.Views.Count == 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        environment.Update(scene, point => capture.Capture(scene, point, passes.Items, passes.Programs, passes.Lit, scene.Settings.AmbientSky));

        var profile = scene.Profile;
        var shadowLight = LightingUniforms.ShadowLightIndex(scene);
        var shadow = profile.Shadows && shadowLight >= 0 && scene.ShadowCasters.Count > 0 && !passes.ShadowMapRefused
            ? RenderShadowMap(scene, scene.Lights[shadowLight], profile.ShadowMapSize)
            : null;

        var (width, height) = ScenePasses.TargetSize(profile, screenWidth, screenHeight);
        if (profile.ResolutionScale < 1f)
        {
            passes.Scaled.Begin(width, height);
        }

        foreach (var view in scene.Views)
        {
            DrawView(view, scene, width, height, shadow, shadow is null ? -1 : shadowLight);
        }

        if (profile.ResolutionScale < 1f)
        {
            passes.Scaled.Present(screenWidth, screenHeight, CoversTarget(scene.Views[0].Camera));
        }

        GlState.Restore();
    }

    /// <summary>
    /// GPU objects of the 3D pass: mesh copies, the floor, the targets, the programs, and the lighting
    /// environment's cubes and table (the textures of materials are the shared cache's).
    /// </summary>
    internal GpuObjectCounts LiveGpuObjects => new GpuObjectCounts(0, meshes.LiveCount, 0, 0)
        + passes.LiveGpuObjects + environment.LiveGpuObjects + capture.LiveGpuObjects;

    /// <inheritdoc cref="GpuCopies{TResource, THandle}.Sweep"/>
    internal IReadOnlyList<string> SweepMeshes() => meshes.Sweep();

    /// <summary>
    /// Frees what is only kept for the next frames (programs, floor, shadow map, scaled target, the
    /// prefiltered environment's GPU copies); the next 3D frame makes them again.
    /// </summary>
    internal void ReleaseCaches()
    {
        environment.ReleaseGpu();
        capture.Dispose();
        passes.Dispose();
    }

    public void Dispose()
    {
        ReleaseCaches();
        environment.Dispose();
        meshes.Dispose();
    }

    // The first view fills every pixel when it clears to the sky or to an opaque color.
    private static bool CoversTarget(SceneCamera camera) =>
        camera.ClearFlags == CameraClearFlags.Sky || (camera.ClearFlags == CameraClearFlags.SolidColor && camera.ClearColor.A >= 1f);

    private ShadowMap? RenderShadowMap(SceneDrawList scene, SceneLight light, int size)
    {
        var shadowMap = passes.ShadowMap ??= new ShadowMap();
        if (shadowMap.Render(scene, light, size, passes.Programs.Depth, meshes, uploads, ReuseShadowMap))
        {
            return shadowMap;
        }

        // Without a depth target the blob shadows stand in for the rest of the run.
        passes.ShadowMapRefused = true;
        return null;
    }

    private void DrawView(SceneView view, SceneDrawList scene, int width, int height, ShadowMap? shadow, int shadowLight)
    {
        var camera = view.Camera;
        var projection = camera.Projection(width / (float)height);
        var (programs, lit, items, floor) = (passes.Programs, passes.Lit, passes.Items, passes.Floor);
        programs.Use(LightingUniforms.DrawnLights(scene), shadow is not null);
        lit.Begin(scene, camera.Position, shadow, shadowLight);
        programs.XRay.Set("viewPos", camera.Position);
        var sky = camera.ClearFlags == CameraClearFlags.Sky;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                Raylib_cs.Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(camera.ClearColor.ToRaylib());
                break;
        }

        SceneMatrices.Begin(camera.View, projection);
        frustum.Set(camera.View * projection);
        items.Draw(view.Opaque, frustum);
        var floorProgram = lit.Prepare(programs.Floor(environment.SkyFromEnvironment));
        floor.DrawFloor(floorProgram, scene.Settings, shadow is not null);
        if (sky)
        {
            // Drawn behind everything opaque, the sky shades only the pixels nothing else covers.
            SceneMatrices.End();
            SkyPass.Draw(lit.Prepare(programs.Sky(environment.SkyFromEnvironment)), camera.View * projection, width, height, environment.Prefiltered.Specular);
            SceneMatrices.Begin(camera.View, projection);
        }

        floor.DrawShadows(floorProgram, programs.BlobShadow, scene, shadow is not null);
        items.Draw(view.Transparent, frustum);
        SceneMatrices.End();
        GlState.Restore();
    }
}
