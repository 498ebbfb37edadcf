using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Showroom.Bench.Processes;

namespace Showroom.Bench.Studio;

/// <summary>How long from the press of the start button to the car with its menu, and the resident size while the car was then shown.</summary>
internal sealed record StudioRun(double Seconds, long ShownBytes);

/// <summary>
/// One visit of the studio in a window: the catalogue comes up, the script presses "see it in the
/// virtual showroom" on the first card and waits for the car's menu; the script's stats lines give
/// both moments in process time. It then keeps the car on screen for a while, saving the first frame
/// (the marker from which the resident size is sampled).
/// </summary>
internal static partial class StudioVisit
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const string Menu = "Canvas/SafeArea/Elements";

    public static async Task<StudioRun> RunAsync(StudioOptions options, string dataFolder, string marker, IReadOnlyList<string> server)
    {
        var script = Path.ChangeExtension(marker, ".json");
        JsonArray steps =
        [
            new JsonObject { ["waitFor"] = Start, ["timeout"] = 120 },
            new JsonObject { ["wait"] = 1 },
            new JsonObject { ["stats"] = "press" },
            new JsonObject { ["click"] = Start },
            new JsonObject { ["waitFor"] = Menu, ["timeout"] = 300 },
            new JsonObject { ["stats"] = "car" },
            new JsonObject { ["screenshot"] = marker },
            new JsonObject { ["wait"] = options.ShowSeconds },
        ];
        await File.WriteAllTextAsync(script, steps.ToJsonString());
        string[] arguments = ["--data-dir", dataFolder, "--camera-permission", "granted", "--script", script, .. server];
        var outcome = await ChildProcess.RunAsync(options.App, arguments, "", TimeSpan.FromMinutes(10), marker);
        var times = StatsTime().Matches(outcome.Output).ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        if (outcome.ExitCode != 0 || !times.TryGetValue("press", out var press) || !times.TryGetValue("car", out var car))
        {
            throw new InvalidOperationException($"The studio visit failed (exit code {outcome.ExitCode}):\n{outcome.Output[^Math.Min(outcome.Output.Length, 4000)..]}\n{outcome.Errors}");
        }

        return new StudioRun(car - press, outcome.PeakAfterMarkerBytes ?? 0);
    }

    [GeneratedRegex(@"\[stats\] (press|car): .* at ([0-9.]+) s")]
    private static partial Regex StatsTime();
}
