using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Showroom.Engine.Assets;

/// <summary>
/// The two chunks of a binary glTF file: the JSON that describes the model and the binary chunk that
/// holds its buffers. Names are changed in the JSON alone; the binary chunk is copied as it is.
/// </summary>
public sealed class GlbContainer
{
    private const uint Magic = 0x46546C67;
    private const uint JsonChunk = 0x4E4F534A;
    private const uint BinaryChunk = 0x004E4942;
    private const int HeaderLength = 12;
    private const int ChunkHeaderLength = 8;

    private readonly byte[] _bytes;
    private readonly int _jsonLength;

    private GlbContainer(byte[] bytes, int jsonLength)
    {
        _bytes = bytes;
        _jsonLength = jsonLength;
    }

    /// <summary>Null when the bytes do not start like a glb.</summary>
    /// <exception cref="FormatException">
    /// They do, but the file is not of version 2, is cut short, its chunks do not fill it in lengths of
    /// whole 4-byte words, or its first chunk is not the JSON chunk.
    /// </exception>
    public static GlbContainer? Open(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < HeaderLength || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            return null;
        }

        var version = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4));
        if (version != 2)
        {
            throw new FormatException($"it is a glb of version {version}, and this program reads version 2");
        }

        var declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(8));
        if (declared > bytes.Length)
        {
            throw new FormatException($"the file is cut short: its header gives {declared} bytes, it holds {bytes.Length}");
        }

        long position = HeaderLength;
        for (var chunk = 0; position < declared; chunk++)
        {
            if (position + ChunkHeaderLength > declared)
            {
                throw new FormatException($"the header of chunk {chunk} runs past the end of the file");
            }

            var length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan((int)position));
            if (chunk == 0 && BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan((int)position + 4)) != JsonChunk)
            {
                throw new FormatException("the first chunk is not the JSON chunk");
            }

            if (length % 4 != 0)
            {
                throw new FormatException($"chunk {chunk} has {length} bytes, which is not a whole number of 4-byte words");
            }

            position += ChunkHeaderLength + (long)length;
            if (position > declared)
            {
                throw new FormatException($"chunk {chunk} runs past the end of the file");
            }
        }

        return declared < HeaderLength + ChunkHeaderLength
            ? throw new FormatException("the file has no JSON chunk")
            : new GlbContainer(bytes, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(HeaderLength)));
    }

    public byte[] Bytes => _bytes;

    public int JsonLength => _jsonLength;

    /// <summary>Bytes in the binary chunk that follows the JSON chunk (as far as the file holds them); null when there is none.</summary>
    public long? BinaryLength
    {
        get
        {
            var start = HeaderLength + ChunkHeaderLength + _jsonLength;
            if (_bytes.Length - start < ChunkHeaderLength || BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(start + 4)) != BinaryChunk)
            {
                return null;
            }

            return Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(start)), _bytes.Length - start - ChunkHeaderLength);
        }
    }

    public JsonNode Json() => JsonNode.Parse(_bytes.AsSpan(HeaderLength + ChunkHeaderLength, _jsonLength))
        ?? throw new FormatException("the JSON chunk is empty");

    /// <summary>Writes the file with <paramref name="json"/> as its JSON chunk (padded with spaces) and the rest of the file unchanged.</summary>
    public void Write(Stream output, JsonNode json)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(json);
        var text = Encoding.UTF8.GetBytes(json.ToJsonString());
        var padding = (4 - (text.Length % 4)) % 4;
        var restStart = HeaderLength + ChunkHeaderLength + _jsonLength;
        var rest = _bytes.AsMemory(restStart);
        Span<byte> header = stackalloc byte[HeaderLength + ChunkHeaderLength];
        _bytes.AsSpan(0, 8).CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], HeaderLength + ChunkHeaderLength + text.Length + padding + rest.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], text.Length + padding);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], JsonChunk);
        output.Write(header);
        output.Write(text);
        output.Write("    "u8[..padding]);
        output.Write(rest.Span);
    }
}
