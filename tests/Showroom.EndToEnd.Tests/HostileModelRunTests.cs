using Showroom.Engine.Testing;

namespace Showroom.EndToEnd.Tests;

/// <summary>
/// The demo car Aurora with a hostile model in its bundle, started from the catalogue of the real
/// program: a model past the limits is refused with one line naming it and the user stays in the
/// catalogue, a picture past the size limit is left out with a warning and the car starts, and a
/// node tree at the depth limit starts too. The program never dies of it.
/// </summary>
public sealed class HostileModelRunTests
{
    private const string Start = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const string Bundle = "bundles/aurora-v3";

    public static TheoryData<string, string, bool> Hostile => new()
    {
        { "a chain of 20,000 nodes", "[error] Bundle 'aurora', entry 'models/aurora.glb': Model 'aurora': its node tree is more than 256 levels deep (node 'Link_256' is at level 257)", false },
        { "the body's first primitive 10,000 times", "[error] Bundle 'aurora', entry 'models/aurora.glb': Model 'aurora': its meshes draw ", false },
        { "a texture of 16384 x 16384 pixels", "[warning] Model 'aurora': material 'HeadLight': emissiveTexture: its image of 16384 x 16384 pixels is larger than the 8192-pixel limit; the material is drawn without it.", true },
        { "a chain of 256 nodes", "[info] Extracted", true },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task The_program_refuses_or_works_round_a_hostile_model_and_keeps_running(string hostile, string line, bool starts)
    {
        using var data = new TempFolder();
        var bundle = Path.Combine(data.Path, Path.GetFileName(SharedDemoContent.Folder), Bundle);
        HostileGlb.ReplaceInBundle(bundle, "models/aurora.glb", glb => hostile switch
        {
            "a chain of 20,000 nodes" => HostileGlb.Chain(glb, 20_000),
            "the body's first primitive 10,000 times" => HostileGlb.RepeatedPrimitive(glb, 10_000),
            "a texture of 16384 x 16384 pixels" => HostileGlb.WithImage(glb, TestPng.WithHeader(16384, 16384, new byte[64])),
            _ => HostileGlb.Chain(glb, 256, leafMesh: 0),
        });
        var script = data.File("script.json");
        var then = starts ? """{"waitFor": "Canvas/SafeArea/Elements", "timeout": 60}""" : $$"""{"wait": 5}, {"waitFor": "{{Start}}", "timeout": 5}""";
        await File.WriteAllTextAsync(script, $$"""[{"waitFor": "{{Start}}", "timeout": 60}, {"wait": 0.5}, {"click": "{{Start}}"}, {{then}}]""");

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(false, "--headless", "--script", script, "--data-dir", data.Path, "--camera-permission", "granted");

        Assert.True(exitCode == 0, output + errors);
        Assert.Contains(output.Split('\n'), l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(starts, output.Contains("[info] Extracted", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled", output + errors, StringComparison.Ordinal);
    }
}
