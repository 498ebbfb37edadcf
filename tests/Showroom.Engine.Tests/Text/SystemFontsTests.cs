/*
 * Checks how SystemFonts locates DejaVu Sans: in a known folder, then by asking fc-match, and
 * failing that with a FileNotFoundException that names the package to install. Find takes the
 * folder and the fc-match program as arguments, so most cases use a temporary folder and a script
 * written by FakeFcMatch. The test of the Debian paths needs the real fonts installed.
 */
using System.Runtime.Versioning;
using Showroom.Engine.Text;

namespace Showroom.Engine.Tests.Text;

/// <summary>Debian's font folder and fontconfig are Linux parts.</summary>
[SupportedOSPlatform("linux")]
public sealed class SystemFontsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Debian_paths_are_found_for_both_weights()
    {
        Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", SystemFonts.FindRegular());
        Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", SystemFonts.FindBold());
        Assert.Equal("DejaVuSans-Bold", SystemFonts.Bold.Name);
        // Repeated reads return the same object, so the face is not loaded again each time.
        Assert.Same(SystemFonts.Regular, SystemFonts.Regular);
    }

    [Theory]
    [InlineData(false, "DejaVuSans.ttf")]
    [InlineData(true, "DejaVuSans-Bold.ttf")]
    public void Fontconfig_is_asked_when_the_known_folder_lacks_the_file(bool bold, string fileName)
    {
        var elsewhere = Path.Combine(folder, "elsewhere", fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        // An empty file is enough, because Find returns a path without parsing the font.
        File.WriteAllBytes(elsewhere, []);
        var fcMatch = FakeFcMatch(elsewhere);

        Assert.Equal(elsewhere, SystemFonts.Find(bold, Path.Combine(folder, "empty"), fcMatch));
        // DejaVu calls its regular weight Book, so that is the style to ask for.
        Assert.Contains(bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans:style=Book", File.ReadAllText(fcMatch + ".args"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fallback_font_from_fontconfig_is_not_taken_for_dejavu()
    {
        // When fc-match has no exact match it answers with the closest font, so Find must check
        // which file it was given.
        var other = Path.Combine(folder, "LiberationSans-Regular.ttf");
        File.WriteAllBytes(other, []);

        var error = Assert.Throws<FileNotFoundException>(
            () => SystemFonts.Find(false, Path.Combine(folder, "empty"), FakeFcMatch(other)));
        Assert.Contains("fonts-dejavu-core", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_font_without_fontconfig_names_the_package()
    {
        var error = Assert.Throws<FileNotFoundException>(
            () => SystemFonts.Find(true, Path.Combine(folder, "empty"), Path.Combine(folder, "no-fc-match")));

        Assert.Contains("DejaVu Sans Bold", error.Message, StringComparison.Ordinal);
        Assert.Contains("fonts-dejavu-core", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A stand-in for fc-match that records its arguments and prints one path.</summary>
    private string FakeFcMatch(string answer)
    {
        var script = Path.Combine(folder, "fc-match");
        // The script writes its arguments, one on each line, to a file beside it and then prints
        // the answer without a newline. Both paths stand in single quotes, so they must not
        // contain one.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{script}.args'\nprintf '%s' '{answer}'\n");
        // Without the execute bit the script could not be started as a program.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }
}
