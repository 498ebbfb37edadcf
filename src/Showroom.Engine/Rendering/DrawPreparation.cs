using Showroom.Engine.Core;

namespace Showroom.Engine.Rendering;

/// <summary>
/// The meshes and textures of objects about to be shown, put on the GPU ahead of their first frame:
/// the renderer uploads a slice of them each frame (see <see cref="SceneDrawList.Preparations"/>), so
/// a large car comes up without a frame that stalls, while whatever is on screen (a wait panel) goes
/// on. The textures are the ones the scene will draw, under the quality level's size limit, made on a
/// worker. A renderer may also make what the objects will be drawn with beyond their meshes and
/// textures (the lighting of <see cref="Environment"/> under <see cref="Lighting"/>, their programs),
/// holding the preparation open while it does (<see cref="RendererWorking"/>). Done at once where no
/// renderer draws (headless runs).
/// </summary>
public sealed class DrawPreparation : IAsyncOperation
{
    private readonly bool drawn;
    private volatile IReadOnlyList<Texture>? textures;
    private int uploaded;

    /// <summary>Starts making the textures with <paramref name="makeTextures"/> on a worker; one that fails leaves them to the first frames that draw them.</summary>
    internal DrawPreparation(string name, long startFrame, IReadOnlyList<Mesh> meshes, Func<IReadOnlyList<Texture>> makeTextures, bool drawn)
    {
        Name = name;
        StartFrame = startFrame;
        Meshes = meshes;
        Renderers = [];
        this.drawn = drawn;
        RendererWorking = drawn;
        TexturesMade = Task.Run(() =>
        {
            try
            {
                textures = makeTextures();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                textures = [];
            }
        });
    }

    /// <summary>The prepared objects' root, for the log.</summary>
    public string Name { get; }

    /// <summary>The world frame it began in.</summary>
    internal long StartFrame { get; }

    /// <summary>Completes once the textures are made.</summary>
    internal Task TexturesMade { get; }

    /// <summary>Every mesh chunk the objects draw, each once.</summary>
    public IReadOnlyList<Mesh> Meshes { get; }

    /// <summary>The renderers of the prepared objects, active or not.</summary>
    internal IReadOnlyList<MeshRenderer> Renderers { get; init; }

    /// <summary>What the objects will be drawn as, once their textures are made (null before): for the renderer to make their programs ahead.</summary>
    public IReadOnlyList<DrawItem>? Items { get; internal set; }

    /// <summary>The environment picture the objects bring (an <see cref="EnvironmentLighting"/> among them), or null for the scene's own.</summary>
    public EnvironmentMap? Environment { get; init; }

    /// <summary>The lights the objects will be drawn under, when the caller knows them; null for the lights of the scene drawn now.</summary>
    public LightingSetup? Lighting { get; init; }

    /// <summary>Set while the renderer makes the objects' lighting and programs, from the start where one draws; the preparation is not done until the renderer clears it.</summary>
    public bool RendererWorking { get; set; }

    /// <summary>The textures as they will be drawn, each once; empty until they are made.</summary>
    public IReadOnlyList<Texture> Textures => textures ?? [];

    /// <summary>True once the textures are made; until then the renderer uploads only meshes.</summary>
    public bool TexturesReady => textures is not null;

    public bool IsDone
    {
        get
        {
            if (!drawn)
            {
                return true;
            }

            if (!TexturesReady)
            {
                return false;
            }

            var count = 0;
            foreach (var mesh in Meshes)
            {
                count += mesh.BackendHandle is null ? 0 : 1;
            }

            foreach (var texture in Textures)
            {
                count += texture.BackendHandle is null ? 0 : 1;
            }

            uploaded = count;
            return count == Meshes.Count + Textures.Count && !RendererWorking;
        }
    }

    /// <summary>Share of the meshes and textures on the GPU, as of the last look at <see cref="IsDone"/>.</summary>
    public float Progress => Meshes.Count + Textures.Count == 0 ? 1f : uploaded / (float)(Meshes.Count + Textures.Count);
}
