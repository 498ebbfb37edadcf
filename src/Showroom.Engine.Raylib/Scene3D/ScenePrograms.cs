using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>Every program the 3D pass draws with, compiled together when the first scene is drawn.</summary>
internal sealed class ScenePrograms : IDisposable
{
    public ScenePrograms()
    {
        Lit = [Standard, Floor, Sky];
    }

    public SceneProgram Standard { get; } = new("Standard", MeshVertexGlsl.Source, StandardGlsl.Fragment);

    public SceneProgram Unlit { get; } = new("Unlit", MeshVertexGlsl.Source, UnlitGlsl.Fragment);

    public SceneProgram XRay { get; } = new("XRay", MeshVertexGlsl.Source, XRayGlsl.Fragment);

    public SceneProgram Floor { get; } = new("floor", MeshVertexGlsl.Source, FloorGlsl.Fragment);

    public SceneProgram BlobShadow { get; } = new("blob shadow", MeshVertexGlsl.Source, BlobShadowGlsl.Fragment);

    public SceneProgram Sky { get; } = new("sky", SkyGlsl.Vertex, SkyGlsl.Fragment);

    public SceneProgram Depth { get; } = new("depth", DepthGlsl.Vertex, DepthGlsl.Fragment);

    /// <summary>The programs that read the environment, lights and shadow map.</summary>
    public IReadOnlyList<SceneProgram> Lit { get; }

    public SceneProgram For(ShaderProgram program) => program switch
    {
        ShaderProgram.Unlit => Unlit,
        ShaderProgram.XRay => XRay,
        _ => Standard,
    };

    public void Dispose()
    {
        foreach (var program in new[] { Standard, Unlit, XRay, Floor, BlobShadow, Sky, Depth })
        {
            program.Dispose();
        }
    }
}
