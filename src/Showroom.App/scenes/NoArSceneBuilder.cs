using Showroom.Engine.Core;

/// <summary>Builds "2_NoAR": the virtual studio under the experience canvas. The placer comes last, after the canvas and the camera that wait for the car.</summary>
public static class NoArSceneBuilder
{
    public const string Title = "Estúdio virtual";

    public static void Build(World world)
    {
        SceneObject[] roots =
        [
            QualitySettingsLayout.Manager(world),
            StudioObjects.Sun(world),
            StudioObjects.Camera(world),
            ExperienceLayout.Build(world, Title),
            StudioObjects.Placer(world),
        ];
        foreach (var root in roots)
        {
            root.SetActive(true);
        }
    }
}
