using Showroom.ContentTools.Cars;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// Reads a car template's JSON documents with the app's own loader, on a headless copy of the car,
/// and then checks what the loader leaves to the configuration engine and the feature buttons: that
/// requirements and standard ids name entries that exist, and that plugin keys and what they name work.
/// </summary>
internal static class CarChecks
{
    /// <summary>Where the app's loader puts a fault outside the documents.</summary>
    public const string ElementList = "car_elements";

    public static IEnumerable<ValidationProblem> Check(string bundle, ObjectTemplate template)
    {
        if (HeadlessCar.Loader(template, new Log()) is not { } loader)
        {
            return [];
        }

        var faults = loader.Check_Json_Files()
            .Select(f => new ValidationProblem(bundle, f.Document.Length > 0 ? f.Document : ElementList, f.JsonPath, f.Reason));
        return
        [
            .. faults,
            .. CarReferences.Check(bundle, loader.json_files),
            .. PluginChecks.Check(bundle, loader),
            .. OptionChecks.Check(bundle, loader.json_files),
            .. InteractionChecks.Check(bundle, loader.json_files),
            .. OptionReachability.Check(bundle, loader.json_files),
        ];
    }
}
