/*
 * Checks the text component from font size to drawn glyphs, on a 1920x1080 headless screen with
 * fonts installed. Tests build a label with MakeText, then either read its layout directly or run
 * a frame and inspect the draw list. Where the right answer depends on font metrics, the
 * expectation comes from a separate TextLayout.Compute call or from the font face itself, not from
 * fixed numbers.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Engine.Text;
using Showroom.Engine.UI;
using UiText = Showroom.Engine.UI.Text;

namespace Showroom.Engine.Tests.UI;

public sealed class TextTests
{
    private readonly UiFixture ui = new(withFont: true);
    private readonly Canvas canvas;

    public TextTests()
    {
        canvas = ui.Canvas();
    }

    /// <summary>
    /// The roomy 400x100 box lets the size reach the maximum, 40 or 24. Nothing fits in 5x5, so the
    /// size stays at the minimum of 10 even though the text overflows.
    /// </summary>
    [Theory]
    [InlineData(400f, 100f, 10, 40, 40)]
    [InlineData(400f, 100f, 10, 24, 24)]
    [InlineData(5f, 5f, 10, 40, 10)]
    public void Auto_size_stops_at_the_maximum_and_falls_back_to_the_minimum(float width, float height, int min, int max, int expected)
    {
        var text = MakeText("Hello", width, height);
        text.autoSize = true;
        text.wrap = false;
        text.minSize = min;
        text.maxSize = max;

        // Read without running a frame, so the size has to be up to date as soon as the properties
        // are set.
        Assert.Equal(expected, text.RenderedFontSize);
    }

    [Theory]
    [InlineData("too narrow", 60f, 100f)]
    [InlineData("too low", 400f, 30f)]
    public void Auto_size_takes_the_largest_size_that_fits_the_box(string limit, float width, float height)
    {
        var text = MakeText("Hello", width, height);
        text.autoSize = true;
        text.wrap = false;
        var size = (int)text.RenderedFontSize;

        // Strictly between the bounds, so the box and not minSize or maxSize decided the size. The
        // next two checks then prove it is the largest: it fits, and one unit more overflows.
        Assert.InRange(size, text.minSize + 1, text.maxSize - 1);
        Assert.False(Layout("Hello", size, width, height).Overflows, limit);
        Assert.True(Layout("Hello", size + 1, width, height).Overflows, limit);
    }

    [Fact]
    public void Text_draws_its_glyphs_in_screen_pixels_with_its_color()
    {
        // Half the screen's 1920x1080, so one UI unit covers two pixels. Font size 20 must
        // therefore arrive as 40, and ascent and advance are doubled below.
        canvas.referenceResolution = new Vector2(960, 540);
        var text = MakeText("Hi", 200, 50);
        text.fontSize = 20;
        text.color = new Color(1, 0, 0, 1);

        ui.Step();

        var draw = Assert.IsType<DrawGlyphs>(Assert.Single(ui.Ui.DrawList.Commands));
        Assert.Equal(text.color, draw.Color);
        Assert.All(draw.Glyphs, g => Assert.Same(SystemFonts.Regular, g.Face));
        Assert.Equal([SystemFonts.Regular.GlyphIndex('H'), SystemFonts.Regular.GlyphIndex('i')], draw.Glyphs.Select(g => g.Glyph));
        var box = text.ScreenRect;
        var h = draw.Glyphs[0];
        Assert.Equal(40f, h.Size);
        Assert.Equal(box.X, h.Origin.X, 3);
        // The glyph origin lies on the baseline, one ascent below the top of the box, with y
        // counted downwards.
        Assert.Equal(box.Y + (SystemFonts.Regular.Ascent(20) * 2), h.Origin.Y, 3);
        Assert.Equal(box.X + (SystemFonts.Regular.Advance('H', 20) * 2), draw.Glyphs[1].Origin.X, 2);
    }

    [Fact]
    public void Rich_text_bold_and_colors_reach_the_glyphs()
    {
        var text = MakeText("<b>A</b><color=#00FF00>B</color>", 300, 60);

        ui.Step();

        var glyphs = Assert.IsType<DrawGlyphs>(Assert.Single(ui.Ui.DrawList.Commands)).Glyphs;
        // A glyph outside a color tag carries null instead of a color of its own. Both faces must
        // share a single draw command, as Assert.Single demands.
        Assert.Equal([(SystemFonts.Bold, (Color?)null), (SystemFonts.Regular, new Color(0, 1, 0, 1))], glyphs.Select(g => (g.Face, g.Color)));
        // The tags are markup and must leave no glyphs behind.
        Assert.Equal(0, text.Layout!.Lines[0].Glyphs.Count(g => g.Codepoint == '<'));
    }

    [Fact]
    public void A_label_asked_to_end_in_an_ellipsis_does_so_when_it_is_too_long()
    {
        var text = MakeText("Aro 17 Cl\u00E1ssico Preto", 120, 40);
        text.wrap = false;
        text.fontSize = 20;
        text.overflow = TextOverflow.Ellipsis;

        var line = Assert.Single(text.Layout!.Lines);

        Assert.True(line.Ellipsized);
        // U+2026 is the single ellipsis character, not three dots. It has to be the last glyph,
        // with the line still within the box width of 120.
        Assert.Equal(0x2026, line.Glyphs[^1].Codepoint);
        Assert.InRange(line.Width, 0, 120);
    }

    [Fact]
    public void Text_has_no_raycast_target_by_default_and_no_font_draws_nothing()
    {
        var text = MakeText("Hello", 200, 50);
        Assert.False(text.raycastTarget);

        // Removed after the label exists, so the text must cope with losing its font: no layout,
        // and RenderedFontSize falls back to fontSize.
        ui.Ui.DefaultFont = null;
        ui.Step();

        Assert.Empty(ui.Ui.DrawList.Commands);
        Assert.Null(text.Layout);
        Assert.Equal(text.fontSize, text.RenderedFontSize);
    }

    [Fact]
    public void Size_fitter_takes_the_text_preferred_size()
    {
        // Starts far too small at 10x10, so the final size can only come from the fitter.
        var text = MakeText("Wide label", 10, 10);
        text.fontSize = 30;
        var fitter = UiFixture.With<ContentSizeFitter>(text);
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;

        ui.Step();

        var size = text.SceneObject.GetComponent<UiRect>()!.Size;
        // A box of a million units never limits the line, which gives the text's natural width and
        // height.
        var expected = Layout("Wide label", 30, 1e6f, 1e6f);
        Assert.Equal(expected.Lines[0].Width, size.X, 2);
        Assert.Equal(expected.TotalHeight, size.Y, 2);
        Assert.False(text.Layout!.Overflows);
    }

    /// <summary>
    /// Places the label at the canvas's bottom-left corner and runs no frame; tests that read the
    /// draw list or a fitted size must call Step themselves.
    /// </summary>
    private UiText MakeText(string content, float width, float height)
    {
        var text = UiFixture.Box(canvas, "Text", 0, 0, width, height).SceneObject.AddComponent<UiText>();
        text.text = content;
        return text;
    }

    /// <summary>
    /// Lays the text out without any component, using the same faces the fixture installs. Wrapping
    /// is off, so compare it only with labels that do not wrap.
    /// </summary>
    private static TextLayoutResult Layout(string content, float size, float width, float height) => TextLayout.Compute(new TextLayoutRequest
    {
        Text = content,
        Regular = SystemFonts.Regular,
        Bold = SystemFonts.Bold,
        RichText = true,
        FontSize = size,
        Wrap = false,
        BoxWidth = width,
        BoxHeight = height,
    });
}
