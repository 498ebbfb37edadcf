using System.Text.Json.Nodes;
using Showroom.App.Analytics;
using Showroom.App.CarConfig;
using Showroom.App.I18n;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Platform;

namespace Showroom.App.Features;

/// <summary>
/// The link to the brand's configurator site: the countries document's address for this car in the
/// selected country, else the country's address, else the car's own per-language addresses. The
/// address opens in the system browser when it is a web page; any other address is refused.
/// </summary>
[CarPlugin("know_the_car")]
public sealed class Know_The_Car_Controller : PluginMenuButtonBase
{
    public const string ReportValue = "Conheça o Carro";

    public List<Object_Standard_Elements.Menu_Translation_Element> url_elements = [];

    public List<CountryInfo> countriesInfos = [];

    public string newUrl = "";

    // The countries entry that gave newUrl, for error lines.
    [NonSerialized]
    private string newUrlCountry = "";

    /// <summary>Reads the per-language addresses, then picks the configurator address from the countries document.</summary>
    public override void Setup(string keyName, JsonNode? data, Json_Controllers json_controllers)
    {
        base.Setup(keyName, data, json_controllers);
        var listPath = JsonPaths.Member(BodyPath, "menu_elements");
        if (CarJson.Has(data, "menu_elements"))
        {
            foreach (var (item, path) in CarJson.Items(CarJson.Array(data!["menu_elements"], listPath), listPath))
            {
                url_elements.Add(new Object_Standard_Elements.Menu_Translation_Element
                {
                    translation_id = CarJson.RequiredInt(item, "translation_id", path),
                    text = CarJson.RequiredText(item, "url", path),
                });
            }
        }

        countriesInfos = Countries();
        var carCode = $"{Routes.countryCode}-{Experience_Manager.instance?.currentCarInfo?.name}";
        World.Log.Error(carCode);
        var entry = countriesInfos.Find(c => c.code == carCode) ?? countriesInfos.Find(c => c.code == Routes.countryCode);
        newUrl = entry?.configurator ?? "";
        newUrlCountry = entry?.code ?? "";
    }

    /// <summary>Reports the press, then opens the configurator address, or every address of the selected language.</summary>
    public void Open_URL()
    {
        if (Analytics_Manager.instance.IsLive())
        {
            Analytics_Manager.instance!.AddEvent(Analytics_Manager.Analytic_Types.know_the_car, ReportValue);
        }

        World.Log.Info("Botao tenho interesse acionado");
        if (newUrl.Length > 0)
        {
            Open(newUrl, reason => $"{json_controller?.ContentName ?? SceneObject.Name}: countries: \"{newUrlCountry}\": {reason}");
            return;
        }

        for (var i = 0; i < url_elements.Count; i++)
        {
            if (url_elements[i].translation_id == Translations.selectedLanguageID)
            {
                var path = JsonPaths.Member(JsonPaths.Index(JsonPaths.Member(BodyPath, "menu_elements"), i), "url");
                Open(url_elements[i].text, reason => json_controller?.DescribeFault(new CarLoadException(path, reason), PluginsDocument) ?? reason);
            }
        }
    }

    /// <summary>The opener refuses what is no web page; the line here says which content holds the address.</summary>
    private void Open(string address, Func<string, string> located)
    {
        if (!World.Services.Get<UrlOpener>().OpenWebPage(address) && UrlOpener.WebPageRefusal(address) is { } reason)
        {
            World.Log.Error($"The know-the-car link is not opened: {located($"the address is not a web page ({reason})")}");
        }
    }

    protected override void CreateButton()
    {
        base.CreateButton();
        button_info?.btn?.onClick.AddListener(Open_URL);
    }

    // A countries list that does not read leaves the car's own addresses; it is no fault of the car.
    private List<CountryInfo> Countries()
    {
        if (Experience_Manager.instance?.countriesData is not { } document)
        {
            return [];
        }

        if (ServerJson.TryMapList<CountryInfo>(document["countries"], out var problem) is { } countries)
        {
            return countries;
        }

        World.Log.Warning($"The countries document's \"countries\" cannot be read ({problem}); the car's own addresses are used.");
        return [];
    }
}
