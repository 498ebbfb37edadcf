using System.Numerics;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Draws a frame's <see cref="SceneDrawList"/> with raylib, before the UI: per camera the sky or
/// clear color, the floor, opaque items, floor shadows, then blended items. The render profile
/// chooses a shadow map or blob shadows and the resolution (below 1, the scene is drawn off-screen
/// and stretched). Programs and GPU buffers are made on first use, so the window must be open, and
/// kept for the next frames until <see cref="ReleaseCaches"/>.
/// </summary>
public sealed class Scene3DRenderer : IDisposable
{
    private static readonly int DecodesAhead = Math.Clamp(Environment.ProcessorCount / 2, 2, 4);

    private readonly TextureCache textures;
    private readonly MeshCache meshes;
    private readonly LightingUniforms lighting = new();
    private readonly Log log;
    private readonly EnvironmentCapture capture = new();
    private readonly Frustum frustum = new(Matrix4x4.Identity);
    private readonly UploadBudget uploads = new();
    private readonly Dictionary<Texture, Task> decoding = [];
    private SceneEnvironment environment;
    private LitView? lit;
    private ScenePrograms? programs;
    private ItemPass? items;
    private FloorPass? floor;
    private ShadowMap? shadowMap;
    private ScaledTarget? scaled;
    private bool shadowMapRefused;

    /// <summary>Uploads textures through <paramref name="textures"/>, the cache the UI draws with; meshes are released through <paramref name="releases"/>; says on <paramref name="log"/> what an environment's prefiltering cost.</summary>
    internal Scene3DRenderer(TextureCache textures, GpuReleaseQueue releases, Log log)
    {
        this.textures = textures;
        this.log = log;
        meshes = new MeshCache(releases);
        environment = new SceneEnvironment(log);
    }

    /// <summary>Keeps the shadow map while nothing it shows changed; false renders it every frame.</summary>
    public bool ReuseShadowMap { get; set; } = true;

    public void Draw(SceneDrawList scene, int screenWidth, int screenHeight)
    {
        uploads.BeginFrame();
        Prepare(scene.Preparations);
        if (scene.Views.Count == 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        programs ??= new ScenePrograms();
        lit ??= new LitView(lighting, environment);
        items ??= new ItemPass(programs, meshes, textures, lit, uploads);
        floor ??= new FloorPass();
        environment.Update(scene, point => capture.Capture(scene, point, items, programs, lit, scene.Settings.AmbientSky));

        var profile = scene.Profile;
        var shadowLight = LightingUniforms.ShadowLightIndex(scene);
        var shadow = profile.Shadows && shadowLight >= 0 && scene.ShadowCasters.Count > 0 && !shadowMapRefused
            ? RenderShadowMap(scene, scene.Lights[shadowLight], profile.ShadowMapSize)
            : null;

        var width = screenWidth;
        var height = screenHeight;
        if (profile.ResolutionScale < 1f)
        {
            width = Math.Max(1, (int)MathF.Round(screenWidth * profile.ResolutionScale));
            height = Math.Max(1, (int)MathF.Round(screenHeight * profile.ResolutionScale));
            scaled ??= new ScaledTarget();
            scaled.Begin(width, height);
        }

        foreach (var view in scene.Views)
        {
            DrawView(view, scene, width, height, shadow, shadow is null ? -1 : shadowLight);
        }

        if (profile.ResolutionScale < 1f)
        {
            scaled!.Present(screenWidth, screenHeight, CoversTarget(scene.Views[0].Camera));
        }

        GlState.Restore();
    }

    /// <summary>
    /// GPU objects of the 3D pass: mesh copies, the floor, the targets, the programs, and the lighting
    /// environment's cubes and table (the textures of materials are the shared cache's).
    /// </summary>
    internal GpuObjectCounts LiveGpuObjects => new GpuObjectCounts(
        0,
        meshes.LiveCount + (floor is null ? 0 : 1),
        (shadowMap?.Size > 0 ? 1 : 0) + (scaled?.Width > 0 ? 1 : 0),
        programs?.Count ?? 0) + environment.Prefiltered.LiveGpuObjects + capture.LiveGpuObjects;

    /// <inheritdoc cref="GpuCopies{TResource, THandle}.Sweep"/>
    internal IReadOnlyList<string> SweepMeshes() => meshes.Sweep();

    /// <summary>
    /// Frees what is only kept for the next frames (programs, floor, shadow map, scaled target, the
    /// prefiltered environment); the next 3D frame makes them again.
    /// </summary>
    internal void ReleaseCaches()
    {
        environment.Dispose();
        environment = new SceneEnvironment(log);
        capture.Dispose();
        floor?.Dispose();
        shadowMap?.Dispose();
        scaled?.Dispose();
        programs?.Dispose();
        floor = null;
        shadowMap = null;
        scaled = null;
        items = null;
        lit = null;
        programs = null;
    }

    public void Dispose()
    {
        ReleaseCaches();
        meshes.Dispose();
    }

    /// <summary>
    /// Uploads what the preparations still wait for, as far as the frame's budget goes: meshes first,
    /// then textures once they are made, each decoded with its mipmap levels ahead on a worker so that
    /// the frame only copies it; a few run ahead of the uploads, which take them in order.
    /// </summary>
    private void Prepare(List<DrawPreparation> preparations)
    {
        if (preparations.Count == 0)
        {
            decoding.Clear();
            return;
        }

        foreach (var preparation in preparations)
        {
            foreach (var mesh in preparation.Meshes)
            {
                if (meshes.GetWithin(mesh, uploads) is null)
                {
                    return;
                }
            }

            var ahead = 0;
            var uploading = true;
            foreach (var texture in preparation.Textures)
            {
                if (textures.IsUploaded(texture))
                {
                    decoding.Remove(texture);
                    continue;
                }

                if (!decoding.TryGetValue(texture, out var made))
                {
                    decoding[texture] = made = texture.PrepareAhead();
                }

                if (uploading && made.IsCompleted && textures.GetWithin(texture, uploads) is not null)
                {
                    continue;
                }

                // Uploads go in order; the next ones decode and make their mipmaps meanwhile.
                uploading = false;
                if (++ahead >= DecodesAhead)
                {
                    return;
                }
            }
        }
    }

    // The first view fills every pixel when it clears to the sky or to an opaque color.
    private static bool CoversTarget(SceneCamera camera) =>
        camera.ClearFlags == CameraClearFlags.Sky || (camera.ClearFlags == CameraClearFlags.SolidColor && camera.ClearColor.A >= 1f);

    private ShadowMap? RenderShadowMap(SceneDrawList scene, SceneLight light, int size)
    {
        shadowMap ??= new ShadowMap();
        if (shadowMap.Render(scene, light, size, programs!.Depth, meshes, uploads, ReuseShadowMap))
        {
            return shadowMap;
        }

        // Without a depth target the blob shadows stand in for the rest of the run.
        shadowMapRefused = true;
        return null;
    }

    private void DrawView(SceneView view, SceneDrawList scene, int width, int height, ShadowMap? shadow, int shadowLight)
    {
        var camera = view.Camera;
        var projection = camera.Projection(width / (float)height);
        programs!.Use(LightingUniforms.DrawnLights(scene), shadow is not null);
        lit!.Begin(scene, camera.Position, shadow, shadowLight);
        programs.XRay.Set("viewPos", camera.Position);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                Raylib_cs.Rlgl.ClearScreenBuffers();
                SkyPass.Draw(lit.Prepare(programs.Sky(environment.SkyFromEnvironment)), camera.View * projection, width, height, environment.Prefiltered.Specular);
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(camera.ClearColor.ToRaylib());
                break;
        }

        SceneMatrices.Begin(camera.View, projection);
        frustum.Set(camera.View * projection);
        var floorProgram = lit.Prepare(programs.Floor(environment.SkyFromEnvironment));
        floor!.DrawFloor(floorProgram, scene.Settings, shadow is not null);
        items!.Draw(view.Opaque, frustum);
        floor.DrawShadows(floorProgram, programs.BlobShadow, scene, shadow is not null);
        items.Draw(view.Transparent, frustum);
        SceneMatrices.End();
        GlState.Restore();
    }
}
