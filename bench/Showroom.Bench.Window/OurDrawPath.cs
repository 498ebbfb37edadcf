using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;

namespace Showroom.Bench.Window;

/// <summary>
/// The model imported with GltfImporter and drawn through our renderer, as a profile sets it up.
/// The plain variant matches the bare raylib loop: unlit in a plain scene. The lit variant shades
/// like the profiles in the plain scene, which tells the cost of shading from that of sky, floor
/// and shadows.
/// </summary>
internal sealed class OurDrawPath : IDrawPath
{
    private readonly OurScene scene;

    private OurDrawPath(string path, string name, RenderProfile profile, bool plainScene, bool unlit, bool room = false)
    {
        Name = name;
        scene = new OurScene(profile, plainScene, room);
        ModelAsset model;
        using (var file = File.OpenRead(path))
        {
            model = GltfImporter.Load(file, Path.GetFileNameWithoutExtension(path), GltfImportOptions.Runtime);
        }

        if (unlit)
        {
            foreach (var material in model.Materials)
            {
                material.ShaderName = "Unlit";
            }
        }

        var root = scene.Add(model);
        scene.Prepare(root);
        var chunks = root.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.meshes).SelectMany(p => p.Chunks).ToArray();
        Meshes = chunks.Length;
        Triangles = chunks.Sum(c => c.TriangleCount);
    }

    public string Name { get; }

    public int Meshes { get; }

    public int Triangles { get; }

    /// <summary>The app's default profile: full resolution, shadow map, sky and floor.</summary>
    public static OurDrawPath High(string path) => new(path, "our renderer, High profile (shadow map 2048, sky, floor)", RenderProfile.High, plainScene: false, unlit: false);

    /// <summary>The AR scene's view on the High profile: the simulated room, the detected floor's grid, the car's shadow on the room floor.</summary>
    public static OurDrawPath Room(string path) => new(path, "our renderer, High profile, AR view (simulated room, plane grid, car shadow on the room floor)", RenderProfile.High, plainScene: false, unlit: false, room: true);

    public static OurDrawPath Low(string path) => new(path, "our renderer, Low profile (blob shadow, 0.75 resolution, sky, floor)", RenderProfile.Low, plainScene: false, unlit: false);

    public static OurDrawPath Lit(string path) =>
        new(path, "our renderer, lit (model's materials, solid clear, no floor or shadows)", new RenderProfile("Lit", 1f, 1, shadows: false, 1), plainScene: true, unlit: false);

    public static OurDrawPath Plain(string path) =>
        new(path, "our renderer, plain (Unlit, solid clear, no floor or shadows)", new RenderProfile("Plain", 1f, 1, shadows: false, 1), plainScene: true, unlit: true);

    public void DrawFrame() => scene.DrawFrame();

    public void Dispose() => scene.Dispose();
}
