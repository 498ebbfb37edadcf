namespace Showroom.Bench.Download;

/// <summary>One download by one client. Peak memory is the whole client process's high-water mark.</summary>
internal sealed record Measurement(string Client, int Megabytes, long Bytes, double TransferSeconds, double WallSeconds, long PeakBytes, ClientResult? Ours)
{
    public double MegabytesPerSecond => Bytes / 1e6 / TransferSeconds;
}
