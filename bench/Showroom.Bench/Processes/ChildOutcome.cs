namespace Showroom.Bench.Processes;

/// <summary>
/// How a child process ended: exit code, its output, wall time, the peak memory seen from outside,
/// the seconds from its start until its marker file appeared (null without a marker or when none
/// appeared) and the highest resident size sampled from then on.
/// </summary>
internal sealed record ChildOutcome(int ExitCode, string Output, string Errors, double WallSeconds, long SampledPeakBytes, double? MarkerSeconds)
{
    public long? PeakAfterMarkerBytes { get; init; }
}
