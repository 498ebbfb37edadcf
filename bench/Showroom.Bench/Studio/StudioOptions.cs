namespace Showroom.Bench.Studio;

/// <summary>
/// Command line of the studio start benchmark: studio --app SHOWROOM --window-bench BENCH_WINDOW
/// --heavy FOLDER [--runs 5] [--show-seconds 2] [--report FILE] [--screenshots DIR].
/// </summary>
internal sealed record StudioOptions
{
    public required string App { get; init; }

    /// <summary>The window benchmark program, whose catalogue-scene command is the bare loop's memory.</summary>
    public required string WindowBench { get; init; }

    /// <summary>The heavy car's cache folder (heavy.glb, facts.json, content/).</summary>
    public required string Heavy { get; init; }

    public int Runs { get; init; } = 5;

    /// <summary>How long each run keeps the car on screen after it is shown.</summary>
    public int ShowSeconds { get; init; } = 2;

    public string? ReportPath { get; init; }

    public string? ScreenshotFolder { get; init; }

    public static StudioOptions Parse(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i += 2)
        {
            if (args[i] is not ("--app" or "--window-bench" or "--heavy" or "--runs" or "--show-seconds" or "--report" or "--screenshots"))
            {
                throw new ArgumentException($"Unknown option {args[i]}.");
            }

            values[args[i]] = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
        }

        string Program(string option) =>
            values.TryGetValue(option, out var path) && File.Exists(path) ? Path.GetFullPath(path) : throw new ArgumentException($"{option}: a program is required.");
        var heavy = values.TryGetValue("--heavy", out var folder) && File.Exists(Path.Combine(folder, "facts.json"))
            ? Path.GetFullPath(folder)
            : throw new ArgumentException("--heavy: the heavy car's folder (bench/scripts/heavy-car.sh makes it) is required.");
        return new StudioOptions
        {
            App = Program("--app"),
            WindowBench = Program("--window-bench"),
            Heavy = heavy,
            Runs = values.TryGetValue("--runs", out var runs) ? OptionValues.Positive(runs) : 5,
            ShowSeconds = values.TryGetValue("--show-seconds", out var show) ? OptionValues.Positive(show) : 2,
            ReportPath = values.GetValueOrDefault("--report"),
            ScreenshotFolder = values.GetValueOrDefault("--screenshots"),
        };
    }
}
