/*
 * Turns the argument list into a usage error, a subcommand or help answered by the parsing
 * library, or a run of the showroom through the caller's delegate. RunAsync declares the options,
 * parses once and returns early at each stage that fails. Checks that need only the text sit in
 * validators; the script and pin files are read after parsing and report failures in the same form
 * with the same exit code. The two dictionaries serve both as the accepted words and as their
 * translation to engine modes.
 */
using System.CommandLine;
using Showroom.App.Net;
using Showroom.Desktop.Scripting;
using Showroom.Engine.Permissions;
using Showroom.Engine.Platform;
using Showroom.Engine.Storage;
using Showroom.Engine.XR;

namespace Showroom.Desktop;

/// <summary>The command line. Bad usage is exit code 2 with a message naming what is wrong.</summary>
internal static class DesktopCommandLine
{
    public const int UsageError = 2;

    /// <summary>
    /// The keys double as the accepted values of --camera-permission, so a word added here is
    /// accepted and translated at once, and the lookup at the end finds each word the parser let
    /// through.
    /// </summary>
    private static readonly Dictionary<string, CameraPermissionMode> CameraPermissionModes = new()
    {
        ["ask"] = CameraPermissionMode.Ask,
        ["granted"] = CameraPermissionMode.Granted,
        ["denied"] = CameraPermissionMode.Denied,
        ["denied-forever"] = CameraPermissionMode.DeniedForever,
    };

    private static readonly Dictionary<string, ArAvailabilityMode> ArModes = new()
    {
        ["simulated"] = ArAvailabilityMode.Simulated,
        ["unsupported"] = ArAvailabilityMode.Unsupported,
        ["needs-install"] = ArAvailabilityMode.NeedsInstall,
    };

    /// <summary>
    /// Returns UsageError for bad input, otherwise the exit code of whatever ran. The run delegate
    /// is called only for the root command, after every check; preview is handed to its subcommand,
    /// which builds its own options.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, Func<DesktopOptions, Task<int>> run, Func<Preview.PreviewOptions, Task<int>> preview)
    {
        var dataDir = new Option<DirectoryInfo?>("--data-dir") { Description = "Folder for settings, caches and the log (default: the XDG data folder)." };
        var device = new Option<string>("--device")
        {
            Description = "Screen size, orientation and safe area to imitate.",
            DefaultValueFactory = _ => DeviceProfiles.Desktop.Name,
        };
        device.AcceptOnlyFromAmong([.. DeviceProfiles.Names]);
        var headless = new Option<bool>("--headless") { Description = "No window: the fixed clock, frames paced at the target frame rate." };
        var fixedClock = new Option<bool>("--fixed-clock")
        {
            Description = "In the window too, each frame advances the app's time by 1/60 s whatever the wall clock says (frames never run ahead of it).",
        };
        // The lambda is needed because SizeOption.Parse returns a plain tuple while this option is
        // nullable: a method group would not convert between the two. Null means the option was
        // not given.
        var windowSize = new Option<(int Width, int Height)?>(SizeOption.Name)
        {
            Description = "Window size in pixels, WIDTHxHEIGHT (default: the device's proportions, at most 1600x900).",
            CustomParser = result => SizeOption.Parse(result),
        };
        var noMultisample = new Option<bool>("--no-multisample")
        {
            Description = "Open the window without multisampling (much cheaper where OpenGL is drawn in software).",
        };
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames." };
        // 0 passes because it means no limit; -1 is refused. The validator belongs to the option
        // object, so it also holds for the preview subcommand, which shares it.
        frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 0)
            {
                result.AddError("--frames must be 0 or more.");
            }
        });
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "In the window, write a PNG of the last frame before quitting." };
        var script = new Option<FileInfo?>("--script") { Description = "A JSON list of steps (wait, waitFrames, waitFor, click, key, screenshot, ...) run against the live app." };
        var server = new Option<string?>("--server") { Description = $"Use this content server instead of the embedded demo one (also ${RouteOverrides.urlVariable})." };
        server.Validators.Add(result =>
        {
            // Null passes, leaving the choice to the environment. A relative path fails TryCreate;
            // an ftp address parses but is refused for its scheme.
            var value = result.GetValueOrDefault<string?>();
            if (value is not null && !(Uri.TryCreate(value, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"))
            {
                result.AddError("--server must be an absolute http or https address.");
            }
        });
        var cameraPermission = new Option<string>("--camera-permission")
        {
            Description = "How the camera permission is answered: ask (a dialog; the answer is remembered), or at once.",
            DefaultValueFactory = _ => "ask",
        };
        cameraPermission.AcceptOnlyFromAmong([.. CameraPermissionModes.Keys]);
        var ar = new Option<string>("--ar") { Description = "What the simulated AR framework reports.", DefaultValueFactory = _ => "simulated" };
        ar.AcceptOnlyFromAmong([.. ArModes.Keys]);
        var pinFile = new Option<FileInfo?>("--pin-file") { Description = $"A file holding the server's access pin (also ${RouteOverrides.pinVariable}); never shown." };

        var root = new RootCommand("The showroom: browse, configure and drive the brand's cars.")
        {
            dataDir, device, headless, fixedClock, windowSize, noMultisample, frames, screenshot, script, server, pinFile, cameraPermission, ar,
        };

        // The same three option objects go to both commands, so their parsing and validators
        // agree, though preview falls back to a different data folder.
        root.Subcommands.Add(Preview.PreviewCommand.Create(preview, dataDir, frames, screenshot));
        root.Subcommands.Add(DemoArt.DemoArtCommand.Create());

        // The root runs the showroom itself (below); an action marks it as runnable without a subcommand.
        root.SetAction(_ => 0);

        var parsed = root.Parse(args);
        // This covers the subcommands' errors too, so none of them runs on bad arguments. All
        // errors are printed, not just the first.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine($"showroom: {error.Message}");
            }

            return UsageError;
        }

        // A subcommand is left to its own action, so the script and pin handling below never
        // touches it.
        if (parsed.Action is not null && parsed.CommandResult.Command != root)
        {
            return await parsed.InvokeAsync();
        }

        // Help and version on the root still belong to the library. Without this branch they would
        // fall through and start the showroom.
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            return await parsed.InvokeAsync();
        }

        // Stays null without --script. The file is parsed here, before anything starts, so a
        // malformed step is a usage error and not a failure halfway through a run.
        IReadOnlyList<ScriptStep>? steps = null;
        if (parsed.GetValue(script) is { } scriptFile)
        {
            try
            {
                steps = ScriptParser.Parse(File.ReadAllText(scriptFile.FullName));
            }
            catch (Exception error) when (error is ScriptFormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"showroom: --script {scriptFile}: {error.Message}");
                return UsageError;
            }
        }

        var environment = RouteOverrides.FromEnvironment(Environment.GetEnvironmentVariable);
        // The environment's pin is the fallback; a pin file, when given, replaces it.
        string? pin = environment.Pin;
        if (parsed.GetValue(pinFile) is { } file)
        {
            try
            {
                // Trimming drops the newline that editors leave at the end of a file, which would
                // otherwise count as part of the pin.
                pin = File.ReadAllText(file.FullName).Trim();
                // Built only for its argument check and then discarded: an unacceptable pin throws
                // ArgumentException, caught below.
                _ = new RouteOverrides(pin: pin);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // For a rejected pin the exception's own text is replaced by fixed wording, so
                // nothing it may quote from the file reaches the console.
                Console.Error.WriteLine($"showroom: --pin-file {file}: {(error is ArgumentException ? "the pin must be one line of printable characters" : error.Message)}");
                return UsageError;
            }
        }

        // The null-forgiving lookups rely on the default values and accepted-word lists above.
        // Multisample inverts its switch, and --server wins over the environment's address.
        return await run(new DesktopOptions
        {
            DataPath = parsed.GetValue(dataDir)?.FullName ?? DataFolder.DefaultPath(),
            Device = DeviceProfiles.Get(parsed.GetValue(device)!),
            Headless = parsed.GetValue(headless),
            FixedClock = parsed.GetValue(fixedClock),
            WindowSize = parsed.GetValue(windowSize),
            Multisample = !parsed.GetValue(noMultisample),
            Frames = parsed.GetValue(frames),
            ScreenshotPath = parsed.GetValue(screenshot)?.FullName,
            Script = steps,
            CameraPermission = CameraPermissionModes[parsed.GetValue(cameraPermission)!],
            Ar = ArModes[parsed.GetValue(ar)!],
            ServerUrl = parsed.GetValue(server) ?? environment.Url,
            Pin = pin,
        });
    }
}
