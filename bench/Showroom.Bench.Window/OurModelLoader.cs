using System.Diagnostics;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;

namespace Showroom.Bench.Window;

/// <summary>
/// GltfImporter.Load, then our upload. The renderer uploads a mesh the first time it draws it, so the
/// upload is the first frame with the model less a frame that draws the same without uploading (the
/// median of the next few). The scene is plain so that those frames are short and steady; a warm-up
/// frame makes the programs before any model is loaded.
/// </summary>
internal sealed class OurModelLoader : IModelLoader, IDisposable
{
    private const int SteadyFrames = 3;
    private readonly OurScene scene = new(new RenderProfile("Plain", 1f, 1, shadows: false, 1), plain: true);

    public OurModelLoader() => scene.PresentFrame();

    public string Name => "GltfImporter.Load + our upload";

    public string Measures => "import, plus the first frame with the model less a frame without upload";

    public LoadedModel Load(string path)
    {
        var parseOnly = Stopwatch.StartNew();
        using (var file = File.OpenRead(path))
        {
            ModelRoot.ReadGLB(file, new ReadSettings { Validation = ValidationMode.Skip });
        }

        var parsed = parseOnly.Elapsed.TotalMilliseconds;

        var clock = Stopwatch.StartNew();
        ModelAsset model;
        using (var file = File.OpenRead(path))
        {
            model = GltfImporter.Load(file, Path.GetFileNameWithoutExtension(path), GltfImportOptions.Runtime);
        }

        var imported = clock.Elapsed.TotalMilliseconds;
        var root = scene.Add(model);
        var instantiated = clock.Elapsed.TotalMilliseconds;
        scene.PresentFrame();
        var firstFrame = clock.Elapsed.TotalMilliseconds - instantiated;
        var steady = new List<double>();
        for (var i = 0; i < SteadyFrames; i++)
        {
            var before = clock.Elapsed.TotalMilliseconds;
            scene.PresentFrame();
            steady.Add(clock.Elapsed.TotalMilliseconds - before);
        }

        var upload = firstFrame - Samples.Median(steady);
        var chunks = root.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.meshes).SelectMany(p => p.Chunks).ToArray();
        var steps = new Dictionary<string, double>
        {
            ["import"] = imported,
            ["upload"] = upload,
            ["first frame"] = firstFrame,
            ["frame without upload"] = Samples.Median(steady),
            ["instantiate (not counted)"] = instantiated - imported,
            ["SharpGLTF ReadGLB alone (not counted)"] = parsed,
        };
        return new LoadedModel(chunks.Length, chunks.Sum(c => c.TriangleCount), imported + upload, steps, () => scene.Remove(root));
    }

    public void Dispose() => scene.Dispose();
}
