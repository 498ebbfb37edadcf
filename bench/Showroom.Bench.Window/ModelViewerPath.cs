/*
 * Measures a web viewer by starting a Node script and reading its results from standard output.
 * MeasureFrames and Screenshot both go through Run, which translates the benchmark view into the
 * script's orbit angles and waits for the process to end. The model is loaded in this process only
 * to count its meshes and triangles for the report. Nothing is kept running between calls.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using Showroom.Bench.Window.Views;

namespace Showroom.Bench.Window;

/// <summary>
/// The reference web viewer (model-viewer in headless Chromium, bench/reference/frames.mjs) turning the
/// same model from the same view, every frame drawn and the frame cap lifted; one browser per round.
/// </summary>
internal sealed class ModelViewerPath : IDrawPath, IFrameSource
{
    /// <summary>
    /// Relative to the current directory, which is why the constructor checks that it exists.
    /// </summary>
    private static readonly string Script = Path.Combine("bench", "reference", "frames.mjs");

    /// <summary>The script's own time budget for the frames, and room for starting Chromium and loading the model.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(8);

    private readonly string model;
    private readonly WindowOptions options;
    private readonly BenchView view;

    public ModelViewerPath(string model, WindowOptions options, BenchView view)
    {
        if (!File.Exists(Script))
        {
            throw new ArgumentException($"The model-viewer path runs {Script}; start the benchmark from the repository root.");
        }

        (this.model, this.options, this.view) = (model, options, view);
        // Counts each mesh definition once, however many nodes use it. Dividing by three takes the
        // primitives as triangle lists: 36 indices give 12 triangles.
        var primitives = ModelRoot.Load(model).LogicalMeshes.SelectMany(m => m.Primitives).ToList();
        Meshes = primitives.Count;
        Triangles = primitives.Sum(p => p.GetIndices().Count / 3);
    }

    public string Name => "model-viewer in headless Chromium (llvmpipe through ANGLE), auto-rotate";

    public int Meshes { get; }

    public int Triangles { get; }

    public void DrawFrame() => throw new InvalidOperationException("model-viewer draws in its own process; use MeasureFrames.");

    public IReadOnlyList<double> MeasureFrames(int warmup, int frames)
    {
        var output = Run("--warmup", $"{warmup}", "--frames", $"{frames}");
        // Only the last output line is parsed, as a JSON object with a "frames" array, so the
        // script may print other lines before it. Trim drops the final newline, which would
        // otherwise leave an empty last piece.
        return [.. JsonNode.Parse(output.Trim().Split('\n')[^1])!["frames"]!.AsArray().Select(t => t!.GetValue<double>())];
    }

    public void Screenshot(string file) => Run("--warmup", "5", "--frames", "1", "--screenshot", Path.GetFullPath(file));

    public void Dispose()
    {
    }

    private string Run(params string[] extra)
    {
        var start = new ProcessStartInfo("node") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Turns the camera position into an orbit around the target, which must differ from the
        // position or the division gives NaN. Azimuth is measured from +Z towards +X, elevation up
        // from the horizontal. An offset of (0, 3, 4) gives distance 5, azimuth 0 and elevation
        // about 36.87 degrees.
        var distance = Vector3.Distance(view.Position, view.Target);
        var toCamera = (view.Position - view.Target) / distance;
        var azimuth = MathF.Atan2(toCamera.X, toCamera.Z) * 180f / MathF.PI;
        var elevation = MathF.Asin(toCamera.Y) * 180f / MathF.PI;
        string[] arguments =
        [
            Script, "--model", Path.GetFullPath(model), "--width", $"{options.Width}", "--height", $"{options.Height}",
            "--azimuth", Invariant(azimuth), "--elevation", Invariant(elevation), "--distance", Invariant(distance), "--fov", Invariant(view.FieldOfView),
            .. extra,
        ];
        foreach (var argument in arguments)
        {
            // Each entry is passed as one argument, so paths with spaces need no quoting.
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs; a full pipe would block the script
        // until the timeout.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Includes child processes, since ending node alone could leave the browser running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Script} did not finish within {Timeout.TotalMinutes} minutes.");
        }

        return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : throw new InvalidOperationException($"{Script} failed: {errors.GetAwaiter().GetResult()}");
    }

    /// <summary>
    /// Keeps the decimal point whatever the machine's culture, with at most four decimals.
    /// </summary>
    private static string Invariant(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
