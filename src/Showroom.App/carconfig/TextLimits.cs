namespace Showroom.App.CarConfig;

/// <summary>
/// The longest text the car's documents may give each kind of field, in UTF-16 characters: past it the
/// text is a load error with its path, so no page, label or log line ever carries a text of megabytes.
/// </summary>
public static class TextLimits
{
    /// <summary>Names of elements, sprites, media, meshes, materials, hotspots; types and colours.</summary>
    public const int Name = 256;

    /// <summary>A button's label in one language.</summary>
    public const int Label = 256;

    /// <summary>A page's title or subtitle.</summary>
    public const int Title = 512;

    /// <summary>A page's description.</summary>
    public const int Description = 16_384;

    /// <summary>A web address.</summary>
    public const int Address = 2_048;

    /// <summary>How much of a document's text a log line carries.</summary>
    public const int LogExcerpt = 400;

    /// <summary>The text as a log line may carry it: cut at <see cref="LogExcerpt"/> with the full length said.</summary>
    public static string ForLog(string text) =>
        text.Length <= LogExcerpt ? text : $"{text[..LogExcerpt]}… ({text.Length} characters)";
}
