
namespace Showroom.ContentTools.Demo;

/// <summary>Where things live in the content folder; the app's routes name the three documents.</summary>
internal static class ContentPaths
{
    public const string Cars = "api/cars.json";
    public const string Countries = "api/countries.json";
    public const string Translations = "api/translations.json";

    /// <summary>One picture per car serves every language: it holds no text.</summary>
    public static string Background(DemoCar car) => $"images/{car.ModelAssetName}_background.jpg";

    public static string Icon(DemoCar car) => $"images/{car.ModelAssetName}_icon.png";

    /// <summary>Named with its version, so a cache in front of the server never hands out an older bundle under a newer version.</summary>
    public static string Bundle(DemoCar car) => $"bundles/{car.BundleId}-v{car.BundleVersion.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
