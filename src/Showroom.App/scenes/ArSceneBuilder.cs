using Showroom.Engine.Core;

/// <summary>Builds "1_AR": the camera view under the experience canvas.</summary>
public static class ArSceneBuilder
{
    public const string Title = "Experiência em RA";

    public static void Build(World world)
    {
        QualitySettingsLayout.Manager(world).SetActive(true);
        ExperienceLayout.Build(world, Title).SetActive(true);
    }
}
