using System.Text.Json.Nodes;
using Showroom.App.Catalogue;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Net;
using Showroom.App.Tests.Startup;
using Showroom.Engine.Core;
using Showroom.Engine.Permissions;
using Showroom.Engine.Platform;

namespace Showroom.App.Tests.Catalogue;

/// <summary>
/// The real menu scene against the real content server: the start-up sequence runs as on a device,
/// with a cars document of cars whose images and bundles the server holds, until it hands the
/// catalogue over to the user. Touches go through the real raycast.
/// </summary>
internal sealed class ScreenWorld : IAsyncDisposable
{
    private ScreenWorld(ServerWorld server)
    {
        Server = server;
    }

    public ServerWorld Server { get; }

    public World World => Server.World;

    public Catalogue_Manager Catalogue => World.FindComponent<Catalogue_Manager>() ?? throw new InvalidOperationException("No catalogue in the scene.");

    public Experience_Manager State => Experience_Manager.instance!;

    public AssetBundle_Manager Bundles => AssetBundle_Manager.instance!;

    public LoadPanel_Controller LoadPanel => LoadPanel_Controller.instance!;

    public string ActiveScene => World.Scenes.ActiveScene.Name;

    public static async Task<ScreenWorld> StartAsync(DeviceProfile? profile = null)
    {
        var server = await ServerWorld.StartAsync(device: profile);
        ShowroomApp.Configure(server.World);
        server.Host.Engine.Permissions.Mode = CameraPermissionMode.Granted;
        return new ScreenWorld(server);
    }

    /// <summary>
    /// A car with a title per language, its images, and an Android bundle unless <paramref name="bundleId"/> is empty;
    /// <paramref name="description"/> gives its description in each language.
    /// </summary>
    public JsonObject Car(string name, string bundleId, bool main = false, string version = "3", string? bundleUrl = null, Func<string, string>? description = null) => new()
    {
        ["name"] = name,
        ["main"] = main,
        ["id"] = 1,
        ["circleMenuTextID"] = 11,
        ["languages"] = new JsonArray([.. Translations.AvailableLanguages.Select(code => (JsonNode)new JsonObject
        {
            ["language"] = code,
            ["title"] = $"{name} {code}",
            ["description"] = description?.Invoke(code) ?? "",
            ["backgroundURL"] = Server.Url($"images/{name}_bg_{code}.png"),
            ["iconURL"] = Server.Url($"images/{name}_icon_{code}.png"),
        })]),
        ["bundles"] = new JsonArray(new JsonObject
        {
            ["hardware"] = "android",
            ["version"] = version,
            ["bundle_id"] = bundleId,
            ["bundle_url"] = bundleId.Length == 0 ? "" : bundleUrl ?? Server.Url("bundles/" + bundleId),
        }),
    };

    /// <summary>
    /// Serves the server documents, every car's images (a 2x2 picture, so cropping shows) and bundle,
    /// then runs the menu's start-up until it hands over to the user.
    /// </summary>
    public async Task ShowAsync(params JsonObject[] cars)
    {
        foreach (var car in cars)
        {
            var name = (string)car["name"]!;
            foreach (var code in Translations.AvailableLanguages)
            {
                Server.Write($"images/{name}_bg_{code}.png", Images.RedPng);
                Server.Write($"images/{name}_icon_{code}.png", Images.RedPng);
            }

            if ((string?)car["bundles"]![0]!["bundle_id"] is { Length: > 0 } bundleId)
            {
                Server.Write("bundles/" + bundleId, BundleWorld.Bundle(bundleId, name));
            }
        }

        var document = new JsonObject
        {
            ["app"] = new JsonObject { ["versions"] = new JsonObject { ["android"] = MenuWorld.AppVersion } },
            ["cars"] = new JsonArray([.. cars]),
        };
        Server.Write("api/cars.json", document.ToJsonString());
        Server.Write("api/countries.json", """{"countries": [{"code": "BR", "name": "Brasil", "active": true}]}""");
        Server.Write("api/translations.json", MenuWorld.ServerTranslations);

        World.Scenes.LoadScene(Experience_Manager.MenuScene);
        Server.Host.Step();
        var ended = false;
        World.FindComponent<Menu_Controller>()!.menuSetupEnded += () => ended = true;
        await Server.UntilAsync(() => ended, "the start-up to hand over to the user");
        Assert.False(World.FindObject("Canvas/SafeArea/EntryPanel")!.ActiveSelf);
        SettleLock();
    }

    /// <summary>Runs past the lock that follows every car change.</summary>
    public void SettleLock() => Server.Host.StepSeconds(Catalogue_Manager.lockTime + 0.05);

    public SceneObject Control(string path) => World.FindObject("Canvas/SafeArea/Catalogue/" + path) ?? throw new InvalidOperationException($"No control {path}.");

    public void Click(string path) => Server.Host.Click(Control(path));

    /// <summary>An object beside the catalogue screen in the safe area: the language picker.</summary>
    public SceneObject Overlay(string path) => World.FindObject("Canvas/SafeArea/" + path) ?? throw new InvalidOperationException($"No object {path}.");

    /// <summary>An object of the delete confirmation, which lies over the whole canvas.</summary>
    public SceneObject Confirmation(string path) => World.FindObject("Canvas/" + path) ?? throw new InvalidOperationException($"No object {path}.");

    public string CardTitle => Catalogue.currentEntry!.carName!.text;

    /// <summary>Bundle downloads the server answered.</summary>
    public int Downloads(string bundleId) => Server.Served.Count(path => path == "/bundles/" + bundleId);

    public ValueTask DisposeAsync() => Server.DisposeAsync();
}
