/*
 * Times a single Raylib LoadModel call and returns the mesh count, triangle total and elapsed
 * milliseconds, along with a callback that unloads the model when the holder is done with it.
 */
using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>Raylib's own glTF loader, which parses the file and uploads each primitive as one mesh.</summary>
internal sealed class RaylibModelLoader : IModelLoader
{
    public string Name => "Raylib.LoadModel";

    public string Measures => "the LoadModel call";

    public unsafe LoadedModel Load(string path)
    {
        var clock = Stopwatch.StartNew();
        var model = LoadModel(path);
        // Read before the check and the triangle count, so that only LoadModel falls inside the
        // measured time.
        var milliseconds = clock.Elapsed.TotalMilliseconds;
        if (model.MeshCount == 0)
        {
            throw new InvalidOperationException($"Raylib loaded no mesh from {path}.");
        }

        var triangles = 0;
        for (var i = 0; i < model.MeshCount; i++)
        {
            triangles += model.Meshes[i].TriangleCount;
        }

        return new LoadedModel(model.MeshCount, triangles, milliseconds, new Dictionary<string, double>(), () => UnloadModel(model));
    }
}
