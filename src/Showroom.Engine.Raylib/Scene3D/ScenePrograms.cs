using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Every program the 3D pass draws with. The lit surface and floor programs are compiled per light
/// count and shadow map when a frame first needs them; <see cref="Use"/> picks the pair a frame draws with.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    private readonly Dictionary<(int Lights, bool ShadowMap), (SceneProgram Standard, SceneProgram Floor)> lit = [];

    /// <summary>The lit program for the frame's lights, as chosen by <see cref="Use"/>.</summary>
    public SceneProgram Standard { get; private set; } = null!;

    public SceneProgram Unlit { get; } = new("Unlit", MeshVertexGlsl.Source, UnlitGlsl.Fragment);

    /// <summary>Unlit for a mesh without vertex colors drawn without a texture.</summary>
    public SceneProgram UnlitSolid { get; } = new("Unlit solid", UnlitGlsl.SolidVertex, UnlitGlsl.SolidFragment);

    public SceneProgram XRay { get; } = new("XRay", MeshVertexGlsl.Source, XRayGlsl.Fragment);

    /// <summary>The floor program for the frame's lights, as chosen by <see cref="Use"/>.</summary>
    public SceneProgram Floor { get; private set; } = null!;

    public SceneProgram BlobShadow { get; } = new("blob shadow", MeshVertexGlsl.Source, BlobShadowGlsl.Fragment);

    public SceneProgram Sky { get; } = new("sky", PositionVertexGlsl.Source, LightingGlsl.Header(0, shadowMap: false) + SkyGlsl.Body);

    public SceneProgram Depth { get; } = new("depth", PositionVertexGlsl.Source, DepthGlsl.Fragment);

    /// <summary>The programs that read the environment, lights and shadow map in the current frame.</summary>
    public IEnumerable<SceneProgram> Lit => [Standard, Floor, Sky];

    /// <summary>Selects (compiling on first use) the lit programs for this many lights, with or without the shadow map.</summary>
    public void Use(int lights, bool shadowMap)
    {
        if (!lit.TryGetValue((lights, shadowMap), out var pair))
        {
            // The wide soft edge is seen on the floor; on the car's own surfaces a narrower filter looks the same.
            pair = (new SceneProgram("Standard", MeshVertexGlsl.Source, LightingGlsl.Header(lights, shadowMap, shadowFilter: 1) + StandardGlsl.Body),
                new SceneProgram("floor", MeshVertexGlsl.Source, LightingGlsl.Header(lights, shadowMap) + FloorGlsl.Body));
            lit[(lights, shadowMap)] = pair;
        }

        (Standard, Floor) = pair;
    }

    /// <summary>Programs compiled so far.</summary>
    public int Count => 6 + (2 * lit.Count);

    public SceneProgram For(ShaderProgram program) => program switch
    {
        ShaderProgram.Unlit => Unlit,
        ShaderProgram.XRay => XRay,
        _ => Standard,
    };

    public void Dispose()
    {
        foreach (var (standard, floor) in lit.Values)
        {
            standard.Dispose();
            floor.Dispose();
        }

        foreach (var program in new[] { Unlit, UnlitSolid, XRay, BlobShadow, Sky, Depth })
        {
            program.Dispose();
        }
    }
}
