/*
 * Checks which web address the know-the-car button opens and what it reports. An entry in the
 * countries document wins, first the one for country and car, then the one for the country alone;
 * without either, the plugin's addresses for the selected language are used. The Studio helper
 * prepares country, car and language and opens the menu, so a test only clicks the button. Opened
 * addresses are read back from the logged messages.
 */
using System.Text.Json.Nodes;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.App.Tests.Menus;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Features;

public sealed class KnowTheCarTests
{
    private const string Button = StudioWorld.Ring + "/know_the_car";

    /// <summary>
    /// BR has an entry for the car as well as a plain one, AR only a plain one, and XX an address
    /// that is not a web page. CL is missing on purpose, so tests with it fall back to the plugin
    /// body.
    /// </summary>
    private const string Countries = """
        { "countries": [
          { "code": "BR", "name": "Brasil", "configurator": "https://configurator.example/br", "active": true },
          { "code": "BR-Sedan", "name": "Brasil", "configurator": "https://configurator.example/br/sedan", "active": true },
          { "code": "AR", "name": "Argentina", "configurator": "https://configurator.example/ar", "active": true },
          { "code": "XX", "name": "Nowhere", "configurator": "file:///etc/passwd", "active": true }
        ] }
        """;

    /// <summary>
    /// BR finds "BR-Sedan" and opens that address. AR has no "AR-Sedan" and falls back to "AR". The
    /// language differs between the rows and has no influence.
    /// </summary>
    [Theory]
    [InlineData("BR", 1, "https://configurator.example/br/sedan")]
    [InlineData("AR", 0, "https://configurator.example/ar")]
    public void The_country_document_gives_the_address_whatever_the_language(string country, int language, string opened)
    {
        using var studio = Studio(country, language, Body("https://pt.example/a"));

        studio.Click(Button);

        Assert.Equal([opened], Opened(studio));
        // The combined code that is looked up is logged as a line of its own at error level,
        // whether an entry matches (BR) or not (AR).
        Assert.Contains(studio.App.Logged(LogLevel.Error), m => m == $"{country}-Sedan");
        // The reported name is fixed: it is neither the label "Conheça" nor, with language 1,
        // "Know it".
        Assert.Equal(["EVENT - non_ar_btn ; know_the_car ; Conheça o Carro"], studio.App.Events.Where(e => e.Contains("know_the_car", StringComparison.Ordinal)));
        Assert.Contains("Botao tenho interesse acionado", studio.App.Messages);
    }

    [Fact]
    public void Without_a_country_entry_every_address_of_the_selected_language_opens_in_order()
    {
        // Two elements share language 0, and both open from a single press. The English address in
        // the same body stays closed.
        using var studio = Studio("CL", 0, Body("https://pt.example/a", "https://pt.example/b"));

        studio.Click(Button);

        Assert.Equal(["https://pt.example/a", "https://pt.example/b"], Opened(studio));
    }

    [Fact]
    public void Without_an_address_for_the_language_the_press_only_reports()
    {
        // Language 2 has no element in the body, so nothing can open, but the press is still
        // counted.
        using var studio = Studio("CL", 2, Body("https://pt.example/a"));

        studio.Click(Button);

        Assert.Empty(Opened(studio));
        Assert.Contains(studio.App.Events, e => e.EndsWith("know_the_car ; Conheça o Carro", StringComparison.Ordinal));
    }

    /// <summary>
    /// The XX row fails on the countries entry, the CL rows on the plugin element. The expected
    /// text tells which source the address came from.
    /// </summary>
    [Theory]
    [InlineData("XX", "file:///etc/passwd", "Car: countries: \"XX\": the address is not a web page (the scheme 'file' is not allowed)")]
    [InlineData("CL", "javascript:alert(1)", "Car: menu_plugins: $.know_the_car.menu_elements[0].url: the address is not a web page (the scheme 'javascript' is not allowed)")]
    [InlineData("CL", "market://details?id=com.example", "Car: menu_plugins: $.know_the_car.menu_elements[0].url: the address is not a web page (the scheme 'market' is not allowed)")]
    public void An_address_that_is_not_a_web_page_is_refused_with_a_line_naming_car_document_and_element(string country, string address, string located)
    {
        using var studio = Studio(country, 0, Body(address));

        studio.Click(Button);

        Assert.Empty(Opened(studio));
        // A refusal leaves two lines: a warning with the address and the reason, and an error that
        // locates the address in the car's documents.
        Assert.Contains(studio.App.Logged(LogLevel.Warning), m => m.StartsWith($"Refused to open address {address}:", StringComparison.Ordinal));
        Assert.Contains($"The know-the-car link is not opened: {located}", studio.App.Logged(LogLevel.Error));
    }

    private static StudioWorld Studio(string country, int language, string body)
    {
        // The country, the countries document and the car name are set through the state callback.
        // "Sedan" is what turns a country code into one such as "BR-Sedan".
        var studio = new StudioWorld(FeatureCar.Template($$"""{ "know_the_car": {{body}} }"""), state =>
        {
            Routes.SelectCountry(country);
            state.countriesData = JsonNode.Parse(Countries);
            state.currentCarInfo = new CarInfo { name = "Sedan" };
        });
        Translations.selectedLanguageID = language;
        studio.Click(StudioWorld.MenuButton);
        return studio;
    }

    /// <summary>
    /// Needs at least one address: with none, the list would begin with a comma and the document
    /// would not parse. The English element always comes last.
    /// </summary>
    private static string Body(params string[] portugueseAddresses) => $$"""
        { "button_sprite": "icon", "menu_elements": [
          {{string.Join(",", portugueseAddresses.Select(a => $$"""{ "translation_id": 0, "text": "Conheça", "url": "{{a}}" }"""))}},
          { "translation_id": 1, "text": "Know it", "url": "https://en.example/car" } ] }
        """;

    /// <summary>
    /// Messages are kept in order, so the result also shows the order in which the addresses were
    /// opened.
    /// </summary>
    private static IReadOnlyList<string> Opened(StudioWorld studio) =>
        [.. studio.App.Messages.Where(m => m.StartsWith("Open URL: ", StringComparison.Ordinal)).Select(m => m["Open URL: ".Length..])];
}
