using System.Numerics;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;

namespace Showroom.Engine.UI;

/// <summary>
/// Text laid out in the object's rectangle (UI units), with word wrap, alignment, simple rich-text
/// tags and an automatic size: the largest size from <see cref="minSize"/> to <see cref="maxSize"/>
/// that fits without breaking a word, then an ellipsis if <see cref="overflow"/> asks for one.
/// Without a font of its own it uses the UI system's default font; what the font lacks comes from
/// the UI system's fallback faces. Not a raycast target unless switched on.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    // Measuring for layout: wide and tall enough that nothing wraps or overflows.
    private const float Unbounded = 1e6f;

    public string text = "";

    public FontFace? font;

    public int fontSize = 32;

    public bool autoSize;

    public int minSize = 10;

    public int maxSize = 40;

    public TextAlignment alignment = TextAlignment.UpperLeft;

    public bool wrap = true;

    public bool richText = true;

    public float lineSpacing = 1;

    public FontWeight weight;

    /// <summary>What becomes of text that does not fit its rectangle, after auto size went down to <see cref="minSize"/>.</summary>
    public TextOverflow overflow;

    [NonSerialized]
    private readonly TextLayoutCache shown = new();

    [NonSerialized]
    private readonly TextLayoutCache measuredWidth = new();

    [NonSerialized]
    private readonly TextLayoutCache measuredHeight = new();

    [NonSerialized]
    private ScreenGlyph[] glyphs = [];

    [NonSerialized]
    private (TextLayoutResult? Layout, Vector2 Origin, float Scale, float Alpha) placed;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The size the text is drawn at: the automatic size when on, else <see cref="fontSize"/>.</summary>
    public float RenderedFontSize => Layout?.FontSize ?? fontSize;

    /// <summary>The layout for the current rectangle; null without a font.</summary>
    public TextLayoutResult? Layout
    {
        get
        {
            var box = UiGeometry.CanvasRectOf(SceneObject);
            return LayoutIn(box.Width, box.Height);
        }
    }

    LayoutSizes ILayoutSource.Measure(int axis)
    {
        if (Faces() is not var (regular, bold))
        {
            return default;
        }

        var size = autoSize ? maxSize : fontSize;
        if (axis == 0)
        {
            var line = measuredWidth.Get(KeyFor(regular, bold, size, false, false, Unbounded, Unbounded));
            var width = 0f;
            for (var i = 0; i < line.Lines.Count; i++)
            {
                width = MathF.Max(width, line.Lines[i].Width);
            }

            return new LayoutSizes(0, width, 0);
        }

        var current = UiGeometry.CanvasRectOf(SceneObject).Width;
        var column = measuredHeight.Get(KeyFor(regular, bold, size, false, wrap, current, Unbounded));
        return new LayoutSizes(0, column.TotalHeight, 0);
    }

    internal override void Draw(UiDrawBuilder builder, Rect screen, Color tinted)
    {
        var scale = builder.Scale;
        if (LayoutIn(screen.Width / scale, screen.Height / scale) is not { Lines.Count: > 0 } layout)
        {
            return;
        }

        if (!builder.IsVisible(Extent(layout, screen, scale)))
        {
            return;
        }

        var origin = new Vector2(screen.X, screen.Y);
        if (placed.Layout != layout || placed.Origin != origin || placed.Scale != scale || placed.Alpha != tinted.A)
        {
            Place(layout, origin, scale, tinted.A);
            placed = (layout, origin, scale, tinted.A);
        }

        if (lastCommand is DrawGlyphs last && ReferenceEquals(last.Glyphs, glyphs) && last.Color == tinted)
        {
            builder.Add(this, last);
            return;
        }

        builder.Add(this, new DrawGlyphs(glyphs, tinted));
    }

    private TextLayoutResult? LayoutIn(float width, float height) =>
        Faces() is var (regular, bold) ? shown.Get(KeyFor(regular, bold, fontSize, autoSize, wrap, width, height)) : null;

    private TextLayoutCache.Key KeyFor(FontFace regular, FontFace? bold, float size, bool fit, bool wrapped, float width, float height) =>
        new(text ?? "", regular, bold, Fallback(), richText, size, fit, minSize, maxSize, wrapped, alignment, width, height, lineSpacing, overflow);

    private FontFallback Fallback() => SceneObject?.World?.Services.TryGet<UiSystem>()?.Fallback ?? FontFallback.None;

    /// <summary>The faces to lay out with: regular first; the bold face only goes with the UI's default font.</summary>
    private (FontFace Regular, FontFace? Bold)? Faces()
    {
        var ui = SceneObject?.World?.Services.TryGet<UiSystem>();
        var regular = font ?? ui?.DefaultFont;
        if (regular is null)
        {
            return null;
        }

        var bold = font is null || font == ui?.DefaultFont ? ui?.BoldFont : null;
        return weight == FontWeight.Bold ? (bold ?? regular, bold) : (regular, bold);
    }

    private void Place(TextLayoutResult layout, Vector2 origin, float scale, float alpha)
    {
        var count = 0;
        foreach (var line in layout.Lines)
        {
            count += line.Glyphs.Count;
        }

        // Always a new array: a command already handed out keeps its glyphs.
        glyphs = new ScreenGlyph[count];
        var i = 0;
        foreach (var line in layout.Lines)
        {
            foreach (var glyph in line.Glyphs)
            {
                Color? own = glyph.Color is { } c ? new Color(c.R, c.G, c.B, c.A * alpha) : null;
                glyphs[i++] = new ScreenGlyph(glyph.Face, glyph.Glyph, origin + (new Vector2(glyph.X, glyph.Y) * scale), glyph.Size * scale, own);
            }
        }
    }

    /// <summary>Where the lines reach on screen, which may be beyond the rectangle when text overflows.</summary>
    private static Rect Extent(TextLayoutResult layout, Rect screen, float scale)
    {
        float left = float.MaxValue, right = float.MinValue;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            left = MathF.Min(left, line.X);
            right = MathF.Max(right, line.X + line.Width);
        }

        var top = layout.Lines[0].Y;
        var bottom = layout.Lines[^1].Y + layout.Lines[^1].Height;
        return new Rect(screen.X + (left * scale), screen.Y + (top * scale), MathF.Max(1, (right - left) * scale), MathF.Max(1, (bottom - top) * scale));
    }
}
