namespace Showroom.Engine.Rendering;

/// <summary>
/// A material's textures as they are to be uploaded, one per <see cref="MaterialMapSlot"/> (each
/// already within the quality level's size limit). Shared by the draw items of one material and
/// refreshed once per collected frame.
/// </summary>
public sealed class DrawMaps
{
    private static readonly int SlotCount = Enum.GetValues<MaterialMapSlot>().Length;

    private readonly Texture?[] textures = new Texture?[SlotCount];

    public Texture? this[MaterialMapSlot slot] => textures[(int)slot];

    /// <summary>The collected frame these textures were prepared for.</summary>
    internal int Frame { get; set; } = -1;

    internal void Set(MaterialMapSlot slot, Texture? texture) => textures[(int)slot] = texture;
}
