/*
 * Loads a catalogue of 2,000 cars under a decode budget of eight tiny pictures, then moves the
 * selection about and checks that the chosen car's pictures decode while the budget's use stays
 * low. The test fills the server and the image cache before LoadAsync runs, because the number of
 * requests served depends on which files are cached by then. A new world is started before the
 * test and closed after it.
 */
using System.Text.Json.Nodes;
using Showroom.App.Net;
using Showroom.Engine.Imaging;

namespace Showroom.App.Tests.Catalogue;

/// <summary>A catalogue far larger than its picture budget, through the real content server.</summary>
public sealed class ManyCarsTests : AsyncWorldTests, IAsyncLifetime
{
    private const int Cars = 2000;

    // The rest were kept by an earlier start: the set-up reads those from the cache, side by side.
    private const int Downloaded = 25;
    /// <summary>
    /// Bytes of one decoded picture: 2 by 2 pixels at four bytes each make 16, so the budget of
    /// eight pictures is 128 bytes.
    /// </summary>
    private const int Picture = 2 * 2 * 4;

    private CatalogueWorld world = null!;

    public async Task InitializeAsync() => world = await CatalogueWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task Two_thousand_cars_show_and_browse_within_a_budget_of_a_few_pictures()
    {
        // Room for the pictures of three cards and a few more, of the 4,000 the catalogue names.
        Requests.imageBudget = new DecodeBudget(8 * Picture);
        Directory.CreateDirectory(world.Server.ImageCache);
        for (var i = 0; i < Cars; i++)
        {
            foreach (var (file, png) in new[] { ($"car{i}_bg.png", Net.Images.RedPng), ($"car{i}_icon.png", Net.Images.BluePng) })
            {
                world.Server.Write("images/" + file, png);
                // Cars 0 to 24 stay out of the cache, so their two files each must come from the
                // server: 25 * 2 = 50 requests, the count asserted after loading.
                if (i >= Downloaded)
                {
                    File.WriteAllBytes(Path.Combine(world.Server.ImageCache, file), png);
                }
            }
        }

        world.State.carsData = new JsonObject
        {
            ["app"] = new JsonObject(),
            ["cars"] = new JsonArray([.. Enumerable.Range(0, Cars).Select(i => (JsonNode)Car($"car{i}"))]),
        };

        var answers = await world.LoadAsync();

        Assert.Equal([true], answers);
        Assert.Equal(Downloaded * 2, world.Server.Served.Count);
        // Neighbours first, then the far end and jumps: these seven cars name 14 pictures, more
        // than the budget's eight.
        foreach (var shown in new[] { 0, 1, 2, 1999, 1000, 1001, 7 })
        {
            world.Catalogue.selectedID = shown;
            world.Catalogue.KeepNearbyPicturesReady();
            var language = world.Catalogue.cars[shown].languages![0];
            var pictures = new[] { language.bg!.Texture, language.icon!.Texture };
            await world.Server.UntilAsync(() => pictures.All(picture => picture.IsDecoded), $"car {shown}'s pictures to decode");

            Assert.All(pictures, picture => Assert.Equal((2, 2, Picture), (picture.Width, picture.Height, picture.Pixels.Length)));
            // Between the shown car's own two pictures (32 bytes) and those of three cards (96
            // bytes) may be in use.
            Assert.InRange(Requests.imageBudget.Used, 2 * Picture, 6 * Picture);
        }
    }

    private JsonObject Car(string name) => new()
    {
        ["name"] = name,
        ["id"] = 1,
        ["languages"] = new JsonArray(new JsonObject
        {
            ["language"] = "pt",
            ["title"] = name,
            ["backgroundURL"] = world.Server.Url($"images/{name}_bg.png"),
            ["iconURL"] = world.Server.Url($"images/{name}_icon.png"),
        }),
    };
}
