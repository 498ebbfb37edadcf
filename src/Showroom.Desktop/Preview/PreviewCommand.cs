/*
 * Declares the preview subcommand and turns its parsed values into a PreviewOptions for the
 * caller's delegate. Each option checks its own value through a custom parser or validator, and a
 * validator on the command then checks combinations. A parser that refuses its text adds an error
 * and returns null; the caller looks at the errors before invoking the action, so the action works
 * on accepted values only. It starts nothing but the delegate, whose result becomes the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Showroom.Desktop.Preview;

/// <summary>The preview subcommand's arguments; bad values are usage errors naming the option.</summary>
internal static class PreviewCommand
{
    /// <summary>
    /// The order matters: a name's position is the number stored in PreviewOptions.Quality, so
    /// "Medium" becomes 1. Reordering the list would silently select other profiles.
    /// </summary>
    private static readonly string[] QualityNames = ["Low", "Medium", "High"];

    /// <summary>
    /// The three options passed in belong to the root command as well. They are added here again so
    /// that they can follow the subcommand's name.
    /// </summary>
    public static Command Create(Func<PreviewOptions, Task<int>> preview, Option<DirectoryInfo?> dataDir, Option<int> frames, Option<FileInfo?> screenshot)
    {
        var source = new Argument<FileInfo>("source") { Description = "A content bundle, an unpacked bundle folder, or a binary glTF model (.glb)." };
        var watch = new Option<bool>("--watch") { Description = "With a bundle folder: reload when a file in it changes, keeping the camera, and print the validator's lines each time." };
        var template = new Option<string?>("--template") { Description = "The bundle's template to show (default: the bundle's first)." };
        var quality = new Option<string>("--quality") { Description = "Render profile and texture quality.", DefaultValueFactory = _ => "High" };
        quality.AcceptOnlyFromAmong(QualityNames);
        var noFrameCap = new Option<bool>("--no-frame-cap") { Description = "Draw frames back to back instead of at 60 per second (benchmarks)." };
        var size = new Option<(int Width, int Height)>(SizeOption.Name)
        {
            Description = "Window size in pixels, WIDTHxHEIGHT.",
            DefaultValueFactory = _ => (1280, 720),
            CustomParser = SizeOption.Parse,
        };
        // Nullable so that an absent option stays apart from any real angle; null ends up as a
        // view that frames the whole model.
        var orbit = new Option<OrbitView?>("--orbit")
        {
            Description = "AZIMUTH,ELEVATION[,DISTANCE]: degrees around the model from its front (+Z) towards +X, degrees above the horizontal, metres from the middle of its bounds (default: the whole model in view).",
            CustomParser = ParseOrbit,
        };
        var position = new Option<Vector3?>("--camera-position") { Description = "X,Y,Z: the camera, in the model's own coordinates.", CustomParser = ParseVector };
        var target = new Option<Vector3?>("--camera-target") { Description = "X,Y,Z: what the camera looks at, in the model's own coordinates (default: the middle of its bounds).", CustomParser = ParseVector };
        var fov = new Option<float>("--fov") { Description = "Vertical field of view in degrees.", DefaultValueFactory = _ => 40f };
        fov.Validators.Add(result =>
        {
            // Both ends are excluded, so 0 and 180 fail. NaN fails too, since it satisfies neither
            // comparison.
            if (result.GetValueOrDefault<float>() is not (> 0f and < 180f))
            {
                result.AddError("--fov must be between 0 and 180 degrees.");
            }
        });

        var environment = new Option<FileInfo>("--environment") { Description = "A Radiance .hdr picture (equirectangular) that lights the model instead of the studio and its sun." };
        // A path that does not exist is a usage error here; a file that exists but is not a usable
        // picture is only found when PreviewRun reads it.
        environment.AcceptExistingOnly();
        var exposure = new Option<float>("--exposure") { Description = "Scales the light before the neutral tone mapping (1: a lit base colour as it is).", DefaultValueFactory = _ => 1f };
        exposure.Validators.Add(result =>
        {
            // The trailing pattern captures the refused value for the message: 0 and 1000 are both
            // refused and quoted, while 0.5 passes.
            if (result.GetValueOrDefault<float>() is not (> 0f and < 1000f) and var bad)
            {
                result.AddError($"--exposure must be more than 0 and less than 1000, got {bad.ToString(CultureInfo.InvariantCulture)}.");
            }
        });

        var command = new Command("preview", "Show a bundle's template or a glb model on the studio floor in a window with an orbit camera (drag to turn, wheel to zoom).")
        {
            source, template, dataDir, frames, screenshot, quality, noFrameCap, size, orbit, position, target, fov, environment, exposure, watch,
        };
        command.Validators.Add(result =>
        {
            // Whether each was given, not its value: a value that did not parse is already an error of its own.
            if (result.GetResult(orbit) is not null && result.GetResult(position) is not null)
            {
                result.AddError("--orbit and --camera-position cannot be used together.");
            }

            // A target only completes a camera position. With --orbit the camera looks at the
            // middle of the bounds, so a target would have nothing to act on.
            if (result.GetResult(target) is not null && result.GetResult(position) is null)
            {
                result.AddError("--camera-target needs --camera-position.");
            }

            // The argument is typed as a file but may name a folder, hence the directory check on
            // its full path. A .glb or packed bundle is refused here.
            if (result.GetValue(watch) && result.GetValue(source) is { } watched && !Directory.Exists(watched.FullName))
            {
                result.AddError("--watch needs an unpacked bundle folder.");
            }
        });
        command.SetAction(result =>
        {
            var (width, height) = result.GetValue(size);
            // A position gives a look-at view, whose target may still be null; otherwise the orbit
            // is taken, or null when neither was given. The validator has already ruled out both
            // at once.
            PreviewView? view = result.GetValue(position) is { } at ? new LookAtView(at, result.GetValue(target)) : result.GetValue(orbit);
            // Without --data-dir the preview works in a temporary folder, apart from the
            // showroom's own settings and caches.
            return preview(new PreviewOptions
            {
                SourcePath = result.GetValue(source)!.FullName,
                TemplateName = result.GetValue(template),
                DataPath = result.GetValue(dataDir)?.FullName ?? Path.Combine(Path.GetTempPath(), "showroom-preview"),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot)?.FullName,
                Quality = Array.IndexOf(QualityNames, result.GetValue(quality)),
                FrameCap = !result.GetValue(noFrameCap),
                Width = width,
                Height = height,
                View = view,
                FieldOfView = result.GetValue(fov),
                Watch = result.GetValue(watch),
                EnvironmentPath = result.GetValue(environment)?.FullName,
                Exposure = result.GetValue(exposure),
            });
        });
        return command;
    }

    /// <summary>
    /// Accepts two or three numbers: "30,15" gives azimuth 30, elevation 15 and no distance, while
    /// "30,95" fails on the elevation and "30,15,0" on the distance. The azimuth has no limit.
    /// </summary>
    private static OrbitView? ParseOrbit(ArgumentResult result)
    {
        var numbers = Numbers(result.Tokens.Single().Value);
        // The length is tested first, so the indexing that follows also holds for null or a single
        // number.
        if (numbers is { Length: 2 or 3 } && Math.Abs(numbers[1]) <= 90f && (numbers.Length == 2 || numbers[2] > 0f))
        {
            return new OrbitView(numbers[0], numbers[1], numbers.Length == 3 ? numbers[2] : null);
        }

        result.AddError("--orbit must be AZIMUTH,ELEVATION[,DISTANCE]: degrees, degrees from -90 to 90, and a positive distance in metres.");
        return null;
    }

    private static Vector3? ParseVector(ArgumentResult result)
    {
        if (Numbers(result.Tokens.Single().Value) is { Length: 3 } xyz)
        {
            return new Vector3(xyz[0], xyz[1], xyz[2]);
        }

        // Two options share this parser, so the name in the message is taken from the result's
        // parent.
        result.AddError($"{(result.Parent as OptionResult)?.Option.Name} must be X,Y,Z in metres.");
        return null;
    }

    /// <summary>Comma-separated finite numbers, or null.</summary>
    private static float[]? Numbers(string text)
    {
        var parts = text.Split(',');
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // The invariant culture keeps the point as decimal sign on every machine, which leaves
            // the comma free as separator. The finite check is separate because TryParse accepts
            // "NaN" and "Infinity". An empty part, as in "1,,2", does not parse and makes the
            // whole text invalid.
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
            {
                return null;
            }
        }

        return numbers;
    }
}
