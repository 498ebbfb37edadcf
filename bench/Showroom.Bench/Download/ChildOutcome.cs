namespace Showroom.Bench.Download;

/// <summary>How a child process ended: exit code, its output, wall time and the peak memory seen from outside.</summary>
internal sealed record ChildOutcome(int ExitCode, string Output, string Errors, double WallSeconds, long SampledPeakBytes);
