using System.Globalization;

namespace Showroom.Engine.Tests.Fuzzing;

/// <summary>
/// Runs seeded mutation cases, each under a watchdog: a case that throws what its reader should
/// have named, hangs past <see cref="HangLimit"/> or allocates past its memory bound fails the run,
/// naming the target and the case's seed. <c>SHOWROOM_FUZZ_CASES</c> sets how many cases run and
/// <c>SHOWROOM_FUZZ_FIRST</c> the first seed, so a longer run or one failing case can be replayed;
/// <c>SHOWROOM_FUZZ_DUMP</c> names a folder the input of each failing case is written to.
/// </summary>
internal static class FuzzRun
{
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(5);

    public static int Cases(int usual) => Setting("SHOWROOM_FUZZ_CASES") ?? usual;

    public static async Task RunAsync(string target, int cases, long memoryBound, Func<Random, byte[]> make, Action<byte[]> accept)
    {
        var first = Setting("SHOWROOM_FUZZ_FIRST") ?? 0;
        var faults = new List<string>();
        for (var seed = first; seed < first + cases; seed++)
        {
            var input = make(new Random(seed));
            var before = GC.GetTotalAllocatedBytes();
            try
            {
                await Task.Run(() => accept(input)).WaitAsync(HangLimit);
            }
            catch (TimeoutException)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{target} case {seed}: still running after {HangLimit.TotalSeconds} s"));
                continue;
            }
            catch (Exception e)
            {
                var at = e is Xunit.Sdk.XunitException ? "" : $" at {e.StackTrace?.Split('\n')[0].Trim()}";
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{target} case {seed}: {e.GetType().Name}: {e.Message}{at}"));
                continue;
            }

            var allocated = GC.GetTotalAllocatedBytes() - before;
            if (allocated > memoryBound)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{target} case {seed}: allocated {allocated:N0} bytes, more than its bound of {memoryBound:N0}"));
            }
        }

        if (faults.Count > 0 && Environment.GetEnvironmentVariable("SHOWROOM_FUZZ_DUMP") is { Length: > 0 } dump)
        {
            Directory.CreateDirectory(dump);
            foreach (var seed in faults.Select(f => int.Parse(f.Split(' ')[2].TrimEnd(':'), CultureInfo.InvariantCulture)))
            {
                await File.WriteAllBytesAsync(Path.Combine(dump, string.Create(CultureInfo.InvariantCulture, $"{target}-{seed}")), make(new Random(seed)));
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} of {cases} cases failed:\n{string.Join('\n', faults.Take(20))}");
    }

    private static int? Setting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}

/// <summary>The fuzz cases measure memory per case, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FuzzCollection
{
    public const string Name = "Fuzzing";
}
