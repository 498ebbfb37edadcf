/*
 * Checks that AppVersion cuts the build metadata off a version text, and that it does the same to
 * the informational version of a real assembly.
 */
using System.Reflection;
using Showroom.Engine.Platform;

namespace Showroom.Engine.Tests.Platform;

public sealed class AppVersionTests
{
    /// <summary>
    /// The cut is at the first plus sign, so both suffixes of the third case go, while the
    /// pre-release part "-beta.1" stays.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", "1.4.2")]
    [InlineData("1.4.2+3f2a9c1", "1.4.2")]
    [InlineData("2.0.0-beta.1+build.7+more", "2.0.0-beta.1")]
    [InlineData("", "")]
    public void Build_metadata_is_dropped(string informational, string expected)
    {
        Assert.Equal(expected, AppVersion.WithoutMetadata(informational));
    }

    [Fact]
    public void An_assembly_gives_its_informational_version_without_metadata()
    {
        var assembly = typeof(AppVersionTests).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var version = AppVersion.FromAssembly(assembly);

        Assert.DoesNotContain('+', version);
        Assert.StartsWith(version, informational, StringComparison.Ordinal);
        // Holds only while the test assembly's version has no pre-release part.
        Assert.Equal(assembly.GetName().Version!.ToString(3), version);
    }
}
