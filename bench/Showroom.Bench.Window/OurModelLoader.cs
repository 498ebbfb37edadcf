using System.Diagnostics;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;

namespace Showroom.Bench.Window;

/// <summary>
/// GltfImporter.Load, then our upload as the app does it before it shows a car: the preparation puts
/// meshes and textures on the GPU a slice per frame (textures decoded ahead on workers) until all are
/// there, then the first frame draws the model. The longest frame of the preparation is what a wait
/// panel would show as a stall. The scene is plain so that the frames are short and steady; a warm-up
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
        var preparation = scene.Prepare(model);
        var prepared = clock.Elapsed.TotalMilliseconds;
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

        var upload = prepared - imported + firstFrame - Samples.Median(steady);
        var chunks = root.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.meshes).SelectMany(p => p.Chunks).ToArray();
        var steps = new Dictionary<string, double>
        {
            ["import"] = imported,
            ["upload"] = upload,
            ["preparation"] = prepared - imported,
            ["preparation frames"] = preparation.Count,
            ["longest preparation frame"] = preparation.Count == 0 ? 0 : preparation.Max(),
            ["first frame"] = firstFrame,
            ["frame without upload"] = Samples.Median(steady),
            ["instantiate (not counted)"] = instantiated - prepared,
            ["SharpGLTF ReadGLB alone (not counted)"] = parsed,
        };
        return new LoadedModel(chunks.Length, chunks.Sum(c => c.TriangleCount), imported + upload, steps, () => scene.Remove(root));
    }

    public void Dispose() => scene.Dispose();
}
