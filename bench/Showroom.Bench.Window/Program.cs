using System.Globalization;

namespace Showroom.Bench.Window;

/// <summary>
/// Window benchmarks (run under a display, e.g. Xvfb):
///   make-glb FILE [--segments N] [--textures SIZE]   writes the benchmark sphere (2 x N x N triangles, default N 500), optionally with three SIZE x SIZE maps
///   load FILE [options]            load and upload, median of several runs
///   draw FILE [options]            frame time drawing the model
///   ar FILE [options]              the same model in the studio view and in the AR view
///   empty-window --seconds N       a bare raylib window, the start benchmark's memory anchor
///   catalogue-scene --background PNG --icon PNG --seconds N [--marker FILE]
///                                  a bare raylib loop drawing the catalogue, the memory anchor for it
///   heavy-car --cache DIR [--small] makes or finds the heavy car's model, bundle and content folder (no window)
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
                case CatalogueScene.Command:
                    return CatalogueScene.Run(args[1..]);
                case HeavyCarCache.Command:
                    return HeavyCarCache.Run(args[1..]);
                case EmptyWindow.Command:
                    return EmptyWindow.Run(args[1..]);
                case LoadBenchmark.Command:
                    var loadOptions = WindowOptions.Parse(args[1..]);
                    LoadBenchmark.Run(loadOptions, [() => new OurModelLoader(), () => new RaylibModelLoader()]).Publish(loadOptions.ReportPath);
                    return 0;
                case DrawBenchmark.Command:
                    var drawOptions = WindowOptions.Parse(args[1..]);
                    DrawBenchmark.Run(drawOptions, DrawPaths(drawOptions)).Publish(drawOptions.ReportPath);
                    return 0;
                case ArDrawBenchmark.Command:
                    var arOptions = WindowOptions.Parse(args[1..]);
                    ArDrawBenchmark.Run(arOptions).Publish(arOptions.ReportPath);
                    return 0;
                default:
                    Console.Error.WriteLine("usage: make-glb FILE [--segments N] | load FILE [--runs N] [--report FILE] | draw|ar FILE [--frames N] [--warmup-frames N] [--width W] [--height H] [--orbit A,E[,D]] [--fov F] [--turn DEG] [--msaa] [--paths LIST] [--hide NAMES] [--report FILE] | empty-window --seconds N | catalogue-scene --background PNG --icon PNG --seconds N [--marker FILE] | heavy-car --cache DIR [--small] | reference-models DIR | reference-compare MODELS OURS REFERENCE MONTAGES");
                    return 2;
            }
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }
    }

    private static List<Func<IDrawPath>> DrawPaths(WindowOptions options)
    {
        var (model, view) = (options.ModelPath, options.View);
        return [.. options.Paths.Select<string, Func<IDrawPath>>(name => name switch
        {
            "high" => () => OurDrawPath.High(model, view),
            "low" => () => OurDrawPath.Low(model, view),
            "lit" => () => OurDrawPath.Lit(model, view),
            "plain" => () => OurDrawPath.Plain(model, view),
            "raylib" => () => new RaylibDrawPath(model, view),
            "model-viewer" => () => new ModelViewerPath(model, options, view),
            _ => throw new ArgumentException($"Unknown draw path {name}; the paths are high, low, lit, plain, raylib and model-viewer."),
        })];
    }

    private static int MakeGlb(string[] args)
    {
        const string usage = "usage: make-glb FILE [--segments N] [--textures SIZE]";
        if (args.Length is not (1 or 3 or 5))
        {
            throw new ArgumentException(usage);
        }

        var (segments, textureSize) = (DefaultSegments, 0);
        for (var i = 1; i < args.Length; i += 2)
        {
            _ = args[i] switch
            {
                "--segments" => segments = OptionValues.Positive(args[i + 1]),
                "--textures" => textureSize = OptionValues.Positive(args[i + 1]),
                _ => throw new ArgumentException(usage),
            };
        }

        var (vertices, triangles, primitives) = SphereGlb.Write(args[0], segments, textureSize);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Wrote {args[0]} ({new FileInfo(args[0]).Length / 1e6:0.0} MB): {triangles} triangles, {vertices} vertices in {primitives} primitives."));
        return 0;
    }
}
