/*
 * Turns the collector benchmark's argument list into an immutable record. Parse starts from the
 * defaults and replaces one property per option and value pair, so options may come in any order
 * and a repeated one keeps its last value. An unknown name, a missing value or an absent server
 * path ends in an ArgumentException.
 */
namespace Showroom.Bench.Collector;

/// <summary>
/// Command line of the collector benchmark: collector --server DLL [--posts 3000] [--size 1000000]
/// [--connections 32] [--runs 3] [--report FILE].
/// </summary>
internal sealed record CollectorOptions
{
    public string ServerDll { get; init; } = "";

    public int Posts { get; init; } = 3000;

    public int SizeBytes { get; init; } = 1_000_000;

    public int Connections { get; init; } = 32;

    public int Runs { get; init; } = 3;

    public string? ReportPath { get; init; }

    public static CollectorOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CollectorOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Read before the name is looked at, so a lone last argument is reported as needing a
            // value even when its name is unknown.
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            options = args[i] switch
            {
                "--server" => options with { ServerDll = value },
                "--posts" => options with { Posts = OptionValues.Positive(value) },
                "--size" => options with { SizeBytes = OptionValues.Positive(value) },
                "--connections" => options with { Connections = OptionValues.Positive(value) },
                "--runs" => options with { Runs = OptionValues.Positive(value) },
                "--report" => options with { ReportPath = value },
                _ => throw new ArgumentException($"Unknown option {args[i]}."),
            };
            // Skips the value just used: with the loop's own step, i goes from 0 to 2.
            i++;
        }

        return options.ServerDll.Length > 0 ? options : throw new ArgumentException("--server DLL is needed.");
    }
}
