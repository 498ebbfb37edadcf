using Showroom.Engine.Imaging;

namespace Showroom.Engine.Assets;

/// <summary>How strictly a glb is checked while it is read, and what its textures may take.</summary>
public sealed record GltfImportOptions
{
    /// <summary>Skips glTF validation: what the app uses, since bundles were checked when packed.</summary>
    public static GltfImportOptions Runtime { get; } = new();

    /// <summary>Full glTF validation, for the content tools.</summary>
    public static GltfImportOptions Strict { get; } = new() { StrictValidation = true };

    public bool StrictValidation { get; init; }

    /// <summary>
    /// Where the decoded pixels of the model's images are taken from: the run's budget, shared with
    /// every other picture it decodes. An image that does not fit is left out with a warning. Null
    /// gives the model a budget of its own of <see cref="DecodeBudget.RunLimit"/> bytes.
    /// </summary>
    public DecodeBudget? ImageBudget { get; init; }

    /// <summary>Longest side a texture is kept at; a larger image is scaled down to it once decoded, with a warning.</summary>
    public int MaxTextureSize { get; init; } = Rendering.TextureSizeLimit.Largest;
}
