namespace Showroom.Desktop.Preview;

internal sealed record PreviewOptions
{
    public required string BundlePath { get; init; }

    /// <summary>The template to show; null for the bundle's first.</summary>
    public string? TemplateName { get; init; }

    public required string DataPath { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }
}
