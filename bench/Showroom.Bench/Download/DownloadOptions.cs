/*
 * Turns the download benchmark's arguments into a record, starting from the defaults and making a
 * changed copy for each name and value pair, so the last of several equal options wins.
 */
namespace Showroom.Bench.Download;

/// <summary>Command line of the download benchmark: download [--sizes 100,500] [--runs 3] [--frame-rate 60] [--report FILE].</summary>
internal sealed record DownloadOptions
{
    public IReadOnlyList<int> SizesInMegabytes { get; init; } = [100, 500];

    public int Runs { get; init; } = 3;

    public int FrameRate { get; init; } = 60;

    public string? ReportPath { get; init; }

    public static DownloadOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DownloadOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            // The sizes given replace the default list and are not added to it: "10,20" yields
            // just 10 and 20, each checked by OptionValues.Positive.
            options = args[i] switch
            {
                "--sizes" => options with { SizesInMegabytes = [.. value.Split(',').Select(OptionValues.Positive)] },
                "--runs" => options with { Runs = OptionValues.Positive(value) },
                "--frame-rate" => options with { FrameRate = OptionValues.Positive(value) },
                "--report" => options with { ReportPath = value },
                _ => throw new ArgumentException($"Unknown option {args[i]}."),
            };
            // Steps over the value, so that it is not read as an option name.
            i++;
        }

        return options;
    }
}
