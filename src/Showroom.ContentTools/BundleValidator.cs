using Showroom.ContentTools.Validation;
using Showroom.Engine.Content;

namespace Showroom.ContentTools;

/// <summary>
/// Checks a bundle file as the app would load it: the archive's safety rules and manifest, then
/// every asset through the engine's own readers, and last every template through the template
/// reader with the component types the app registers, with a car's documents through the app's loader.
/// </summary>
public static class BundleValidator
{
    /// <summary>
    /// Every problem found; empty when the bundle is good. An archive that cannot be opened gives one
    /// problem. An unpacked bundle folder is packed as <c>pack</c> would, and checked as that file.
    /// </summary>
    public static IReadOnlyList<ValidationProblem> Validate(string file)
    {
        if (Directory.Exists(file))
        {
            return ValidateFolder(file);
        }

        BundleArchive archive;
        try
        {
            archive = BundleArchive.Open(file);
        }
        catch (BundleLoadException e)
        {
            return [LoadErrors.ToProblem(e)];
        }

        List<ValidationProblem> problems;
        BundleAssetEntry[] templates;
        using (archive)
        {
            var checks = new AssetChecks(archive);
            problems = [.. archive.Assets.Where(a => a.Type != BundleAssetTypes.Template).SelectMany(checks.Check)];
            templates = [.. archive.Assets.Where(a => a.Type == BundleAssetTypes.Template)];
        }

        var read = TemplateChecks.Check(file, archive.DisplayName, templates).ToList();

        // A car document that does not parse is reported by the car's loader under its title; the
        // same fault of its text asset would be a second line.
        problems.RemoveAll(p => p.JsonPath == JsonPaths.Root && read.Exists(r => r.JsonPath == JsonPaths.Root && r.Message == p.Message));
        problems.AddRange(read);
        return problems;
    }

    private static IReadOnlyList<ValidationProblem> ValidateFolder(string folder)
    {
        var packed = Path.Join(Directory.CreateTempSubdirectory("showroom-validate-folder-").FullName, Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder))));
        try
        {
            BundleWriter.PackFolder(folder, packed);
            return Validate(packed);
        }
        catch (ArgumentException e)
        {
            return [new ValidationProblem(Path.GetFileName(packed), "bundle.json", null, e.Message)];
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(packed)!, recursive: true);
        }
    }
}
