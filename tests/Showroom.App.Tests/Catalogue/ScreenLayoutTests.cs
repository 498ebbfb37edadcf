/*
 * Checks the geometry of the catalogue screen: that texts are readable and whole, and that the
 * card and its controls keep their shape and place. Each test gets a filled, settled world from
 * ShownAsync, changes something (opens the delete popup, shows a button, rotates), lets frames run
 * and then compares rectangles. Screen reads a control's rectangle and SafeArea converts the safe
 * area to the same y-down pixels, so Inside and Overlap can compare them directly.
 */
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Catalogue;

/// <summary>The catalogue must read well and be usable on a landscape desktop and on the phone and tablet profiles.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// ShownAsync builds "full-hd" by hand and passes every other name to DeviceProfiles.Get, so a
    /// name added here must be known to one of the two.
    /// </summary>
    public static TheoryData<string> Profiles() => ["full-hd", "desktop", "phone", "phone-landscape", "tablet"];

    [Theory]
    [MemberData(nameof(Profiles))]
    public async Task Texts_are_readable_whole_and_inside_the_safe_area_with_the_delete_popup_open(string profile)
    {
        await using var world = await ShownAsync(profile);
        // The button must be active before the click, because Click goes through the real raycast.
        world.Catalogue.deleteBundleButton!.SetActive(true);
        world.Click("CardArea/CardFrame/DeleteButton");

        var texts = world.World.FindComponents<Text>().Where(t => t.text.Length > 0).ToList();
        // These two checks keep the loop below from passing on a screen without the expected
        // texts. "Sedan pt" is the title that Car composes from name and language code; the
        // "Apagar" prefix proves the question was really translated, which comparing it with the
        // same lookup alone would not.
        Assert.Contains(texts, t => t.text == "Sedan pt");
        Assert.Contains(texts, t => t.text == Translation.Translations.GetTranslatedText(DeleteBundleLayout.QuestionTextId) && t.text.StartsWith("Apagar", StringComparison.Ordinal));
        var safe = SafeArea(world);
        foreach (var text in texts)
        {
            var name = $"{text.SceneObject.Path} \"{text.text}\"";
            Assert.True(text.RenderedFontSize >= UiFactory.MinReadableSize, $"{name} is drawn at {text.RenderedFontSize}");
            Assert.False(text.Layout!.Overflows, $"{name} overflows its box {text.ScreenRect}");
            Assert.True(Inside(text.ScreenRect, safe), $"{name} at {text.ScreenRect} leaves the safe area {safe}");
        }
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public async Task Card_arrows_and_start_buttons_fit_the_safe_area_without_overlapping(string profile)
    {
        await using var world = await ShownAsync(profile);
        world.Catalogue.deleteBundleButton!.SetActive(true);
        world.Server.Host.Step();

        var safe = SafeArea(world);
        var card = Screen(world.Catalogue.currentEntry!.SceneObject);
        // The third argument rounds both ratios to two decimals, so pixel rounding of the card's
        // sides does not fail the test.
        Assert.Equal(CarCardTemplate.Aspect, card.Width / card.Height, 2);
        var controls = new[] { "CardArea/CardFrame/LeftButton", "CardArea/CardFrame/RightButton", "CardArea/CardFrame/DeleteButton", "StartControls/Buttons/StartAR", "StartControls/Buttons/StartNoAR" }
            .Select(path => (path, rect: Screen(world.Control(path))))
            .ToList();
        // The card joins only the safe-area check. Later it is compared with the start buttons
        // alone, so the arrows and the delete button may lie over it.
        foreach (var (path, rect) in controls.Append(("card", card)))
        {
            Assert.True(Inside(rect, safe), $"{path} at {rect} leaves the safe area {safe}");
        }

        foreach (var (path, rect) in controls)
        {
            Assert.True(rect.Width >= 48 && rect.Height >= 48, $"{path} is only {rect.Width} by {rect.Height} pixels");
            foreach (var (other, otherRect) in controls.Where(c => c.path != path))
            {
                Assert.False(Overlap(rect, otherRect), $"{path} {rect} overlaps {other} {otherRect}");
            }
        }

        Assert.False(Overlap(card, Screen(world.Control("StartControls/Buttons"))), "the card covers the start buttons");
    }

    [Fact]
    public async Task A_rotated_phone_keeps_the_card_shape_and_the_controls_inside()
    {
        await using var world = await ShownAsync("phone");
        var screen = world.Server.Host.Engine.Screen;

        // Frames must run between the rotation and the measuring, so that the rectangles come from
        // the turned layout. SafeArea reads the live screen and therefore gives the rotated area
        // too.
        screen.Rotate(ScreenOrientation.LandscapeLeft);
        world.Server.Host.Step(2);

        var card = Screen(world.Catalogue.currentEntry!.SceneObject);
        Assert.Equal(CarCardTemplate.Aspect, card.Width / card.Height, 2);
        Assert.True(Inside(Screen(world.Control("StartControls/Buttons/StartNoAR")), SafeArea(world)));
    }

    private static async Task<ScreenWorld> ShownAsync(string profile)
    {
        // This profile's safe area is the whole 1920 by 1080 screen, the case without insets.
        var device = profile == "full-hd"
            ? new DeviceProfile("full-hd", false, 1920, 1080, ScreenOrientation.LandscapeLeft, new Rect(0, 0, 1920, 1080), 0)
            : DeviceProfiles.Get(profile);
        var world = await ScreenWorld.StartAsync(device);
        await world.ShowAsync(world.Car("Sedan", "sedan"), world.Car("Coupe", "coupe"));
        // The mode is set directly on the state, so the button text is refreshed by hand; the
        // second of frames then lets the screen settle before a test measures it.
        world.State.experienceMode = ExperienceMode.AR;
        world.Catalogue.UpdateButtonText();
        world.Server.Host.StepSeconds(1);
        return world;
    }

    private static Rect Screen(SceneObject target) => target.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>The safe area in screen pixels, y down from the top.</summary>
    private static Rect SafeArea(ScreenWorld world)
    {
        // The engine's safe area counts y up from the bottom. On a screen 2000 high, an area from
        // 60 to 1900 has 100 pixels free above it, so its flipped Y is 2000 - 1900 = 100.
        var screen = world.Server.Host.Engine.Screen;
        var safe = screen.SafeArea;
        return safe with { Y = screen.Height - safe.YMax };
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding: with the area starting at 0, a left
    /// edge at -0.4 passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(Rect rect, Rect area) =>
        rect.X >= area.X - 0.5f && rect.XMax <= area.XMax + 0.5f && rect.Y >= area.Y - 0.5f && rect.YMax <= area.YMax + 0.5f;

    /// <summary>
    /// Strict comparisons let neighbours touch: a box ending at 48 and one starting at 48 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
