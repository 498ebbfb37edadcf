/*
 * Turns command-line arguments into calls on the content tools and their outcome into text and an
 * exit code. Run builds the command tree from one factory method per command, stops on parse
 * errors, and otherwise invokes the action of the command that was named. An action reads its
 * parsed values, hands the work to a class such as BundlePacker or ContentValidator, and prints
 * the result to the writer passed down from Run. The work happens inside Guarded, which maps
 * expected exceptions to exit code 1. No state is kept between calls; the two writers are captured
 * by the actions' lambdas.
 */
using System.CommandLine;
using Showroom.ContentTools.Authoring;
using Showroom.ContentTools.HeavyCar;
using Showroom.ContentTools.NewCar;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Cli;

/// <summary>
/// The command line: pack, validate, inspect, elements, demo, new-car, studio-hdr and heavy-car. Exit codes: 0
/// fine, 1 failed, 2 bad arguments. What a bundle names (entries, assets, nodes) is printed with its
/// control characters escaped as the log escapes them, so a terminal never takes them as commands.
/// </summary>
internal static class ToolCommand
{
    /// <summary>
    /// Comes from Guarded for an expected exception, and from validate when a checked path has at
    /// least one problem.
    /// </summary>
    public const int Failed = 1;
    /// <summary>
    /// Comes from Run for arguments that do not parse, and from demo and studio-hdr for values that
    /// parse but are out of range or of the wrong form.
    /// </summary>
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Showroom content tools: pack, check and inspect content bundles, tidy a car's element list, and write the demo content or a car at a real car's size.")
        {
            Pack(output, error),
            Validate(output, error),
            Inspect(output, error),
            Elements(output, error),
            Demo(output, error),
            NewCar(output, error),
            StudioHdr(output, error),
            HeavyCar(output, error),
        };
        // Parsing runs no action, so nothing has been read or written on disk when the errors are
        // looked at.
        var result = root.Parse(args);
        // Handled here rather than left to Invoke, whose own handling of parse errors would not
        // return UsageError. A command group without an action, such as "elements" with no
        // subcommand after it, also counts as a parse error.
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine($"error: {problem.Message}");
            }

            error.WriteLine("Try --help.");
            return UsageError;
        }

        // The writers are passed on so that text the library prints itself, such as help, goes to
        // the same place as the commands' own. The action's return value becomes the exit code.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static Command Pack(TextWriter output, TextWriter error)
    {
        // The Argument and Option objects are also the keys by which the action looks up its
        // values, so the instances added to the command must be the ones the lambda captures. The
        // other commands follow the same pattern.
        var folder = new Argument<DirectoryInfo>("FOLDER") { Description = "Bundle folder with bundle.json at its top." };
        var file = new Option<FileInfo>("--output", "-o") { Description = "Bundle file to write.", Required = true };
        var command = new Command("pack", "Packs a bundle folder into a bundle file (same folder, same bytes).") { folder, file };
        command.SetAction(parsed => Guarded(error, () =>
        {
            var target = parsed.GetRequiredValue(file);
            BundlePacker.Pack(parsed.GetRequiredValue(folder).FullName, target.FullName);
            // The size is read from disk only after Pack has returned, through a new FileInfo, so
            // it is that of the finished file.
            output.WriteLine($"packed {target.FullName} ({new FileInfo(target.FullName).Length} bytes)");
            return 0;
        }));
        return command;
    }

    private static Command Validate(TextWriter output, TextWriter error)
    {
        // FileInfo serves for folders too: it only carries the path here, and ContentValidator
        // decides from what is on disk whether it is a document, a content folder or a bundle.
        var files = new Argument<FileInfo[]>("BUNDLE") { Description = "Bundle files, unpacked bundle folders, server translations documents (.json) or content folders to check.", Arity = ArgumentArity.OneOrMore };
        var command = new Command("validate", "Checks bundles as the app loads them, each car's documents through the app's own loader, and translations documents against the texts the app shows; prints one line per problem.") { files };
        command.SetAction(parsed => Guarded(error, () =>
        {
            // Lives outside the loop because one exit code covers all the paths. Guarded surrounds
            // the whole loop, so an expected exception that escapes a check ends the run at that
            // path, with the earlier lines already printed.
            var failed = false;
            foreach (var file in parsed.GetRequiredValue(files))
            {
                var problems = ContentValidator.Validate(file.FullName);
                foreach (var problem in problems)
                {
                    output.WriteLine(LogText.Escaped(problem.ToString()));
                }

                if (problems.Count == 0)
                {
                    output.WriteLine($"{file.Name}: ok");
                }

                // Or-ing keeps an earlier failure: a bad bundle followed by a good one still ends
                // with exit code 1.
                failed |= problems.Count > 0;
            }

            return failed ? Failed : 0;
        }));
        return command;
    }

    private static Command Inspect(TextWriter output, TextWriter error)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "Bundle file to describe." };
        var command = new Command("inspect", "Lists a bundle's assets and the node trees of its models and templates.") { file };
        command.SetAction(parsed => Guarded(error, () =>
        {
            // The description is complete before anything is written, so a bundle that cannot be
            // read leaves only the error line.
            output.Write(LogText.Escaped(BundleInspector.Describe(parsed.GetRequiredValue(file).FullName)));
            return 0;
        }));
        return command;
    }

    private static Command Elements(TextWriter output, TextWriter error)
    {
        var command = new Command("elements", "Rewrites the element list of every car template in a bundle file or an unpacked bundle folder.");
        // One row per subcommand. The loop variables are new in each round, so every action keeps
        // its own "which" and target.
        foreach (var (name, which, description) in new[]
        {
            ("order-alphabetically", ElementCommand.OrderAlphabetically, "Orders the elements by name."),
            ("order-by-type", ElementCommand.OrderByType, "Groups the elements by kind: generic, material, video_clip, sprites, game_object."),
            ("order-by-missing", ElementCommand.OrderByMissing, "Puts the elements without a reference first and names each."),
            ("refresh-names", ElementCommand.RefreshNames, "Sets every element's name to its asset's name (generic elements keep theirs)."),
        })
        {
            var target = new Argument<string>("BUNDLE") { Description = "Bundle file or unpacked bundle folder; rewritten in place." };
            var action = new Command(name, description) { target };
            action.SetAction(parsed => Guarded(error, () =>
            {
                // Enumerated inside Guarded, so a failure is caught even if it comes while the
                // lines are being produced.
                foreach (var line in ElementListEditor.Run(parsed.GetRequiredValue(target), which))
                {
                    output.WriteLine(LogText.Escaped(line));
                }

                return 0;
            }));
            command.Subcommands.Add(action);
        }

        return command;
    }

    private static Command Demo(TextWriter output, TextWriter error)
    {
        var folder = new Argument<DirectoryInfo>("FOLDER") { Description = "Content folder to write (created when missing)." };
        var seed = new Option<int>("--seed") { Description = "Seed of the random choices; the same seed gives the same bytes.", DefaultValueFactory = _ => DemoOptions.DefaultSeed };
        var baseUrl = new Option<string?>("--base-url") { Description = "Absolute address written into the documents instead of the {{server}} token." };
        var command = new Command("demo", "Writes the demo content: documents, catalogue images and one bundle per car.") { folder, seed, baseUrl };
        command.SetAction(parsed =>
        {
            // Stays null when --base-url is not given, which leaves the {{server}} token in the
            // documents.
            Uri? address = null;
            if (parsed.GetValue(baseUrl) is { } text
                && (!Uri.TryCreate(text, UriKind.Absolute, out address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)))
            {
                error.WriteLine($"error: --base-url must be an absolute http or https address, got '{text}'.");
                return UsageError;
            }

            return Guarded(error, () =>
            {
                // The generator reports through Progress, so this action prints nothing itself.
                DemoContentGenerator.Generate(parsed.GetRequiredValue(folder).FullName, new DemoOptions { Seed = parsed.GetValue(seed), BaseUrl = address, Progress = output });
                return 0;
            });
        });
        return command;
    }

    private static Command NewCar(TextWriter output, TextWriter error)
    {
        var model = new Argument<FileInfo>("MODEL") { Description = "The brand's model: a binary glTF (.glb) file." };
        var name = new Option<string>("--name") { Description = "The car's name, as its catalogue record names it.", Required = true };
        var folder = new Option<DirectoryInfo>("--output", "-o") { Description = "Bundle source folder to write (pack and validate it next).", Required = true };
        var paint = new Option<string?>("--paint") { Description = "Without KHR_materials_variants: the paint material that a starter palette of colors recolors." };
        var wheels = new Option<string?>("--wheels") { Description = "Nodes whose names match this pattern (* and ?) are the wheel sets to choose from." };
        var force = new Option<bool>("--force") { Description = "Replace the folder when it exists." };
        var command = new Command("new-car", "Writes a bundle source folder from a brand's glb: template, element list, the seven documents, icons and pages.") { model, name, folder, paint, wheels, force };
        command.SetAction(parsed => Guarded(error, () =>
        {
            // The model goes in as a full path, but the output folder as the user typed it:
            // ToString of a DirectoryInfo gives the original path. Paint and Wheels are null when
            // their options are absent.
            var request = new NewCarRequest(parsed.GetRequiredValue(model).FullName, parsed.GetRequiredValue(name), parsed.GetRequiredValue(folder).ToString())
            {
                Paint = parsed.GetValue(paint),
                Wheels = parsed.GetValue(wheels),
                Force = parsed.GetValue(force),
            };
            foreach (var line in NewCarCommand.Run(request))
            {
                output.WriteLine(line);
            }

            return 0;
        }));
        return command;
    }

    private static Command StudioHdr(TextWriter output, TextWriter error)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "Radiance .hdr file to write." };
        var width = new Option<int>("--width") { Description = "Width in pixels (the height is half of it).", DefaultValueFactory = _ => StudioEnvironment.DefaultWidth };
        var command = new Command("studio-hdr", "Writes the procedural studio that lights a scene without an environment of its own, as an equirectangular Radiance .hdr picture (for lighting a reference viewer alike).") { file, width };
        command.SetAction(parsed =>
        {
            var pixels = parsed.GetValue(width);
            // The height is half the width in whole numbers, so 2 is the least width that gives a
            // row of pixels (2 / 2 = 1, but 1 / 2 = 0). Checked before Guarded so that it ends
            // with exit code 2.
            if (pixels is < 2 or > RadianceHdr.MaxWidth)
            {
                error.WriteLine($"error: --width must be from 2 to {RadianceHdr.MaxWidth}, got {pixels}.");
                return UsageError;
            }

            return Guarded(error, () =>
            {
                var target = parsed.GetRequiredValue(file);
                // The picture is rendered and encoded in memory first, so a failure there leaves
                // an existing file as it was.
                File.WriteAllBytes(target.FullName, RadianceHdr.Write(StudioEnvironment.Render(new RenderSettings(), pixels)));
                output.WriteLine($"wrote {target.FullName} ({pixels} x {pixels / 2})");
                return 0;
            });
        });
        return command;
    }

    private static Command HeavyCar(TextWriter output, TextWriter error)
    {
        var file = new Argument<FileInfo>("MODEL") { Description = "The glb to write." };
        var small = new Option<bool>("--small") { Description = "The small sibling (150K triangles, 80 materials, nine 1024 px textures) instead of the full car." };
        var command = new Command("heavy-car", "Writes a car at a brand's real size as a glb: about 2 million triangles, 150 materials, forty 2K textures, paint variants and two wheel sets; the same bytes every time.") { file, small };
        command.SetAction(parsed => Guarded(error, () =>
        {
            var target = parsed.GetRequiredValue(file);
            var size = parsed.GetValue(small) ? HeavyCarSize.Small : HeavyCarSize.Full;
            // Returns the whole glb in memory together with its counts, so the printed facts
            // describe the bytes written below. Only the texture size comes from the requested
            // size instead.
            var (glb, facts) = HeavyCarModel.Write(size);
            File.WriteAllBytes(target.FullName, glb);
            output.WriteLine($"heavy-car: wrote {target.FullName} ({glb.Length} bytes)");
            output.WriteLine($"  {facts.DrawnTriangles} triangles drawn ({facts.FileTriangles} in the file), {facts.Vertices} vertices, {facts.Primitives} primitives, {facts.Nodes} nodes");
            output.WriteLine($"  {facts.Materials} materials, {facts.Textures} textures of {size.TextureSize} px");
            output.WriteLine($"  raw: meshes {facts.MeshBytes} bytes, textures {facts.TextureBytes} bytes (RGBA)");
            return 0;
        }));
        return command;
    }

    /// <summary>Expected failures become one error line and exit code 1; names from a bundle in it have their control characters escaped, as in the log.</summary>
    private static int Guarded(TextWriter error, Func<int> run)
    {
        // The work has to run inside the delegate for its exceptions to be caught here. Derived
        // types count as well, for example FileNotFoundException as an IOException; types outside
        // the filter pass through to Invoke. An ArgumentException from the work, such as packing
        // into the source folder, therefore gives 1 and not UsageError. Output printed before the
        // failure stays.
        try
        {
            return run();
        }
        catch (Exception e) when (e is BundleLoadException or ModelRejectedException or ArgumentException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            error.WriteLine($"error: {LogText.Escaped(e.Message)}");
            return Failed;
        }
    }
}
