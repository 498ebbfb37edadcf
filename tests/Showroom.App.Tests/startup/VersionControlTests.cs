/*
 * Runs Check_Version_Routine against a local content server and checks which documents it
 * requests, what it keeps in Experience_Manager and whether it answers. InitializeAsync writes
 * good countries and translations; each test adds a cars document or leaves it out, and may
 * replace the others. The cars and countries documents and a store version are required, and
 * without them the routine ends with no answer. Translations are optional: if they fail, the
 * answer still comes and the built-in texts stay in use.
 */
using System.Text.Json.Nodes;
using Showroom.App.Net;
using Showroom.App.Startup;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Net;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Startup;

public sealed class VersionControlTests : AsyncWorldTests, IAsyncLifetime
{
    private const string Countries = "{\"countries\":[{\"code\":\"BR\",\"name\":\"Brasil\",\"configurator\":\"https://brand.example/br\",\"active\":true}]}";
    private const string Texts = "{\"translations\":[{\"pt\":\"Olá\",\"en\":\"Hello\",\"es\":\"Hola\"}]}";

    /// <summary>
    /// Collects what the routine passes to its callback. An empty list means that it ended without
    /// an answer, and comparing with a one-element list also proves that it did not answer twice.
    /// </summary>
    private readonly List<bool> answers = [];
    private ServerWorld world = null!;
    private Experience_Manager state = null!;
    private Version_Control control = null!;

    public async Task InitializeAsync()
    {
        world = await ServerWorld.StartAsync();
        // Selects the country before the routine runs, without loading the routes; one test below
        // relies on the routes still being unloaded.
        Routes.SelectCountry("BR");
        state = world.World.CreateObject("Experience_Manager").AddComponent<Experience_Manager>();
        control = world.World.CreateObject("Version_Control").AddComponent<Version_Control>();
        // No cars document is written here, so a test that adds none exercises the missing one.
        world.Write("api/countries.json", Countries);
        world.Write("api/translations.json", Texts);
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Theory]
    [InlineData("1.4.2", false)]
    [InlineData("1.4.10", true)]
    [InlineData("1.4.1", false)]
    public async Task Three_documents_in_order_then_the_version_answer(string storeVersion, bool update)
    {
        world.Write("api/cars.json", CarsDocument(storeVersion));

        await RunCheckAsync();

        Assert.Equal([update], answers);
        // The countries request follows the cars request, and the translations come last because
        // their address is read from the cars document.
        Assert.Equal(["/api/cars.json", "/api/countries.json", "/api/translations.json"], world.Served);
        // The android entry is the one compared. CarsDocument sets ios to 9.9.9, so reading that
        // entry by mistake would answer true in the rows that expect false.
        Assert.Equal(storeVersion, state.carsData?["app"]?["versions"]?["android"]?.GetValue<string>());
        Assert.Equal("BR", state.countriesData?["countries"]?[0]?["code"]?.GetValue<string>());
        Assert.Equal("Olá", state.globalTranslations?["translations"]?[0]?["pt"]?.GetValue<string>());
        Assert.Equal(["Downloading cars data...", "Downloading contries data...", "Downloading dynamic translation data..."], world.Logged(LogLevel.Warning));
        // The country code and the countries list are logged at error level even when the check
        // succeeds, so an error line alone does not mean failure.
        Assert.Equal(["BR", JsonNode.Parse(Countries)!["countries"]!.ToJsonString()], world.Logged(LogLevel.Error));
        Assert.Contains($"App version: 1.4.2 - Server version: {storeVersion}", world.Logged(LogLevel.Info));
    }

    [Fact]
    public async Task Empty_countries_body_ends_the_check_without_an_answer()
    {
        world.Write("api/cars.json", CarsDocument("1.4.2"));
        world.Write("api/countries.json", "");

        await RunCheckAsync();

        Assert.Empty(answers);
        Assert.Contains("Failed loading Contries data json!", world.Logged(LogLevel.Error));
        // The cars data is kept although the check fails, while the countries stay null and the
        // translations are not requested.
        Assert.NotNull(state.carsData);
        Assert.Null(state.countriesData);
        Assert.DoesNotContain("/api/translations.json", world.Served);
    }

    [Fact]
    public async Task Missing_cars_document_ends_the_check_without_an_answer()
    {
        await RunCheckAsync();

        Assert.Empty(answers);
        Assert.Contains("Failed loading cars data json!", world.Logged(LogLevel.Error));
        Assert.DoesNotContain("Failed loading Contries data json!", world.Logged(LogLevel.Error));
        // The countries are still requested after the cars document fails; the check stops
        // afterwards and reports just the cars failure.
        Assert.Equal(["/api/cars.json", "/api/countries.json"], world.Served);
    }

    [Fact]
    public async Task Translations_document_as_a_list_of_records_is_kept()
    {
        world.Write("api/cars.json", CarsDocument("1.4.2"));
        world.Write("api/translations.json", "[{\"pt\":\"Olá\",\"en\":\"Hello\",\"es\":\"Hola\"}]");

        await RunCheckAsync();

        Assert.Equal([false], answers);
        // The root is an array here, not an object with a "translations" member, and the document
        // is stored in the shape it came in.
        Assert.Equal("Hello", state.globalTranslations?[0]?["en"]?.GetValue<string>());
    }

    [Fact]
    public async Task Empty_translations_body_still_answers_and_keeps_the_built_in_texts()
    {
        world.Write("api/cars.json", CarsDocument("1.4.2"));
        world.Write("api/translations.json", "");

        await RunCheckAsync();

        Assert.Equal([false], answers);
        Assert.Null(state.globalTranslations);
    }

    [Fact]
    public async Task Failed_translations_download_still_answers()
    {
        // The address leads to a document that does not exist, and 1.5 is newer than the installed
        // version, so a true answer must survive the 404.
        world.Write("api/cars.json", CarsDocument("1.5", translations: "{{server}}/api/none.json"));

        await RunCheckAsync();

        Assert.Equal([true], answers);
        Assert.Null(state.globalTranslations);
        Assert.Contains(world.Logged(LogLevel.Info), line => line.StartsWith("Failed GET request: [HTTP/1.1 404 Not Found]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are cut-off JSON, a wrong root type, a repeated member and an oversized body. Each
    /// logs its own reason, and then the document is treated as missing.
    /// </summary>
    [Theory]
    [InlineData("{\"app\": {\"versions\": ", "The cars document was not used: it is not valid JSON (line 1, byte ")]
    [InlineData("[1, 2]", "The cars document was not used: it is not a JSON object.")]
    [InlineData("{\"cars\": [], \"cars\": []}", "The cars document was not used: it is not valid JSON (a member is repeated).")]
    [InlineData("{\"cars\": [], \"notes\": \"17 MiB\"}", "The cars document was not used: it has 17,825,817 bytes, more than the 16,777,216 a document may have.")]
    public async Task Cars_document_that_cannot_be_read_counts_as_missing(string body, string line)
    {
        // Puts 17 << 20 = 17,825,792 letters in place of the marker; with the 25 bytes around them
        // the body has 17,825,817, above the limit of 16 << 20 = 16,777,216. The other rows lack
        // the marker and stay as they are.
        world.Write("api/cars.json", body.Replace("17 MiB", new string('x', 17 << 20), StringComparison.Ordinal));

        await RunCheckAsync();

        Assert.Empty(answers);
        Assert.Null(state.carsData);
        Assert.Contains(world.Logged(LogLevel.Error), logged => logged.StartsWith(line, StringComparison.Ordinal));
        Assert.Contains("Failed loading cars data json!", world.Logged(LogLevel.Error));
    }

    /// <summary>
    /// The path to the version breaks at a different place in each row: no "app", no "versions", a
    /// number where text is expected, and an array in place of an object. Each must end in the
    /// logged error and not in an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"cars\": []}")]
    [InlineData("{\"app\": {}, \"cars\": []}")]
    [InlineData("{\"app\": {\"versions\": {\"android\": 142}}, \"cars\": []}")]
    [InlineData("{\"app\": [], \"cars\": []}")]
    public async Task Cars_document_without_the_store_version_ends_the_check_without_an_answer(string body)
    {
        world.Write("api/cars.json", body);

        await RunCheckAsync();

        Assert.Empty(answers);
        Assert.Contains("Failed reading the store version (\"app\" → \"versions\" → \"android\") from the cars data json!", world.Logged(LogLevel.Error));
        Assert.DoesNotContain("/api/translations.json", world.Served);
    }

    [Fact]
    public async Task Store_version_outside_the_version_form_answers_no_update()
    {
        world.Write("api/cars.json", CarsDocument("latest"));

        await RunCheckAsync();

        // A version that is present but unreadable does get an answer, false, unlike an absent
        // one, which ends the check without any.
        Assert.Equal([false], answers);
        Assert.Contains(world.Logged(LogLevel.Error), line => line.StartsWith("Cannot compare versions", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Cars_document_without_a_translations_address_answers_with_the_built_in_texts()
    {
        world.Write("api/cars.json", "{\"app\": {\"versions\": {\"android\": \"1.4.2\"}}, \"cars\": []}");

        await RunCheckAsync();

        Assert.Equal([false], answers);
        // With no address there is no third request; the gap is logged as a warning and the check
        // goes on.
        Assert.Equal(["/api/cars.json", "/api/countries.json"], world.Served);
        Assert.Contains(world.Logged(LogLevel.Warning), line => line.StartsWith("The cars data json names no global translations", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Countries_document_that_is_not_json_counts_as_missing()
    {
        world.Write("api/cars.json", CarsDocument("1.4.2"));
        // Stands for an error page delivered as if it were the document: the download succeeds but
        // parsing fails, with the same result as an empty body.
        world.Write("api/countries.json", "<html>error</html>");

        await RunCheckAsync();

        Assert.Empty(answers);
        Assert.Contains("Failed loading Contries data json!", world.Logged(LogLevel.Error));
    }

    [Fact]
    public async Task Routes_are_loaded_when_the_start_up_did_not_load_them()
    {
        world.Write("api/cars.json", CarsDocument("1.4.2"));
        // Guards the premise: if the setup had already loaded the routes, this test would prove
        // nothing about the routine loading them itself.
        Assert.Null(Routes.url);

        await RunCheckAsync();

        Assert.Equal([false], answers);
    }

    [Fact]
    public async Task Country_records_fill_by_member_name()
    {
        world.Write("api/cars.json", CarsDocument("1.4.2"));
        world.Write("api/countries.json", "{\"countries\":[{\"code\":\"BR-sedan\",\"configurator\":\"https://brand.example/br/sedan\",\"extra\":1},{\"code\":\"AR\",\"name\":\"Argentina\",\"active\":true,\"group\":\"south\"}]}");

        await RunCheckAsync();

        // Members that a record lacks keep their defaults, null for text and false for active, and
        // the unknown "extra" is ignored.
        var records = ServerJson.TryMapList<CountryInfo>(state.countriesData?["countries"], out _)!;
        Assert.Equal(("BR-sedan", null, "https://brand.example/br/sedan", false, null), (records[0].code, records[0].name, records[0].configurator, records[0].active, records[0].group));
        Assert.Equal(("AR", "Argentina", null, true, "south"), (records[1].code, records[1].name, records[1].configurator, records[1].active, records[1].group));
    }

    /// <summary>
    /// The doubled braces of the interpolated text become single ones, but the default address is
    /// an ordinary string and keeps both pairs around "server". The content server fills that mark
    /// in with its own address, so the third request comes back to it.
    /// </summary>
    private static string CarsDocument(string version, string translations = "{{server}}/api/translations.json") =>
        $"{{\"app\": {{\"versions\": {{\"android\": \"{version}\", \"ios\": \"9.9.9\"}}, \"globalTranslationsURL\": \"{translations}\"}}, \"cars\": []}}";

    /// <summary>
    /// Returns when the routine has ended, so an empty answer list afterwards means no answer at
    /// all and not one still to come.
    /// </summary>
    private Task RunCheckAsync() => world.RunToEndAsync(control.Check_Version_Routine(answers.Add));
}
