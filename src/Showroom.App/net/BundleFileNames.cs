namespace Showroom.App.Net;

/// <summary>
/// Bundle names come from the server's cars document and become file names in "BundleCache", so
/// only a plain file name may pass: one that stays inside the folder and cannot be mistaken for a
/// download still in progress.
/// </summary>
public static class BundleFileNames
{
    /// <summary>The suffix under which the engine's file download writes until the body is complete.</summary>
    public const string PartialSuffix = ".part";

    /// <summary>Null when <paramref name="bundleName"/> may name a file in the cache folder; otherwise why not.</summary>
    public static string? Refusal(string? bundleName)
    {
        if (string.IsNullOrWhiteSpace(bundleName))
        {
            return "it is empty";
        }

        if (bundleName.IndexOfAny(['/', '\\', '\0']) >= 0 || bundleName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return "it holds a path separator or a character no file name may have";
        }

        if (bundleName is "." or "..")
        {
            return "it names a folder, not a file";
        }

        if (bundleName.EndsWith(PartialSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return $"names ending in \"{PartialSuffix}\" are kept for downloads in progress";
        }

        return bundleName.Trim() == bundleName ? null : "it starts or ends with blanks";
    }
}
