/*
 * Holds the settings of a window benchmark and parses them from an argument list that starts with
 * the model path. Parse begins with the defaults and swaps the record for a changed copy at each
 * name and value pair, so a repeated option keeps its last value. Missing values, unknown names
 * and an absent model file end in an ArgumentException.
 */
namespace Showroom.Bench.Window;

/// <summary>Options shared by the window benchmarks: load|draw MODEL.glb [--runs N] [--frames N] [--width W] [--height H] [--report FILE] [--screenshots DIR].</summary>
internal sealed record WindowOptions
{
    public required string ModelPath { get; init; }

    public int Runs { get; init; } = 7;

    public int Frames { get; init; } = 300;

    public int WarmupFrames { get; init; } = 30;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string? ReportPath { get; init; }

    /// <summary>Folder that gets one PNG per draw path, to check that both show the same picture.</summary>
    public string? ScreenshotFolder { get; init; }

    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException("The model file comes first.");
        }

        var options = new WindowOptions { ModelPath = args[0] };
        for (var i = 1; i < args.Count; i++)
        {
            // Looked up before the name is matched, so an unknown option at the very end is
            // reported as lacking a value.
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            options = args[i] switch
            {
                "--runs" => options with { Runs = OptionValues.Positive(value) },
                "--frames" => options with { Frames = OptionValues.Positive(value) },
                "--warmup-frames" => options with { WarmupFrames = OptionValues.Positive(value) },
                "--width" => options with { Width = OptionValues.Positive(value) },
                "--height" => options with { Height = OptionValues.Positive(value) },
                "--report" => options with { ReportPath = value },
                "--screenshots" => options with { ScreenshotFolder = value },
                _ => throw new ArgumentException($"Unknown option {args[i]}."),
            };
            // Skips the value; together with the loop's own step, i goes from name to name: 1, 3,
            // 5.
            i++;
        }

        // Checked last, so a mistake in the options is reported before a missing model.
        return File.Exists(options.ModelPath) ? options : throw new ArgumentException($"No model at {options.ModelPath}.");
    }
}
