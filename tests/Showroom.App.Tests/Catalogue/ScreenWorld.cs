using System.Text.Json.Nodes;
using Showroom.App.Tests.Net;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;
using Showroom.Engine.Resources;
using Showroom.Engine.UI;
using Translation;
using ZL.Menu;

namespace Showroom.App.Tests.Catalogue;

/// <summary>
/// The real menu scene against the real content server: the app's texts, a cars document of cars
/// whose images and bundles the server holds, the catalogue set up, and the entry panel put away as
/// the start-up does when it reaches the user. Touches go through the real raycast.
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
        var server = await ServerWorld.StartAsync();
        ResetStatics();
        if (profile is not null)
        {
            var screen = new ScreenState(profile);
            server.World.Services.Set(screen);
            server.World.Services.Set<IScreenSize>(screen);
        }

        Routes.SelectCountry("BR");
        ShowroomApp.Configure(server.World);
        Translations.Setup_Translations(server.World.Services.Get<TextResources>().Load("translations")!);
        server.World.Scenes.LoadScene(Experience_Manager.MenuScene);
        server.Host.Step();
        return new ScreenWorld(server);
    }

    /// <summary>A car with a title per language, its images, and an Android bundle unless <paramref name="bundleId"/> is empty.</summary>
    public JsonObject Car(string name, string bundleId, bool main = false, string version = "3", string? bundleUrl = null) => new()
    {
        ["name"] = name,
        ["main"] = main,
        ["id"] = 1,
        ["circleMenuTextID"] = 11,
        ["languages"] = new JsonArray([.. Translations.AvailableLanguages.Select(code => (JsonNode)new JsonObject
        {
            ["language"] = code,
            ["title"] = $"{name} {code}",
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

    /// <summary>Serves every car's images (a 2x2 picture, so cropping shows) and bundle, sets up the catalogue and shows it.</summary>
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

        State.carsData = new JsonObject { ["cars"] = new JsonArray([.. cars]) };
        var answers = new List<bool>();
        Catalogue.Catalogue_Setup(answers.Add);
        await Server.UntilAsync(() => answers.Count > 0, "the catalogue set-up");
        Assert.Equal([true], answers);
        World.FindObject("Canvas/SafeArea/EntryPanel")!.SetActive(false);
        SettleLock();
    }

    /// <summary>Runs past the lock that follows every car change.</summary>
    public void SettleLock() => Server.Host.StepSeconds(Catalogue_Manager.lockTime + 0.05);

    public SceneObject Control(string path) => World.FindObject("Canvas/SafeArea/Catalogue/" + path) ?? throw new InvalidOperationException($"No control {path}.");

    public void Click(string path) => Server.Host.Click(Control(path));

    public string CardTitle => Catalogue.currentEntry!.carName!.text;

    /// <summary>Bundle downloads the server answered.</summary>
    public int Downloads(string bundleId) => Server.Served.Count(path => path == "/bundles/" + bundleId);

    public async ValueTask DisposeAsync()
    {
        ResetStatics();
        await Server.DisposeAsync();
    }

    private static void ResetStatics()
    {
        ContentBundle.UnloadAll(true);
        AssetBundle_Manager.loadedBundles.Clear();
        AssetBundle_Manager.instance = null;
        Canvas_Manager.instance = null;
    }
}
