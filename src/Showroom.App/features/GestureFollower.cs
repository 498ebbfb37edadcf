using Showroom.Engine.Core;

namespace ZL.Experience;

/// <summary>
/// Switches the AR gesture follower (the car following the user's rotate and scale gestures) off
/// while a car animation plays, and back on after it. The studio has no follower, and until the AR
/// placement brings one there is none to find: switching off then finds nothing and changes nothing.
/// </summary>
public static class GestureFollower
{
    /// <summary>The follower that was switched off, or null when none was running.</summary>
    public static Component? SwitchOff(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return null;
    }

    public static void SwitchOn(Component? follower) => follower?.SceneObject.SetActive(true);
}
