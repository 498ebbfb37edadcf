using System.Globalization;
using Showroom.Bench.Window.Views;

namespace Showroom.Bench.Window;

/// <summary>
/// Options shared by the window benchmarks: load|draw MODEL.glb [--runs N] [--frames N] [--width W]
/// [--height H] [--report FILE] [--screenshots DIR]; for draw also the view (--orbit AZIMUTH,ELEVATION[,DISTANCE]
/// --fov DEGREES --turn DEGREES-PER-FRAME, --hide NAME-START,... for nodes left out), --msaa (a multisampled window, as the High profile opens)
/// and --paths high,low,lit,plain,raylib,model-viewer (the last is the anchor).
/// </summary>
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

    /// <summary>Null: the benchmark sphere's fixed view.</summary>
    public OrbitView? Orbit { get; init; }

    public float? Distance { get; init; }

    public float? FieldOfView { get; init; }

    public float TurnDegreesPerFrame { get; init; }

    public bool Multisample { get; init; }

    public IReadOnlyList<string> Paths { get; init; } = ["high", "low", "lit", "plain", "raylib"];

    /// <summary>Starts of the names of nodes no path draws.</summary>
    public IReadOnlyList<string> Hidden { get; init; } = [];

    public BenchView View => (Orbit is { } orbit
        ? BenchView.Around(ModelPath, orbit with { FieldOfView = FieldOfView ?? orbit.FieldOfView }, Distance, (float)Width / Height, TurnDegreesPerFrame)
        : BenchView.Default with { FieldOfView = FieldOfView ?? BenchView.Default.FieldOfView, TurnDegreesPerFrame = TurnDegreesPerFrame }) with { Hidden = new HiddenNodes(Hidden) };

    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException("The model file comes first.");
        }

        var options = new WindowOptions { ModelPath = args[0] };
        for (var i = 1; i < args.Count; i++)
        {
            if (args[i] == "--msaa")
            {
                options = options with { Multisample = true };
                continue;
            }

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
                "--orbit" => WithOrbit(options, value),
                "--fov" => options with { FieldOfView = Number(value) },
                "--turn" => options with { TurnDegreesPerFrame = Number(value) },
                "--paths" => options with { Paths = value.Split(',') },
                "--hide" => options with { Hidden = value.Split(',') },
                _ => throw new ArgumentException($"Unknown option {args[i]}."),
            };
            i++;
        }

        return File.Exists(options.ModelPath) ? options : throw new ArgumentException($"No model at {options.ModelPath}.");
    }

    private static WindowOptions WithOrbit(WindowOptions options, string value)
    {
        var numbers = value.Split(',').Select(Number).ToArray();
        return numbers.Length is 2 or 3
            ? options with { Orbit = new OrbitView(numbers[0], numbers[1], 30f), Distance = numbers.Length == 3 ? numbers[2] : null }
            : throw new ArgumentException("--orbit takes AZIMUTH,ELEVATION[,DISTANCE].");
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new ArgumentException($"Expected a number, got '{text}'.");
}
