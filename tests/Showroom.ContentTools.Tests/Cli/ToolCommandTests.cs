/*
 * Drives the content tool's command line in-process: Run passes an argument array to
 * ToolCommand.Run with two string writers and hands back the exit code and both streams, which the
 * tests then assert on. The commands work on files in one temp folder per test case, because xUnit
 * builds a new instance for each case and disposes it afterwards. Bundles come from SmallBundle,
 * or from Zipped when an entry name must reach the tool unchecked.
 */
using Showroom.ContentTools.Cli;

namespace Showroom.ContentTools.Tests.Cli;

public sealed class ToolCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each inner array is one whole command line, passed to the theory as a single argument. The
    /// paths are relative to the working directory and not to the temp folder, so a row belongs
    /// here only if the command refuses it before it writes anything.
    /// </summary>
    public static TheoryData<string[]> BadArguments => new()
    {
        Array.Empty<string>(),
        new[] { "validate" },
        new[] { "pack", "some-folder" },
        new[] { "inspect" },
        new[] { "demo" },
        new[] { "demo", "out", "--seed", "many" },
        new[] { "demo", "out", "--base-url", "ftp://example.com/" },
        new[] { "demo", "out", "--base-url", "relative/path" },
        new[] { "heavy-car" },
        new[] { "studio-hdr" },
        new[] { "studio-hdr", "studio.hdr", "--width", "1" },
        new[] { "frobnicate" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_exit_with_2_and_say_why(string[] args)
    {
        var (code, _, error) = Run(args);

        Assert.Equal(ToolCommand.UsageError, code);
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Studio_hdr_writes_the_studio_the_renderer_lights_with()
    {
        var (code, output, _) = Run(["studio-hdr", _folder["studio.hdr"], "--width", "64"]);

        // A file that cannot be parsed comes back as null, which fails the test at the first use
        // of the result.
        var written = Showroom.Engine.Imaging.RadianceHdr.TryRead(File.ReadAllBytes(_folder["studio.hdr"]), "studio")!;
        var studio = Showroom.Engine.Rendering.StudioEnvironment.Render(new Showroom.Engine.Rendering.RenderSettings(), 64);
        Assert.Equal(0, code);
        Assert.StartsWith("wrote ", output, StringComparison.Ordinal);
        Assert.Equal((64, 32), (written.Width, written.Height));
        // Radiance files store rounded colours, so exact equality cannot hold. The allowance is
        // 1/64 of the expected value plus a small constant: an expected 2.0 may be off by 0.03135,
        // and an expected 0 by 0.0001.
        Assert.All(Enumerable.Range(0, studio.Pixels.Length), i => Assert.True(MathF.Abs(written.Pixels[i] - studio.Pixels[i]) <= studio.Pixels[i] / 64f + 1e-4f));
    }

    [Fact]
    public void Pack_then_validate_a_good_bundle_says_ok()
    {
        SmallBundle.WriteFolder(_folder, "sedan", SmallBundle.Files());

        var (packed, packOutput, _) = Run(["pack", _folder["sedan"], "-o", _folder["out/sedan"]]);
        var (validated, validateOutput, _) = Run(["validate", _folder["out/sedan"]]);

        Assert.Equal((0, 0), (packed, validated));
        Assert.StartsWith("packed ", packOutput, StringComparison.Ordinal);
        // The label is the bundle's file name without its folder. The comparison is exact, so the
        // line must end in a bare line feed and nothing else may be printed.
        Assert.Equal("sedan: ok\n", validateOutput);
    }

    [Fact]
    public void Validate_prints_a_line_per_problem_and_exits_with_1()
    {
        var files = SmallBundle.Files();
        // A value above 1 is packed without complaint here, which leaves it to validation to find
        // it.
        files["materials/Paint_Blue.json"] = "{ \"metallic\": 7 }"u8.ToArray();
        _folder.Write("bad", SmallBundle.Pack(files));
        _folder.Write("good", SmallBundle.Pack(SmallBundle.Files()));

        // The good bundle goes first: its "ok" line must still be printed, in argument order,
        // while the bad one alone decides the exit code.
        var (code, output, _) = Run(["validate", _folder["good"], _folder["bad"]]);

        Assert.Equal(ToolCommand.Failed, code);
        Assert.Equal(["good: ok", "bad: materials/Paint_Blue.json: $.metallic: field 'metallic' must be a number from 0 to 1"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Failures_of_a_command_exit_with_1_and_one_error_line()
    {
        var (packed, _, packError) = Run(["pack", _folder["nothing-here"], "-o", _folder["out"]]);
        var (inspected, _, inspectError) = Run(["inspect", _folder["nothing-here"]]);

        // The arguments themselves are well formed, so the code must be Failed and not UsageError.
        Assert.Equal((ToolCommand.Failed, ToolCommand.Failed), (packed, inspected));
        Assert.Contains("does not exist", packError, StringComparison.Ordinal);
        Assert.Contains("cannot be opened", inspectError, StringComparison.Ordinal);
    }

    [Fact]
    public void Inspect_describes_a_bundle()
    {
        _folder.Write("sedan", SmallBundle.Pack(SmallBundle.Files()));

        var (code, output, _) = Run(["inspect", _folder["sedan"]]);

        Assert.Equal(0, code);
        Assert.Contains("template Sedan:", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("validate", "an entry path")]
    [InlineData("inspect", "an asset name")]
    [InlineData("elements", "an entry path")]
    public void Names_from_a_bundle_reach_the_terminal_with_their_control_characters_escaped(string command, string where)
    {
        // An escape character followed by "[31m" turns a terminal's text red, and U+0007 rings its
        // bell; printed raw, both would act on the reader's terminal.
        const string Name = "icon\u001B[31m\u0007";
        var files = SmallBundle.Files();
        if (where == "an entry path")
        {
            // The odd name is only an extra entry that the manifest does not list; in the other
            // case the entries stay ordinary and the manifest gives the name to an existing
            // sprite.
            files[$"sprites/{Name}.png"] = files["sprites/icon_blue.png"];
        }
        else
        {
            files["bundle.json"] = SmallBundle.Manifest(("Sedan", "template", "Sedan.template.json"), (Name, "sprite", "sprites/icon_blue.png"));
        }

        _folder.Write("sedan", Zipped(files));

        var (_, output, error) = Run(command == "elements" ? ["elements", "order-alphabetically", _folder["sedan"]] : [command, _folder["sedan"]]);

        var printed = output + error;
        Assert.Contains("icon\\u001B[31m\\u0007", printed, StringComparison.Ordinal);
        Assert.DoesNotContain("Bundle 'sedan', entry", output, StringComparison.Ordinal);
        // Line feeds are exempt because they separate the output lines; a carriage return or a tab
        // would fail.
        Assert.DoesNotContain(printed, c => char.IsControl(c) && c is not '\n');
    }

    /// <summary>The files zipped as they are, without the bundle writer's checks.</summary>
    private static byte[] Zipped(Dictionary<string, byte[]> files)
    {
        using var buffer = new MemoryStream();
        // The zip's central directory is written on dispose, so this block must end before the
        // buffer is read.
        using (var zip = new System.IO.Compression.ZipArchive(buffer, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, data) in files)
            {
                // An archive in create mode allows one open entry at a time, so each is closed
                // before the next iteration.
                using var entry = zip.CreateEntry(path).Open();
                entry.Write(data);
            }
        }

        return buffer.ToArray();
    }

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        // Nothing is caught here: an exception that escapes the command fails the test instead of
        // becoming an exit code.
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
