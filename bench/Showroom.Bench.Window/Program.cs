using System.Globalization;

namespace Showroom.Bench.Window;

/// <summary>
/// Window benchmarks (run under a display, e.g. Xvfb):
///   make-glb FILE [--segments N]   writes the benchmark sphere (2 x N x N triangles, default N 500)
///   load FILE [options]            load and upload, median of several runs
///   draw FILE [options]            frame time drawing the model
///   ar FILE [options]              the same model in the studio view and in the AR view
///   empty-window --seconds N       a bare raylib window, the start benchmark's memory anchor
///   reference-models DIR           the comparison kit's test models and their views (no window)
///   reference-compare ...          our pictures of them against the reference viewer's (no window)
/// </summary>
internal static class Program
{
    private const int DefaultSegments = 500;

    private static int Main(string[] args)
    {
        try
        {
            switch (args.FirstOrDefault())
            {
                case "make-glb":
                    return MakeGlb(args[1..]);
                case Reference.ModelSet.Command:
                    return Reference.ModelSet.Run(args[1..]);
                case Reference.CompareCommand.Command:
                    return Reference.CompareCommand.Run(args[1..]);
                case EmptyWindow.Command:
                    return EmptyWindow.Run(args[1..]);
                case LoadBenchmark.Command:
                    var loadOptions = WindowOptions.Parse(args[1..]);
                    LoadBenchmark.Run(loadOptions, [() => new OurModelLoader(), () => new RaylibModelLoader()]).Publish(loadOptions.ReportPath);
                    return 0;
                case DrawBenchmark.Command:
                    var drawOptions = WindowOptions.Parse(args[1..]);
                    DrawBenchmark.Run(drawOptions, DrawPaths(drawOptions.ModelPath)).Publish(drawOptions.ReportPath);
                    return 0;
                case ArDrawBenchmark.Command:
                    var arOptions = WindowOptions.Parse(args[1..]);
                    ArDrawBenchmark.Run(arOptions).Publish(arOptions.ReportPath);
                    return 0;
                default:
                    Console.Error.WriteLine("usage: make-glb FILE [--segments N] | load FILE [--runs N] [--report FILE] | draw|ar FILE [--frames N] [--warmup-frames N] [--width W] [--height H] [--report FILE] | empty-window --seconds N | reference-models DIR | reference-compare MODELS OURS REFERENCE MONTAGES");
                    return 2;
            }
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }
    }

    private static List<Func<IDrawPath>> DrawPaths(string model) =>
    [
        () => OurDrawPath.High(model),
        () => OurDrawPath.Low(model),
        () => OurDrawPath.Lit(model),
        () => OurDrawPath.Plain(model),
        () => new RaylibDrawPath(model),
    ];

    private static int MakeGlb(string[] args)
    {
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--segments"))
        {
            throw new ArgumentException("usage: make-glb FILE [--segments N]");
        }

        var segments = args.Length == 3 ? OptionValues.Positive(args[2]) : DefaultSegments;
        var (vertices, triangles, primitives) = SphereGlb.Write(args[0], segments);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Wrote {args[0]}: {triangles} triangles, {vertices} vertices in {primitives} primitives."));
        return 0;
    }
}
