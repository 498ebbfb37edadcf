using Showroom.ContentTools;

namespace Showroom.Desktop.Preview;

/// <summary>
/// The bundle the preview shows: a bundle file as it is, or a bundle folder packed into the data
/// folder as <c>pack</c> would; either checked by the validator, whose lines are printed.
/// </summary>
internal sealed class PreviewBundle
{
    private readonly PreviewOptions _options;

    public PreviewBundle(PreviewOptions options)
    {
        _options = options;
        File = options.IsFolder
            ? Path.Combine(options.DataPath, "preview", Path.GetFileName(Path.TrimEndingDirectorySeparator(options.SourcePath)))
            : options.SourcePath;
    }

    /// <summary>The bundle file to load.</summary>
    public string File { get; }

    /// <summary>Packs the folder (when it is one) and validates the bundle; false when its configuration would not load or the folder does not pack.</summary>
    public bool Prepare(TextWriter lines)
    {
        if (_options.IsFolder)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(File)!);
                BundlePacker.Pack(_options.SourcePath, File);
            }
            catch (Exception error) when (error is ArgumentException or IOException or UnauthorizedAccessException)
            {
                lines.WriteLine($"showroom: {_options.SourcePath} does not pack: {error.Message}");
                return false;
            }
        }

        var problems = BundleValidator.Validate(File);
        foreach (var problem in problems)
        {
            lines.WriteLine(problem.ToString());
        }

        if (problems.Count == 0)
        {
            lines.WriteLine($"{Path.GetFileName(File)}: ok");
        }

        return !problems.Any(p => p.StopsLoading);
    }
}
