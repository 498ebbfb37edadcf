namespace Showroom.Engine.Text;

/// <summary>A fallback face of the system chain: its family, the Debian package and the files it installs.</summary>
public sealed record FallbackFont(string Family, string Package, string Folder, string RegularFile, string? BoldFile, bool Color = false);
