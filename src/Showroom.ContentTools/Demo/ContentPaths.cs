
namespace Showroom.ContentTools.Demo;

/// <summary>Where things live in the content folder; the app's routes name the three documents.</summary>
internal static class ContentPaths
{
    public const string Cars = "api/cars.json";
    public const string Countries = "api/countries.json";
    public const string Translations = "api/translations.json";

    public static string Background(DemoCar car, string language) => $"images/{car.ModelAssetName}_background_{language}.png";

    public static string Icon(DemoCar car, string language) => $"images/{car.ModelAssetName}_icon_{language}.png";

    /// <summary>Named with its version, so a cache in front of the server never hands out an older bundle under a newer version.</summary>
    public static string Bundle(DemoCar car) => $"bundles/{car.BundleId}-v{car.BundleVersion.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
