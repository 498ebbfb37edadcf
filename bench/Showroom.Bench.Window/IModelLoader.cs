namespace Showroom.Bench.Window;

/// <summary>One way of reading a glb and putting its meshes on the GPU.</summary>
internal interface IModelLoader
{
    string Name { get; }

    /// <summary>What <see cref="LoadedModel.Milliseconds"/> covers, for the report.</summary>
    string Measures { get; }

    /// <summary>Reads the file and uploads every mesh; the result frees the GPU buffers when disposed.</summary>
    LoadedModel Load(string path);
}

/// <summary>
/// What a loader produced and how long it took from file to meshes on the GPU, with the steps that
/// make up that time; counted so that both paths can be seen to load the same triangles.
/// </summary>
internal sealed class LoadedModel(int meshes, int triangles, double milliseconds, IReadOnlyDictionary<string, double> steps, Action unload) : IDisposable
{
    public int Meshes { get; } = meshes;

    public int Triangles { get; } = triangles;

    public double Milliseconds { get; } = milliseconds;

    public IReadOnlyDictionary<string, double> Steps { get; } = steps;

    public void Dispose() => unload();
}
