using System.Reflection;
using Showroom.App.Common;
using Showroom.Engine.Core;
using Showroom.Engine.Permissions;

namespace Showroom.App.AR;

/// <summary>
/// The iOS camera-permission request. The native side asks for the camera and answers by calling
/// the method named <c>methodName</c>, taking one string, on the active scene object named
/// <c>gameObjectName</c>: "true" on a grant, "false" otherwise. Android builds never call it.
/// </summary>
public static class iOSCameraPermission
{
    public static void VerifyPermission(string gameObjectName, string methodName)
    {
        var world = AppServices.World;
        world.Services.Get<PermissionService>().Request(Permission.Camera, new PermissionCallbacks
        {
            Granted = _ => Answer(world, gameObjectName, methodName, "true"),
            Denied = _ => Answer(world, gameObjectName, methodName, "false"),
            DeniedForever = _ => Answer(world, gameObjectName, methodName, "false"),
        });
    }

    private static void Answer(World world, string gameObjectName, string methodName, string granted)
    {
        foreach (var root in world.Scenes.ActiveScene.RootObjects.Concat(world.Scenes.KeptAliveScene.RootObjects).ToArray())
        {
            foreach (var node in root.SelfAndDescendants())
            {
                if (node.Name != gameObjectName || !node.ActiveInHierarchy)
                {
                    continue;
                }

                foreach (var component in node.Components.ToArray())
                {
                    var method = component.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]);
                    if (method is not null)
                    {
                        method.Invoke(component, [granted]);
                        return;
                    }
                }
            }
        }

        world.Log.Warning($"iOS camera permission: no active object \"{gameObjectName}\" has a method {methodName}(string) for the answer.");
    }
}
