/*
 * Checks how text resources are looked up by bare name, first among files in an optional
 * deployment folder and then among those built into an assembly. BuiltIn creates the reader over
 * this test assembly, and tests that need deployed files write them to a temporary folder and pass
 * its path. An unknown name gives null, while one that looks like a path throws.
 */
using Showroom.Engine.Resources;
using Showroom.Engine.Tests.Storage;

namespace Showroom.Engine.Tests.Resources;

/// <summary>The built-in resources are this assembly's Resources/Fixtures files.</summary>
public sealed class TextResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so files written here do not reach another
    /// case.
    /// </summary>
    private readonly TempFolder deployment = new();

    public void Dispose() => deployment.Dispose();

    private static TextResources BuiltIn(string? folder = null) => new(typeof(TextResourcesTests).Assembly, folder);

    [Theory]
    [InlineData("routes", "{ \"cars\": \"/cars.json\" }\n")]
    [InlineData("notes", "built-in notes, déjà vu\n")]
    [InlineData("both", "{ \"from\": \"json\" }\n")]
    public void Loads_built_in_resources_by_name(string name, string expected)
    {
        Assert.Equal(expected, BuiltIn().Load(name));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("readme")]
    [InlineData("routes.json")]
    public void Names_without_a_json_or_txt_resource_give_null(string name)
    {
        Assert.Null(BuiltIn().Load(name));
    }

    [Fact]
    public void Names_lists_the_built_in_resources_once_each()
    {
        // Names come without extension and in alphabetical order.
        Assert.Equal(["both", "notes", "routes"], BuiltIn().Names);
    }

    [Fact]
    public void A_deployment_file_overrides_the_built_in_one_and_can_add_one()
    {
        // The override goes by name alone, so a .txt file can replace built-in text that is JSON.
        File.WriteAllText(deployment.File("routes.txt"), "deployed routes");
        File.WriteAllText(deployment.File("extra.json"), "[]");
        File.WriteAllText(deployment.File("ignored.md"), "not a resource");
        var resources = BuiltIn(deployment.Path);

        Assert.Equal("deployed routes", resources.Load("routes"));
        Assert.Equal("[]", resources.Load("extra"));
        Assert.Equal("built-in notes, déjà vu\n", resources.Load("notes"));
        Assert.Null(resources.Load("ignored"));
        Assert.Equal(["both", "extra", "notes", "routes"], resources.Names);
    }

    [Fact]
    public void A_missing_deployment_folder_leaves_the_built_in_resources()
    {
        // The folder is never created, and that must count as having no overrides, not as an
        // error.
        var resources = BuiltIn(deployment.File("absent"));

        Assert.Equal("{ \"cars\": \"/cars.json\" }\n", resources.Load("routes"));
        Assert.Equal(["both", "notes", "routes"], resources.Names);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../settings")]
    [InlineData("sub/routes")]
    [InlineData("sub\\routes")]
    [InlineData("/etc/passwd")]
    [InlineData("a..b")]
    public void Refuses_names_that_look_like_paths(string name)
    {
        File.WriteAllText(deployment.File("secret.json"), "{}");

        // The sub folder does not exist, so the exception comes from checking the name and not
        // from a file lookup.
        Assert.Throws<ArgumentException>(() => BuiltIn(deployment.File("sub")).Load(name));
    }
}
