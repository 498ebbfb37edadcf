using Showroom.Engine.Core;

/// <summary>Builds "2_NoAR": the virtual studio under the experience canvas.</summary>
public static class NoArSceneBuilder
{
    public const string Title = "Estúdio virtual";

    public static void Build(World world)
    {
        QualitySettingsLayout.Manager(world).SetActive(true);
        ExperienceLayout.Build(world, Title).SetActive(true);
    }
}
