/*
 * Checks how two version texts are compared, how a component reports the installed version, and
 * the small types that describe a build. IsOlderThan is tested without a scene object;
 * Check_Version goes through a component and compares against the app's own 1.4.2. A text that is
 * no version gives false and an error line, so a bad server value does not force an update.
 */
using Showroom.App.Startup;
using Showroom.Engine.Logging;

namespace Showroom.App.Tests.Startup;

public sealed class VersionControlCompareTests
{
    private readonly AppWorld app = new();

    /// <summary>
    /// Components are compared from the left as numbers, and the first difference decides: 1.5
    /// beats 1.4.9 at the second. An absent component ranks below zero, so 1.4 is older than 1.4.0,
    /// while leading zeros do not count.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", "1.4.2", false)]
    [InlineData("1.4.2", "1.4.10", true)]
    [InlineData("1.4", "1.4.0", true)]
    [InlineData("1.5", "1.4.9", false)]
    [InlineData("1.4.2", "1.4.2.1", true)]
    [InlineData("1.4.2.1", "1.4.2", false)]
    [InlineData("9.0", "10.0", true)]
    [InlineData("01.04.02", "1.4.2", false)]
    [InlineData("2.0.0.0", "1.99.99.99", false)]
    public void App_is_older_only_when_a_component_is_lower_as_a_number(string appVersion, string serverVersion, bool older)
    {
        Assert.Equal(older, Version_Control.IsOlderThan(appVersion, serverVersion, app.World.Log));
    }

    [Fact]
    public void Comparison_logs_both_versions_in_the_version_form()
    {
        // The leading zero in "01.4.10" is gone from the log line, which shows the parsed number
        // and not the text received.
        Version_Control.IsOlderThan("1.4.2", "01.4.10", app.World.Log);

        Assert.Equal([(LogLevel.Info, "App version: 1.4.2 - Server version: 1.4.10")], app.Log.Entries);
    }

    /// <summary>
    /// Two to four parts of plain digits are accepted. The rows break this with too few or too many
    /// parts, empty parts, signs, blanks, letters, a digit outside ASCII and a number too large for
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1..2")]
    [InlineData("1.2.")]
    [InlineData("1.-2")]
    [InlineData("+1.2")]
    [InlineData(" 1.2")]
    [InlineData("1.2 ")]
    [InlineData("v1.2")]
    [InlineData("1.2b")]
    [InlineData("1.٣")]
    [InlineData("99999999999.1")]
    public void Version_outside_the_version_form_asks_for_no_update_and_says_so(string serverVersion)
    {
        Assert.False(Version_Control.IsOlderThan("1.4.2", serverVersion, app.World.Log));

        var line = Assert.Single(app.Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Cannot compare versions: app version [1.4.2] or server version [" + serverVersion + "]", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Installed_version_is_the_app_build_version()
    {
        var control = app.Add<Version_Control>();

        Assert.Equal("1.4.2", Version_Control.installedVersion);
        Assert.False(control.Check_Version("1.4.2"));
        Assert.True(control.Check_Version("1.4.3"));
        Assert.False(control.Check_Version("not a version"));
    }

    [Fact]
    public void Second_copy_removes_its_own_object_and_the_first_stays_the_instance()
    {
        // The instance is static and could survive from another test, in which case the first copy
        // would be taken for the second.
        Version_Control.instance = null;
        var first = app.Add<Version_Control>(name: "first");
        var second = app.Add<Version_Control>(name: "second");
        app.Frames();

        Assert.Same(first, Version_Control.instance);
        Assert.True(second.SceneObject.IsDestroyed);
        first.SceneObject.Destroy();
        app.Frames();
        Assert.Null(Version_Control.instance);
    }

    [Theory]
    [InlineData(BuildType.DevBuild, "ZL_TESTS")]
    [InlineData(BuildType.QualityBuild, "ZL_QUALITY")]
    [InlineData(BuildType.ReleaseBuild, "ZL_LIVE")]
    [InlineData((BuildType)7, "")]
    public void Build_type_gives_its_define_symbol(BuildType buildType, string symbol)
    {
        Assert.Equal(symbol, new SO_VersionInfo { buildType = buildType }.GetBuildTypeString());
    }

    [Fact]
    public void Version_info_starts_as_a_release_build_with_empty_store_paths()
    {
        var info = new SO_VersionInfo();

        Assert.Equal(BuildType.ReleaseBuild, info.buildType);
        Assert.Equal("", info.storePaths.versionAndroidPath + info.storePaths.rateIosPath);
        Assert.NotNull(new SO_AppStorePath().storePaths);
    }
}
