/*
 * Builds the two JSON documents that list the cars and the countries. Cars puts the app's versions
 * and the translations address before one record per car, made by Car; CountriesDocument turns the
 * Countries table into records made by Country. Addresses of hosted content come from the
 * ContentAddresses passed in, while configurator addresses come from Configurator, which
 * PluginDocuments uses too.
 */
using System.Text.Json.Nodes;

namespace Showroom.ContentTools.Demo.Documents;

/// <summary>The cars and countries documents of the content server.</summary>
internal static class ServerDocuments
{
    /// <summary>When the demo bundles were "built"; fixed so the documents never change between runs.</summary>
    public const string CreatedAt = "2025-03-01T12:00:00Z";

    /// <summary>
    /// Records are written in this order. The "BR" code is also matched in CountriesDocument, where
    /// it brings in the per-car records.
    /// </summary>
    private static readonly (string Code, string Name, string Path, string Group)[] Countries =
    [
        ("BR", "Brasil", "br/configurador", "latam"),
        ("AR", "Argentina", "ar/configurador", "latam"),
        ("PT", "Portugal", "pt/configurador", "europe"),
        ("ES", "España", "es/configurador", "europe"),
        ("US", "United States", "us/build", "north-america"),
    ];

    /// <summary>The configurator site of the brand for a country, on an example domain.</summary>
    public static string Configurator(string countryPath) => $"https://configurator.example.com/{countryPath}";

    /// <summary>The cars document; <paramref name="appVersion"/> is the store version, equal to the installed app's so the version check lets it through.</summary>
    public static JsonObject Cars(IReadOnlyList<DemoCar> cars, ContentAddresses addresses, string appVersion) => new()
    {
        ["app"] = new JsonObject
        {
            ["versions"] = new JsonObject { ["android"] = appVersion, ["ios"] = appVersion },
            ["globalTranslationsURL"] = addresses.For(ContentPaths.Translations),
        },
        ["cars"] = new JsonArray([.. cars.Select(c => Car(c, addresses))]),
    };

    public static JsonObject CountriesDocument(IReadOnlyList<DemoCar> cars)
    {
        var records = new JsonArray();
        foreach (var (code, name, path, group) in Countries)
        {
            records.Add(Country(code, name, Configurator(path), group));
            if (code == "BR")
            {
                // Brazil gets an extra record per available car, placed between Brazil's own and
                // Argentina's. With two available cars the document has seven records: five
                // countries and two cars. The code "BR-" plus the car's name tells them apart, and
                // the model's asset name is added to the path.
                foreach (var car in cars.Where(c => c.Available))
                {
                    records.Add(Country($"BR-{car.Name}", name, Configurator($"{path}/{car.ModelAssetName}"), group));
                }
            }
        }

        return new JsonObject { ["countries"] = records };
    }

    private static JsonObject Country(string code, string name, string configurator, string group) => new()
    {
        ["code"] = code,
        ["name"] = name,
        ["configurator"] = configurator,
        ["active"] = true,
        ["group"] = group,
    };

    /// <summary>
    /// The index of a code in LocalizedText.Codes serves as the language ID for title and
    /// description, so Codes and LocalizedText.All must keep the same order. Both hardware entries
    /// carry the same version, bundle ID and address. A car that is not available stays listed,
    /// with an empty bundle address.
    /// </summary>
    private static JsonObject Car(DemoCar car, ContentAddresses addresses) => new()
    {
        ["name"] = car.Name,
        ["main"] = car.Main,
        ["id"] = car.Id,
        ["circleMenuTextID"] = DemoTexts.CircleMenuTitle,
        ["languages"] = new JsonArray([.. LocalizedText.Codes.Select((code, id) => new JsonObject
        {
            ["language"] = code,
            ["title"] = car.Title[id],
            ["description"] = car.Description[id],
            ["backgroundURL"] = addresses.For(ContentPaths.Background(car)),
            ["iconURL"] = addresses.For(ContentPaths.Icon(car)),
        })]),
        ["bundles"] = new JsonArray([.. new[] { "android", "ios" }.Select(hardware => new JsonObject
        {
            ["hardware"] = hardware,
            ["createdAt"] = CreatedAt,
            ["version"] = car.BundleVersion.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["bundle_id"] = car.BundleId,
            ["bundle_url"] = car.Available ? addresses.For(ContentPaths.Bundle(car)) : "",
        })]),
    };
}
