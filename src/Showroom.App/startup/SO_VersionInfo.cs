using Showroom.Engine.Rendering;

namespace Showroom.App.Startup;

/// <summary>Configuration asset describing one build of the app; its values are deployment data.</summary>
public sealed class SO_VersionInfo
{
    public string appBundleCode = "";
    public Texture? appIcon;
    public string appName = "";

    /// <summary>Path of the property-list file with the iOS build's service configuration.</summary>
    public string googleServicePlist = "";

    public string scriptingDefineSymbol = "";
    public BuildType buildType = BuildType.ReleaseBuild;
    public string iOSId = "";
    public StorePaths storePaths = new();

    /// <summary>The build's define symbol for its <see cref="buildType"/>; empty for a value outside the enumeration.</summary>
    public string GetBuildTypeString() => buildType switch
    {
        BuildType.DevBuild => "ZL_TESTS",
        BuildType.QualityBuild => "ZL_QUALITY",
        BuildType.ReleaseBuild => "ZL_LIVE",
        _ => "",
    };
}
