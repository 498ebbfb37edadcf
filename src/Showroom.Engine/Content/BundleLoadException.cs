namespace Showroom.Engine.Content;

/// <summary>A content bundle was refused or could not be read; the message names the bundle and the entry.</summary>
public sealed class BundleLoadException : Exception
{
    public BundleLoadException(string bundleName, string entryPath, string reason, Exception? inner = null)
        : base($"Bundle '{bundleName}', entry '{entryPath}': {reason}", inner)
    {
        BundleName = bundleName;
        EntryPath = entryPath;
    }

    public string BundleName { get; }

    /// <summary>The archive entry at fault; a label in parentheses when no single entry is ("(archive)").</summary>
    public string EntryPath { get; }
}
