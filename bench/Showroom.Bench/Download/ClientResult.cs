namespace Showroom.Bench.Download;

/// <summary>
/// What one download-client process measured; travels to the driver as a JSON line. The transfer
/// ends when the request is done; the frame time ends at the frame whose routine saw it done.
/// </summary>
internal sealed record ClientResult(
    string Result,
    string? Error,
    long Bytes,
    double TransferSeconds,
    double FrameSeconds,
    long Frames,
    long BaselineResidentBytes,
    long SampledPeakResidentBytes,
    long ProcessPeakResidentBytes,
    long AllocatedBytes,
    long RetainedBytes);
