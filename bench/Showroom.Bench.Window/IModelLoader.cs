namespace Showroom.Bench.Window;

/// <summary>One way of reading a glb and putting its meshes on the GPU.</summary>
internal interface IModelLoader
{
    string Name { get; }

    /// <summary>Reads the file and uploads every mesh; the result frees the GPU buffers when disposed.</summary>
    LoadedModel Load(string path);
}

/// <summary>What a loader produced, counted so that both paths can be seen to load the same triangles.</summary>
internal sealed class LoadedModel(int meshes, int triangles, Action unload) : IDisposable
{
    public int Meshes { get; } = meshes;

    public int Triangles { get; } = triangles;

    public void Dispose() => unload();
}
