namespace Showroom.Engine.Text;

/// <summary>
/// What to lay out and in which box. The box is in pixels with its origin at the top-left
/// corner and y growing down.
/// </summary>
public sealed record TextLayoutRequest
{
    public required string Text { get; init; }

    public required FontFace Regular { get; init; }

    /// <summary>Face for bold runs; without one, bold glyphs use the regular face and keep their bold flag.</summary>
    public FontFace? Bold { get; init; }

    /// <summary>The faces for characters the regular or bold face lacks, and for emoji.</summary>
    public FontFallback Fallback { get; init; } = SystemFonts.Fallback;

    /// <summary>What becomes of text that does not fit, after auto size has gone down to <see cref="MinSize"/>.</summary>
    public TextOverflow Overflow { get; init; }

    public bool RichText { get; init; }

    public float FontSize { get; init; } = 14;

    /// <summary>When set, <see cref="FontSize"/> is ignored and the largest whole size in [MinSize, MaxSize] that fits is used.</summary>
    public bool AutoSize { get; init; }

    public int MinSize { get; init; } = 10;

    public int MaxSize { get; init; } = 40;

    public bool Wrap { get; init; } = true;

    public TextAlignment Alignment { get; init; }

    public float BoxWidth { get; init; }

    public float BoxHeight { get; init; }

    /// <summary>Multiplies the distance from one line to the next.</summary>
    public float LineSpacing { get; init; } = 1;
}
