using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace Showroom.Engine.Assets;

/// <summary>
/// Reads binary glTF (glb) into a <see cref="ModelAsset"/>. glTF's axes are the engine's (right-handed,
/// +Y up, forward +Z), so nothing is converted. Any failure is a <see cref="ModelImportException"/>.
/// </summary>
public static class GltfImporter
{
    public static ModelAsset Load(byte[] glb, string assetName, GltfImportOptions? options = null) =>
        Import(assetName, settings => ModelRoot.ParseGLB(new ArraySegment<byte>(glb), settings), options);

    public static ModelAsset Load(Stream glb, string assetName, GltfImportOptions? options = null) =>
        Import(assetName, settings => ModelRoot.ReadGLB(glb, settings), options);

    /// <summary>Parses, builds meshes and decodes textures on a worker thread.</summary>
    public static Task<ModelAsset> LoadAsync(byte[] glb, string assetName, GltfImportOptions? options = null, CancellationToken cancellationToken = default) =>
        Task.Run(() => Load(glb, assetName, options), cancellationToken);

    /// <summary>Reads the stream and does all work on a worker thread; the caller must not touch the stream meanwhile.</summary>
    public static Task<ModelAsset> LoadAsync(Stream glb, string assetName, GltfImportOptions? options = null, CancellationToken cancellationToken = default) =>
        Task.Run(() => Load(glb, assetName, options), cancellationToken);

    private static ModelAsset Import(string assetName, Func<ReadSettings, ModelRoot> read, GltfImportOptions? options)
    {
        var settings = new ReadSettings
        {
            Validation = options?.StrictValidation == true ? ValidationMode.Strict : ValidationMode.Skip,
        };
        try
        {
            return new GltfModelBuilder(assetName, read(settings)).Build();
        }
        catch (ModelImportException)
        {
            throw;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new ModelImportException(assetName, e.Message, e);
        }
    }
}
