/*
 * Drives the start of a car from the catalogue screen through to the experience scene, covering
 * good downloads, cached bundles, deletion and failures. A fresh ScreenWorld is started before
 * each test and disposed after it, and ShowAsync must run first because it writes the served files
 * and loads the menu scene the controls live in. Tests then click or call a start and wait through
 * UntilAsync for a scene, popup or request to reach the expected state. Where timing of bytes
 * matters, the car's bundle address points at a BundleDripServer; where a bundle must already be
 * present, RunOnCatalogueAsync loads it beforehand, and that load counts as one download.
 */
using Showroom.App.Catalogue;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup.Popup;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Net;
using Showroom.Engine.Core;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;
using Showroom.Engine.UI;

namespace Showroom.App.Tests.Catalogue;

/// <summary>Starting a car from the catalogue: download with progress, extraction, hand-over, deletion, failures.</summary>
public sealed class ScreenStartTests : AsyncWorldTests, IAsyncLifetime
{
    /// <summary>
    /// Matched as a whole log entry by IndexOf, so spacing and separators are part of the check.
    /// </summary>
    private const string Event = "EVENT - main_menu_btn ; bundle_selected ; Sedan";

    /// <summary>
    /// The null-forgiving start value is never seen by a test, since xUnit awaits InitializeAsync
    /// before it runs the test body.
    /// </summary>
    private ScreenWorld world = null!;

    public async Task InitializeAsync() => world = await ScreenWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task Starting_downloads_the_bundle_extracts_the_car_reports_it_and_opens_the_experience_without_AR()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        // Taken before the click because the Catalogue property searches the scene and throws when
        // it finds none; the held reference is what lets the test see that the old screen is no
        // longer alive.
        var catalogue = world.Catalogue;

        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => world.ActiveScene == Experience_Manager.NoArScene, "the experience scene");

        Assert.Equal("Sedan", world.State.selected_car_prefab!.Name);
        Assert.False(catalogue.IsAlive);
        var info = world.Server.Logged(LogLevel.Info).ToList();
        // IndexOf gives -1 for an absent entry. The first condition stops a missing "Extracted"
        // from counting as earlier than the event, and a missing event fails the second, since no
        // index is below -1.
        Assert.True(info.IndexOf("Extracted") >= 0 && info.IndexOf("Extracted") < info.IndexOf(Event), string.Join("\n", info));
        Assert.Equal(1, world.Downloads("sedan"));
        // The index on disk must hold the version as the number 3 although the car document
        // carries the string "3". Parsing and writing it again removes differences in whitespace
        // before the comparison.
        var index = File.ReadAllText(Path.Combine(world.Server.Host.DataPath, AssetBundle_Manager.localBundlesFileName));
        Assert.Equal("""[{"name":"sedan","version":3}]""", System.Text.Json.Nodes.JsonNode.Parse(index)!.ToJsonString());
    }

    [Fact]
    public async Task The_download_shows_its_progress_that_never_goes_back_and_the_bar_follows_it()
    {
        var bundle = BundleWorld.Bundle("sedan", "Sedan");
        // Bytes leave this server only as the test releases them, so the download can be held at a
        // chosen share while the panel is read.
        using var drip = new BundleDripServer(bundle);
        await world.ShowAsync(world.Car("Sedan", "sedan", bundleUrl: drip.Url));
        var label = Translations.GetTranslatedText(Catalogue_Manager.downloadingTextID);

        world.Click("StartControls/Buttons/StartNoAR");
        // The request is registered under its address only once the download has begun, so the
        // lookup below would throw without this wait.
        await world.Server.UntilAsync(() => Requests.requests.ContainsKey(drip.Url), "the download to start");
        var request = Requests.requests[drip.Url];
        var shown = new List<float>();
        foreach (var share in new[] { 0.1f, 0.42f, 0.7f })
        {
            // The amount is the distance from what has arrived to the next target, not the target
            // itself: with a length of 1000 and 100 bytes received, the 0.42 step releases about
            // 320 more.
            drip.Release((int)(share * drip.Length) - (int)request.DownloadedBytes);
            await world.Server.UntilAsync(() => request.DownloadedBytes >= (int)(share * drip.Length), "bytes to arrive");
            // Arrived bytes reach the panel only when a frame runs, so one step is needed before
            // the bar and text are read.
            world.Server.Host.Step();
            var bar = world.LoadPanel.progressBar!;
            Assert.True(bar.SceneObject.ActiveSelf);
            // The expected text is built from the bar's own value, so text and bar cannot drift
            // apart; the next check ties that value to the request, to four decimals.
            Assert.Equal(Catalogue_Manager.ProgressMessage(label, bar.value), world.LoadPanel.messageText!.text);
            Assert.Equal(request.DownloadProgress, bar.value, 4);
            shown.Add(bar.value);
        }

        // A sorted copy equals the list only if no reading was lower than the one before it; equal
        // neighbours pass.
        Assert.Equal(shown.Order(), shown);
        // A literal is needed here because the label above comes from the same translation lookup
        // as the screen and would agree with it even if the wording were wrong.
        Assert.StartsWith("Baixando: ", world.LoadPanel.messageText!.text, StringComparison.Ordinal);
        // Asks for the full length although most has gone out already, which covers the remainder
        // and lets the load finish.
        drip.Release(drip.Length);
        await world.Server.UntilAsync(() => world.ActiveScene == Experience_Manager.NoArScene, "the experience scene");
    }

    [Fact]
    public async Task A_download_of_unknown_length_shows_a_moving_bar_and_the_megabytes_received()
    {
        var bundle = BundleWorld.Bundle("sedan", "Sedan");
        // Without an announced length no share of the total can be computed, which is what makes
        // the bar switch to its indeterminate form.
        using var drip = new BundleDripServer(bundle, announceLength: false);
        await world.ShowAsync(world.Car("Sedan", "sedan", bundleUrl: drip.Url));
        var label = Translations.GetTranslatedText(Catalogue_Manager.downloadingTextID);

        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => Requests.requests.ContainsKey(drip.Url), "the download to start");
        var request = Requests.requests[drip.Url];
        drip.Release(drip.Length / 2);
        await world.Server.UntilAsync(() => request.DownloadedBytes >= drip.Length / 2, "bytes to arrive");
        // The band's two ends: its leading end alone rests at the track's end for part of each sweep.
        var fills = new List<(float, float)>();
        // No further bytes are released during these samples, so any change in the fill comes from
        // the passing of frames and not from progress. Samples lie ten frames apart.
        for (var frame = 0; frame < 4; frame++)
        {
            world.Server.Host.Step(10);
            var fill = world.LoadPanel.progressBar!.fillRect!;
            fills.Add((fill.anchorMin.X, fill.anchorMax.X));
        }

        Assert.True(world.LoadPanel.progressBar!.indeterminate);
        // All four pairs of ends must differ; a bar that stood still between two samples would
        // leave fewer than four distinct pairs.
        Assert.Equal(fills.Count, fills.Distinct().Count());
        Assert.Equal(Catalogue_Manager.ReceivedMessage(label, request.DownloadedBytes), world.LoadPanel.messageText!.text);
        Assert.EndsWith(" MB", world.LoadPanel.messageText.text, StringComparison.Ordinal);
        drip.Release(drip.Length);
        await world.Server.UntilAsync(() => world.ActiveScene == Experience_Manager.NoArScene, "the experience scene");
    }

    [Fact]
    public async Task A_bundle_already_loaded_goes_straight_to_extraction_without_a_progress_message()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        // Uses the same id and version, 3, as the car's document, so the later start finds this
        // bundle loaded. This is the single download counted at the end of the test.
        await RunOnCatalogueAsync(world.Bundles.LoadBundle(world.Server.Url("bundles/sedan"), "sedan", 3, null));
        var messages = new List<string>();

        world.Click("StartControls/Buttons/StartNoAR");
        // The condition also works as a sampler: each poll made while the menu scene is active
        // records the panel's text, so a progress message that showed up only briefly between
        // start and scene change can be caught.
        await world.Server.UntilAsync(
            () =>
            {
                if (world.ActiveScene == Experience_Manager.MenuScene)
                {
                    messages.Add(world.LoadPanel.messageText!.text);
                }

                return world.ActiveScene == Experience_Manager.NoArScene;
            },
            "the experience scene");

        var preparing = Translations.GetTranslatedText(Catalogue_Manager.preparingTextID);
        Assert.All(messages, message => Assert.Equal(preparing, message));
        Assert.Equal(1, world.Downloads("sedan"));
    }

    [Fact]
    public async Task Deleting_the_shown_car_hides_the_button_and_the_next_start_downloads_again()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        Assert.False(world.Control("CardArea/CardFrame/DeleteButton").ActiveSelf);
        await RunOnCatalogueAsync(world.Bundles.LoadBundle(world.Server.Url("bundles/sedan"), "sedan", 3, null));
        // The bundle was loaded directly through the manager and not by the screen, so the card
        // has to be refreshed before the delete button reflects it.
        world.Catalogue.UpdateCurrentCarInfo();
        Assert.True(world.Control("CardArea/CardFrame/DeleteButton").ActiveSelf);

        world.Click("CardArea/CardFrame/DeleteButton");
        Assert.True(world.Confirmation("DeletePanel/DeletePopup").ActiveInHierarchy);
        // Goes through the host and not world.Click, because the confirmation lies directly under
        // the canvas while Click looks only below the catalogue.
        world.Server.Host.Click(world.Confirmation("DeletePanel/DeletePopup/Confirm"));

        Assert.False(world.Confirmation("DeletePanel").ActiveSelf);
        Assert.False(world.Control("CardArea/CardFrame/DeleteButton").ActiveSelf);
        Assert.False(world.Bundles.BundleExists("sedan", -1));
        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => world.ActiveScene == Experience_Manager.NoArScene, "the experience scene");
        // One download is the load made in advance, the other follows the deletion; a total of 1
        // would mean the deleted bundle was still being used.
        Assert.Equal(2, world.Downloads("sedan"));
    }

    [Fact]
    public async Task A_damaged_cached_bundle_is_downloaded_again_on_the_first_tap()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        await RunOnCatalogueAsync(world.Bundles.LoadBundle(world.Server.Url("bundles/sedan"), "sedan", 3, null));
        // The loaded copy has to go first, otherwise the start could take the bundle from memory
        // and never read the damaged file written next.
        world.Bundles.UnloadAllBundles(true);
        File.WriteAllText(Path.Combine(world.Bundles.cachePath, "sedan"), "damaged on disk");

        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => world.ActiveScene == Experience_Manager.NoArScene, "the experience scene");

        Assert.Equal("Sedan", world.State.selected_car_prefab!.Name);
        // The first download filled the cache and the second replaced the damaged file, both
        // within a single tap on start.
        Assert.Equal(2, world.Downloads("sedan"));
    }

    [Fact]
    public async Task Tab_never_stops_on_the_folded_language_buttons_and_stays_in_the_open_delete_confirmation()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"), world.Car("Coupe", "coupe"));
        await RunOnCatalogueAsync(world.Bundles.LoadBundle(world.Server.Url("bundles/sedan"), "sedan", 3, null));
        world.Catalogue.UpdateCurrentCarInfo();

        // Six controls take focus, so the seventh press proves that the order wraps round to
        // LeftButton. A language button reachable while folded would appear as an extra name in
        // the list.
        Assert.Equal(
            ["LeftButton", "RightButton", "DeleteButton", "StartAR", "StartNoAR", "Control", "LeftButton"],
            Tabs(7));

        world.Click("CardArea/CardFrame/DeleteButton");
        // Two buttons and three presses: the third must return to Confirm instead of moving on to
        // the catalogue behind the popup.
        Assert.Equal(["Confirm", "Back", "Confirm"], Tabs(3));
    }

    [Fact]
    public async Task Going_back_from_the_delete_popup_keeps_the_bundle()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        await RunOnCatalogueAsync(world.Bundles.LoadBundle(world.Server.Url("bundles/sedan"), "sedan", 3, null));
        world.Catalogue.UpdateCurrentCarInfo();

        world.Click("CardArea/CardFrame/DeleteButton");
        world.Server.Host.Click(world.Confirmation("DeletePanel/DeletePopup/Back"));

        Assert.False(world.Confirmation("DeletePanel").ActiveSelf);
        Assert.True(world.Control("CardArea/CardFrame/DeleteButton").ActiveSelf);
        Assert.True(world.Bundles.BundleExists("sedan", 3));
    }

    [Fact]
    public async Task A_stalled_download_is_aborted_and_the_user_stays_on_the_catalogue_with_the_same_car()
    {
        using var drip = new BundleDripServer(BundleWorld.Bundle("sedan", "Sedan"));
        await world.ShowAsync(world.Car("Sedan", "sedan", bundleUrl: drip.Url), world.Car("Coupe", "coupe"));
        // Held so that the check after the abort can compare references, which would also notice a
        // reload that produced an equal car.
        var car = world.State.currentCarInfo;

        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => Requests.requests.ContainsKey(drip.Url), "the download to start");
        var request = Requests.requests[drip.Url];
        drip.Release(drip.Length / 5);
        await world.Server.UntilAsync(() => request.DownloadedBytes >= drip.Length / 5, "bytes to arrive");
        // Engine time is moved one second past the abort limit while no bytes are released, so the
        // download counts as stalled even though a fifth of it has arrived.
        world.Server.Host.StepSeconds(world.Bundles.timeForAbort + 1);
        // Removal from the request table marks the end of the aborted request; the two frames
        // after it give the waiting start routine time to log the error and hide the panel.
        await world.Server.UntilAsync(() => !Requests.requests.ContainsKey(drip.Url), "the aborted download to end");
        world.Server.Host.Step(2);

        Assert.Contains("Bundle for [Sedan] is null", world.Server.Logged(LogLevel.Error));
        Assert.False(world.LoadPanel.panel!.ActiveSelf);
        Assert.Equal(Experience_Manager.MenuScene, world.ActiveScene);
        Assert.Same(car, world.State.currentCarInfo);
        Assert.Null(world.State.selected_car_prefab);
        Assert.False(world.Bundles.BundleExists("sedan", -1));
    }

    [Fact]
    public async Task A_failed_download_hides_the_panel_and_logs_the_missing_bundle()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        // Must follow ShowAsync, which writes the bundle itself and would put the file back.
        File.Delete(Path.Combine(world.Server.Content.FullName, "bundles", "sedan"));

        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => world.Server.Logged(LogLevel.Error).Contains("Bundle for [Sedan] is null"), "the failure");
        world.Server.Host.Step();

        Assert.False(world.LoadPanel.panel!.ActiveSelf);
        Assert.Equal(Experience_Manager.MenuScene, world.ActiveScene);
    }

    /// <summary>
    /// Each row holds the failure's name, the expected message and the expected buttons in order.
    /// Retry is offered only when the download failed, since a bundle or version that cannot be
    /// read leaves just the close button. Close stands last in each row, and the test relies on
    /// that when it dismisses the popup.
    /// </summary>
    public static TheoryData<string, int, int[]> Failures => new()
    {
        { "missing on the server", Catalogue_Manager.downloadFailedTextID, [Catalogue_Manager.retryTextID, Catalogue_Manager.closeTextID] },
        { "damaged", Catalogue_Manager.downloadFailedTextID, [Catalogue_Manager.retryTextID, Catalogue_Manager.closeTextID] },
        { "template that does not load", Catalogue_Manager.unreadableCarTextID, [Catalogue_Manager.closeTextID] },
        { "no template of the car's name", Catalogue_Manager.unreadableCarTextID, [Catalogue_Manager.closeTextID] },
        { "version not a number", Catalogue_Manager.unreadableCarTextID, [Catalogue_Manager.closeTextID] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_car_that_cannot_be_started_is_told_in_a_popup_and_the_user_stays_on_the_catalogue(string failure, int message, int[] buttons)
    {
        // The bad version lives in the cars document, so it has to be set before serving; "3b"
        // cannot be parsed as a number. This case therefore has no branch in the switch below,
        // which only alters the served bundle file.
        await world.ShowAsync(world.Car("Sedan", "sedan", version: failure == "version not a number" ? "3b" : "3"));
        var bundle = Path.Combine(world.Server.Content.FullName, "bundles", "sedan");
        switch (failure)
        {
            case "missing on the server":
                File.Delete(bundle);
                break;
            case "damaged":
                File.WriteAllBytes(bundle, BundleWorld.Damaged("sedan", "truncated"));
                break;
            case "template that does not load":
                File.WriteAllBytes(bundle, BundleWorld.Bundle("sedan", component: "Nope"));
                break;
            case "no template of the car's name":
                // The bundle keeps the id sedan but holds a template called Coupe, so it can be
                // downloaded and opened while the lookup by the car's name, Sedan, finds nothing.
                File.WriteAllBytes(bundle, BundleWorld.Bundle("sedan", "Coupe"));
                break;
        }

        var popup = Popup_Controller.instance!;
        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => popup.panel!.ActiveSelf, "the popup");

        Assert.Equal(Translations.GetTranslatedText(Catalogue_Manager.loadFailedTitleTextID), popup.title!.text);
        Assert.Equal(Translations.GetTranslatedText(message), popup.description!.text);
        // Both sides above use the same lookup, so a text that translated to nothing would still
        // match; this check rules that out.
        Assert.All([popup.title.text, popup.description.text], text => Assert.NotEmpty(text));
        Assert.Equal(buttons.Select(Translations.GetTranslatedText), popup.currentButtons.Select(b => b.message!.text));
        Assert.False(world.LoadPanel.panel!.ActiveSelf);
        Assert.Equal(Experience_Manager.MenuScene, world.ActiveScene);
        Assert.Null(world.State.selected_car_prefab);

        // Each failure says why once: the engine's line is not repeated by the catalogue.
        var errors = world.Server.Logged(LogLevel.Error);
        // A line logged twice would make the distinct count smaller than the total.
        Assert.Equal(errors.Distinct().Count(), errors.Count);
        Assert.DoesNotContain(errors, line => line.Contains("could not be read from its bundle: sedan", StringComparison.Ordinal));

        world.Server.Host.Click(popup.currentButtons[^1].SceneObject);
        Assert.False(popup.panel!.ActiveSelf);
        Assert.Equal(Experience_Manager.MenuScene, world.ActiveScene);
    }

    [Fact]
    public async Task Trying_again_after_a_failed_download_fetches_the_car_and_opens_it()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        var bundle = Path.Combine(world.Server.Content.FullName, "bundles", "sedan");
        // Kept so that the same bytes can be put back before the retry, after the file has been
        // removed to make the first attempt fail.
        var served = File.ReadAllBytes(bundle);
        File.Delete(bundle);
        var popup = Popup_Controller.instance!;
        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => popup.panel!.ActiveSelf, "the popup");

        File.WriteAllBytes(bundle, served);
        // Index 0 is the retry button, which comes before close in the popup for a failed
        // download.
        world.Server.Host.Click(popup.currentButtons[0].SceneObject);
        await world.Server.UntilAsync(() => world.ActiveScene == Experience_Manager.NoArScene, "the experience scene");

        Assert.Equal("Sedan", world.State.selected_car_prefab!.Name);
        // The attempt on the missing file counts as well as the retry, because the server records
        // the requested path in both cases.
        Assert.Equal(2, world.Downloads("sedan"));
    }

    [Fact]
    public async Task With_the_debug_template_no_bundle_is_touched_and_no_choice_is_reported()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        var debug = new ObjectTemplate("DebugCar");
        // Set after the screen is ready and before the click; the start then hands over this very
        // template, which is why the count of downloads stays at 0.
        world.Bundles.debugBundlePrefab = debug;

        world.Click("StartControls/Buttons/StartNoAR");
        await world.Server.UntilAsync(() => world.ActiveScene == Experience_Manager.NoArScene, "the experience scene");

        Assert.Same(debug, world.State.selected_car_prefab);
        Assert.Equal(0, world.Downloads("sedan"));
        Assert.DoesNotContain(world.Server.Logged(LogLevel.Info), line => line.Contains("bundle_selected", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ExperienceMode.AR, true, Experience_Manager.ArScene)]
    [InlineData(ExperienceMode.NoAR, false, Experience_Manager.NoArScene)]
    public async Task The_AR_start_is_offered_only_where_AR_runs_and_opens_the_AR_scene(ExperienceMode mode, bool offered, string scene)
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));
        world.State.experienceMode = mode;
        // The mode is changed by hand after start-up, so the buttons must be updated again before
        // their visibility can be checked.
        world.Catalogue.UpdateButtonText();
        world.Server.Host.Step();

        Assert.Equal(offered, world.Control("StartControls/Buttons/StartAR").ActiveSelf);
        world.Click(offered ? "StartControls/Buttons/StartAR" : "StartControls/Buttons/StartNoAR");
        // Waits only for the menu to be left, so that opening the wrong scene fails at the
        // comparison below with its name instead of running into the wait's limit.
        await world.Server.UntilAsync(() => world.ActiveScene != Experience_Manager.MenuScene, "an experience scene");

        Assert.Equal(scene, world.ActiveScene);
    }

    [Fact]
    public async Task A_second_start_while_loading_is_ignored()
    {
        await world.ShowAsync(world.Car("Sedan", "sedan"));

        // Both calls are made directly, with no frame between them, so the second arrives while
        // the first is still loading and no panel or raycast can intercept it.
        world.Catalogue.StartExperienceNoAR();
        world.Catalogue.StartExperienceNoAR();
        await world.Server.UntilAsync(() => world.ActiveScene == Experience_Manager.NoArScene, "the experience scene");

        Assert.Equal(1, world.Downloads("sedan"));
        Assert.DoesNotContain("Bundle for [Sedan] is null", world.Server.Logged(LogLevel.Error));
    }

    /// <summary>
    /// Runs a routine on the catalogue component and steps the world until it finishes. The
    /// catalogue has to exist already, so ShowAsync comes first.
    /// </summary>
    private async Task RunOnCatalogueAsync(System.Collections.IEnumerator routine)
    {
        var running = world.Catalogue.StartRoutine(routine);
        await world.Server.UntilAsync(() => running.IsFinished, "the routine");
    }

    /// <summary>The name of the control that each of <paramref name="count"/> presses of Tab focuses.</summary>
    private List<string> Tabs(int count)
    {
        var ui = world.World.Services.Get<UiSystem>();
        var names = new List<string>();
        for (var i = 0; i < count; i++)
        {
            world.Server.Host.PressKey(Key.Tab);
            // With nothing focused the list gets "none", so a lost focus shows up in the compared
            // names instead of throwing.
            names.Add(ui.Focused?.SceneObject.Name ?? "none");
        }

        return names;
    }
}
