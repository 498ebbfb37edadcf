namespace Showroom.Engine.Text;

/// <summary>
/// A bounds-checked big-endian view of one region of a font file. Every read outside the
/// region becomes an <see cref="InvalidDataException"/> naming the font and the region, so a
/// truncated or lying file can never surface as an index exception.
/// </summary>
internal readonly struct FontData
{
    private readonly byte[] bytes;
    private readonly int start;

    public FontData(byte[] bytes, int start, int length, string fontName, string region)
    {
        if (start < 0 || length < 0 || (long)start + length > bytes.Length)
        {
            throw new InvalidDataException(
                $"Font '{fontName}': the {region} table lies outside the file ({bytes.Length} bytes).");
        }

        this.bytes = bytes;
        this.start = start;
        Length = length;
        FontName = fontName;
        Region = region;
    }

    public int Length { get; }

    public string FontName { get; }

    public string Region { get; }

    public ushort U16(long offset)
    {
        var at = Check(offset, 2);
        return (ushort)((bytes[at] << 8) | bytes[at + 1]);
    }

    public short S16(long offset) => unchecked((short)U16(offset));

    public uint U32(long offset)
    {
        var at = Check(offset, 4);
        return ((uint)bytes[at] << 24) | ((uint)bytes[at + 1] << 16) | ((uint)bytes[at + 2] << 8) | bytes[at + 3];
    }

    /// <summary>A sub-region starting at <paramref name="offset"/>, clipped to this region's end.</summary>
    public FontData Slice(long offset, string region)
    {
        if (offset < 0 || offset > Length)
        {
            throw Error($"points outside the {Region} table");
        }

        return new FontData(bytes, start + (int)offset, Length - (int)offset, FontName, region);
    }

    public InvalidDataException Error(string problem) =>
        new($"Font '{FontName}': {Region} {problem}.");

    private int Check(long offset, int size)
    {
        if (offset < 0 || offset + size > Length)
        {
            throw Error($"is truncated (read of {size} bytes at {offset}, table has {Length})");
        }

        return start + (int)offset;
    }
}
