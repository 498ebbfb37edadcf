using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Showroom.Engine.Text;

/// <summary>A shaped glyph in font units: which glyph, the character index it came from, and where it goes.</summary>
internal readonly record struct ShapedGlyph(int Glyph, int Cluster, int Advance, int OffsetX, int OffsetY);

/// <summary>
/// HarfBuzz over a face's pinned bytes, at a scale of one unit per font unit, so one shaping serves
/// every size. HarfBuzz fonts may shape from several threads at once; each thread has its own buffer.
/// Owned by its <see cref="FontFace"/>, which disposes it with itself.
/// </summary>
internal sealed class ShapingFont : IDisposable
{
    [ThreadStatic]
    private static HbBuffer? buffer;

    private readonly Blob blob;
    private readonly Face face;
    private readonly Font font;

    public ShapingFont(byte[] pinnedFile, int faceIndex, int unitsPerEm)
    {
        var data = Marshal.UnsafeAddrOfPinnedArrayElement(pinnedFile, 0);
        // The blob reads the pinned bytes in place and holds them until HarfBuzz lets go of it.
        blob = new Blob(data, pinnedFile.Length, MemoryMode.ReadOnly, () => GC.KeepAlive(pinnedFile));
        blob.MakeImmutable();
        face = new Face(blob, faceIndex);
        face.MakeImmutable();
        font = new Font(face);
        font.SetScale(unitsPerEm, unitsPerEm);
    }

    /// <summary>
    /// Shapes <paramref name="length"/> codepoints from <paramref name="start"/>, the whole text given as
    /// context (so joining scripts join across a style change). Glyphs are appended in visual order,
    /// left to right; clusters are indexes into <paramref name="text"/>.
    /// </summary>
    public void Shape(ReadOnlySpan<int> text, int start, int length, bool rightToLeft, Script script, List<ShapedGlyph> output)
    {
        var shaping = buffer ??= new HbBuffer();
        shaping.ClearContents();
        shaping.AddCodepoints(text, start, length);
        shaping.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        shaping.Script = script;
        font.Shape(shaping);

        var infos = shaping.GetGlyphInfoSpan();
        var positions = shaping.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            var position = positions[i];
            output.Add(new ShapedGlyph((int)infos[i].Codepoint, (int)infos[i].Cluster, position.XAdvance, position.XOffset, position.YOffset));
        }
    }

    /// <summary>Frees the native font, face and blob, the last made first; the face's bytes are then HarfBuzz's no more.</summary>
    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }

    /// <summary>How far the shaper moves <paramref name="right"/> from where the plain advance of <paramref name="left"/> puts it, in font units.</summary>
    public int PairAdjustment(int left, int right, int plainAdvance)
    {
        var glyphs = new List<ShapedGlyph>(2);
        ReadOnlySpan<int> pair = [left, right];
        Shape(pair, 0, 2, rightToLeft: false, UnicodeFunctions.Default.GetScript(left), glyphs);
        return glyphs.Count == 2 ? glyphs[0].Advance + glyphs[1].OffsetX - glyphs[0].OffsetX - plainAdvance : 0;
    }
}
