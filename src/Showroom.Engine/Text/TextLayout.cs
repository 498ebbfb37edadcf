namespace Showroom.Engine.Text;

/// <summary>
/// Lays text out in a box with the faces' own metrics. The result is the same headless and in
/// the window: the backend only draws glyphs where this puts them.
/// </summary>
public static class TextLayout
{
    public static TextLayoutResult Compute(TextLayoutRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(request.Text);
        ArgumentNullException.ThrowIfNull(request.Regular);

        var spans = RichTextParser.Parse(request.Text, request.RichText);
        var chars = SourceChar.From(spans, request.Regular, request.Bold);
        var arranger = new TextArranger(request, chars);
        if (!request.AutoSize)
        {
            return arranger.Arrange(Math.Max(request.FontSize, 1));
        }

        // Fitting shrinks as the size grows, so the largest fitting size is found by bisection.
        var low = Math.Max(request.MinSize, 1);
        var high = Math.Max(request.MaxSize, low);
        TextLayoutResult? best = null;
        while (low <= high)
        {
            var size = low + ((high - low) / 2);
            var candidate = arranger.Arrange(size);
            if (candidate.Overflows)
            {
                high = size - 1;
            }
            else
            {
                best = candidate;
                low = size + 1;
            }
        }

        return best ?? arranger.Arrange(Math.Max(request.MinSize, 1));
    }
}
