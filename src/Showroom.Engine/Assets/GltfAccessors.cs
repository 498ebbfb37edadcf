using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace Showroom.Engine.Assets;

/// <summary>
/// Reads accessors as one block copy when their bytes already are the array we want (tightly packed,
/// not sparse, not normalized, little-endian); anything else takes SharpGLTF's element-by-element path.
/// </summary>
internal static class GltfAccessors
{
    public static Vector2[] Vector2s(Accessor accessor) =>
        TryPacked<Vector2>(accessor, DimensionType.VEC2, EncodingType.FLOAT, out var packed) ? packed.ToArray() : accessor.AsVector2Array().ToArray();

    public static Vector3[] Vector3s(Accessor accessor) =>
        TryPacked<Vector3>(accessor, DimensionType.VEC3, EncodingType.FLOAT, out var packed) ? packed.ToArray() : accessor.AsVector3Array().ToArray();

    public static Vector4[] Vector4s(Accessor accessor) =>
        TryPacked<Vector4>(accessor, DimensionType.VEC4, EncodingType.FLOAT, out var packed) ? packed.ToArray() : accessor.AsVector4Array().ToArray();

    /// <summary>16-bit indices as stored; null when the accessor holds another index type or is not packed.</summary>
    public static ushort[]? ShortIndices(Accessor accessor, int count) =>
        TryPacked<ushort>(accessor, DimensionType.SCALAR, EncodingType.UNSIGNED_SHORT, out var packed) ? packed[..count].ToArray() : null;

    /// <summary>The first <paramref name="count"/> indices of any index type, widened to int.</summary>
    public static int[] Indices(Accessor accessor, int count)
    {
        var indices = new int[count];
        if (TryPacked<ushort>(accessor, DimensionType.SCALAR, EncodingType.UNSIGNED_SHORT, out var shorts))
        {
            for (var i = 0; i < count; i++)
            {
                indices[i] = shorts[i];
            }
        }
        else if (TryPacked<int>(accessor, DimensionType.SCALAR, EncodingType.UNSIGNED_INT, out var ints))
        {
            ints[..count].CopyTo(indices);
        }
        else
        {
            var source = accessor.AsIndicesArray();
            for (var i = 0; i < count; i++)
            {
                indices[i] = (int)source[i];
            }
        }

        return indices;
    }

    private static bool TryPacked<T>(Accessor accessor, DimensionType dimensions, EncodingType encoding, out ReadOnlySpan<T> values)
        where T : unmanaged
    {
        values = default;
        var size = Marshal.SizeOf<T>();
        var view = accessor.SourceBufferView;
        if (!BitConverter.IsLittleEndian || accessor.IsSparse || accessor.Normalized || view is null
            || accessor.Dimensions != dimensions || accessor.Encoding != encoding
            || (view.ByteStride != 0 && view.ByteStride != size))
        {
            return false;
        }

        var content = view.Content;
        var length = (long)accessor.Count * size;
        if (accessor.ByteOffset < 0 || accessor.ByteOffset + length > content.Count)
        {
            return false;
        }

        values = MemoryMarshal.Cast<byte, T>(content.AsSpan(accessor.ByteOffset, (int)length));
        return true;
    }
}
