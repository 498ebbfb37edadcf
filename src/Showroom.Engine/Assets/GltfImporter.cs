using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Showroom.Engine.Imaging;

namespace Showroom.Engine.Assets;

/// <summary>
/// Reads binary glTF (glb) into a <see cref="ModelAsset"/>. glTF's axes are the engine's (right-handed,
/// +Y up, forward +Z), so nothing is converted. A model that cannot be read, or that requires an
/// extension the importer does not decode, is a <see cref="ModelImportException"/>; faults within one
/// material are worked around and listed in <see cref="ModelAsset.Warnings"/>.
/// </summary>
public static class GltfImporter
{
    public static ModelAsset Load(byte[] glb, string assetName, GltfImportOptions? options = null) =>
        Import(assetName, glb, options);

    public static ModelAsset Load(Stream glb, string assetName, GltfImportOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(glb);
        using var bytes = new MemoryStream();
        glb.CopyTo(bytes);
        return Import(assetName, bytes.ToArray(), options);
    }

    /// <summary>Parses, builds meshes and decodes textures on a worker thread.</summary>
    public static Task<ModelAsset> LoadAsync(byte[] glb, string assetName, GltfImportOptions? options = null, CancellationToken cancellationToken = default) =>
        Task.Run(() => Load(glb, assetName, options), cancellationToken);

    /// <summary>Reads the stream and does all work on a worker thread; the caller must not touch the stream meanwhile.</summary>
    public static Task<ModelAsset> LoadAsync(Stream glb, string assetName, GltfImportOptions? options = null, CancellationToken cancellationToken = default) =>
        Task.Run(() => Load(glb, assetName, options), cancellationToken);

    private static ModelAsset Import(string assetName, byte[] glb, GltfImportOptions? options)
    {
        options ??= GltfImportOptions.Runtime;
        var settings = new ReadSettings
        {
            Validation = options.StrictValidation ? ValidationMode.Strict : ValidationMode.Skip,
        };
        try
        {
            var document = GltfDocumentCheck.Run(assetName, glb);
            var model = ModelRoot.ParseGLB(new ArraySegment<byte>(document.Glb), settings);
            return new GltfModelBuilder(assetName, model, document, new DecodeBudget(options.ImageBudgetBytes)).Build();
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
