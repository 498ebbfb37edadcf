/*
 * Walks the AR experience through its screens and audits the layout of each, for the profiles and
 * languages that StudioScreensTests lists. Start builds an ArWorld with a car that holds the
 * tutorial clips, Player and Picture find the tutorial's video and its drawn quad, and Check
 * passes the current screen to ScreenAudit. The walk is one sequence: each screen is reached from
 * the one before, so a step moved or left out changes what the later checks see. A second test
 * turns the screen and compares the tutorial's proportions.
 */
using Showroom.App.AR;
using Showroom.App.I18n;
using Showroom.App.Tests.AR;
using Showroom.Engine.Content;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.UI;
using Showroom.Engine.Video;

namespace Showroom.App.Tests.Scenes;

/// <summary>Every screen of the AR experience on every device profile in every language, and the tutorial's shape across a rotation.</summary>
public sealed class ArScreensTests(TutorialClips clips) : IClassFixture<TutorialClips>
{
    private const string Panel = "Canvas/SafeArea/Elements/MenuPanel";
    private const string Drive = "Canvas/SafeArea/Elements/DrivePanel/DriveButton";

    public static TheoryData<string, string> ProfilesAndLanguages() => StudioScreensTests.ProfilesAndLanguages();

    [Theory]
    [MemberData(nameof(ProfilesAndLanguages))]
    public async Task Every_AR_screen_keeps_its_controls_apart_inside_the_safe_area_with_whole_texts_in_the_language(string profile, string language)
    {
        using var ar = Start(profile, language);
        await ar.App.Host.StepUntilAsync(() => Player(ar).IsPlaying, description: "the tutorial plays");
        Check(ar, "the tutorial");
        // Calls the end handler directly instead of playing the clip through; the next frame then
        // shows the end panel.
        ar.World.FindComponent<Tutorial_Viwer>()!.VideoEnded();
        ar.App.Host.Step();
        Check(ar, "the tutorial's end");
        ar.App.Host.Click(ArWorld.Viewer + "/VideoEndPanel/ContinueButton");
        ar.App.Host.StepSeconds(0.5);
        Check(ar, "the search");

        ar.FindFloor();
        Check(ar, "a place found");
        ar.Tap(ar.ScreenCentre);
        ar.App.Host.StepSeconds(1);
        Check(ar, "the car placed");
        ar.App.Host.Click(Panel + "/MenuButton");
        ar.App.Host.StepSeconds(0.6);
        Check(ar, "the menu");
        // The same button closes the menu again, so that driving starts from the screen without
        // it.
        ar.App.Host.Click(Panel + "/MenuButton");
        ar.App.Host.StepSeconds(0.6);

        ar.App.Host.Click(Drive);
        ar.App.Host.StepSeconds(0.6);
        Check(ar, "driving");
        ar.App.Host.Click(ArWorld.Reposition);
        ar.App.Host.StepSeconds(0.6);
        Check(ar, "placing anew");
    }

    [Theory]
    [InlineData("phone", ScreenOrientation.LandscapeLeft)]
    [InlineData("desktop", ScreenOrientation.LandscapeLeft)]
    public async Task The_tutorial_keeps_the_clip_s_shape_when_the_screen_turns(string profile, ScreenOrientation turned)
    {
        using var ar = Start(profile, "pt");
        await ar.App.Host.StepUntilAsync(() => Player(ar).IsPlaying && Picture(ar) is not null, description: "the tutorial shows");
        var before = Picture(ar)!;

        var screen = ar.App.Host.Engine.Screen;
        // A mobile screen turns by rotation. The desktop one has its width and height swapped,
        // which gives the same change of shape.
        if (screen.IsMobile)
        {
            screen.Rotate(turned);
        }
        else
        {
            screen.Resize(screen.Height, screen.Width);
        }

        // The picture may still be drawn at its old place for some frames, so the wait ends only
        // when its rectangle differs from the one taken before the turn.
        await ar.App.Host.StepUntilAsync(() => Picture(ar) is { } shown && shown.Screen != before.Screen, description: "the tutorial shows on the turned screen");
        var after = Picture(ar)!;

        // The clips are 64 by 36.
        Assert.Equal(64f / 36f, before.Screen.Width / before.Screen.Height, 1);
        // The last argument is a count of decimals: 64 / 36 is 1.78, so both ratios are compared
        // as 1.8.
        Assert.Equal(64f / 36f, after.Screen.Width / after.Screen.Height, 1);
    }

    private ArWorld Start(string profile, string language)
    {
        var car = TourCar.Template();
        // Every available language gets an entry, so the tutorial finds a clip whichever one the
        // test sets. Spanish uses the Portuguese clip under its own asset name.
        car.Root.AddComponent<AR_Tutorial_Holder>().videos = [.. Translations.AvailableLanguages.Select(code => new AR_Tutorial_Holder.VideoInfo
        {
            language = code,
            clip = new VideoClipAsset("tutorial_" + code, clips.Clip(code == "es" ? "pt" : code)),
        })];
        var ar = new ArWorld(car, () => Translations.SetTranslation(language), DeviceProfiles.Get(profile));
        ar.App.Host.Step(2);
        return ar;
    }

    /// <summary>
    /// Inactive objects are included so that the player can be polled before its panel is shown;
    /// the null-forgiving marks still require the viewer and its player to exist.
    /// </summary>
    private static VideoPlayer Player(ArWorld ar) => ar.World.FindComponent<Tutorial_Viwer>(includeInactive: true)!.player!.videoPlayer!;

    /// <summary>Where the tutorial's picture is drawn this frame.</summary>
    private static DrawQuad? Picture(ArWorld ar)
    {
        var texture = Player(ar).targetImage?.texture;
        // Matches by texture and takes the last such quad in the draw list. The result is null
        // while the video has no texture or nothing draws it, which the callers' waits rely on.
        return texture is null ? null : ar.World.Services.Get<UiSystem>().DrawList.Commands.OfType<DrawQuad>().LastOrDefault(q => q.Texture == texture);
    }

    private static void Check(ArWorld ar, string where) => ScreenAudit.Check(ar.World, ar.App.Host.Engine.Screen, where);
}
