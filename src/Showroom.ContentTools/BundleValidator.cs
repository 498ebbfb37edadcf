using Showroom.ContentTools.Validation;
using Showroom.Engine.Content;

namespace Showroom.ContentTools;

/// <summary>
/// Checks a bundle file as the app would load it: the archive's safety rules and manifest, then
/// every asset through the engine's own readers.
/// </summary>
public static class BundleValidator
{
    /// <summary>Every problem found; empty when the bundle is good. An archive that cannot be opened gives one problem.</summary>
    public static IReadOnlyList<ValidationProblem> Validate(string file)
    {
        BundleArchive archive;
        try
        {
            archive = BundleArchive.Open(file);
        }
        catch (BundleLoadException e)
        {
            return [LoadErrors.ToProblem(e)];
        }

        using (archive)
        {
            var checks = new AssetChecks(archive);
            var templates = new TemplateChecks(archive);
            return [.. archive.Assets.SelectMany(asset => asset.Type == BundleAssetTypes.Template ? templates.Check(asset) : checks.Check(asset))];
        }
    }
}
