using Showroom.App.Startup.State;
using Showroom.Engine.Core;

namespace Showroom.App.Drive;

/// <summary>Which mode the running experience is in, and the engine's sign for a turn to the right.</summary>
public static class DriveModes
{
    /// <summary>
    /// AR only in the AR scene on a device that can use AR; the studio always drives without AR,
    /// even on a device that could have used it.
    /// </summary>
    public static ExperienceMode Current(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Experience_Manager.instance?.experienceMode == ExperienceMode.AR && world.Scenes.ActiveScene.Name == Experience_Manager.ArScene
            ? ExperienceMode.AR
            : ExperienceMode.NoAR;
    }

    /// <summary>
    /// The engine's yaw for a turn of <paramref name="rightDegrees"/> to the right: the engine is
    /// right-handed with +Y up, so a positive yaw turns a car that faces +Z to its left.
    /// </summary>
    public static float Yaw(float rightDegrees) => -rightDegrees;
}
