using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>
/// Raylib's own glTF loader, which parses the file, decodes its textures and uploads each primitive as
/// one mesh; the textures then get their mipmaps, as ours do, so both paths end with the same on the GPU.
/// </summary>
internal sealed class RaylibModelLoader : IModelLoader
{
    public string Name => "Raylib.LoadModel";

    public string Measures => "the LoadModel call, then GenTextureMipmaps for each texture it loaded";

    public unsafe LoadedModel Load(string path)
    {
        var clock = Stopwatch.StartNew();
        var model = LoadModel(path);
        GenerateMipmaps(model);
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

    private static unsafe void GenerateMipmaps(Model model)
    {
        var done = new HashSet<uint> { Rlgl.GetTextureIdDefault() };
        for (var m = 0; m < model.MaterialCount; m++)
        {
            for (var map = 0; map <= (int)MaterialMapIndex.Brdf; map++)
            {
                ref var texture = ref model.Materials[m].Maps[map].Texture;
                if (texture.Id != 0 && done.Add(texture.Id))
                {
                    GenTextureMipmaps(ref texture);
                }
            }
        }
    }
}
