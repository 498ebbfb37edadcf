namespace Showroom.Bench.Start;

/// <summary>
/// Command line of the start benchmark: start --app SHOWROOM --window-bench BENCH_WINDOW [--runs 5]
/// [--show-seconds 1] [--report FILE] [--screenshots DIR].
/// </summary>
internal sealed record StartOptions
{
    public required string App { get; init; }

    /// <summary>The window benchmark program, whose empty-window and catalogue-scene commands are the memory anchors.</summary>
    public required string WindowBench { get; init; }

    public int Runs { get; init; } = 5;

    /// <summary>How long each run keeps the catalogue (or the empty window) on screen before it ends.</summary>
    public int ShowSeconds { get; init; } = 1;

    public string? ReportPath { get; init; }

    /// <summary>Folder that gets the frame each kind of start stopped the clock at.</summary>
    public string? ScreenshotFolder { get; init; }

    public static StartOptions Parse(IReadOnlyList<string> args)
    {
        string? app = null, windowBench = null, report = null, screenshots = null;
        var runs = 5;
        var show = 1;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--app":
                    app = value;
                    break;
                case "--window-bench":
                    windowBench = value;
                    break;
                case "--runs":
                    runs = OptionValues.Positive(value);
                    break;
                case "--show-seconds":
                    show = OptionValues.Positive(value);
                    break;
                case "--report":
                    report = value;
                    break;
                case "--screenshots":
                    screenshots = value;
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}.");
            }

            i++;
        }

        return new StartOptions
        {
            App = Existing(app, "--app"),
            WindowBench = Existing(windowBench, "--window-bench"),
            Runs = runs,
            ShowSeconds = show,
            ReportPath = report,
            ScreenshotFolder = screenshots,
        };
    }

    private static string Existing(string? path, string option) =>
        path is null ? throw new ArgumentException($"{option} is required.")
        : File.Exists(path) ? Path.GetFullPath(path)
        : throw new ArgumentException($"{option}: no program at {path}.");
}
