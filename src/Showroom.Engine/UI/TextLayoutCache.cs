/*
 * Holds a single layout with the key that produced it, so asking for keys A, A, B, A computes
 * three times: a return to A finds only B remembered.
 */
using Showroom.Engine.Text;

namespace Showroom.Engine.UI;

/// <summary>One remembered text layout, recomputed only when one of its inputs changes.</summary>
internal sealed class TextLayoutCache
{
    private Key last;
    private TextLayoutResult? result;

    public TextLayoutResult Get(in Key key)
    {
        // The null test covers the first call, when the default key stands for no computed layout.
        if (result is null || key != last)
        {
            result = TextLayout.Compute(key.ToRequest());
            // Stored only after the computation returns, so if that throws, the old key and result
            // still match and the next call retries.
            last = key;
        }

        return result;
    }

    /// <summary>
    /// Record equality compares every member, so a layout input missing here could change without
    /// triggering a recompute.
    /// </summary>
    internal readonly record struct Key(
        string Text,
        FontFace Regular,
        FontFace? Bold,
        FontFallback Fallback,
        bool RichText,
        float FontSize,
        bool AutoSize,
        int MinSize,
        int MaxSize,
        bool Wrap,
        TextAlignment Alignment,
        float Width,
        float Height,
        float LineSpacing,
        TextOverflow Overflow)
    {
        public TextLayoutRequest ToRequest() => new()
        {
            Text = Text,
            Regular = Regular,
            Bold = Bold,
            Fallback = Fallback,
            RichText = RichText,
            FontSize = FontSize,
            AutoSize = AutoSize,
            MinSize = MinSize,
            MaxSize = MaxSize,
            Wrap = Wrap,
            Alignment = Alignment,
            BoxWidth = Width,
            BoxHeight = Height,
            LineSpacing = LineSpacing,
            Overflow = Overflow,
        };
    }
}
