/*
 * Checks the drawn catalogue by running the app with a script and comparing two screenshots from
 * the same run. One test looks for cards that spill over the backdrop during a slide, the other
 * for the focus ring that Tab brings up. Both go through RunScriptAsync, which fails on a non-zero
 * exit code, and then read the pictures as four bytes per pixel through Rgb, with Distance as the
 * measure of how far two colours are apart.
 */
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.EndToEnd.Tests;

/// <summary>The catalogue as the window draws it: what the headless draw list promises must hold on the screen.</summary>
public sealed class CatalogueWindowTests
{
    private const string Catalogue = "Canvas/SafeArea/Catalogue";

    /// <summary>The desktop window, and a window taller than wide, where the card holds its texts under the picture.</summary>
    [Theory]
    [InlineData("1280x720")]
    [InlineData("480x720")]
    public async Task A_card_change_draws_nothing_beside_the_card_frame(string size)
    {
        using var data = new TempFolder();
        var (still, sliding) = (data.File("still.png"), data.File("sliding.png"));

        // The second picture is taken 0.08 s after the click to catch the cards in motion; with a
        // long wait they could have settled, and the comparison would say nothing about the slide.
        await RunScriptAsync(data, $$"""
            [
              {"waitFor": "{{Catalogue}}/CardArea/CardFrame/Cards/CarMenuEntry", "timeout": 60},
              {"wait": 1.5},
              {"screenshot": "{{still}}"},
              {"click": "{{Catalogue}}/CardArea/CardFrame/RightButton"},
              {"wait": 0.08},
              {"screenshot": "{{sliding}}"}
            ]
            """, "--size", size);

        // Where the still catalogue shows its bare backdrop, the sliding cards must not show.
        var before = await DecodeAsync(still);
        var during = await DecodeAsync(sliding);
        // The backdrop is found as the most frequent exact colour, so the test relies on it being
        // one flat colour that covers more of the window than any other.
        var backdrop = DominantColor(before);
        var (bare, reached) = (0, new List<(int X, int Y)>());
        for (var i = 0; i < before.Pixels.Length; i += 4)
        {
            if (Rgb(before, i) != backdrop)
            {
                continue;
            }

            bare++;
            // The tolerance of 24 levels lets slight shading pass. The same offset is the same
            // point in both pictures only because they have the same size.
            if (Distance(Rgb(during, i), backdrop) > 24)
            {
                // The offset counts bytes, four to a pixel: in a picture 1280 wide, 5128 is pixel
                // 1282, which is x 2, y 1.
                reached.Add((i / 4 % before.Width, i / 4 / before.Width));
            }
        }

        // Without enough backdrop to look at, the check below would pass for nothing; a 480x720
        // picture has 345,600 pixels in all.
        Assert.True(bare > 100_000, $"only {bare} backdrop pixels");
        // Up to 99 changed pixels are tolerated. The message is built only on failure because Min
        // and Max throw on an empty list.
        if (reached.Count >= 100)
        {
            Assert.Fail(
                $"{reached.Count} pixels of the backdrop changed during the slide, within x {reached.Min(p => p.X)}..{reached.Max(p => p.X)}, y {reached.Min(p => p.Y)}..{reached.Max(p => p.Y)}");
        }
    }

    [Fact]
    public async Task Tab_shows_a_ring_around_the_focused_control()
    {
        using var data = new TempFolder();
        var (unfocused, focused) = (data.File("unfocused.png"), data.File("focused.png"));

        await RunScriptAsync(data, $$"""
            [
              {"waitFor": "{{Catalogue}}/CardArea/CardFrame/Cards/CarMenuEntry", "timeout": 60},
              {"wait": 1.5},
              {"screenshot": "{{unfocused}}"},
              {"key": "Tab"},
              {"wait": 0.1},
              {"screenshot": "{{focused}}"}
            ]
            """);

        // The ring's blue is nowhere else on the screen.
        var ring = (64, 153, 255);
        // The count before Tab must be zero, so that the pixels found afterwards can only have
        // come with the key.
        Assert.Equal(0, Count(await DecodeAsync(unfocused), ring));
        var ringed = Count(await DecodeAsync(focused), ring);
        Assert.True(ringed > 200, $"no focus ring on the screen: {ringed} pixels of its blue");
    }

    private static int Count(Texture image, (int R, int G, int B) color)
    {
        var count = 0;
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            count += Distance(Rgb(image, i), color) <= 12 ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Options come after the fixed arguments, so a test adds only what is particular to it, such
    /// as the window size.
    /// </summary>
    private static async Task RunScriptAsync(TempFolder data, string steps, params string[] options)
    {
        var script = data.File("script.json");
        await File.WriteAllTextAsync(script, steps);
        // The ring's and the frame's edges are a pixel or two wide: they are looked at in the full window.
        var (exitCode, output, errors) = await ShowroomProcess.RunInFullWindowAsync(
            ["--script", script, "--data-dir", data.Path, "--camera-permission", "granted", .. options]);
        Assert.True(exitCode == 0, output + errors);
    }

    private static async Task<Texture> DecodeAsync(string file) => ImageDecoder.TryDecode(await File.ReadAllBytesAsync(file))!;

    private static (int R, int G, int B) Rgb(Texture image, int i) => (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);

    /// <summary>
    /// The largest difference in a single channel, not a sum: (10, 20, 30) and (14, 50, 28) are 30
    /// apart.
    /// </summary>
    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static (int R, int G, int B) DominantColor(Texture image)
    {
        var counts = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            var color = Rgb(image, i);
            counts[color] = counts.GetValueOrDefault(color) + 1;
        }

        return counts.MaxBy(pair => pair.Value).Key;
    }
}
