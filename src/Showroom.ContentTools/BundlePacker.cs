using Showroom.Engine.Content;

namespace Showroom.ContentTools;

/// <summary>Packs an authored bundle folder (bundle.json at its top) into a bundle archive.</summary>
public static class BundlePacker
{
    /// <summary>Packs deterministically: the same folder always gives the same bytes.</summary>
    /// <exception cref="ArgumentException">The folder is missing, does not make a valid bundle, or holds the output file.</exception>
    public static void Pack(string folder, string outputFile)
    {
        var source = Path.GetFullPath(folder);
        var target = Path.GetFullPath(outputFile);
        if (target.StartsWith(source + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The output '{outputFile}' lies inside the folder being packed.", nameof(outputFile));
        }

        if (Path.GetDirectoryName(target) is { } parent)
        {
            Directory.CreateDirectory(parent);
        }

        BundleWriter.PackFolder(source, target);
    }
}
