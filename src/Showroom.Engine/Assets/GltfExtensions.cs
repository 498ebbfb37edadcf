/*
 * Decides whether an extension that a model requires can be imported, and words the refusal when
 * it cannot. GltfDocumentCheck.Run asks IsDecoded about the names in extensionsRequired and, at
 * the first one not found, throws a ModelImportException with the text from Refusal. The outcome
 * rests on the Decoded set alone; the two compressed sets just choose the advice.
 */
namespace Showroom.Engine.Assets;

/// <summary>The glTF extensions the importer decodes, and what to tell an author whose model needs another one.</summary>
public static class GltfExtensions
{
    public const string Variants = "KHR_materials_variants";

    /// <summary>
    /// Adding a name here merely lifts the refusal, so the import must be able to handle the
    /// extension first. Names match by exact case.
    /// </summary>
    private static readonly HashSet<string> Decoded = new(StringComparer.Ordinal)
    {
        "KHR_materials_clearcoat",
        "KHR_materials_transmission",
        "KHR_materials_ior",
        "KHR_materials_volume",
        "KHR_materials_specular",
        "KHR_materials_emissive_strength",
        "KHR_materials_unlit",
        "KHR_mesh_quantization",
        "KHR_texture_transform",
        Variants,
    };

    private static readonly HashSet<string> CompressedGeometry = new(StringComparer.Ordinal)
    {
        "KHR_draco_mesh_compression",
        "EXT_meshopt_compression",
        "KHR_meshopt_compression",
    };

    private static readonly HashSet<string> CompressedTextures = new(StringComparer.Ordinal)
    {
        "KHR_texture_basisu",
        "EXT_texture_webp",
        "EXT_texture_avif",
    };

    public static bool IsDecoded(string name) => Decoded.Contains(name);

    /// <summary>The one-line reason a model that requires <paramref name="name"/> is refused, with what to do about it.</summary>
    public static string Refusal(string name)
    {
        // Decoded is not consulted here, so ask IsDecoded first. A name in neither set, such as
        // KHR_materials_sheen, gets the general export advice.
        var advice = CompressedGeometry.Contains(name)
            ? "its meshes are compressed; decompress them with a standard glTF tool such as glTF-Transform and pack the model again"
            : CompressedTextures.Contains(name)
                ? "its textures are in a compressed format; convert them to PNG or JPEG with a standard glTF tool such as glTF-Transform and pack the model again"
                : "export the model without it and pack it again";
        return $"the model requires the glTF extension {name}, which this program does not decode: {advice}";
    }
}
