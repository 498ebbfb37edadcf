using Showroom.Engine.Logging;

namespace Showroom.Engine.Content;

/// <summary>
/// A content bundle was refused or could not be read; the message names the bundle and the entry, on
/// one line (control characters and line breaks from the bundle's names escaped).
/// </summary>
public sealed class BundleLoadException : Exception
{
    public BundleLoadException(string bundleName, string entryPath, string reason, Exception? inner = null)
        : base(LogText.OneLine($"Bundle '{bundleName}', entry '{entryPath}': {reason}"), inner)
    {
        BundleName = bundleName;
        EntryPath = entryPath;
    }

    private BundleLoadException(string bundleName, string entryPath, string jsonPath, string reason, Exception? inner)
        : base(LogText.OneLine($"{bundleName}: {entryPath}: {jsonPath}: {reason}"), inner)
    {
        BundleName = bundleName;
        EntryPath = entryPath;
        JsonPath = jsonPath;
    }

    public string BundleName { get; }

    /// <summary>The archive entry at fault; a label in parentheses when no single entry is ("(archive)").</summary>
    public string EntryPath { get; }

    /// <summary>Where in a JSON document the fault is ("$.components[1].title_size"); null for archive faults.</summary>
    public string? JsonPath { get; }

    /// <summary>A fault inside a JSON document of the bundle: "bundle: entry: $.path: reason".</summary>
    public static BundleLoadException InDocument(string bundleName, string entryPath, string jsonPath, string reason, Exception? inner = null) =>
        new(bundleName, entryPath, jsonPath, reason, inner);
}
