using System.Text;
using System.Text.RegularExpressions;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// Ten visits to the studio in one window run: each return to the catalogue frees every GPU object the
/// studio made. The catalogue then reads the car on show ahead again (its bundle is cached by now), so
/// every return holds what the first one held: the catalogue's own objects and that car.
/// </summary>
public sealed partial class RoundTripTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const int Trips = 10;

    [Fact]
    public async Task Every_return_to_the_catalogue_holds_the_gpu_objects_of_the_first_return()
    {
        using var data = new TempFolder();
        var script = data.File("script.json");
        await File.WriteAllTextAsync(script, Script());

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", script, "--data-dir", data.Path, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        var gpu = GpuLine().Matches(output).ToDictionary(m => m.Groups["label"].Value, m => m.Groups["counts"].Value);
        Assert.Contains("meshes 0, render targets 0, programs 0", gpu["catalogue 0"]);
        var catalogue = gpu["catalogue 1"];
        Assert.DoesNotContain("meshes 0", catalogue);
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

            // Each visit prepares the car once when started and once more when read ahead on the return.
            steps.Append($$""", {"key": "Escape"}, {"waitFor": "{{Start}}", "timeout": 60}, {"waitForLog": "Prepared 'Aurora' for drawing", "count": {{2 * trip}}, "timeout": 60}, {"stats": "catalogue {{trip}}"}""");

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
