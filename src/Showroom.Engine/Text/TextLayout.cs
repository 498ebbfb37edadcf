namespace Showroom.Engine.Text;

/// <summary>
/// Lays text out in a box with the faces' own metrics: normalized, shaped by HarfBuzz with fallback
/// faces for what the text's faces lack, right-to-left runs in their order, broken into lines by the
/// Unicode rules. The result is the same headless and in the window: the backend only draws glyphs
/// where this puts them.
/// </summary>
public static class TextLayout
{
    public static TextLayoutResult Compute(TextLayoutRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(request.Text);
        ArgumentNullException.ThrowIfNull(request.Regular);

        var arranger = new TextArranger(request, ShapedText.Build(request));
        var cut = request.Overflow == TextOverflow.Ellipsis;
        if (!request.AutoSize)
        {
            return arranger.Arrange(Math.Max(request.FontSize, 1), cut);
        }

        // Fitting shrinks as the size grows, so the largest fitting size is found by bisection; a
        // size at which a word breaks inside does not fit.
        var low = Math.Max(request.MinSize, 1);
        var high = Math.Max(request.MaxSize, low);
        int? best = null;
        while (low <= high)
        {
            var size = low + ((high - low) / 2);
            if (arranger.Fits(size))
            {
                best = size;
                low = size + 1;
            }
            else
            {
                high = size - 1;
            }
        }

        return arranger.Arrange(best ?? Math.Max(request.MinSize, 1), cut);
    }
}
