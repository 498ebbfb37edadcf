/*
 * Feeds models that are too deep, too heavy or too finely textured to the command line tool and
 * checks exit codes and text. Make or HostileGlb derives such a model from one valid car, Bundle
 * packs it with a manifest and a template, and Run calls ToolCommand inside the test process. A
 * stack overflow in a command would therefore end the whole test run instead of failing one test.
 */
using Showroom.ContentTools.Cli;
using Showroom.ContentTools.Tests.NewCar;
using Showroom.Engine.Testing;

namespace Showroom.ContentTools.Tests.Validation;

/// <summary>
/// A bundle whose car model is hostile goes through validate, inspect and elements with one line
/// naming the model and what is wrong, where a node chain used to overflow the stack and end all
/// three with exit code 134.
/// </summary>
public sealed class HostileModelCommandTests : IDisposable
{
    private static readonly byte[] Car = BrandCarModel.Build();

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first column is a label that Make turns into a model, which keeps megabytes of data out
    /// of the test names. The second is the reason alone, since each command wraps it in a line of
    /// its own. Level 257 is the first one past the limit of 256.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "a chain of 20,000 nodes", "its node tree is more than 256 levels deep (node 'Link_256' is at level 257)" },
        { "the body's first primitive 40,000 times", "its meshes draw 40,000 primitives, more than the 32,768 a model may draw" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Validate_inspect_and_elements_each_name_a_model_they_refuse(string hostile, string reason)
    {
        var bundle = Bundle(Make(hostile));

        var validated = Run(["validate", bundle]);
        var inspected = Run(["inspect", bundle]);
        var edited = Run(["elements", "order-alphabetically", bundle]);

        Assert.Equal(ToolCommand.Failed, validated.Code);
        Assert.Contains($"sedan: models/car.glb: {reason}\n", validated.Output, StringComparison.Ordinal);
        // inspect succeeds even so: it prints the reason in place of the model's details. validate
        // and elements fail, the first through its output and the second through the error stream.
        Assert.Equal(0, inspected.Code);
        Assert.Contains($"(cannot be read: Model 'car': {reason})", inspected.Output, StringComparison.Ordinal);
        Assert.Equal((ToolCommand.Failed, $"error: Bundle 'sedan', entry 'models/car.glb': Model 'car': {reason}\n"), (edited.Code, edited.Error));
    }

    /// <summary>
    /// Halving 4096 to 2048 also halves the height, 16 to 8. The second image is past the 8192
    /// limit and is not used at all. Both cases make validate fail, even the one where the texture
    /// is only scaled down.
    /// </summary>
    [Theory]
    [InlineData(4096, 16, "models/car.glb: image 'huge' of 4096 x 16 pixels is larger than the 2048 pixels a texture is kept at; it is scaled down to 2048 x 8")]
    [InlineData(16384, 16384, "models/car.glb: material 'Paint': baseColorTexture: its image of 16384 x 16384 pixels is larger than the 8192-pixel limit; the material is drawn without it")]
    public void Validate_reports_a_texture_past_the_size_a_texture_is_kept_at(int width, int height, string line)
    {
        var (code, output, _) = Run(["validate", Bundle(HostileGlb.WithImage(Car, TestPng.Solid(width, height)))]);

        Assert.Equal(ToolCommand.Failed, code);
        Assert.Contains($"sedan: {line}\n", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A new row in Refused needs an arm here; an unknown label throws.
    /// </summary>
    private static byte[] Make(string hostile) => hostile switch
    {
        "a chain of 20,000 nodes" => HostileGlb.Chain(Car, 20_000),
        "the body's first primitive 40,000 times" => HostileGlb.RepeatedPrimitive(Car, 40_000),
        _ => throw new ArgumentOutOfRangeException(nameof(hostile), hostile, null),
    };

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = ToolCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>The small bundle with the model as "car", the template standing on it.</summary>
    private string Bundle(byte[] model)
    {
        var files = SmallBundle.Files();
        // The name "car" has to be the same here and in the template's "model", and it is the name
        // the messages quote as Model 'car'.
        files["bundle.json"] = SmallBundle.Manifest(("Sedan", "template", "Sedan.template.json"), ("car", "model", "models/car.glb"));
        files["Sedan.template.json"] = """{ "name": "Sedan", "model": "car" }"""u8.ToArray();
        files["models/car.glb"] = model;
        return _folder.Write("sedan", SmallBundle.Pack(files));
    }
}
