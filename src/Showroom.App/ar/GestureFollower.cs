using Showroom.Engine.Core;

namespace Showroom.App.AR;

/// <summary>
/// Switches the AR gesture follower (the car following the user's rotate and scale gestures) off
/// while a car animation plays or the car is driven, and back on after it. The studio has no
/// follower: switching off there finds nothing and changes nothing.
/// </summary>
public static class GestureFollower
{
    /// <summary>The follower that was switched off, or null when none was running.</summary>
    public static AR_CopyObjectRotateScale? SwitchOff(World world)
    {
        var follower = world.FindComponents<AR_CopyObjectRotateScale>().FirstOrDefault(c => c.IsActiveAndEnabled);
        follower?.SceneObject.SetActive(false);
        return follower;
    }

    public static void SwitchOn(Component? follower) => follower?.SceneObject.SetActive(true);
}
