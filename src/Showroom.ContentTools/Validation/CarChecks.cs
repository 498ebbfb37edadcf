using Showroom.App.CarConfig;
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

    private static readonly string[] StartIds = ["standard_model_id", "standard_color_id", "standard_wheel_id"];

    /// <summary>Whether the configuration engine finds the starting model and that model's standard color and wheel.</summary>
    private static bool CanStart(Json_Controllers loader) =>
        Car_Manager.Find_In_Models(loader.menu_models, loader.starting_model_id) is { } model
        && Car_Manager.Find_In_Colors(loader.menu_colors, model.standard_color_id) is not null
        && Car_Manager.Find_In_Wheels(loader.menu_wheels, model.standard_wheel_id) is not null;

    public static IEnumerable<ValidationProblem> Check(string bundle, ObjectTemplate template)
    {
        if (HeadlessCar.Loader(template, new Log()) is not { } loader)
        {
            return [];
        }

        var faults = loader.Check_Json_Files()
            .Select(f => new ValidationProblem(bundle, f.Document.Length > 0 ? f.Document : ElementList, f.JsonPath, f.Reason) { StopsLoading = true })
            .ToList();
        var cannotStart = faults.Count == 0 && !CanStart(loader);
        return
        [
            .. faults,
            .. CarReferences.Check(bundle, loader.json_files).Select(p => p with { StopsLoading = cannotStart && p.Entry == "menu_models" && StartIds.Any(k => p.JsonPath?.EndsWith(k, StringComparison.Ordinal) == true) }),
            .. PluginChecks.Check(bundle, loader),
            .. OptionChecks.Check(bundle, loader.json_files),
            .. InteractionChecks.Check(bundle, loader.json_files),
            .. OptionReachability.Check(bundle, loader.json_files),
        ];
    }
}
