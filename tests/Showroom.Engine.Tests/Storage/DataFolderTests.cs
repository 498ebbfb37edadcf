/*
 * Checks where the data folder lies, how it is created and which names it accepts. The constructor
 * creates the folder, and Resolve turns a relative name into a path below it or throws.
 * DefaultPath has an overload that takes the environment value and home folder as arguments, so
 * its rules are tested without changing the process environment.
 */
using Showroom.Engine.Storage;

namespace Showroom.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Fact]
    public void Creates_the_folder_private_to_the_user()
    {
        using var temp = new TempFolder();
        var path = temp.File("data/showroom");

        // The parent folder is missing as well, and the trailing slash must not end up in Path.
        var folder = new DataFolder(path + "/");

        Assert.Equal(path, folder.Path);
        Assert.True(Directory.Exists(path));
        // File.GetUnixFileMode is not supported on Windows.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(temp.File("data")));
        }
    }

    /// <summary>
    /// The first value counts only when it is an absolute path; null, empty and relative ones fall
    /// back to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ana", "/xdg/data/showroom")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/showroom")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/showroom")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/showroom")]
    public void Default_path_follows_the_base_directory_rules(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.DefaultPath(xdgDataHome, home));
    }

    [Fact]
    public void Default_path_ends_in_the_program_folder()
    {
        Assert.Equal("showroom", Path.GetFileName(DataFolder.DefaultPath()));
    }

    [Theory]
    [InlineData("settings.json", "settings.json")]
    [InlineData("cache/bundles/car.bundle", "cache/bundles/car.bundle")]
    [InlineData("./analytics.jsonl", "analytics.jsonl")]
    [InlineData("cache/./images", "cache/images")]
    [InlineData("name..with..dots", "name..with..dots")]
    public void Resolves_names_inside_the_folder(string name, string expected)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);

        Assert.Equal(Path.Combine(temp.Path, expected), folder.Resolve(name));
    }

    /// <summary>
    /// Any ".." segment is refused, even in cache/../settings.json, which would end up inside the
    /// folder. Backslashes count as separators, and names that mean the folder itself are refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("../outside.json")]
    [InlineData("cache/../../outside.json")]
    [InlineData("cache/../settings.json")]
    [InlineData("cache\\..\\..\\outside.json")]
    [InlineData(".")]
    [InlineData("./")]
    [InlineData("cache/..")]
    [InlineData("bad\0name")]
    public void Refuses_names_that_are_empty_rooted_or_climb_out(string name)
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);

        var error = Assert.Throws<ArgumentException>(() => folder.Resolve(name));
        // Checking the text shows that Resolve refused the name itself, since framework path
        // methods can throw ArgumentException as well.
        Assert.Contains("Refused data file name", error.Message, StringComparison.Ordinal);
    }
}
