namespace Showroom.App.Tests.Net;

/// <summary>Image bytes the content server serves in tests.</summary>
internal static class Images
{
    /// <summary>A 2x2 RGBA PNG of red 253, 0, 0 (ffmpeg's color source, through its color conversion).</summary>
    public static readonly byte[] RedPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAACXBIWXMAAAABAAAAAQBPJcTWAAAAEUlEQVR4nGP4y8DwH4QZYAwAR3YH8WV/i2cAAAAASUVORK5CYII=");

    /// <summary>A 2x2 RGBA PNG of blue 0, 0, 254 from the same source.</summary>
    public static readonly byte[] BluePng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAACXBIWXMAAAABAAAAAQBPJcTWAAAAEElEQVR4nGNgYPj3H4KhDAA/sAf15SBcXAAAAABJRU5ErkJggg==");
}
