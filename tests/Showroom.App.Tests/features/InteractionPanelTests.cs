/*
 * Covers the panel that shows a hotspot's pages: which pages it gets, how the arrows move, how
 * language, video and text pages are treated, and how video sizes are computed. Most tests write
 * an interactions document, click a hotspot at its projected screen point and read the panel from
 * Canvas_Manager.instance. That instance is static and belongs to the world just built, so the
 * StudioWorld has to exist before the panel is fetched. The last test calls the size calculation
 * directly.
 */
using Showroom.App.I18n;
using Showroom.App.Menus;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Input;
using Showroom.Engine.UI;
using Showroom.Engine.Video;
using static Showroom.App.Tests.Features.InteractionCar;

namespace Showroom.App.Tests.Features;

public sealed class InteractionPanelTests
{
    /// <summary>
    /// Parent path of the arrows and the close button; renaming an object on it breaks the clicks
    /// below.
    /// </summary>
    private const string Card = "Canvas/SafeArea/InteractionPanel/Card";

    [Fact]
    public void A_hotspot_opens_the_selected_languages_pages_at_the_first_and_reports_it_and_the_arrows_wrap_round()
    {
        // The page for language 1 sits between those for language 0, which shows that filtering
        // keeps document order: Um, Dois, Tres.
        using var studio = new StudioWorld(Template(Interaction(1, "\"Hotspot_A\"", Page(0, "Um"), Page(1, "One"), Page(0, "Dois"), Page(0, "Tres", media: "pic_b"))));
        var panel = Canvas_Manager.instance!.interaction_container!;
        Assert.False(panel.SceneObject.ActiveSelf);

        ClickHotspot(studio, "Hotspot_A");

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(["Um", "Dois", "Tres"], panel.car_elements.Select(p => p.title));
        Assert.Equal(("Um", "Um sub", "about"), (panel.title!.text, panel.subtitle!.text, panel.description!.text));
        Assert.Equal("pic_a", panel.image!.sprite!.Name);
        Assert.True(panel.btnNext!.SceneObject.ActiveSelf && panel.btnPrev!.SceneObject.ActiveSelf);
        // Opening is reported once, however many pages the hotspot has.
        Assert.Equal(["EVENT - non_ar_btn ; interaction ; interaction"], studio.App.Events.Where(e => e.Contains("interaction", StringComparison.Ordinal)));

        var shown = new List<string>();
        // From "Um", the first page, back wraps to the last, "Tres". Next wraps round to "Um", and
        // next again gives "Dois".
        foreach (var arrow in new[] { "PreviousButton", "NextButton", "NextButton" })
        {
            studio.Click($"{Card}/{arrow}");
            shown.Add(panel.title.text);
        }

        Assert.Equal(["Tres", "Um", "Dois"], shown);
        Assert.Equal(2, studio.App.Messages.Count(m => m == "Next Element"));
        Assert.Single(studio.App.Messages, m => m == "Previous Element");
    }

    [Fact]
    public void One_page_hides_the_arrows_and_two_interactions_on_one_hotspot_show_both_first_one_first_while_the_open_panel_keeps_clicks_off_the_car()
    {
        // Hotspot_B is named by interactions 1 and 2, Hotspot_A by 2 and 3. Pages are joined in
        // document order, whatever the position of the name in its list.
        using var studio = new StudioWorld(Template(string.Join(",",
            Interaction(1, "\"Hotspot_B\"", Page(0, "B1")),
            Interaction(2, "\"Hotspot_A\", \"Hotspot_B\"", Page(0, "AB1")),
            Interaction(3, "\"Hotspot_A\"", Page(0, "A1")))));
        var panel = Canvas_Manager.instance!.interaction_container!;

        ClickHotspot(studio, "Hotspot_B");
        Assert.Equal(["B1", "AB1"], panel.car_elements.Select(p => p.title));

        // The open panel keeps clicks off the car.
        ClickHotspot(studio, "Hotspot_A");
        Assert.Equal(["B1", "AB1"], panel.car_elements.Select(p => p.title));

        // The panel has to be closed first, or this click on Hotspot_A would be ignored like the
        // one before.
        studio.Click($"{Card}/CloseButton");
        ClickHotspot(studio, "Hotspot_A");
        Assert.Equal(["AB1", "A1"], panel.car_elements.Select(p => p.title));
        Assert.Equal("AB1", panel.title!.text);

        studio.Click($"{Card}/CloseButton");
        Assert.False(panel.SceneObject.ActiveSelf);
        // Closing only hides the panel. It keeps its two pages, which the next call relies on.
        Assert.Equal(2, panel.car_elements.Length);

        // Handing over one page directly shows that the arrows depend on the page count, not on
        // how the panel was opened.
        panel.AddMultipleElements([panel.car_elements[0]]);
        Assert.False(panel.btnNext!.SceneObject.ActiveSelf || panel.btnPrev!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hotspot_without_a_page_in_the_language_opens_nothing_and_reports_nothing()
    {
        // Two ways of having nothing to show: Hotspot_A has a page in another language only, and
        // Hotspot_B is named by no interaction.
        using var studio = new StudioWorld(Template(Interaction(1, "\"Hotspot_A\"", Page(1, "Only English"))));

        ClickHotspot(studio, "Hotspot_A");
        ClickHotspot(studio, "Hotspot_B");

        Assert.False(Canvas_Manager.instance!.interaction_container!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(studio.App.Events, e => e.Contains("interaction", StringComparison.Ordinal));
    }

    [Fact]
    public void Pages_on_screen_keep_their_language_until_the_hotspot_opens_them_again()
    {
        using var studio = new StudioWorld(Template(Interaction(1, "\"Hotspot_A\"", Page(0, "Olá"), Page(1, "Hello"))));
        var panel = Canvas_Manager.instance!.interaction_container!;
        ClickHotspot(studio, "Hotspot_A");

        // The pages were picked when the hotspot was clicked, so changing the language does not
        // touch the open panel. Only a new click filters again.
        Translations.selectedLanguageID = 1;
        studio.App.Host.Step();
        Assert.Equal("Olá", panel.title!.text);

        studio.Press(Key.Escape);
        Assert.False(panel.SceneObject.ActiveSelf);
        ClickHotspot(studio, "Hotspot_A");
        Assert.Equal("Hello", panel.title.text);
    }

    /// <summary>
    /// An anchor of 1 ends at the parent's right edge. 1.78 reaches beyond it, over the space the
    /// empty description leaves free.
    /// </summary>
    [Theory]
    [InlineData("", 1.78f)]
    [InlineData("about the engine", 1f)]
    public void A_video_page_is_stretched_over_the_description_only_when_it_has_none_and_covers_its_frame(string description, float right)
    {
        using var studio = new StudioWorld(Template(Interaction(1, "\"Hotspot_A\"", Page(0, "Video", "video", "clip", description), Page(0, "Picture"))));
        var panel = Canvas_Manager.instance!.interaction_container!;
        ClickHotspot(studio, "Hotspot_A");

        var player = panel.video_player!;
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.False(panel.image!.SceneObject.ActiveSelf);
        Assert.Equal(right, player.GetComponent<UiRect>()!.anchorMax.X);
        // The template's clip path names a file that need not exist: only the path and the
        // settings are checked, not playback.
        Assert.Equal((VideoAspect.Cover, "/nowhere/clip.mp4"), (player.aspectMode, player.clip));
        Assert.True(player.targetImage!.cropToFill);

        // The second page is a picture, so the two areas must swap, leaving just one of them
        // active.
        studio.Click($"{Card}/NextButton");
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.True(panel.image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_page_of_another_type_shows_its_texts_over_an_empty_video_area()
    {
        // A type that is neither image nor video still activates the video area. With no media it
        // must stay without a texture and start nothing.
        using var studio = new StudioWorld(Template(Interaction(1, "\"Hotspot_A\"", Page(0, "Text only", "text", "", "words"))));
        var panel = Canvas_Manager.instance!.interaction_container!;

        ClickHotspot(studio, "Hotspot_A");

        Assert.Equal(("Text only", "words"), (panel.title!.text, panel.description!.text));
        Assert.True(panel.video_player!.SceneObject.ActiveSelf);
        Assert.Null(panel.video_player.targetImage!.texture);
        Assert.False(panel.video_player.IsPreparing || panel.video_player.IsPlaying);
    }

    [Fact]
    public void The_car_gives_the_panel_its_title_and_description_sizes()
    {
        // The template's Car_Manager holds 36 and 22. The subtitle shares the title size, and the
        // description takes its value as a maximum. No hotspot has to be opened for this.
        using var studio = new StudioWorld(Template(Interaction(1, "\"Hotspot_A\"", Page(0, "Um"))));
        var panel = Canvas_Manager.instance!.interaction_container!;

        Assert.Equal((36, 36, 22), (panel.title!.fontSize, panel.subtitle!.fontSize, panel.description!.maxSize));
    }

    /// <summary>
    /// Landscape 1920x1080 takes the width 800 and the height 800 * 1080 / 1920 = 450. Portrait
    /// takes the height 600 and the width 337.5, cut to 337. A square counts as portrait. With
    /// fitting, 800x450 is scaled by 200 / 450 into the 400x200 parent: 355.5 is cut to 355, and
    /// the height lands just under 200 in single precision, giving 199. Double precision or
    /// rounding would change these results.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 800, 600, false, 800, 450)]
    [InlineData(1080, 1920, 800, 600, false, 337, 600)]
    [InlineData(1000, 1000, 800, 600, false, 600, 600)]
    [InlineData(1920, 1080, 800, 600, true, 355, 199)]
    public void Scale_resolution_fits_landscape_by_width_portrait_by_height_and_then_into_the_parent_in_single_precision(int width, int height, int maxWidth, int maxHeight, bool fit, int expectedWidth, int expectedHeight)
    {
        using var studio = new StudioWorld(Template(""));
        var holder = studio.World.CreateObject("Holder");
        holder.AddComponent<Canvas>();
        var parent = holder.CreateChild("Parent").AddComponent<UiRect>();
        // The parent is smaller than the 800x600 limit, so it decides the size, but only in the
        // case where fitToParent is on.
        parent.SetAnchored(default, new System.Numerics.Vector2(400, 200), default);
        var video = parent.SceneObject.CreateChild("Video");
        video.AddComponent<UiRect>();
        var fitter = video.AddComponent<Video2RawImage>();
        fitter.rawImage = video.AddComponent<RawImage>();
        fitter.fitToParent = fit;

        Assert.Equal([expectedWidth, expectedHeight], fitter.scaleResolution(width, height, maxWidth, maxHeight));
    }
}
