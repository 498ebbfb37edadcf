/*
 * Reads the model list that ModelSet.Run wrote and turns two folders of rendered pictures into a
 * Markdown table. Each listed name is used to find both pictures and to name the montage;
 * Comparison.Compare does the measuring and writes the montage, and this class formats the result
 * as a row. The report is gathered in memory and published after the last model, so the pictures
 * must exist before this runs.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Showroom.Bench.Window.Reference;

/// <summary>
/// reference-compare MODELS OURS REFERENCE MONTAGES [--report FILE] [--note TEXT]...: for each model in
/// MODELS/models.json, compares OURS/NAME.png with REFERENCE/NAME.png, writes MONTAGES/NAME.png and
/// the table.
/// </summary>
internal static class CompareCommand
{
    public const string Command = "reference-compare";

    public static int Run(IReadOnlyList<string> args)
    {
        // Four folders, then options in pairs, so the count must be even. This also guarantees
        // that args[i + 1] exists in the loop below.
        if (args.Count < 4 || args.Count % 2 != 0)
        {
            throw new ArgumentException($"usage: {Command} MODELS OURS REFERENCE MONTAGES [--report FILE] [--note TEXT]...");
        }

        // The montage folder is created if needed, and its full path is kept for the links.
        var (models, ours, reference, montages) = (args[0], args[1], args[2], Directory.CreateDirectory(args[3]).FullName);
        string? reportPath = null;
        var notes = new List<string>();
        for (var i = 4; i < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--report":
                    // A repeated --report replaces the earlier path, while repeated notes are all
                    // kept in order.
                    reportPath = args[i + 1];
                    break;
                case "--note":
                    notes.Add(args[i + 1]);
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }

        // The size and field of view in the list go into the heading; the comparison takes its
        // sizes from the pictures themselves.
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(models, ModelSet.ListFile)))!;
        var report = new MarkdownReport()
            .Line("# Our renderer against the reference viewer")
            .Line()
            .Line($"{DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, {list["width"]}x{list["height"]} pixels, vertical field of view {list["fieldOfView"]} degrees.");
        foreach (var note in notes)
        {
            report.Line(note);
        }

        report
            .Line("Inside the model's outline (the pixels the reference covers fully): CIEDE2000 colour difference per pixel, its mean and median, and the share of pixels over 10 (clearly different at a glance). Montages: ours, the reference (over grey), the difference (black none, red 20 or more).")
            .Line()
            .Row("Model", "Feature", "Outline pixels", "Mean ΔE", "Median ΔE", "Over 10", "Montage")
            .Row("---", "---", "---:", "---:", "---:", "---:", "---");
        foreach (var model in list["models"]!.AsArray())
        {
            var name = model!["name"]!.GetValue<string>();
            var montage = Path.Combine(montages, $"{name}.png");
            // An unreadable picture or a size mismatch throws and ends the run before the report
            // is published; montages already written stay.
            var result = Comparison.Compare(name, Path.Combine(ours, $"{name}.png"), Path.Combine(reference, $"{name}.png"), montage);
            // Links are relative to the report's folder, so a report at out/report.md links
            // out/m/a.png as m/a.png. Without a report path the link is the montage's full path.
            var link = reportPath is null ? montage : Path.GetRelativePath(Path.GetDirectoryName(Path.GetFullPath(reportPath))!, montage);
            // The share is a fraction, and the percent format multiplies it by 100. A model with
            // no outline pixels shows NaN in its three measures.
            report.Row(
                name,
                model["feature"]!.GetValue<string>(),
                result.OutlinePixels.ToString(CultureInfo.InvariantCulture),
                $"{result.MeanDeltaE:0.0}",
                $"{result.MedianDeltaE:0.0}",
                $"{result.ShareOver10:0%}",
                $"[{name}.png]({link.Replace('\\', '/')})");
            Console.WriteLine($"{name}: mean ΔE {result.MeanDeltaE:0.0} over {result.OutlinePixels} pixels");
        }

        report.Publish(reportPath);
        return 0;
    }
}
