namespace Showroom.ContentTools;

/// <summary>How <see cref="DemoContentGenerator"/> writes the demo content.</summary>
public sealed record DemoOptions
{
    public const int DefaultSeed = 1;

    /// <summary>Seeds every random choice; the same seed always gives the same bytes.</summary>
    public int Seed { get; init; } = DefaultSeed;

    /// <summary>
    /// Written into the documents instead of the "{{server}}" token that the content server fills
    /// in, for serving the folder with another web server. Must be an absolute http(s) address.
    /// </summary>
    public Uri? BaseUrl { get; init; }

    /// <summary>Receives the progress lines ("[demo] car 2/3: meshes"); null for silence.</summary>
    public TextWriter? Progress { get; init; }

    /// <summary>Called once the documents and the catalogue pictures are written, while the bundles are still being made.</summary>
    public Action? CatalogueWritten { get; init; }
}
