namespace Showroom.Engine.Assets;

/// <summary>How strictly a glb is checked while it is read.</summary>
public sealed record GltfImportOptions
{
    /// <summary>Skips glTF validation: what the app uses, since bundles were checked when packed.</summary>
    public static GltfImportOptions Runtime { get; } = new();

    /// <summary>Full glTF validation, for the content tools.</summary>
    public static GltfImportOptions Strict { get; } = new() { StrictValidation = true };

    public bool StrictValidation { get; init; }

    /// <summary>Most bytes of decoded pixels one model's images may take together; an image past it is left out with a warning.</summary>
    public long ImageBudgetBytes { get; init; } = 1L << 30;
}
