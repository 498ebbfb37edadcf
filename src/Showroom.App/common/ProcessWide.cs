using Showroom.Engine.Core;

namespace Showroom.App.Common;

/// <summary>
/// The convention of the components that live for the whole run (one app session): the first live copy becomes
/// the instance and is kept across scene loads; a later copy removes its own scene object.
/// </summary>
internal static class ProcessWide
{
    /// <summary>True when <paramref name="candidate"/> became the instance; false when it gave way and is being removed.</summary>
    public static bool Claim<T>(ref T? instance, T candidate)
        where T : Component
    {
        if (instance.IsLive() && instance != candidate)
        {
            candidate.SceneObject.Destroy();
            return false;
        }

        instance = candidate;
        candidate.World.Scenes.KeepAlive(candidate.SceneObject);
        return true;
    }
}
