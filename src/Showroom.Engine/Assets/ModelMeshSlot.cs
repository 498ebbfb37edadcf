using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// One material slot: an index into <see cref="ModelAsset.Materials"/>, the meshes drawn with it, and
/// the other materials the model's variants give it.
/// </summary>
public sealed record ModelMeshSlot(int MaterialIndex, MeshPart Part)
{
    private static readonly IReadOnlyDictionary<int, int> None = new Dictionary<int, int>();

    /// <summary>Per index into <see cref="ModelAsset.Variants"/>, the material index that variant puts in this slot.</summary>
    public IReadOnlyDictionary<int, int> VariantMaterials { get; init; } = None;

    /// <summary>The material index of this slot under a variant: its own mapping, else the slot's default.</summary>
    public int MaterialIndexFor(int variant) => VariantMaterials.TryGetValue(variant, out var index) ? index : MaterialIndex;
}
