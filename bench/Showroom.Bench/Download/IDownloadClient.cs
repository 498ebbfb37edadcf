namespace Showroom.Bench.Download;

/// <summary>A program that fetches one address into a file, carrying the pin header.</summary>
internal interface IDownloadClient
{
    string Name { get; }

    Task<Measurement> FetchAsync(Uri address, string target, int megabytes);
}
