using System.Text;
using System.Text.RegularExpressions;

namespace Showroom.EndToEnd.Tests;

/// <summary>Ten visits to the studio in one window run: each return to the catalogue frees every GPU object the studio made.</summary>
public sealed partial class RoundTripTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const int Trips = 10;

    [Fact]
    public async Task Every_return_to_the_catalogue_holds_the_gpu_objects_the_catalogue_held_before_the_first_visit()
    {
        using var data = new TempFolder();
        var script = data.File("script.json");
        await File.WriteAllTextAsync(script, Script());

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", script, "--data-dir", data.Path, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        var gpu = GpuLine().Matches(output).ToDictionary(m => m.Groups["label"].Value, m => m.Groups["counts"].Value);
        var catalogue = gpu["catalogue 0"];
        Assert.Contains("meshes 0, render targets 0, programs 0", catalogue);
        for (var trip = 1; trip <= Trips; trip++)
        {
            Assert.DoesNotContain("meshes 0", gpu[$"studio {trip}"]);
            Assert.DoesNotContain("programs 0", gpu[$"studio {trip}"]);
            Assert.Equal(catalogue, gpu[$"catalogue {trip}"]);
        }

        Assert.DoesNotContain("GPU backstop", output);
    }

    private static string Script()
    {
        var steps = new StringBuilder($$"""[{"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5}, {"stats": "catalogue 0"}""");
        for (var trip = 1; trip <= Trips; trip++)
        {
            steps.Append($$""", {"click": "{{Start}}"}, {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 0.2}, {"stats": "studio {{trip}}"}""");
            steps.Append($$""", {"key": "Escape"}, {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5}, {"stats": "catalogue {{trip}}"}""");

            // The first return asks once for a rating.
            if (trip == 1)
            {
                steps.Append(""", {"clickText": "Agora não"}, {"wait": 0.2}""");
            }
        }

        return steps.Append(']').ToString();
    }

    [GeneratedRegex(@"\[stats\] (?<label>[a-z]+ \d+): gpu (?<counts>[^\n]*)")]
    private static partial Regex GpuLine();
}
