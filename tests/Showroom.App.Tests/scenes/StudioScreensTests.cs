/*
 * Drives a StudioWorld holding a TourCar through its screens by clicks and keys, and audits each
 * stop. Check hands the screen to ScreenAudit, while AssertCarClear projects the car's bounds to
 * the screen and compares them with the menu, ring and drive buttons. Start builds the world and
 * then selects the language, which is static state in Translations, so Page must be called after
 * Start to carry the right language id. The tests walk in a fixed order, since each click needs
 * the previous screen to be closed or still open as expected.
 */
using System.Numerics;
using Showroom.App.CarConfig;
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Core;
using Showroom.Engine.Hotspots;
using Showroom.Engine.Input;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Scenes;

/// <summary>Every screen of the studio on every device profile in every language: controls apart and inside, texts whole and translated, the car clear of the menu.</summary>
public sealed class StudioScreensTests
{
    /// <summary>
    /// These paths serve both for clicks and for picking the controls in AssertCarClear, so they
    /// must match the scene's object names.
    /// </summary>
    private const string Panel = "Canvas/SafeArea/Elements/MenuPanel";
    private const string Drive = "Canvas/SafeArea/Elements/DrivePanel/DriveButton";

    /// <summary>
    /// Built from the engine's profiles and the app's languages, so a newly added one of either is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<string, string> ProfilesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var profile in DeviceProfiles.Names)
        {
            foreach (var language in Translations.AvailableLanguages)
            {
                data.Add(profile, language);
            }
        }

        return data;
    }

    public static TheoryData<string> Profiles() => [.. DeviceProfiles.Names];

    [Theory]
    [MemberData(nameof(ProfilesAndLanguages))]
    public void Every_studio_screen_keeps_its_controls_apart_inside_the_safe_area_with_whole_texts_in_the_language(string profile, string language)
    {
        using var studio = Start(profile, language, TourCar.Template());
        Check(studio, "the studio");
        AssertCarClear(studio, "the studio");

        studio.Click("Canvas/SafeArea/TopBar/QualityButton");
        Check(studio, "the quality settings");
        // Escape closes the settings so that the menu button can be clicked next.
        studio.Press(Key.Escape);

        studio.Click(Panel + "/MenuButton");
        Check(studio, "the menu");
        AssertCarClear(studio, "the menu");
        foreach (var kind in new[] { "Colors", "Wheels", "Models" })
        {
            // The ring may spread its buttons over pages, so the wanted one is turned to before it
            // is clicked; Escape then leads back to this ring for the next kind.
            Show(studio, kind);
            studio.Click(Panel + "/Ring/" + kind);
            Check(studio, kind);
            AssertCarClear(studio, kind);
            studio.Press(Key.Escape);
        }

        Show(studio, "xray");
        studio.Click(Panel + "/Ring/xray");
        Check(studio, "the x-ray view");
        // Two presses undo two steps: the x-ray view was entered from a menu that was itself open.
        studio.Press(Key.Escape);
        studio.Press(Key.Escape);

        // The pages are handed straight to the container, without a hotspot. There are two, so
        // NextButton has a second one to move to.
        Canvas_Manager.instance!.interaction_container!.AddMultipleElements([Page(Car_Interaction.MediaTypes.image), Page(Car_Interaction.MediaTypes.video)]);
        studio.Settle();
        Check(studio, "the page with a picture");
        studio.Click("Canvas/SafeArea/InteractionPanel/Card/NextButton");
        Check(studio, "the page with a video");
        studio.Press(Key.Escape);

        studio.Click(Drive);
        Check(studio, "driving");
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Twenty_seven_colours_page_through_rings_that_fit_and_each_colour_is_on_exactly_one_page(string profile)
    {
        using var studio = Start(profile, "pt", TourCar.Template(colors: 27));
        studio.Click(Panel + "/MenuButton");
        Show(studio, "Colors");
        studio.Click(Panel + "/Ring/Colors");
        var ring = studio.World.FindComponent<RingLayout>()!;
        var (_, pages) = ring.Paging;
        // At least two pages are needed for the paging to be tested at all, and more than 27 would
        // mean an empty page.
        Assert.InRange(pages, 2, 27);

        var seen = new List<string>();
        for (var page = 0; page < pages; page++)
        {
            Check(studio, $"page {page + 1} of the colours");
            AssertCarClear(studio, $"page {page + 1} of the colours");
            seen.AddRange(studio.Shown);
            // The click also follows the last page, so the ring wraps round to the first one; the
            // final assertion relies on that.
            studio.Click(Panel + "/NextPage");
        }

        // Comparing with the ordered list Color_1 to Color_27 catches a missing, repeated or
        // misplaced colour at once.
        Assert.Equal(Enumerable.Range(1, 27).Select(i => $"Color_{i}"), seen);
        Assert.Equal(studio.Shown.Take(ring.Capacity), seen.Take(ring.Capacity));
    }

    [Fact]
    public void A_rotated_phone_arranges_the_open_menu_and_the_car_again()
    {
        using var studio = Start("phone", "en", TourCar.Template());
        studio.Click(Panel + "/MenuButton");
        var portrait = studio.World.FindObject(Panel)!.GetComponent<UiRect>()!.ScreenRect;

        studio.App.Host.Engine.Screen.Rotate(ScreenOrientation.LandscapeLeft);
        studio.Settle();

        Check(studio, "the menu turned to landscape");
        AssertCarClear(studio, "the menu turned to landscape");
        // Heights are compared as shares of the screen, rounded to two decimals, because pixels
        // would differ anyway once the screen height changes. A centre at 1800 of 2400 and then at
        // 810 of 1080 is 0.75 both times and would fail.
        Assert.NotEqual(portrait.Center.Y / studio.App.Host.Engine.Screen.Height, studio.World.FindObject(Panel)!.GetComponent<UiRect>()!.ScreenRect.Center.Y / studio.App.Host.Engine.Screen.Height, 2);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("desktop")]
    public void A_long_page_title_ends_before_the_close_button_and_a_long_description_scrolls_to_its_last_line(string profile)
    {
        using var studio = Start(profile, "pt", TourCar.Template());
        var page = Page(Car_Interaction.MediaTypes.image);
        page.title = string.Join(" ", Enumerable.Repeat("Motor turbo com injeção direta", 5));
        page.description = string.Join(" ", Enumerable.Repeat("Um motor leve, silencioso e econômico, com turbo de baixa inércia e injeção direta.", 40)) + " Fim.";
        var panel = Canvas_Manager.instance!.interaction_container!;
        panel.AddMultipleElements([page]);
        studio.Settle();

        Check(studio, "a page with long texts");
        Assert.True(panel.title!.Layout!.Ellipsized);
        Assert.False(ScreenAudit.Overlap(panel.title.ScreenRect, panel.close_btn!.GetComponent<UiRect>()!.ScreenRect));
        var scroll = panel.description!.SceneObject.Parent!.GetComponent<ScrollArea>()!;
        // Without something to scroll, the loop below would not run and the later assertions would
        // prove little.
        Assert.True(scroll.MaxOffset > 0, "the description fits without scrolling");
        var viewport = scroll.GetComponent<UiRect>()!.ScreenRect;
        // The pointer has to be over the viewport for the wheel to reach this scroll area.
        studio.App.Host.Engine.ScriptedInput.Move(0, viewport.Center);
        // The limit of 200 notches makes a scroll area that does not move end in a failed
        // assertion instead of an endless loop.
        for (var notch = 0; notch < 200 && scroll.Offset < scroll.MaxOffset; notch++)
        {
            studio.App.Host.Engine.ScriptedInput.Wheel(-1);
            studio.App.Host.Step();
        }

        var last = panel.description.Layout!.Lines[^1];
        // Line positions are in canvas units, so they are scaled by screen width over canvas
        // width. With the text at Y -900, a last line ending at 1200 and a scale of 540 / 360 =
        // 1.5, the bottom is -900 + 1800 = 900.
        var bottom = panel.description.ScreenRect.Y + ((last.Y + last.Height) * panel.description.ScreenRect.Width / panel.description.GetComponent<UiRect>()!.CanvasRect.Width);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);
        Assert.InRange(bottom, viewport.Y, viewport.YMax + 1);
    }

    private static StudioWorld Start(string profile, string language, ObjectTemplate car)
    {
        var studio = new StudioWorld(car, device: DeviceProfiles.Get(profile), texts: true);
        Translations.SetTranslation(language);
        // One simulated second lets the studio take up the language before anything is clicked.
        studio.App.Host.StepSeconds(1);
        return studio;
    }

    private static void Check(StudioWorld studio, string where) =>
        ScreenAudit.Check(studio.World, studio.App.Host.Engine.Screen, where);

    /// <summary>Turns the ring's pages until <paramref name="button"/> is on the shown one.</summary>
    private static void Show(StudioWorld studio, string button)
    {
        // No click is made if the button is already shown, so a ring without further pages works
        // too. After ten turns the assertion reports the missing button.
        for (var turn = 0; turn < 10 && !studio.Shown.Contains(button); turn++)
        {
            studio.Click(Panel + "/NextPage");
        }

        Assert.Contains(button, studio.Shown);
    }

    /// <summary>No shown ring button, menu button or drive button covers any part of the car.</summary>
    private static void AssertCarClear(StudioWorld studio, string where)
    {
        var camera = Camera.FindMain(studio.World)!;
        // Hotspot buttons have renderers of their own and would enlarge the car's box, so they are
        // left out. Aggregate has no seed and throws if no renderer remains.
        var car = studio.Engine.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GetComponent<HotspotButton>() is null && r.SceneObject.ActiveInHierarchy)
            .Select(r => r.WorldBounds)
            .Aggregate((a, b) => a.Encapsulate(b));
        var points = Corners(car).Select(c => camera.WorldToScreenPoint(c)).ToList();
        // This rectangle encloses all eight projected corners, so it is wider than the car's
        // outline: a button over an empty corner of it fails too.
        var onScreen = new Rect(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X) - points.Min(p => p.X), points.Max(p => p.Y) - points.Min(p => p.Y));
        var controls = studio.World.FindComponents<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && (b.GetComponent<Button_Info>() is not null || b.SceneObject.Path.StartsWith(Panel, StringComparison.Ordinal) || b.SceneObject.Path == Drive))
            .Select(b => (b.SceneObject.Path, Rect: b.GetComponent<UiRect>()!.ScreenRect));
        foreach (var (path, rect) in controls)
        {
            Assert.False(ScreenAudit.Overlap(rect, onScreen), $"{where}: {path} at {rect} covers the car at {onScreen}");
        }
    }

    /// <summary>
    /// Two values on each of three axes give the 2 x 2 x 2 = 8 corners.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Bounds box) =>
        from x in new[] { box.Min.X, box.Max.X }
        from y in new[] { box.Min.Y, box.Max.Y }
        from z in new[] { box.Min.Z, box.Max.Z }
        select new Vector3(x, y, z);

    /// <summary>
    /// The language id is read at the time of the call. The sprite is set for a video as well as
    /// for a picture.
    /// </summary>
    private static Car_Interaction.Interaction_Translation_Element Page(Car_Interaction.MediaTypes type) => new()
    {
        translation_id = Translations.selectedLanguageID,
        media_type = type,
        title = "Motor 1.6 turbo com injeção direta e 180 cv",
        subtitle = "Potência e economia",
        description = string.Join(" ", Enumerable.Repeat("Um motor leve, silencioso e econômico, com turbo de baixa inércia.", 4)),
        media_sprite = Sprite.FromTexture(new Texture(64, 36) { Name = "page" }),
    };
}
