using Showroom.App;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Logging;

namespace Showroom.ContentTools.Validation;

/// <summary>
/// Reads every object template through the engine's template reader with all component types the
/// app registers, from the bundle loaded as the app loads it (so models, materials and the other
/// assets a template names are read too), and the car documents of a car template through the app's loader.
/// </summary>
internal static class TemplateChecks
{
    // The engine keeps one loaded bundle per name in a process; checks and edits take turns.
    internal static readonly Lock Gate = new();

    /// <summary>The app's component types on top of the engine's own.</summary>
    public static ComponentTypeRegistry Components() => ShowroomComponents.Register(ComponentTypeRegistry.WithEngineTypes());

    public static IEnumerable<ValidationProblem> Check(string file, string bundle, IReadOnlyList<BundleAssetEntry> templates)
    {
        if (templates.Count == 0)
        {
            return [];
        }

        var media = Directory.CreateTempSubdirectory("showroom-validate-");
        try
        {
            var log = new Log();
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            var context = new ContentLoadContext(Components(), log, media.FullName);
            lock (Gate)
            {
                var loaded = ContentBundle.LoadFromFile(file, context);
                if (loaded is null)
                {
                    return [new ValidationProblem(bundle, "(archive)", null, $"the bundle could not be loaded: {string.Join(" ", lines.Entries.Select(e => e.Message))}") { StopsLoading = true }];
                }

                try
                {
                    return [.. templates.SelectMany(template => Read(loaded, template)).Select(p => p with { Bundle = bundle })];
                }
                finally
                {
                    loaded.Unload(unloadAllLoadedObjects: true);
                }
            }
        }
        catch (BundleLoadException e)
        {
            return [LoadErrors.ToProblem(e) with { Bundle = bundle, StopsLoading = true }];
        }
        finally
        {
            media.Delete(recursive: true);
        }
    }

    private static IEnumerable<ValidationProblem> Read(ContentBundle bundle, BundleAssetEntry template)
    {
        try
        {
            return bundle.LoadAsset<ObjectTemplate>(template.Name) is { } loaded ? [.. CarChecks.Check(bundle.Name, loaded)] : [];
        }
        catch (BundleLoadException e)
        {
            return [LoadErrors.ToProblem(e) with { StopsLoading = true }];
        }
    }
}
