/*
 * Enlarges the demo car's palette to 27 colours with ManyColorsBundle and then pages through it in
 * the running program. The script goes from the catalogue into the menu's colour level, takes a
 * shot of its first page, turns the page, takes another and picks a colour there. The log shows
 * that the pick took effect, and Changed shows that the two pages look different.
 */
using Showroom.Engine.Imaging;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// A level of 27 colours in a real window: the ring shows one page of them and the arrows turn the
/// pages (the demo car's first level, eight buttons, takes two pages in this window already).
/// </summary>
public sealed class ManyColorsRunTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const string Panel = "Canvas/SafeArea/Elements/MenuPanel";

    [Fact]
    public async Task Twenty_seven_colours_page_inside_the_ring_and_the_next_arrow_shows_the_others()
    {
        using var data = new TempFolder();
        // The bundle is rewritten before the program starts. Single fails the test if the folder
        // holds no aurora bundle or more than one.
        ManyColorsBundle.Grow(Directory.GetFiles(Path.Combine(data.Path, "demo-content", "bundles"), "aurora-v*").Single(), 27);
        var (first, second) = (data.File("first.png"), data.File("second.png"));
        var script = data.File("script.json");
        // NextPage is clicked once before Colors because the first level itself takes two pages.
        // Waiting for Color_9 after the later arrow is what shows that the page has turned.
        await File.WriteAllTextAsync(script, $$"""
            [
              {"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5},
              {"click": "{{Start}}"},
              {"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}, {"wait": 1},
              {"click": "{{Panel}}/MenuButton"}, {"wait": 0.8},
              {"click": "{{Panel}}/NextPage"}, {"wait": 0.3},
              {"click": "{{Panel}}/Ring/Colors"},
              {"waitFor": "{{Panel}}/Ring/Color_1", "timeout": 10}, {"wait": 0.8},
              {"screenshot": "{{first}}"},
              {"click": "{{Panel}}/NextPage"},
              {"waitFor": "{{Panel}}/Ring/Color_9", "timeout": 10}, {"wait": 0.5},
              {"screenshot": "{{second}}"},
              {"click": "{{Panel}}/Ring/Color_9"}, {"wait": 0.3}
            ]
            """);

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(true, "--script", script, "--data-dir", data.Path, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        Assert.DoesNotContain("The car's configuration could not be loaded", output);
        // Grafite is the Portuguese text of the first name ManyColorsBundle hands out, so this
        // line shows that an added colour was picked.
        Assert.Contains("[info] EVENT - non_ar_btn ; color ; Grafite", output);
        var (a, b) = (ImageDecoder.TryDecode(await File.ReadAllBytesAsync(first))!, ImageDecoder.TryDecode(await File.ReadAllBytesAsync(second))!);
        Assert.True(Changed(a, b) > 0.01, "the second page looks like the first");
    }

    /// <summary>Share of the right half's pixels that differ between two pictures: where the ring is.</summary>
    private static double Changed(Showroom.Engine.Rendering.Texture a, Showroom.Engine.Rendering.Texture b)
    {
        // Both pictures must have the same size, as one index reads both. At 1280 by 720 the right
        // half has 460,800 pixels, so more than 4,608 of them must differ to pass the 0.01 limit.
        var (changed, total) = (0, 0);
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = a.Width / 2; x < a.Width; x++, total++)
            {
                var i = ((y * a.Width) + x) * 4;
                if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 30)
                {
                    changed++;
                }
            }
        }

        return changed / (double)total;
    }
}
