namespace Showroom.Desktop.Preview;

internal sealed record PreviewOptions
{
    /// <summary>A content bundle, an unpacked bundle folder, or a bare binary glTF file (.glb).</summary>
    public required string SourcePath { get; init; }

    /// <summary>The template to show; null for the bundle's first. Not used for a bare model.</summary>
    public string? TemplateName { get; init; }

    public required string DataPath { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Index of the quality level and render profile: 0 Low, 1 Medium, 2 High.</summary>
    public int Quality { get; init; } = 2;

    /// <summary>False draws as many frames as the machine can, for benchmarks.</summary>
    public bool FrameCap { get; init; } = true;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Where the camera starts; null frames the whole model from the studio's usual angle.</summary>
    public PreviewView? View { get; init; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = 40f;

    /// <summary>A Radiance .hdr picture that lights the model alone (no studio sun) and shows behind it; null for the procedural studio and its sun.</summary>
    public string? EnvironmentPath { get; init; }

    /// <summary>Scales the light before the neutral tone mapping.</summary>
    public float Exposure { get; init; } = 1f;

    /// <summary>Reload the bundle folder whenever a file in it changes, keeping the camera.</summary>
    public bool Watch { get; init; }

    public bool IsBareModel => SourcePath.EndsWith(".glb", StringComparison.OrdinalIgnoreCase) && !IsFolder;

    public bool IsFolder => Directory.Exists(SourcePath);
}
