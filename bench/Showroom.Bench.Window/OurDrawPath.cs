using System.Numerics;
using Showroom.Bench.Window.Views;
using Showroom.Engine.Assets;
using Showroom.Engine.Core;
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
    private readonly SceneObject root;
    private readonly BenchView view;
    private int frame;

    private OurDrawPath(string path, string name, RenderProfile profile, bool plainScene, bool unlit, bool room = false, BenchView? view = null)
    {
        Name = name;
        this.view = view ?? BenchView.Default;
        scene = new OurScene(profile, plainScene, room, this.view);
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

        scene.Prepare(model);
        root = scene.Add(model);
        foreach (var hidden in root.SelfAndDescendants().Where(o => this.view.Hidden.Hides(o.Name)).ToArray())
        {
            hidden.SetActive(false);
        }

        var chunks = root.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.meshes).SelectMany(p => p.Chunks).ToArray();
        Meshes = chunks.Length;
        Triangles = chunks.Sum(c => c.TriangleCount);
    }

    public string Name { get; }

    public int Meshes { get; }

    public int Triangles { get; }

    /// <summary>The app's default profile: full resolution, shadow map, sky and floor.</summary>
    public static OurDrawPath High(string path, BenchView? view = null) =>
        new(path, "our renderer, High profile (shadow map 2048, sky, floor)", RenderProfile.High, plainScene: false, unlit: false, view: view);

    /// <summary>The AR scene's view on the High profile: the simulated room, the detected floor's grid, the car's shadow on the room floor.</summary>
    public static OurDrawPath Room(string path) => new(path, "our renderer, High profile, AR view (simulated room, plane grid, car shadow on the room floor)", RenderProfile.High, plainScene: false, unlit: false, room: true);

    public static OurDrawPath Low(string path, BenchView? view = null) =>
        new(path, "our renderer, Low profile (blob shadow, 0.75 resolution, sky, floor)", RenderProfile.Low, plainScene: false, unlit: false, view: view);

    public static OurDrawPath Lit(string path, BenchView? view = null) =>
        new(path, "our renderer, lit (model's materials, solid clear, no floor or shadows)", new RenderProfile("Lit", 1f, 1, shadows: false, 1), plainScene: true, unlit: false, view: view);

    public static OurDrawPath Plain(string path, BenchView? view = null) =>
        new(path, "our renderer, plain (Unlit, solid clear, no floor or shadows)", new RenderProfile("Plain", 1f, 1, shadows: false, 1), plainScene: true, unlit: true, view: view);

    public void DrawFrame()
    {
        if (view.TurnDegreesPerFrame != 0f && Matrix4x4.Decompose(view.Turn(frame++), out _, out var rotation, out var translation))
        {
            root.Transform.LocalRotation = rotation;
            root.Transform.LocalPosition = translation;
        }

        scene.DrawFrame();
    }

    public void Dispose() => scene.Dispose();
}
