namespace Showroom.Engine.Content;

/// <summary>One asset of the manifest: its name (unique within its type), type and archive path.</summary>
public sealed record BundleAssetEntry(string Name, string Type, string Path);
