namespace Showroom.App.Startup;

/// <summary>Which kind of build a <see cref="SO_VersionInfo"/> describes.</summary>
public enum BuildType
{
    DevBuild = 0,
    QualityBuild = 1,
    ReleaseBuild = 2,
}
