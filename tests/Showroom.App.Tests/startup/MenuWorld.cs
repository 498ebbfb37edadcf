using System.Text.Json.Nodes;
using Showroom.App.Scenes;
using Showroom.App.Startup;
using Showroom.App.Startup.Popup;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Net;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;
using Showroom.Engine.Permissions;
using Showroom.Engine.Platform;
using Showroom.Engine.Resources;
using Showroom.Engine.Testing;

namespace Showroom.App.Tests.Startup;

/// <summary>
/// The app headless as a host runs it: the engine host's services (the app's own resources and
/// analytics configuration, camera permission answered by the run's mode, simulated AR), the scenes
/// the app builds, and a real content server whose folder holds the cars, countries and global
/// translations documents and one car's images in three languages.
/// </summary>
internal sealed class MenuWorld : IAsyncDisposable
{
    /// <summary>The installed app's version: a server with it asks for no update.</summary>
    public const string AppVersion = "1.4.2";

    /// <summary>The loading line in the server's texts, so that a test sees which table is in use.</summary>
    public static readonly JsonObject ServerLoadingText = new() { ["pt"] = "Quase lá...", ["en"] = "Almost there...", ["es"] = "Casi listo..." };

    public static readonly string[] Languages = ["pt", "en", "es"];

    private readonly List<Menu_States> trail = [];
    private readonly List<IAsyncDisposable> extras = [];

    private MenuWorld(ServerWorld server)
    {
        Server = server;
        Host.Engine.Log.AddSink(new StateTrail(trail));
    }

    public ServerWorld Server { get; }

    public TestHost Host => Server.Host;

    public World World => Host.World;

    public MemoryLogSink Logs => Host.Logs;

    /// <summary>The state at each start-up step that logged something, and user_interaction for each raised menuSetupEnded.</summary>
    public IReadOnlyList<Menu_States> Trail
    {
        get
        {
            lock (trail)
            {
                return [.. trail];
            }
        }
    }

    public int SetupsEnded { get; private set; }

    public Menu_Controller Controller => World.FindComponent<Menu_Controller>() ?? throw new InvalidOperationException("The menu has no start-up controller.");

    public Popup_Controller Popup => Popup_Controller.instance ?? throw new InvalidOperationException("There is no popup.");

    /// <summary>
    /// The server's texts: the built-in table with the loading line replaced, written as an object
    /// with one member per text record (the version check keeps only object documents).
    /// </summary>
    public static string ServerTranslations
    {
        get
        {
            var table = (JsonArray)JsonNode.Parse(new TextResources(typeof(ShowroomApp).Assembly).Load("translations")!)!;
            var records = new JsonObject();
            for (var id = 0; id < table.Count; id++)
            {
                records["text_" + id] = id == EntryPanelLayout.LoadingTextID ? ServerLoadingText.DeepClone() : table[id]?.DeepClone();
            }

            return records.ToJsonString();
        }
    }

    public static async Task<MenuWorld> StartAsync(DeviceProfile? device = null, string serverVersion = AppVersion, string? dataPath = null)
    {
        var server = await ServerWorld.StartAsync(device: device, dataPath: dataPath);
        var menu = new MenuWorld(server);
        menu.WriteDocuments(serverVersion);
        foreach (var language in Languages)
        {
            menu.WriteImage(BackgroundImage(language));
            menu.WriteImage(IconImage(language));
        }

        ShowroomApp.Configure(server.World);
        server.Host.Engine.Permissions.Mode = CameraPermissionMode.Granted;
        return menu;
    }

    public static string BackgroundImage(string language) => $"images/sedan_bg_{language}.png";

    public static string IconImage(string language) => $"images/sedan_icon_{language}.png";

    public void WriteImage(string path) => Server.Write(path, Images.RedPng);

    public void WriteDocuments(string serverVersion)
    {
        var languages = new JsonArray();
        foreach (var language in Languages)
        {
            languages.Add(new JsonObject
            {
                ["language"] = language,
                ["title"] = "Sedan " + language,
                ["backgroundURL"] = "{{server}}/" + BackgroundImage(language),
                ["iconURL"] = "{{server}}/" + IconImage(language),
            });
        }

        var cars = new JsonObject
        {
            ["app"] = new JsonObject
            {
                ["versions"] = new JsonObject { ["android"] = serverVersion },
                ["globalTranslationsURL"] = "{{server}}/api/translations.json",
            },
            ["cars"] = new JsonArray(new JsonObject
            {
                ["name"] = "Sedan",
                ["main"] = true,
                ["id"] = 1,
                ["languages"] = languages,
                ["bundles"] = new JsonArray(new JsonObject { ["hardware"] = "android", ["version"] = "1", ["bundle_id"] = "sedan", ["bundle_url"] = "{{server}}/bundles/sedan" }),
            }),
        };
        Server.Write("api/cars.json", cars.ToJsonString());
        Server.Write("api/countries.json", """{"countries": [{"code": "BR", "name": "Brasil", "configurator": "https://configurador.zlmotors.example/br", "active": true}]}""");
        Server.Write("api/translations.json", ServerTranslations);
    }

    /// <summary>
    /// Analytics services whose configuration is a deployment file, so a test can break it and mend
    /// it between attempts; they replace the host's for the rest of the test.
    /// </summary>
    public DeployedAnalytics DeployAnalytics(string configuration)
    {
        var deployed = new DeployedAnalytics(World, configuration);
        extras.Add(deployed);
        return deployed;
    }

    /// <summary>Starts loading the menu and runs the frame that builds it, so handlers can be added before the controller starts.</summary>
    public Menu_Controller BuildMenu()
    {
        World.Scenes.LoadScene(Experience_Manager.MenuScene);
        Host.Step();
        var controller = Controller;
        controller.menuSetupEnded += () =>
        {
            SetupsEnded++;
            lock (trail)
            {
                trail.Add(Menu_States.user_interaction);
            }
        };
        return controller;
    }

    /// <summary>Builds the menu and runs frames, with real time between them for the server, until the condition holds.</summary>
    public async Task<Menu_Controller> LoadMenuAsync(Func<bool> until, string description)
    {
        var controller = BuildMenu();
        await UntilAsync(until, description);
        return controller;
    }

    public Task UntilAsync(Func<bool> condition, string description) => Server.UntilAsync(condition, description);

    public Task UntilSetupEndedAsync(int count = 1) => UntilAsync(() => SetupsEnded >= count, $"menuSetupEnded raised {count} time(s)");

    public bool Logged(LogLevel level, string message) => Logs.Entries.Contains((level, message));

    public int Count(string message) => Logs.Entries.Count(e => e.Message == message);

    /// <summary>Exceptions the engine caught in hooks, routines, continuations and systems; every one is logged as "... failed: ...".</summary>
    public IReadOnlyList<string> Failures =>
        [.. Logs.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains(" failed: ", StringComparison.Ordinal)).Select(e => e.Message)];

    /// <summary>Clicks the popup's only button through the real pointer path.</summary>
    public void ClickPopupButton()
    {
        Host.Step();
        Host.Click(Assert.Single(Popup.currentButtons).SceneObject);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var extra in extras)
        {
            await extra.DisposeAsync();
        }

        await Server.DisposeAsync();
    }

    /// <summary>Samples the start-up state whenever a line is logged; states follow one another, so repeats are dropped.</summary>
    private sealed class StateTrail(List<Menu_States> trail) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            lock (trail)
            {
                var state = Menu_Controller.menu_state;
                if (trail.Count == 0 || trail[^1] != state)
                {
                    trail.Add(state);
                }
            }
        }
    }
}
