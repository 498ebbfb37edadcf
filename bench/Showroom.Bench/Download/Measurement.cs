namespace Showroom.Bench.Download;

/// <summary>One download by one client. Peak memory is the client process's highest resident size, sampled from outside.</summary>
internal sealed record Measurement(string Client, int Megabytes, long Bytes, double TransferSeconds, double WallSeconds, long PeakBytes, ClientResult? Ours)
{
    public double MegabytesPerSecond => Bytes / 1e6 / TransferSeconds;
}
