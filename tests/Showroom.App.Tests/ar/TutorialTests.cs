/*
 * Follows the AR tutorial through its outcomes: skipped, repeated, watched to the end, played in
 * another language, or started without a clip. Start builds a car that carries the clips and opens
 * the AR scene, after which the viewer holds back the placer's search until the user skips or
 * continues. The choice is kept in the stored settings, which Restart reads again by reloading the
 * scene in the same world. The clips are real files shared by the class fixture, so tests that
 * wait for playback step the host asynchronously.
 */
using Showroom.App.AR;
using Showroom.App.I18n;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Content;
using Showroom.Engine.Storage;
using Showroom.Engine.Video;

namespace Showroom.App.Tests.AR;

public sealed class TutorialTests(TutorialClips clips) : IClassFixture<TutorialClips>, IDisposable
{
    /// <summary>
    /// Null until Start runs, because each test picks its clips and language before the world is
    /// built.
    /// </summary>
    private ArWorld? ar;

    private ArWorld Ar => ar ?? throw new InvalidOperationException("Start the scene first.");

    /// <summary>
    /// Inactive objects are included because the viewer is hidden once the tutorial is over.
    /// </summary>
    private VideoPlayer Player => Ar.World.FindComponent<Tutorial_Viwer>(includeInactive: true)!.player!.videoPlayer!;

    /// <summary>
    /// Null means that nothing was recorded, which differs from 0 after a skip and 1 after watching
    /// and continuing.
    /// </summary>
    private int? Stored => Ar.World.Services.Get<StoredSettings>() is var s && s.HasKey(Tutorial_Viwer.TutorialKey) ? s.GetInt(Tutorial_Viwer.TutorialKey) : null;

    [Fact]
    public async Task A_first_start_plays_the_clip_of_the_language_and_a_skip_starts_the_search_and_offers_it_again()
    {
        Start();
        Assert.True(Ar.Shown(ArWorld.Viewer));
        Assert.True(Ar.Shown(ArWorld.Viewer + "/SkipButton"));
        Assert.False(Ar.Shown(ArWorld.Viewer + "/VideoEndPanel"));
        Assert.Equal(clips.Clip("pt"), Player.clip);
        Assert.Contains("[warning] IS CLIP NULL? False", Ar.App.Host.LogLines);
        await Ar.App.Host.StepUntilAsync(() => Player.IsPlaying, description: "the tutorial plays");
        Assert.False(Ar.Placer.canSearch);
        Assert.Null(Stored);

        // Until the tutorial is over the placer leaves its hint and indicator alone, floor or not.
        Ar.Device.pitch = 45f;
        Ar.Device.Apply();
        Ar.App.Host.StepSeconds(2);
        Assert.NotEmpty(Ar.Placer.arPlaneManager!.Planes);
        Assert.False(Ar.Shown(ArWorld.Hint));
        Assert.False(Ar.Placer.indicator!.ActiveSelf);

        Ar.App.Host.Click(ArWorld.Viewer + "/SkipButton");
        Assert.False(Ar.Shown(ArWorld.Viewer));
        Assert.True(Ar.Placer.canSearch);
        Assert.Equal(0, Stored);
        Assert.Contains("EVENT - ar_btn ; tutorial ; pulado", Ar.App.Events);

        // A stored 0 does not count as seen, so the second start shows the viewer again.
        Restart();
        Assert.True(Ar.Shown(ArWorld.Viewer));
    }

    [Fact]
    public async Task Watching_to_the_end_twice_more_and_continuing_records_it_and_later_starts_go_straight_to_the_search()
    {
        Start();
        // Rounds 0 and 1 press repeat and round 2 presses continue, so the clip plays three times
        // and the events read repeated, repeated, finished.
        for (var round = 0; round < 3; round++)
        {
            await Ar.App.Host.StepUntilAsync(() => Ar.Shown(ArWorld.Viewer + "/VideoEndPanel"), description: "the end panel");
            Assert.False(Ar.Shown(ArWorld.Viewer + "/SkipButton"));
            Ar.App.Host.Click(ArWorld.Viewer + (round < 2 ? "/VideoEndPanel/RepeatButton" : "/VideoEndPanel/ContinueButton"));
        }

        Assert.Equal(
            ["EVENT - ar_btn ; tutorial ; repetido", "EVENT - ar_btn ; tutorial ; repetido", "EVENT - ar_btn ; tutorial ; finalizado"],
            Ar.App.Events.Where(e => e.Contains("tutorial", StringComparison.Ordinal)));
        Assert.Equal(1, Stored);
        Assert.True(Ar.Placer.canSearch);

        Restart();
        Assert.False(Ar.Shown(ArWorld.Viewer));
        Assert.True(Ar.Placer.canSearch);
        // The line is logged once although the clip played three times and the scene opened twice:
        // repeating does not log it again, and a start with a stored 1 does not reach it.
        Assert.Single(Ar.App.Host.LogLines, l => l.Contains("IS CLIP NULL?", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_language_picks_its_own_clip_and_a_missing_clip_still_offers_the_skip()
    {
        Start(beforeStart: () => Translations.SetTranslation("en"));
        Assert.Equal(clips.Clip("en"), Player.clip);

        // The first world is disposed here because the next Start overwrites the field, and the
        // final Dispose would reach just the second one.
        Ar.Dispose();
        Start(holder: [new AR_Tutorial_Holder.VideoInfo { language = "pt" }]);
        Assert.Contains("[warning] IS CLIP NULL? True", Ar.App.Host.LogLines);
        Assert.True(Ar.Shown(ArWorld.Viewer + "/SkipButton"));
        Ar.App.Host.Click(ArWorld.Viewer + "/SkipButton");
        Assert.True(Ar.Placer.canSearch);
    }

    public void Dispose() => ar?.Dispose();

    /// <summary>
    /// Without a holder the car gets a Portuguese and an English clip. The videos are attached
    /// before the world is built, and beforeStart is handed on to it for settings such as the
    /// language, which must be in place when the clip is chosen.
    /// </summary>
    private void Start(AR_Tutorial_Holder.VideoInfo[]? holder = null, Action? beforeStart = null)
    {
        var car = StudioCar.Template();
        car.Root.AddComponent<AR_Tutorial_Holder>().videos = holder ?? [.. new[] { "pt", "en" }.Select(language => new AR_Tutorial_Holder.VideoInfo
        {
            language = language,
            clip = new VideoClipAsset("tutorial_" + language, clips.Clip(language)),
        })];
        ar = new ArWorld(car, beforeStart);
    }

    /// <summary>Leaves the AR scene and opens it again, as a second AR start does.</summary>
    private void Restart()
    {
        Ar.World.Scenes.LoadScene(Experience_Manager.ArScene);
        Ar.App.Host.Step(3);
    }
}
