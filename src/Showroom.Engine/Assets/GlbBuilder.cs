using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Showroom.Engine.Assets;

/// <summary>
/// The pieces every glb writer needs over SharpGLTF's schema API (the tools' demo models, the
/// benchmark's sphere, test fixtures): one buffer view per accessor, and plain PBR materials.
/// </summary>
public static class GlbBuilder
{
    /// <summary>
    /// The element count comes from the array but the layout from the format, so the format must
    /// match T: three Vector3 values make 36 bytes and need a three-float format.
    /// </summary>
    public static Accessor Vertices<T>(ModelRoot root, T[] values, AttributeFormat format)
        where T : unmanaged
    {
        ArgumentNullException.ThrowIfNull(root);
        var view = root.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, format);
        return accessor;
    }

    public static Accessor Indices(ModelRoot root, ushort[] indices) =>
        Indices(root, MemoryMarshal.AsBytes(indices.AsSpan()), indices.Length, IndexEncodingType.UNSIGNED_SHORT);

    /// <summary>
    /// Bytes are reinterpreted as unsigned without a check, so the indices must not be negative.
    /// </summary>
    public static Accessor Indices(ModelRoot root, int[] indices) =>
        Indices(root, MemoryMarshal.AsBytes(indices.AsSpan()), indices.Length, IndexEncodingType.UNSIGNED_INT);

    /// <summary>A metallic-roughness material with these factors and the extension channels named (SharpGLTF's names: "ClearCoat", "Transmission", ...).</summary>
    public static Material PbrMaterial(ModelRoot root, string name, Vector4 baseColor, float metallic, float roughness, params string[] extensions)
    {
        ArgumentNullException.ThrowIfNull(root);
        var material = root.CreateMaterial(name);
        material.InitializePBRMetallicRoughness(extensions);
        var color = material.FindChannel("BaseColor")!.Value;
        color.Color = baseColor;
        var metallicRoughness = material.FindChannel("MetallicRoughness")!.Value;
        metallicRoughness.SetFactor("MetallicFactor", metallic);
        metallicRoughness.SetFactor("RoughnessFactor", roughness);
        return material;
    }

    private static Accessor Indices(ModelRoot root, ReadOnlySpan<byte> bytes, int count, IndexEncodingType encoding)
    {
        ArgumentNullException.ThrowIfNull(root);
        var view = root.UseBufferView(bytes.ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetIndexData(view, 0, count, encoding);
        return accessor;
    }
}
