/*
 * Builds a plain-text report of a bundle from the archive alone, without loading it as the app
 * does. Describe opens the archive, measures each asset, prints a header and an aligned asset
 * table, then hands models to ModelTree and templates to TemplateTree, which append to the same
 * builder. The text is returned only once all of it is built, so a failure on the way yields no
 * partial report.
 */
using System.Globalization;
using System.Text;
using Showroom.ContentTools.Inspection;
using Showroom.Engine.Assets;
using Showroom.Engine.Content;

namespace Showroom.ContentTools;

/// <summary>A readable summary of a bundle: its assets with types and sizes, then the node trees of its models and templates.</summary>
public static class BundleInspector
{
    /// <exception cref="BundleLoadException">The archive cannot be opened or read.</exception>
    public static string Describe(string file)
    {
        using var archive = BundleArchive.Open(file);
        // Each asset is read in full to measure it. The header's byte total covers these assets
        // only, while its entry count covers the archive's entry paths.
        var sizes = archive.Assets.ToDictionary(a => a.Path, a => (long)archive.ReadBytes(a.Path).Length, StringComparer.Ordinal);
        var output = new StringBuilder();
        output.AppendLine(CultureInfo.InvariantCulture, $"bundle {archive.Name} ({archive.DisplayName}), format {archive.FormatVersion}, {archive.EntryPaths.Count} entries, {sizes.Values.Sum()} bytes of assets");
        output.AppendLine("assets:");
        var typeWidth = archive.Assets.Max(a => a.Type.Length);
        var nameWidth = archive.Assets.Max(a => a.Name.Length);
        var pathWidth = archive.Assets.Max(a => a.Path.Length);
        foreach (var asset in archive.Assets)
        {
            output.AppendLine(CultureInfo.InvariantCulture, $"  {asset.Type.PadRight(typeWidth)}  {asset.Name.PadRight(nameWidth)}  {asset.Path.PadRight(pathWidth)}  {sizes[asset.Path],10} B");
        }

        foreach (var model in archive.Assets.Where(a => a.Type == BundleAssetTypes.Model))
        {
            output.AppendLine(CultureInfo.InvariantCulture, $"model {model.Name}:");
            // Caught per model, so one unreadable model leaves a note under its heading and the
            // rest are still described.
            try
            {
                ModelTree.Describe(output, GltfImporter.Load(archive.ReadBytes(model.Path), model.Name), "  ");
            }
            catch (ModelImportException e)
            {
                output.AppendLine(CultureInfo.InvariantCulture, $"  (cannot be read: {e.Message})");
            }
        }

        foreach (var template in archive.Assets.Where(a => a.Type == BundleAssetTypes.Template))
        {
            output.AppendLine(CultureInfo.InvariantCulture, $"template {template.Name}:");
            TemplateTree.Describe(output, archive.ReadText(template.Path), "  ");
        }

        return output.ToString();
    }
}
