using System.Text.Json.Nodes;
using Showroom.App.Catalogue;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Net;

namespace Showroom.App.Tests.Catalogue;

/// <summary>A server world with the application state and a catalogue, and a cars document built from car specs.</summary>
internal sealed class CatalogueWorld : IAsyncDisposable
{
    public static readonly string[] Codes = ["pt", "en", "es"];

    private CatalogueWorld(ServerWorld server)
    {
        Server = server;
        State = server.World.CreateObject("Experience_Manager").AddComponent<Experience_Manager>();
        Catalogue = server.World.CreateObject("Catalogue").AddComponent<Catalogue_Manager>();
    }

    public ServerWorld Server { get; }

    public Experience_Manager State { get; }

    public Catalogue_Manager Catalogue { get; }

    public static async Task<CatalogueWorld> StartAsync()
    {
        var server = await ServerWorld.StartAsync();
        Routes.SelectCountry("BR");
        return new CatalogueWorld(server);
    }

    /// <summary>A car entry with one language record per code, each with its own background and icon address.</summary>
    public JsonObject Car(string name, bool main = false) => new()
    {
        ["name"] = name,
        ["main"] = main,
        ["id"] = name.Length,
        ["circleMenuTextID"] = 12,
        ["languages"] = new JsonArray([.. Codes.Select(code => (JsonNode)new JsonObject
        {
            ["language"] = code,
            ["title"] = $"{name} {code}",
            ["description"] = "",
            ["backgroundURL"] = Server.Url($"images/{name}_bg_{code}.png"),
            ["iconURL"] = Server.Url($"images/{name}_icon_{code}.png"),
        })]),
        ["bundles"] = new JsonArray(
            new JsonObject { ["hardware"] = "Android", ["createdAt"] = "2024-05-01", ["version"] = "3", ["bundle_id"] = name, ["bundle_url"] = Server.Url($"bundles/{name}") },
            new JsonObject { ["hardware"] = "IOS", ["createdAt"] = "2024-05-01", ["version"] = "4", ["bundle_id"] = "", ["bundle_url"] = "" }),
    };

    /// <summary>Puts the cars into the application state's cars document and every image they name on the server.</summary>
    public void Offer(params JsonObject[] cars)
    {
        State.carsData = new JsonObject { ["app"] = new JsonObject(), ["cars"] = new JsonArray([.. cars]) };
        foreach (var car in cars)
        {
            foreach (var code in Codes)
            {
                Server.Write($"images/{car["name"]}_bg_{code}.png", Net.Images.RedPng);
                Server.Write($"images/{car["name"]}_icon_{code}.png", Net.Images.RedPng);
            }
        }
    }

    /// <summary>Runs the catalogue set-up to its end and gives its answers.</summary>
    public async Task<List<bool>> LoadAsync()
    {
        var answers = new List<bool>();
        await Server.RunToEndAsync(Catalogue.GetCarInfos_Routine(answers.Add));
        return answers;
    }

    public ValueTask DisposeAsync() => Server.DisposeAsync();
}
