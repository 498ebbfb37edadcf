/*
 * Runs the program once with a script and then judges the run by its log and its six screenshots.
 * The script opens the engine hotspot, turns to the video page, takes two shots a second apart,
 * switches the language, opens the same hotspot again, and then clicks the hood twice. Count
 * checks how often an event line was logged, and Differing measures how much a region changed
 * between two shots. The steps share one session, so the language picked halfway also holds for
 * the later shots.
 */
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.EndToEnd.Tests;

/// <summary>Hotspots on a demo car in a real window: pages in two languages with a playing video, and the hood opening and closing.</summary>
public sealed class InteractionRunTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const string Card = "Canvas/SafeArea/InteractionPanel/Card";

    [Fact]
    public async Task A_hotspot_opens_its_pages_the_video_plays_the_language_follows_and_the_hood_opens_and_closes()
    {
        using var data = new TempFolder();
        // Each name is both the key used below and the stem of the picture's file, so a shot added
        // to the script needs its name here too.
        var shots = new[] { "page_pt", "video_a", "video_b", "page_en", "hood_open", "hood_closed" }.ToDictionary(n => n, n => data.File(n + ".png"));
        var script = data.File("script.json");
        await File.WriteAllTextAsync(script, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5},
              {"click": "{{Start}}"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 1},
              {"click": "Aurora/Hotspot_Engine"}, {"wait": 0.6},
              {"screenshot": "{{shots["page_pt"]}}"},
              {"click": "{{Card}}/NextButton"}, {"wait": 1},
              {"screenshot": "{{shots["video_a"]}}"}, {"wait": 1},
              {"screenshot": "{{shots["video_b"]}}"},
              {"click": "{{Card}}/CloseButton"}, {"wait": 0.3},
              {"click": "Canvas/SafeArea/TopBar/LanguagePicker/Control"}, {"wait": 0.5},
              {"clickText": "EN"}, {"wait": 0.3},
              {"click": "Aurora/Hotspot_Engine"}, {"wait": 0.6},
              {"screenshot": "{{shots["page_en"]}}"},
              {"key": "Escape"}, {"wait": 0.3},
              {"click": "Aurora/Hotspot_Hood"}, {"wait": 1.6},
              {"screenshot": "{{shots["hood_open"]}}"},
              {"click": "Aurora/Hotspot_Hood"}, {"wait": 1.6},
              {"screenshot": "{{shots["hood_closed"]}}"}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", script, "--data-dir", data.Path, "--camera-permission", "granted");

        // The exit code comes first, with the program's output as the message, because later
        // checks say little when the run itself failed.
        Assert.True(exitCode == 0, output + errors);
        // Equal rather than Contains: an event logged once too often fails just like a missing
        // one.
        Assert.Equal(2, Count(output, "[info] EVENT - non_ar_btn ; interaction ; interaction"));
        Assert.Equal(1, Count(output, "[info] EVENT - non_ar_btn ; interaction ; action"));
        Assert.Contains("[info] Next Element", output);
        Assert.DoesNotContain("could not be prepared", output);

        var images = new Dictionary<string, Texture>();
        foreach (var (name, file) in shots)
        {
            images[name] = ImageDecoder.TryDecode(await File.ReadAllBytesAsync(file))!;
        }

        // The video sits in the left half of the card, the title over the card's top.
        var video = Differing(images["video_a"], images["video_b"], 0.22, 0.40, 0.30, 0.72);
        // One pair of shots serves two opposite checks: the title region has to change with the
        // language while the picture region has to stay nearly the same, which shows that the same
        // page was opened again.
        var texts = Differing(images["page_pt"], images["page_en"], 0.22, 0.62, 0.10, 0.30);
        var picture = Differing(images["page_pt"], images["page_en"], 0.22, 0.54, 0.38, 0.72);
        // The car stands left of the menu's column, its hood towards the lower left.
        var hood = Differing(images["hood_open"], images["hood_closed"], 0.12, 0.45, 0.38, 0.68);
        Assert.True(video > 500, $"the video moved on between the two shots: {video} pixels differ");
        Assert.True(texts > 300, $"the page's texts changed with the language: {texts} pixels differ");
        Assert.True(picture < 15, $"the picture stayed the same: {picture} pixels differ");
        Assert.True(hood > 300, $"the hood opened and closed again: {hood} pixels differ");
    }

    /// <summary>
    /// Compares whole lines, not substrings; TrimEnd drops the carriage return that splitting on a
    /// line feed leaves on some platforms.
    /// </summary>
    private static int Count(string text, string line) => text.Split('\n').Count(l => l.TrimEnd() == line);

    /// <summary>Pixels that differ clearly between two shots in a region given in fractions of the width and height.</summary>
    private static int Differing(Texture a, Texture b, double left, double right, double top, double bottom)
    {
        // Both pictures are read at the same index computed from a's size, so b must have the same
        // dimensions. With a width of 1000, the fractions 0.22 and 0.40 cover columns 220 to 399.
        var count = 0;
        for (var y = (int)(a.Height * top); y < (int)(a.Height * bottom); y++)
        {
            for (var x = (int)(a.Width * left); x < (int)(a.Width * right); x++)
            {
                var i = ((y * a.Width) + x) * 4;
                // The channel differences are summed as ints, so they cannot wrap; alpha is
                // ignored. A change of 20 in each channel gives 60 and does not count yet.
                if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 60)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
