using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Every program the 3D pass draws with. The lit surface programs are compiled per light count,
/// shadow map and feature set, the floor and sky per light count, shadow map and environment, each
/// when a frame first needs it; <see cref="Use"/> sets the light count and shadow map a frame draws with.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    private readonly Dictionary<(int Lights, bool ShadowMap, SurfaceFeatures Features), SceneProgram> surfaces = [];
    private readonly Dictionary<(int Lights, bool ShadowMap, bool SkyEnvironment), SceneProgram> floors = [];
    private readonly Dictionary<bool, SceneProgram> skies = [];
    private int lights;
    private bool shadowMap;

    public SceneProgram Unlit { get; } = new("Unlit", MeshVertexGlsl.Source, UnlitGlsl.Fragment);

    /// <summary>Unlit for a mesh without vertex colors drawn without a texture.</summary>
    public SceneProgram UnlitSolid { get; } = new("Unlit solid", UnlitGlsl.SolidVertex, UnlitGlsl.SolidFragment);

    public SceneProgram XRay { get; } = new("XRay", MeshVertexGlsl.Source, XRayGlsl.Fragment);

    public SceneProgram BlobShadow { get; } = new("blob shadow", MeshVertexGlsl.Source, BlobShadowGlsl.Fragment);

    public SceneProgram Depth { get; } = new("depth", PositionVertexGlsl.Source, DepthGlsl.Fragment);

    /// <summary>Sets the light count and shadow map of the lit programs handed out from now on.</summary>
    public void Use(int lightCount, bool withShadowMap)
    {
        lights = lightCount;
        shadowMap = withShadowMap;
    }

    /// <summary>The lit surface program for a feature set, compiled on first use.</summary>
    public SceneProgram Surface(SurfaceFeatures features)
    {
        if (!surfaces.TryGetValue((lights, shadowMap, features), out var program))
        {
            program = new SceneProgram($"Standard ({features})", SurfaceGlsl.Vertex(features), SurfaceGlsl.Fragment(lights, shadowMap, features));
            surfaces[(lights, shadowMap, features)] = program;
        }

        return program;
    }

    // The wide soft shadow edge is seen on the floor; the car's own surfaces filter the map over fewer texels.
    // The floor's faint sheen does without the split-sum table: its fitted curve costs no texture read.
    public SceneProgram Floor(bool skyEnvironment)
    {
        if (!floors.TryGetValue((lights, shadowMap, skyEnvironment), out var program))
        {
            program = new SceneProgram("floor", FloorGlsl.Vertex, LightingGlsl.Header(lights, shadowMap, defines: Defines(skyEnvironment)) + FloorGlsl.Body);
            floors[(lights, shadowMap, skyEnvironment)] = program;
        }

        return program;
    }

    public SceneProgram Sky(bool environment)
    {
        if (!skies.TryGetValue(environment, out var program))
        {
            program = new SceneProgram("sky", SkyGlsl.Vertex, LightingGlsl.Header(0, shadowMap: false, defines: Defines(environment)) + SkyGlsl.Body);
            skies[environment] = program;
        }

        return program;
    }

    /// <summary>Programs compiled so far.</summary>
    public int Count => 5 + surfaces.Count + floors.Count + skies.Count;

    public SceneProgram For(ShaderProgram program) => program switch
    {
        ShaderProgram.Unlit => Unlit,
        ShaderProgram.XRay => XRay,
        _ => throw new ArgumentOutOfRangeException(nameof(program), program, "Lit surfaces take their program from their features."),
    };

    public void Dispose()
    {
        foreach (var program in surfaces.Values.Concat(floors.Values).Concat(skies.Values).Concat([Unlit, UnlitSolid, XRay, BlobShadow, Depth]))
        {
            program.Dispose();
        }
    }

    private static IEnumerable<string> Defines(bool skyEnvironment) => skyEnvironment ? ["SKY_ENVIRONMENT"] : [];
}
