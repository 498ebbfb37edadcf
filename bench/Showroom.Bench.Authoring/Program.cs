/*
 * Picks a benchmark by the first argument and reads the rest as name and value pairs, which set
 * its size, rounds and report file. An unknown or absent command prints the usage and returns 2.
 */
namespace Showroom.Bench.Authoring;

/// <summary>The authoring benchmarks: new-car on a large glb, and validate on a bundle with many options.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            options[args[i]] = args[i + 1];
        }

        // The fallback serves only an absent option; a given value such as "0" or "abc" makes
        // Positive throw an ArgumentException.
        int Number(string key, int fallback) => options.TryGetValue(key, out var text) ? OptionValues.Positive(text) : fallback;
        var report = options.GetValueOrDefault("--report");
        switch (args.FirstOrDefault())
        {
            case "new-car":
                NewCarBenchmark.Run(Number("--size-mb", 100), Number("--runs", 5), report);
                return 0;
            case "validate":
                ValidateBenchmark.Run(Number("--options", 200), Number("--runs", 5), report);
                return 0;
            default:
                Console.Error.WriteLine("usage: Showroom.Bench.Authoring new-car [--size-mb 100] | validate [--options 200]  [--runs N] [--report FILE]");
                return 2;
        }
    }
}
