/*
 * Tests how the catalogue turns the cars document into records, picks the current car and fetches
 * pictures, against a local server that lists the requests it receives. A test usually offers
 * cars, awaits LoadAsync, and checks the reported answers together with the served paths and
 * logged errors. Some call PopulateCarInfo directly instead, which fills the records and the
 * current car without loading images. One test starts a second run over the same image cache.
 */
using System.Text.Json.Nodes;
using Showroom.App.Catalogue;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Catalogue;

public sealed class CatalogueDataTests : AsyncWorldTests, IAsyncLifetime
{
    /// <summary>
    /// Assigned in InitializeAsync, which xUnit awaits before each test, so the null never reaches
    /// a test body.
    /// </summary>
    private CatalogueWorld world = null!;

    public async Task InitializeAsync() => world = await CatalogueWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task Two_cars_in_three_languages_fetch_six_backgrounds_then_six_icons()
    {
        world.Offer(world.Car("sedan"), world.Car("coupe", main: true));

        var answers = await world.LoadAsync();

        Assert.Equal([true], answers);
        // The order is part of the check: backgrounds of all cars in language order, then all
        // icons, 2 cars times 3 languages for each kind.
        string[] expected =
        [
            .. new[] { "sedan", "coupe" }.SelectMany(car => CatalogueWorld.Codes.Select(code => $"/images/{car}_bg_{code}.png")),
            .. new[] { "sedan", "coupe" }.SelectMany(car => CatalogueWorld.Codes.Select(code => $"/images/{car}_icon_{code}.png")),
        ];
        Assert.Equal(expected, world.Server.Served);
        Assert.All(world.Catalogue.cars.SelectMany(car => car.languages!), language =>
        {
            Assert.Equal(new Rect(0, 0, 2, 2), language.bg!.PixelRect);
            Assert.Equal(new Rect(0, 0, 2, 2), language.icon!.PixelRect);
        });
        Assert.Equal(1, world.Catalogue.selectedID);
        // The main car is second in the list, so the selected position is 1 and the shared state
        // must point at that same record rather than a copy.
        Assert.Same(world.Catalogue.cars[1], world.State.currentCarInfo);
    }

    [Fact]
    public async Task Failing_third_background_ends_the_set_up_before_any_icon()
    {
        world.Offer(world.Car("sedan"), world.Car("coupe"));
        // Only the file goes missing; the document still names it, so the request is made and
        // fails.
        File.Delete(Path.Combine(world.Server.Content.FullName, "images", "sedan_bg_es.png"));

        var answers = await world.LoadAsync();

        Assert.Equal([false], answers);
        // The failed request is itself in the list, and nothing follows it: neither the coupe's
        // backgrounds nor any icon.
        Assert.Equal(["/images/sedan_bg_pt.png", "/images/sedan_bg_en.png", "/images/sedan_bg_es.png"], world.Server.Served);
        var languages = world.Catalogue.cars[0].languages!;
        // Pictures loaded before the failure stay on their records.
        Assert.Equal([true, true, false], languages.Select(language => language.bg is not null));
    }

    [Fact]
    public async Task Second_set_up_reads_every_image_from_the_cache()
    {
        world.Offer(world.Car("sedan"));
        await world.LoadAsync();
        var served = world.Server.Served.Count;

        var answers = await world.LoadAsync();

        Assert.Equal([true], answers);
        // An unchanged request count means that no image went to the server the second time.
        Assert.Equal(served, world.Server.Served.Count);
        // The second set up replaces the car list; appending would leave two sedans.
        Assert.Single(world.Catalogue.cars);
    }

    [Fact]
    public async Task From_the_cache_only_the_selected_language_s_pictures_are_decoded_before_they_are_drawn()
    {
        world.Offer(world.Car("sedan"), world.Car("coupe"));
        await world.LoadAsync();
        // Taken before NewRun, because the new run gets its own manager, which is then given the
        // same document while the images come from the cache.
        var cars = world.State.carsData;
        world.Server.NewRun();
        Routes.SelectCountry("BR");
        world.Server.World.CreateObject("Experience_Manager").AddComponent<Experience_Manager>().carsData = cars;
        var catalogue = world.Server.World.CreateObject("Catalogue").AddComponent<Catalogue_Manager>();
        var answers = new List<bool>();

        await world.Server.RunToEndAsync(catalogue.GetCarInfos_Routine(answers.Add));

        Assert.Equal([true], answers);
        var pictures = catalogue.cars.SelectMany(car => car.languages!).SelectMany(language => new[] { (language.language, language.bg!.Texture), (language.language, language.icon!.Texture) }).ToList();
        // Decoding finishes some time after the set up has answered, so the test waits for the pt
        // pictures first. Only then does it mean something that the other languages are still
        // undecoded.
        await world.Server.UntilAsync(() => pictures.Where(picture => picture.language == "pt").All(picture => picture.Texture.IsDecoded), "the shown language's pictures to decode");

        Assert.All(pictures, picture => Assert.Equal(picture.language == "pt", picture.Texture.IsDecoded));
    }

    /// <summary>
    /// With no car marked main the first is used, and with several marked the earliest of them:
    /// false, true, true selects 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { false }, 0)]
    [InlineData(new[] { false, false, false }, 0)]
    [InlineData(new[] { false, true, true }, 1)]
    [InlineData(new[] { true, true }, 0)]
    public async Task Current_car_is_the_first_marked_main_or_else_the_first(bool[] mains, int current)
    {
        world.Offer([.. mains.Select((main, i) => world.Car($"car{i}", main))]);

        await world.LoadAsync();

        Assert.Equal(current, world.Catalogue.selectedID);
        Assert.Equal($"car{current}", world.State.currentCarInfo?.name);
    }

    [Fact]
    public async Task Empty_car_list_chooses_no_car_and_reports_false()
    {
        world.Offer();

        var answers = await world.LoadAsync();

        Assert.Equal([false], answers);
        // An empty list is still a valid document, but there is nothing to select, so the state
        // keeps no current car and no image is requested.
        Assert.Null(world.State.currentCarInfo);
        Assert.Empty(world.Server.Served);
    }

    [Fact]
    public async Task Without_a_cars_document_the_info_is_not_populated_and_the_set_up_reports_false()
    {
        // Nothing is offered first, so the set up runs without a cars document.
        var answers = await world.LoadAsync();

        Assert.Equal([false], answers);
        Assert.Contains("Failed to populate info", world.Server.Logged(LogLevel.Error));
    }

    /// <summary>
    /// Covers a missing list, a list of the wrong shape and entries with wrongly typed or null
    /// values. The paths start at the cars array, not the document, so $[0].id is the id of the
    /// first car.
    /// </summary>
    [Theory]
    [InlineData("{\"app\": {}}", "missing")]
    [InlineData("{\"cars\": {\"name\": \"sedan\"}}", "not an array")]
    [InlineData("{\"cars\": [{\"name\": \"sedan\", \"id\": \"seven\"}]}", "$[0].id")]
    [InlineData("{\"cars\": [{\"name\": \"sedan\", \"main\": \"yes\"}]}", "$[0].main")]
    [InlineData("{\"cars\": [null]}", "an entry is null")]
    [InlineData("{\"cars\": [{\"languages\": [{\"language\": 1}]}]}", "$[0].languages[0].language")]
    public async Task Car_list_that_does_not_fit_the_records_is_refused_with_a_line(string document, string named)
    {
        world.State.carsData = JsonNode.Parse(document);

        var answers = await world.LoadAsync();

        Assert.Equal([false], answers);
        Assert.Contains(world.Server.Logged(LogLevel.Error), line => line.StartsWith("Failed to populate info: \"cars\"", StringComparison.Ordinal) && line.Contains(named, StringComparison.Ordinal));
        // One bad entry rejects the whole list, so no partly filled cars are left behind.
        Assert.Empty(world.Catalogue.cars);
    }

    [Fact]
    public async Task Car_without_languages_or_with_an_unreadable_image_address_is_handled()
    {
        // The first car has no languages and is passed over. The second has a language without
        // image addresses, so its cache file name comes out empty and is refused, which makes the
        // set up report false.
        world.State.carsData = JsonNode.Parse("{\"cars\": [{\"name\": \"soon\"}, {\"name\": \"odd\", \"languages\": [{\"language\": \"pt\"}]}]}");

        var answers = await world.LoadAsync();

        Assert.Equal([false], answers);
        Assert.Contains("Refused image cache file name [] for URL: ", world.Server.Logged(LogLevel.Error));
    }

    [Fact]
    public void Records_fill_by_member_name_and_skip_members_they_do_not_have()
    {
        var car = world.Car("sedan", main: true);
        car["rating"] = 5;
        ((JsonObject)car["languages"]![0]!)["subtitle"] = "extra";
        ((JsonObject)car["languages"]![0]!)["bg"] = "not an image";
        world.State.carsData = new JsonObject { ["cars"] = new JsonArray(car, new JsonObject { ["name"] = "bare" }) };

        // Called directly so that no image is loaded; the null bg checked below then shows that
        // the text under that key was skipped, not read as a picture.
        world.Catalogue.PopulateCarInfo(world.State.carsData);

        var sedan = world.Catalogue.cars[0];
        Assert.Equal(("sedan", true, 5, 12), (sedan.name, sedan.main, sedan.id, sedan.circleMenuTextID));
        Assert.Equal(("pt", "sedan pt"), (sedan.languages![0].language, sedan.languages[0].title));
        Assert.Null(sedan.languages[0].bg);
        Assert.Equal(("Android", "2024-05-01", "3", "sedan"), (sedan.bundles![0].hardware, sedan.bundles[0].createdAt, sedan.bundles[0].version, sedan.bundles[0].bundle_id));
        var bare = world.Catalogue.cars[1];
        // Members absent from the JSON keep their defaults: false, 0 and null.
        Assert.Equal(("bare", false, 0, 0), (bare.name, bare.main, bare.id, bare.circleMenuTextID));
        Assert.Null(bare.languages);
        Assert.Null(bare.bundles);
        Assert.Contains(world.State.carsData["cars"]!.ToJsonString(), world.Server.Logged(LogLevel.Error));
    }

    [Fact]
    public void Empty_document_leaves_the_cars_as_they_were()
    {
        world.Offer(world.Car("sedan"));
        world.Catalogue.PopulateCarInfo(world.State.carsData);

        // A null document only logs the error and returns, so the sedan from the first call is
        // still there.
        world.Catalogue.PopulateCarInfo(null);

        Assert.Single(world.Catalogue.cars);
        Assert.Contains("Failed to populate info", world.Server.Logged(LogLevel.Error));
    }

    [Fact]
    public void Translated_car_name_is_the_current_car_title_in_that_language()
    {
        world.Offer(world.Car("sedan"), world.Car("coupe", main: true));

        world.Catalogue.PopulateCarInfo(world.State.carsData);

        // Populating the records already selects the current car and sets this static lookup. A
        // language the car doesn't have, such as fr, gives null instead of another language's
        // title.
        Assert.Equal("coupe es", Translations.currentCarTitle?.Invoke("es"));
        Assert.Null(Translations.currentCarTitle?.Invoke("fr"));
    }
}
