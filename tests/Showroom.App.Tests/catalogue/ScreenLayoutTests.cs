/*
 * Measures the catalogue screen on six device profiles and, where wording matters, in each
 * available language. Each test gets its own world from ShownAsync, which shows the cars, enables
 * AR and lets the screen settle; the test may then open the delete popup, change language or
 * rotate, and compares rectangles. The helpers at the end put them all into screen pixels with y
 * running down, so that boxes, text extents and the safe area can be compared directly. World
 * changes made after ShownAsync need a step of the host before their layout is measured.
 */
using System.Text.Json.Nodes;
using Showroom.App.Catalogue;
using Showroom.App.I18n;
using Showroom.App.Scenes;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Catalogue;

/// <summary>The catalogue must read well and be usable on a landscape desktop and on the phone and tablet profiles.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// ShownAsync builds "full-hd" and "tall-window" itself and looks the other names up in
    /// DeviceProfiles, so a new name needs one or the other.
    /// </summary>
    private static readonly string[] ProfileNames = ["full-hd", "desktop", "phone", "phone-landscape", "tablet", "tall-window"];

    /// <summary>
    /// The profiles on which the card takes its tall form. Each must also be in ProfileNames, since
    /// the tests that run on every profile use this list to leave out the landscape aspect check.
    /// </summary>
    private static readonly string[] PortraitNames = ["phone", "tablet", "tall-window"];

    /// <summary>
    /// MemberData finds this by name and needs it public and static.
    /// </summary>
    public static TheoryData<string> Profiles() => [.. ProfileNames];

    public static TheoryData<string> Portraits() => [.. PortraitNames];

    /// <summary>The demo cars' descriptions in pt, en and es: the card must hold the longest of them whole.</summary>
    private static readonly string[][] DemoDescriptions =
    [
        ["Sedã médio com acabamento refinado, porta-malas amplo e conectividade completa.", "A mid-size sedan with a refined finish, a roomy trunk and full connectivity.", "Sedán mediano con acabados refinados, maletero amplio y conectividad total."],
        ["Hatch compacto e econômico, ágil na cidade e com muito espaço interno.", "A compact, thrifty hatchback: nimble in town and roomy inside.", "Hatchback compacto y económico, ágil en la ciudad y con mucho espacio interior."],
        ["SUV de sete lugares com tração integral, pronto para a estrada e para a trilha.", "A seven-seat SUV with all-wheel drive, at home on the road and on the trail.", "SUV de siete plazas con tracción integral, listo para la carretera y el sendero."],
        ["Cupê 100% elétrico com até 480 km de autonomia. Em breve nas concessionárias.", "An all-electric coupe with up to 480 km of range. Coming soon to our dealers.", "Cupé 100% eléctrico con hasta 480 km de autonomía. Muy pronto en los concesionarios."],
    ];

    [Theory]
    [MemberData(nameof(Profiles))]
    public async Task Texts_are_readable_whole_and_inside_the_safe_area_with_the_delete_popup_open(string profile)
    {
        await using var world = await ShownAsync(profile);
        world.Catalogue.deleteBundleButton!.SetActive(true);
        world.Click("CardArea/CardFrame/DeleteButton");

        // Empty texts have no lines to measure and are left out. The two Contains checks below
        // make sure that the card title and the popup's question are among the rest, so the loop
        // can't pass on a screen that failed to open them.
        var texts = world.World.FindComponents<Text>().Where(t => t.text.Length > 0).ToList();
        Assert.Contains(texts, t => t.text == "Sedan pt");
        // The prefix pins the Portuguese wording, so a missing translation that came back the same
        // on both sides would still fail.
        Assert.Contains(texts, t => t.text == Translations.GetTranslatedText(DeleteBundleLayout.QuestionTextId) && t.text.StartsWith("Apagar", StringComparison.Ordinal));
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
    public async Task The_delete_confirmation_dims_the_whole_screen_and_holds_its_popup_inside_the_safe_area(string profile)
    {
        await using var world = await ShownAsync(profile);
        world.Catalogue.deleteBundleButton!.SetActive(true);
        world.Click("CardArea/CardFrame/DeleteButton");

        var screen = world.Server.Host.Engine.Screen;
        // The dimming must reach the physical edges of the screen, beyond the safe area, while
        // only the popup itself has to keep within it.
        Assert.Equal(new Rect(0, 0, screen.Width, screen.Height), Screen(world.Catalogue.deletebundlePanel!));
        Assert.True(Inside(Screen(world.Catalogue.deletebundlePopup!), SafeArea(world)));
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public async Task Card_arrows_and_start_buttons_fit_the_safe_area_without_overlapping(string profile)
    {
        await using var world = await ShownAsync(profile);
        world.Catalogue.deleteBundleButton!.SetActive(true);
        // The delete button was only just activated; a step lets the layout take it in before its
        // rectangle is read.
        world.Server.Host.Step();

        var safe = SafeArea(world);
        var card = Screen(world.Catalogue.currentEntry!.SceneObject);
        // Only the landscape form has the fixed aspect; on portrait profiles the card grows taller
        // to hold a text band.
        if (!PortraitNames.Contains(profile))
        {
            Assert.Equal(CarCardTemplate.Aspect, card.Width / card.Height, 2);
        }

        var controls = new[] { "CardArea/CardFrame/LeftButton", "CardArea/CardFrame/RightButton", "CardArea/CardFrame/DeleteButton", "StartControls/Buttons/StartAR", "StartControls/Buttons/StartNoAR" }
            .Select(path => (path, rect: Screen(world.Control(path))))
            .ToList();
        foreach (var (path, rect) in controls.Append(("card", card)))
        {
            Assert.True(Inside(rect, safe), $"{path} at {rect} leaves the safe area {safe}");
        }

        // The card is left out of this pairwise check because the arrows and the delete button lie
        // on its frame; it is compared with the start buttons alone, further down.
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

    [Theory]
    [MemberData(nameof(Profiles))]
    public async Task The_card_and_the_start_controls_sit_together_in_the_middle_of_the_free_height(string profile)
    {
        await using var world = await ShownAsync(profile);

        var safe = SafeArea(world);
        var card = Screen(world.Catalogue.currentEntry!.SceneObject);
        var label = TextExtent(world.Catalogue.startButtonText!);
        var buttons = Screen(world.Control("StartControls/Buttons"));
        // The three free bands from top to bottom. The label is measured by its drawn lines, not
        // its box, so empty space inside the box counts as free.
        var (above, between, below) = (card.Y - safe.Y, label.Y - card.YMax, safe.YMax - buttons.YMax);
        var bands = $"free {above:0} above the card, {between:0} before the start label, {below:0} below the buttons of {safe.Height:0}";
        // On a safe height of 1080 the gap before the label may be at most 108 pixels, and the
        // bands above and below may differ by at most 216.
        Assert.True(between > 0 && between <= 0.1f * safe.Height, bands);
        Assert.True(MathF.Abs(above - below) <= 0.2f * safe.Height, bands);
        // Wide screens usually meet the height condition and narrow ones the width condition, so
        // either is enough.
        Assert.True(card.Width >= 0.6f * safe.Width || card.Height >= 0.5f * safe.Height, $"the card {card} is small in {safe}");
    }

    [Theory]
    [MemberData(nameof(ProfilesAndLanguages))]
    public async Task Button_labels_stay_on_one_line_clear_of_the_buttons_rounded_ends(string profile, string language)
    {
        await using var world = await ShownAsync(profile);
        world.Catalogue.deleteBundleButton!.SetActive(true);
        Translations.SetTranslation(language);
        world.Server.Host.Step();

        var labels = world.World.FindComponents<Button>()
            .Select(button => (button, label: button.SceneObject.GetComponentInChildren<Text>()))
            .Where(pair => pair.label is { text.Length: > 0 } && pair.button.SceneObject.ActiveInHierarchy)
            .ToList();
        // The condition is true for any label unless the language is English, so other languages
        // only need some label to exist, while English must show this exact wording.
        Assert.Contains(labels, pair => pair.label!.text == "See it in the virtual showroom" || language != "en");
        foreach (var (button, label) in labels)
        {
            var box = Screen(button.SceneObject);
            var text = TextExtent(label!);
            var name = $"{button.SceneObject.Path} \"{label!.text}\" at {label.RenderedFontSize}";
            Assert.Single(label.Layout!.Lines);
            Assert.True(label.RenderedFontSize >= UiFactory.MinReadableSize, name);
            // Only buttons wider than they are tall are checked for rounded ends. A button 100
            // pixels tall must leave 30 pixels free on each side of its drawn text.
            if (box.Width > box.Height)
            {
                var clear = 0.3f * box.Height;
                Assert.True(text.X - box.X >= clear && box.XMax - text.XMax >= clear, $"{name}: {text} reaches the ends of {box}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ProfilesAndLanguages))]
    public async Task The_line_that_says_why_AR_is_not_offered_fits_under_the_start_button_in_every_language(string profile, string language)
    {
        await using var world = await ShownAsync(profile);
        // Both values are set straight on the state, standing for a device whose camera permission
        // was refused for good; the step below lets the screen pick them up along with the
        // language.
        world.State.experienceMode = ExperienceMode.NoAR;
        world.State.arUnavailableReason = ArUnavailableReason.CameraDeniedForever;
        Translations.SetTranslation(language);
        world.Server.Host.Step();

        var line = world.Control("StartControls/ArUnavailable");
        Assert.True(line.ActiveInHierarchy);
        Assert.True(Screen(line).Y >= Screen(world.Control("StartControls/Buttons/StartNoAR")).YMax, "the line is under the start button");
        // Every title and description in the car data, with nulls as empty strings, handed to the
        // audit as the texts that come from content.
        var content = world.Catalogue.cars.SelectMany(c => c.languages ?? []).SelectMany(l => new[] { l.title ?? "", l.description ?? "" });
        Scenes.ScreenAudit.Check(world.World, world.Server.Host.Engine.Screen, $"the catalogue without AR on {profile}", content);
    }

    [Theory]
    [MemberData(nameof(ProfilesAndLanguages))]
    public async Task Every_demo_description_reads_whole_on_its_card_clear_of_the_arrows(string profile, string language)
    {
        // Position of the language in each row of DemoDescriptions, whose columns must keep the
        // order of Translations.AvailableLanguages.
        var index = Array.IndexOf(Translations.AvailableLanguages, language);
        // One car per row. Each car is a function of the world because its entry can only be built
        // once the world exists, and the inner function picks the text for whichever language code
        // is asked for.
        await using var world = await ShownAsync(profile, [.. DemoDescriptions.Select((texts, i) => (Func<ScreenWorld, JsonObject>)(w => w.Car($"Car{i}", $"car{i}", description: code => texts[Array.IndexOf(Translations.AvailableLanguages, code)])))]);
        world.Catalogue.deleteBundleButton!.SetActive(true);
        Translations.SetTranslation(language);
        var content = world.Catalogue.cars.SelectMany(c => c.languages ?? []).SelectMany(l => new[] { l.title ?? "", l.description ?? "" });

        foreach (var texts in DemoDescriptions)
        {
            // Gives the card replaced by the previous round's ChangeCar time to leave, so that
            // only the current one is audited and measured.
            world.Server.Host.StepSeconds(CarMenuEntry.exitTime);
            var where = $"the card of \"{texts[index]}\" on {profile}";
            var entry = world.Catalogue.currentEntry!;
            // Cars come up in the order of the rows, so this also proves that the step at the end
            // of the loop moved on by one.
            Assert.Equal(texts[index], entry.description!.text);
            Scenes.ScreenAudit.Check(world.World, world.Server.Host.Engine.Screen, where, content);

            var description = entry.description.Layout!;
            Assert.False(description.Overflows || description.Ellipsized, $"{where}: the description is cut at {description.FontSize}");
            // The last line ends at the end of the text, where reading the character after it
            // would be out of range; it can't split a word either.
            foreach (var line in description.Lines.SkipLast(1))
            {
                var end = line.Start + line.Length;
                // A break is accepted after a space, after a hyphen or just before a space. "all-"
                // followed by "electric" on the next line passes, because the character before the
                // break is the hyphen.
                Assert.True(char.IsWhiteSpace(description.Text[end - 1]) || description.Text[end - 1] == '-' || char.IsWhiteSpace(description.Text[end]), $"{where}: a line breaks inside a word at {end}");
            }

            var card = Screen(entry.SceneObject);
            // The drawn lines are measured, not the text boxes, so a box may run under an arrow as
            // long as no words do.
            var words = new[] { entry.carName!, entry.description }.Select(t => (t.SceneObject.Name, Rect: TextExtent(t))).ToList();
            foreach (var (name, rect) in words)
            {
                Assert.True(Inside(rect, card), $"{where}: the {name} at {rect} leaves the card {card}");
                foreach (var control in new[] { "CardArea/CardFrame/LeftButton", "CardArea/CardFrame/RightButton", "CardArea/CardFrame/DeleteButton" })
                {
                    Assert.False(Overlap(rect, Screen(world.Control(control))), $"{where}: {control} lies over the {name} at {rect}");
                }
            }

            // Steps to the next row's car; after the fourth it wraps to the first, which is not
            // measured again.
            world.Catalogue.ChangeCar(1);
        }
    }

    [Theory]
    [MemberData(nameof(Portraits))]
    public async Task On_a_portrait_screen_the_card_is_tall_with_its_texts_in_a_band_under_the_picture(string profile)
    {
        await using var world = await ShownAsync(profile);

        var safe = SafeArea(world);
        var entry = world.Catalogue.currentEntry!;
        var card = Screen(entry.SceneObject);
        var picture = Screen(entry.bg!.SceneObject);
        var band = Screen(entry.SceneObject.Find("Band")!);
        Assert.True(card.Height >= 0.4f * safe.Height, $"the card {card} is short in {safe}");
        // Precision 0 rounds both widths to whole pixels before comparing.
        Assert.Equal(Screen(world.Control("StartControls/Buttons")).Width, card.Width, 0);
        // The picture may take any shape between the tall and the normal aspect; the 0.01 absorbs
        // pixel rounding.
        Assert.InRange(picture.Width / picture.Height, CarCardTemplate.TallPictureAspect - 0.01f, CarCardTemplate.Aspect + 0.01f);
        // Picture and band must fill the card from top to bottom with no gap: the picture starts
        // at the card's top, the band starts where the picture ends, and both band and card end
        // together.
        Assert.Equal(card.Y, picture.Y, 1);
        Assert.Equal(picture.YMax, band.Y, 1);
        Assert.Equal(card.YMax, band.YMax, 1);
        foreach (var part in new[] { entry.icon!.SceneObject, entry.carName!.SceneObject, entry.description!.SceneObject })
        {
            Assert.True(Inside(Screen(part), band), $"{part.Name} at {Screen(part)} is not in the band {band}");
        }

        // A new CarCardLayout carries the default landscape size, which the portrait text must
        // exceed.
        Assert.True(entry.description.RenderedFontSize > new CarCardLayout().wideDescriptionSize, $"the description is drawn at {entry.description.RenderedFontSize}");
        var arrow = Screen(world.Control("CardArea/CardFrame/LeftButton"));
        // The arrows are centred on the picture and not on the whole card, which would put them
        // lower, towards the text band.
        Assert.Equal(picture.Center.Y, arrow.Center.Y, 0);
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public async Task The_background_covers_its_part_of_the_card_undistorted(string profile)
    {
        await using var world = await ShownAsync(profile);

        var entry = world.Catalogue.currentEntry!;
        var texture = entry.bg!.sprite!.Texture!;
        // The texture's identity picks out the background's quad, and Single also fails if it is
        // drawn twice.
        var quad = world.World.Services.Get<UiSystem>().DrawList.Commands.OfType<DrawQuad>().Single(q => ReferenceEquals(q.Texture, texture));
        Assert.Equal(Screen(entry.bg.SceneObject), quad.Screen);
        // The sampled part of the texture must have the quad's aspect. A 200 by 100 texture on a
        // square quad would use half its width and all its height: 0.5 * 200 / (1 * 100) = 1.
        Assert.Equal(quad.Screen.Width / quad.Screen.Height, quad.Uv.Width * texture.Width / (quad.Uv.Height * texture.Height), 2);
        // Covering needs a crop along one axis at most, so the other must be sampled in full.
        Assert.True(quad.Uv.Width > 0.999f || quad.Uv.Height > 0.999f, $"the picture is cropped on both sides to {quad.Uv}");
    }

    [Fact]
    public async Task A_rotated_phone_keeps_the_card_shape_and_the_controls_inside()
    {
        await using var world = await ShownAsync("phone");
        var screen = world.Server.Host.Engine.Screen;

        screen.Rotate(ScreenOrientation.LandscapeLeft);
        world.Server.Host.Step(2);

        var card = Screen(world.Catalogue.currentEntry!.SceneObject);
        Assert.Equal(CarCardTemplate.Aspect, card.Width / card.Height, 2);
        Assert.True(Inside(Screen(world.Control("StartControls/Buttons/StartNoAR")), SafeArea(world)));

        screen.Rotate(ScreenOrientation.Portrait);
        world.Server.Host.Step(2);
        // The entry is read again after the second rotation, so the check follows whichever card
        // is current by then.
        var entry = world.Catalogue.currentEntry!;
        Assert.Equal(Screen(entry.bg!.SceneObject).YMax, Screen(entry.SceneObject.Find("Band")!).Y, 1);
    }

    /// <summary>The catalogue on <paramref name="profile"/> with <paramref name="cars"/> (by default two cars with the longest demo descriptions).</summary>
    private static async Task<ScreenWorld> ShownAsync(string profile, Func<ScreenWorld, JsonObject>[]? cars = null)
    {
        // Full HD has a safe area equal to the screen; the tall window copies the desktop profile
        // and changes only its name, size and safe area.
        var device = profile switch
        {
            "full-hd" => new DeviceProfile("full-hd", false, 1920, 1080, ScreenOrientation.LandscapeLeft, new Rect(0, 0, 1920, 1080), 0),
            "tall-window" => DeviceProfiles.Desktop with { Name = profile, Width = 720, Height = 1280, SafeArea = new Rect(0, 0, 720, 1280) },
            _ => DeviceProfiles.Get(profile),
        };
        var world = await ScreenWorld.StartAsync(device);
        cars ??= [w => w.Car("Sedan", "sedan", description: Longest), w => w.Car("Coupe", "coupe", description: Longest)];
        await world.ShowAsync([.. cars.Select(car => car(world))]);
        // AR mode is set so that the AR start button takes part in the layout; the label is then
        // refreshed by hand, and a second passes for the card to settle. The caller owns the
        // returned world and must dispose it.
        world.State.experienceMode = ExperienceMode.AR;
        world.Catalogue.UpdateButtonText();
        world.Server.Host.StepSeconds(1);
        return world;
    }

    /// <summary>The longest of the demo descriptions in <paramref name="code"/>'s language.</summary>
    private static string Longest(string code) =>
        DemoDescriptions.Select(texts => texts[Array.IndexOf(Translations.AvailableLanguages, code)]).MaxBy(text => text.Length)!;

    /// <summary>
    /// Every profile paired with every language: six profiles and three languages would give 18
    /// runs of each theory that uses it.
    /// </summary>
    public static TheoryData<string, string> ProfilesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var profile in ProfileNames)
        {
            foreach (var language in Translations.AvailableLanguages)
            {
                data.Add(profile, language);
            }
        }

        return data;
    }

    private static Rect Screen(SceneObject target) => target.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>Where a text's lines reach on the screen.</summary>
    private static Rect TextExtent(Text text)
    {
        // Line positions are in canvas units from the box's corner, so they are scaled by the
        // box's screen width over its canvas width. With a 600 pixel box on 300 canvas units the
        // scale is 2, and a line at X 10 of width 100 starts 20 pixels in and spans 200. The text
        // must have at least one line, as Min throws on none.
        var box = text.ScreenRect;
        var scale = box.Width / text.GetComponent<UiRect>()!.CanvasRect.Width;
        var lines = text.Layout!.Lines;
        var left = lines.Min(line => line.X);
        var right = lines.Max(line => line.X + line.Width);
        return new Rect(box.X + (left * scale), box.Y + (lines[0].Y * scale), (right - left) * scale, (lines[^1].Y + lines[^1].Height - lines[0].Y) * scale);
    }

    /// <summary>The safe area in screen pixels, y down from the top.</summary>
    private static Rect SafeArea(ScreenWorld world)
    {
        var screen = world.Server.Host.Engine.Screen;
        var safe = screen.SafeArea;
        // The engine's safe area counts y up from the bottom, so its upper edge becomes the new Y.
        // On a screen 2400 high, an area from 60 to 2260 gets Y = 140 and keeps its height.
        return safe with { Y = screen.Height - safe.YMax };
    }

    /// <summary>
    /// Half a pixel of tolerance on each side keeps rounding in the layout from failing a check.
    /// </summary>
    private static bool Inside(Rect rect, Rect area) =>
        rect.X >= area.X - 0.5f && rect.XMax <= area.XMax + 0.5f && rect.Y >= area.Y - 0.5f && rect.YMax <= area.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge don't overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
