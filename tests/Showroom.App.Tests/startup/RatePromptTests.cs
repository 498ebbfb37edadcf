/*
 * Drives the real menu scene through start-ups and returns, and checks when the rating prompt
 * appears, what an answer stores, logs and opens, and how long it lasts. xUnit builds a new
 * instance for each case, so InitializeAsync gives each one its own menu world. The first start-up
 * stores "FirstTime" without asking; coming back from the studio scene then shows the popup, which
 * the tests answer with a button or a tap beside it. The checks read the stored setting, the popup
 * and the log.
 */
using System.Numerics;
using Showroom.App.I18n;
using Showroom.App.Scenes;
using Showroom.App.Startup.State;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;
using Showroom.Engine.Storage;
using static Showroom.App.Startup.Rate_Controller;

namespace Showroom.App.Tests.Startup;

/// <summary>The rating prompt in the real menu scene, whose start-up runs against the content server.</summary>
public sealed class RatePromptTests : AsyncWorldTests, IAsyncLifetime
{
    private MenuWorld menu = null!;

    private StoredSettings Settings => menu.Host.Engine.Settings;

    /// <summary>
    /// Gives null for an absent key, so a check can tell a setting that was not written from one
    /// that holds some text.
    /// </summary>
    private string? Stored => Settings.HasKey(RateKey) ? Settings.GetString(RateKey) : null;

    private bool IsShown => menu.Popup.panel!.ActiveInHierarchy;

    /// <summary>
    /// Keeps the prompt's own reports in log order; comparing the whole list also catches a report
    /// that is sent twice.
    /// </summary>
    private IReadOnlyList<string> Events =>
        [.. menu.Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("EVENT - main_menu_btn ; rate ; ", StringComparison.Ordinal))];

    public async Task InitializeAsync() => menu = await MenuWorld.StartAsync();

    public async Task DisposeAsync() => await menu.DisposeAsync();

    [Fact]
    public async Task A_fresh_install_is_not_asked_at_the_first_catalogue_and_is_asked_on_coming_back()
    {
        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");

        Assert.False(IsShown);
        Assert.Equal("FirstTime", Stored);
        // Reads the file through a second StoredSettings while the engine still runs, so the value
        // must have reached the disk already and not just memory.
        Assert.Equal("FirstTime", StoredSettings.Load(Settings.FilePath, new Log()).GetString(RateKey));

        await ReturnToMenuAsync(2);

        Assert.True(IsShown);
        Assert.Equal((Translations.GetTranslatedText(TitleTextID), Translations.GetTranslatedText(AndroidMessageTextID)), (menu.Popup.title!.text, menu.Popup.description!.text));
        Assert.Equal(
            [(Translations.GetTranslatedText(DeclineTextID), new Color(0, 0, 0, 1)), (Translations.GetTranslatedText(RateTextID), RateColor)],
            menu.Popup.currentButtons.Select(b => (b.message!.text, b.message.color)));
        Assert.Empty(Events);
        Assert.Empty(menu.Failures);
    }

    [Fact]
    public async Task Declining_is_remembered_and_reported_and_the_prompt_never_comes_back()
    {
        await AskedAsync();

        Click(0);

        Assert.False(IsShown);
        Assert.Equal("Denied", Stored);
        Assert.Equal(["EVENT - main_menu_btn ; rate ; recusado"], Events);
        Assert.DoesNotContain(menu.Logs.Entries, e => e.Message.StartsWith("Open URL", StringComparison.Ordinal));
        await ReturnToMenuAsync(3);
        Assert.False(IsShown);
    }

    [Theory]
    [InlineData(Plataforms.Android, "android", RatePromptObject.AndroidRateUrl, AndroidMessageTextID)]
    [InlineData(Plataforms.Ios, "ios", RatePromptObject.IosRateUrl, IosMessageTextID)]
    public async Task Rating_opens_the_platforms_store_page_and_is_remembered(Plataforms plataform, string line, string address, int messageID)
    {
        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");
        // Set between the first start-up and the return, because the message checked below depends
        // on the platform in force when the prompt is shown.
        Experience_Manager.instance!.currentPlataform = plataform;
        await ReturnToMenuAsync(2);
        Assert.Equal(Translations.GetTranslatedText(messageID), menu.Popup.description!.text);

        Click(1);

        Assert.False(IsShown);
        Assert.Equal("Rated", Stored);
        Assert.Equal(["EVENT - main_menu_btn ; rate ; avaliado"], Events);
        // Drops the entries before the platform's own line. The address must then come after it,
        // and if that line is missing nothing is left and the check fails.
        var opened = menu.Logs.Entries.SkipWhile(e => e != (LogLevel.Info, line)).Select(e => e.Message);
        Assert.Contains($"Open URL: {address}", opened);
        await ReturnToMenuAsync(3);
        Assert.False(IsShown);
    }

    [Fact]
    public async Task A_tap_beside_the_popup_is_reported_and_asks_again_at_the_next_return()
    {
        await AskedAsync();

        menu.Host.ClickAt(new Vector2(4, 4));

        Assert.False(IsShown);
        Assert.Equal("FirstTime", Stored);
        Assert.Equal(["EVENT - main_menu_btn ; rate ; cancelado"], Events);
        await ReturnToMenuAsync(3);
        Assert.True(IsShown);
    }

    /// <summary>
    /// The match with "FirstTime" is exact: "firsttime" differs only in letter case and silences
    /// the prompt just as "Denied" does. An unknown word such as "Later" is neither asked about nor
    /// overwritten.
    /// </summary>
    [Theory]
    [InlineData("Denied")]
    [InlineData("Rated")]
    [InlineData("Later")]
    [InlineData("firsttime")]
    [InlineData("")]
    public async Task A_stored_answer_other_than_first_time_silences_the_prompt_for_good(string stored)
    {
        // What an earlier run of the app, or another version of it, left behind.
        Settings.SetString(RateKey, stored);

        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");
        await ReturnToMenuAsync(2);

        Assert.False(IsShown);
        Assert.Equal(stored, Stored);
    }

    [Fact]
    public async Task An_answer_given_in_one_run_is_on_disk_for_the_next()
    {
        await AskedAsync();
        Click(1);

        await menu.Host.Engine.DisposeAsync();

        Assert.Equal("Rated", StoredSettings.Load(Settings.FilePath, new Log()).GetString(RateKey));
    }

    /// <summary>Runs the first start-up and one return to the menu, which shows the prompt.</summary>
    private async Task AskedAsync()
    {
        await menu.LoadMenuAsync(() => menu.SetupsEnded > 0, "the start-up to end");
        await ReturnToMenuAsync(2);
        Assert.True(IsShown);
    }

    /// <summary>Leaves for the studio and comes back to the menu until its start-up has ended <paramref name="ends"/> times.</summary>
    private async Task ReturnToMenuAsync(int ends)
    {
        menu.World.Scenes.LoadScene(Experience_Manager.NoArScene);
        menu.Host.Step();
        menu.BuildMenu();
        // The count covers the whole test: the first start-up made it 1, so the first return waits
        // for 2 and the next for 3.
        await menu.UntilSetupEndedAsync(ends);
        menu.Host.Step();
    }

    /// <summary>
    /// Index 0 declines and index 1 rates, in the order the popup lists its buttons.
    /// </summary>
    private void Click(int button) => menu.Host.Click(menu.Popup.currentButtons[button].SceneObject);
}
