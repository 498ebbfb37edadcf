using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The programs and passes the 3D pass draws with, made on first use and kept for the next frames
/// until released: the programs, the lit view, the item and floor passes, the shadow map and the
/// scaled target. Also remembers which program variants have been drawn since the programs were made.
/// </summary>
internal sealed class ScenePasses(MeshCache meshes, TextureCache textures, UploadBudget uploads, LightingUniforms lighting, SceneEnvironment environment) : IDisposable
{
    private ScenePrograms? programs;
    private LitView? lit;
    private ItemPass? items;
    private FloorPass? floor;

    public ScenePrograms Programs => programs ??= new ScenePrograms();

    public LitView Lit => lit ??= new LitView(lighting, environment);

    public ItemPass Items => items ??= new ItemPass(Programs, meshes, textures, Lit, uploads);

    public FloorPass Floor => floor ??= new FloorPass();

    public ShadowMap? ShadowMap { get; set; }

    public ScaledTarget Scaled => ScaledOrNull ??= new ScaledTarget();

    public ScaledTarget? ScaledOrNull { get; private set; }

    /// <summary>Without a depth target the blob shadows stand in for the rest of the run.</summary>
    public bool ShadowMapRefused { get; set; }

    /// <summary>The variants drawn since the programs were made (each with the light count, shadow map and target it was drawn for).</summary>
    public HashSet<object> Drawn { get; } = [];

    /// <summary>The floor, the targets and the programs.</summary>
    public GpuObjectCounts LiveGpuObjects => new(
        0,
        floor is null ? 0 : 1,
        (ShadowMap?.Size > 0 ? 1 : 0) + (ScaledOrNull?.Width > 0 ? 1 : 0),
        programs?.Count ?? 0);

    /// <summary>The scene's size in pixels on the profile: the screen's, or its share below full resolution.</summary>
    public static (int Width, int Height) TargetSize(RenderProfile profile, int screenWidth, int screenHeight) =>
        profile.ResolutionScale < 1f
            ? (Math.Max(1, (int)MathF.Round(screenWidth * profile.ResolutionScale)), Math.Max(1, (int)MathF.Round(screenHeight * profile.ResolutionScale)))
            : (screenWidth, screenHeight);

    public void Dispose()
    {
        floor?.Dispose();
        ShadowMap?.Dispose();
        ScaledOrNull?.Dispose();
        programs?.Dispose();
        floor = null;
        ShadowMap = null;
        ScaledOrNull = null;
        items = null;
        lit = null;
        programs = null;
        Drawn.Clear();
    }
}
