/*
 * Stops the content server before the menu starts and follows the failure popup through one failed
 * retry and one that succeeds. Both cases must behave alike, so data left on the device by an
 * earlier start does not hide the failure. The retry repeats the version step, which is why the
 * tests count its log line: 1 after the start, 2 after the failed retry, 3 after the good one.
 */
using Showroom.App.Startup;
using Showroom.ContentServer;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Startup;

/// <summary>A start without a reachable server says so and retries, whether or not earlier starts left images and texts on the device.</summary>
public sealed class ServerDownTests : IDisposable
{
    /// <summary>
    /// Shared by the earlier and the later menu world of one case, which is how the second start
    /// finds what the first one left.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-server-down-");

    public void Dispose() => data.Delete(recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_catalogue_failure_popup_retries_the_version_step_until_the_server_is_back(bool startedBefore)
    {
        if (startedBefore)
        {
            // Disposed at the end of this block, so the earlier world has let go of the folder
            // before the next one opens it.
            await using var earlier = await MenuWorld.StartAsync(dataPath: data.FullName);
            await earlier.LoadMenuAsync(() => earlier.SetupsEnded > 0, "an earlier start-up to end");
        }

        await using var menu = await MenuWorld.StartAsync(dataPath: data.FullName);
        // Taken before the stop, because the replacement server must listen on the same port for
        // the retry to reach it.
        var address = menu.Server.Server.BaseAddress;
        await menu.Server.Server.StopAsync();

        var controller = await menu.LoadMenuAsync(() => menu.Popup.panel!.ActiveSelf, "the failure popup");

        Assert.True(menu.Logged(LogLevel.Error, "Failed loading cars data json!"));
        Assert.Equal(Menu_States.version, Menu_Controller.menu_state);
        Assert.Equal("Algo deu errado", menu.Popup.title!.text);
        Assert.StartsWith("Não foi possível carregar o catálogo.", menu.Popup.description!.text, StringComparison.Ordinal);
        Assert.Equal("Tentar novamente", Assert.Single(menu.Popup.currentButtons).message!.text);
        Assert.True(controller.entryPanel!.ActiveSelf);

        // Still down: the retry fails again and says so again.
        menu.ClickPopupButton();
        await menu.UntilAsync(() => menu.Popup.panel!.ActiveSelf, "the failure popup again");
        Assert.Equal(2, menu.Count("Comparing app version..."));

        await using var back = await ContentServerHost.StartAsync(new ContentServerOptions
        {
            ContentRoot = menu.Server.Content.FullName,
            Pin = Net.ServerWorld.Pin,
            Port = address.Port,
        });
        menu.ClickPopupButton();
        await menu.UntilSetupEndedAsync();

        Assert.Equal(3, menu.Count("Comparing app version..."));
        // A later start may ask for a rating now; the failure is gone either way.
        Assert.False(menu.Popup.panel!.ActiveSelf && menu.Popup.title!.text == "Algo deu errado");
        Assert.False(controller.entryPanel.ActiveSelf);
        // Looks in the new server's log, which proves that the successful retry fetched the
        // catalogue afresh.
        Assert.Contains("/api/cars.json", back.AccessLog.Select(entry => entry.Path));
    }
}
